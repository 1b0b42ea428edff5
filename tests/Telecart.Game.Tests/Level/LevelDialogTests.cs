/*
 * Checks which object takes a touch when level panels overlap, by raycasting at button centres or
 * pressing them through the event system. The tests start the small room, wait until its clock
 * runs, then open a panel either directly or with its HUD button. DialogOf turns a panel's name
 * into its object, and a name it does not list falls through to the recovery panel.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.UI;
using Telecart.Game.Scripts;
using static Telecart.Game.Tests.Level.LevelFixture;

namespace Telecart.Game.Tests.Level;

/// <summary>An open dialog of the level covers every button of the HUD and the controls.</summary>
public class LevelDialogTests
{
    /// <summary>The level's dialog of that name.</summary>
    internal static GameObject DialogOf(GameManager gm, string name) => name switch
    {
        "PausePanel" => gm.pausePanel!,
        "WinPanel" => gm.winPanel!,
        "LosePanel" => gm.losePanel!,
        "RevivePanel" => gm.revivePanel!,
        "TimeExtensionPanel" => gm.timeExtensionPanel!,
        "TimerBoostPanel" => EngineObject.FindObjectOfType<Ui_Controller>()!.timerBoostPanel!,
        _ => EngineObject.FindObjectOfType<Ui_Controller>()!.recoveryPanel!,
    };

    [Theory]
    [InlineData("PausePanel")]
    [InlineData("WinPanel")]
    [InlineData("LosePanel")]
    [InlineData("RevivePanel")]
    [InlineData("TimeExtensionPanel")]
    [InlineData("TimerBoostPanel")]
    [InlineData("RecoveryPanel")]
    public void NoButtonOutsideAnOpenDialogTakesATouch(string dialogName)
    {
        using var host = new TestHost();
        GameManager gm = Start(host);
        UntilRunning(host, gm);
        // Every button the level can show, shown at once: the beam's, the torch's, the hub's offers.
        foreach (Button b in EngineObject.FindObjectsOfType<Button>(true)) b.gameObject.SetActive(true);
        // The dialog is opened after the loop above, which also activates buttons belonging to
        // other panels.
        GameObject dialog = DialogOf(gm, dialogName);
        dialog.SetActive(true);
        host.Step();

        var open = new List<string>();
        foreach (Button b in EngineObject.FindObjectsOfType<Button>())
        {
            // Activating a button does not activate its parents, so one inside a closed panel is
            // still inactive here and is passed over, as are the dialog's own.
            if (b.transform.IsChildOf(dialog.transform) || !b.isActiveAndEnabled) continue;
            if (b.GetComponentInParent<Canvas>()!.sortingOrder > 5) continue; // settings, tutorial, loading: above by design
            GameObject? hit = EventSystem.current.Raycast(host.ScreenCenterOf((RectTransform)b.transform)).gameObject;
            // A ray that hits nothing counts as a failure too: the dialog itself must catch the
            // touch. Names are gathered so that one failure lists all the uncovered buttons.
            if (!hit.IsAlive() || !hit.transform.IsChildOf(dialog.transform)) open.Add(b.name);
        }
        Assert.Empty(open);
    }

    [Fact]
    public void TheViewAndTorchButtonsDoNothingUnderThePausePanel()
    {
        using var host = new TestHost();
        GameManager gm = Start(host);
        UntilRunning(host, gm);
        Button view = GameObject.Find("HUD/ViewButton")!.GetComponent<Button>()!;
        Button torch = gm.onButton!.GetComponent<Button>()!;
        // The pause panel is opened by a real press, and the two buttons were looked up
        // beforehand, so the presses below aim at their places under the panel.
        LevelFixture.Press(host, GameObject.Find("HUD/PauseButton")!.GetComponent<Button>()!);
        Assert.True(Shown(gm.pausePanel));

        LevelFixture.Press(host, view);
        LevelFixture.Press(host, torch);
        // The extra steps leave time for a delayed reaction to show before the log and the torch
        // buttons are checked.
        host.Step(3);

        Assert.False(host.Logs.Contains("OnSwitchView"));
        Assert.True(gm.onButton!.activeSelf);
        Assert.False(gm.offButton!.activeSelf);
        Assert.True(Shown(gm.pausePanel));
    }

    /// <summary>
    /// The offer is opened first and the end panel second, while the offer is still active; the end
    /// panel must win although it came later.
    /// </summary>
    [Theory]
    [InlineData("TimerBoostPanel", "LosePanel")]
    [InlineData("TimerBoostPanel", "RevivePanel")]
    [InlineData("RecoveryPanel", "WinPanel")]
    [InlineData("RecoveryPanel", "TimeExtensionPanel")]
    public void ALevelEndThatComesWhileAnOfferIsOpenShowsOverTheOffer(string offerName, string endName)
    {
        using var host = new TestHost();
        GameManager gm = Start(host);
        UntilRunning(host, gm);
        DialogOf(gm, offerName).SetActive(true);
        GameObject end = DialogOf(gm, endName);
        end.SetActive(true);
        host.Step();

        foreach (Button b in end.GetComponentsInChildren<Button>())
        {
            GameObject? hit = EventSystem.current.Raycast(host.ScreenCenterOf((RectTransform)b.transform)).gameObject;
            // This is stricter than hitting the panel: the ray must land within this very button's
            // hierarchy, so a sibling graphic lying over it fails as well.
            Assert.True(hit.IsAlive() && hit.transform.IsChildOf(b.transform), b.name + " of " + endName + " is covered");
        }
    }
}
