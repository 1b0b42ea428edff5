/*
 * Tests the first-run notes and the later run hint, which freeze the game at time scale 0 until
 * their button is pressed and store a preference key so that they do not come back.
 * LevelFixture.Start with tutorialDone false leaves the "TutorialDone" key unwritten, and one step
 * then brings up the first note. Progress is read from the panels' active flags, the time scale
 * and PreferenceStore, and host.Restart stands for a later run of the game.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Services;
using Telecart.Engine.UI;
using Telecart.Game.Scripts;
using static Telecart.Game.Tests.Level.LevelFixture;

namespace Telecart.Game.Tests.FrontEnd;

public class TutorialTests
{
    private static readonly string[] Notes = ["LevelGoalNote", "ButtonsNote", "JoystickNote", "MapNote", "CartNote"];

    private static TutorialManager Tutorial() => EngineObject.FindObjectOfType<TutorialManager>()!;

    /// <summary>
    /// The order here is the order of showing: the first test matches index i against Notes and
    /// expects panel i to be the open one.
    /// </summary>
    private static GameObject[] Panels(TutorialManager t) =>
        [t.levelGoalPanel!, t.buttonNotePanel!, t.joystickNotePanel!, t.mapNotePanel!, t.cartNotePanel!];

    private static Button GotIt(GameObject panel) => panel.GetComponentInChildren<Button>()!;

    [Fact]
    public void AFirstRunShowsTheFiveNotesInOrderWithTheGameFrozen()
    {
        using var host = new TestHost();
        GameManager gm = Start(host, tutorialDone: false);
        host.Step();
        TutorialManager t = Tutorial();
        GameObject[] panels = Panels(t);
        Assert.Equal(Notes, panels.Select(p => p.name));
        for (int i = 0; i < panels.Length; i++)
        {
            Assert.Equal(0f, host.TimeScale);
            // Exactly one note is up at a time. For i = 2 the expected flags are false, false,
            // true, false, false.
            Assert.Equal(panels.Select((_, j) => j == i), panels.Select(p => p.activeSelf));
            // The level waits: its clock does not start while the note is up.
            host.StepSeconds(1f);
            Assert.Equal(LevelState.Loading, gm.State);
            // Checked before each press, the fifth included, so the key may appear only once the
            // last note is closed.
            Assert.False(PreferenceStore.HasKey("TutorialDone"));
            Press(host, GotIt(panels[i]));
        }
        Assert.All(panels, p => Assert.False(p.activeSelf));
        Assert.Equal(1f, host.TimeScale);
        Assert.True(PreferenceStore.HasKey("TutorialDone"));
        UntilRunning(host, gm);

        // Saved for good: a later run skips it and leaves the time scale alone.
        host.Restart();
        // With tutorialDone false, Start does not write the key itself, so the skipped notes prove
        // that the first run's key was kept.
        gm = Start(host, tutorialDone: false);
        host.Step(2);
        Assert.All(Panels(Tutorial()), p => Assert.False(p.activeSelf));
        Assert.Equal(1f, host.TimeScale);
        UntilRunning(host, gm);
    }

    [Fact]
    public void SeveralTapsOnOneNoteEndOnlyThatNote()
    {
        using var host = new TestHost();
        Start(host, tutorialDone: false);
        host.Step();
        GameObject[] panels = Panels(Tutorial());
        Button first = GotIt(panels[0]);
        // Invoked directly because Press steps a frame after its click; both taps must land before
        // the tutorial gets a frame to react. The second must not be saved up and close the next
        // note.
        first.onClick.Invoke();
        first.onClick.Invoke();
        host.Step();
        Assert.False(panels[0].activeSelf);
        Assert.True(panels[1].activeSelf);
        // Three further frames give a leftover tap time to show itself on the second note.
        host.Step(3);
        Assert.True(panels[1].activeSelf);
    }

    [Fact]
    public void ASceneBoundActionOnTheNoteButtonStillRuns()
    {
        using var host = new TestHost();
        Start(host, tutorialDone: false);
        host.Step();
        GameObject first = Panels(Tutorial())[0];
        var marker = new GameObject("Marker");
        // Adds a saved-style listener that switches the marker off. Both effects are checked after
        // one press, so this fails if the tutorial replaces the button's own actions instead of
        // adding to them.
        GotIt(first).onClick.AddPersistentListener(marker, nameof(GameObject.SetActive), false);
        Press(host, GotIt(first));
        Assert.False(marker.activeSelf);
        Assert.False(first.activeSelf);
    }

    [Fact]
    public void LeavingTheSceneMidTutorialGivesTheNextSceneItsNormalSpeed()
    {
        using var host = new TestHost();
        Start(host, tutorialDone: false);
        host.Step();
        Assert.Equal(0f, host.TimeScale);
        // The scene is left while the time scale is 0, which would carry over to the menu if
        // nothing reset it. The key must stay unset too, because an abandoned tutorial does not
        // count as done.
        SceneManager.LoadScene("MainMenu");
        host.Step(2);
        Assert.Equal("MainMenu", SceneManager.GetActiveScene().name);
        Assert.Equal(1f, host.TimeScale);
        Assert.False(PreferenceStore.HasKey("TutorialDone"));
    }

    [Fact]
    public void MissingPanelsAndPanelsWithoutAButtonDoNotLeaveTheGameFrozen()
    {
        using var host = new TestHost();
        host.BuildScene("Bare", _ =>
        {
            TutorialManager t = new GameObject("TutorialManager").AddComponent<TutorialManager>();
            var noButton = new GameObject("EmptyNote");
            noButton.SetActive(false);
            // One panel has no button and the other four fields stay null, so no note can be
            // closed by a press. The tutorial has to pass over all five, restore time scale 1 and
            // still store its key.
            t.levelGoalPanel = noButton;
        });
        host.Step(10);
        Assert.Equal(1f, host.TimeScale);
        Assert.True(PreferenceStore.HasKey("TutorialDone"));
        Assert.False(GameObject.Find("EmptyNote").IsAlive());
    }

    [Fact]
    public void TheRunHintShowsOnceEvenAcrossRuns()
    {
        using var host = new TestHost();
        GameManager gm = Start(host);
        UntilRunning(host, gm);
        TutorialManager t = Tutorial();
        // The key is expected as soon as the hint opens, before the press. The second call below
        // is then refused within the same run, and the one after Restart on the stored key alone.
        t.OnStaminaFull();
        Assert.True(PreferenceStore.HasKey("RunTutorialShown"));
        Assert.True(t.runButtonPanel!.activeSelf);
        Assert.Equal(0f, host.TimeScale);
        Press(host, GotIt(t.runButtonPanel));
        Assert.False(t.runButtonPanel.activeSelf);
        Assert.Equal(1f, host.TimeScale);

        t.OnStaminaFull();
        Assert.False(t.runButtonPanel.activeSelf);
        host.Restart();
        gm = Start(host);
        UntilRunning(host, gm);
        Tutorial().OnStaminaFull();
        Assert.False(Tutorial().runButtonPanel!.activeSelf);
        Assert.Equal(1f, host.TimeScale);
    }
}
