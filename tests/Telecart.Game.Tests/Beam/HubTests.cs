/*
 * Tests the hub, the component that HUD buttons call and that passes presses on to the beam, the
 * cart and the views. The first test presses the real buttons in playing order; the others call
 * the hub directly or set up a scene state that its toggles must cope with. A button is pressed
 * only after a step has brought up its offer.
 */
using Telecart.Engine.Core;
using Telecart.Engine.UI;
using Telecart.Game.Scripts;
using static Telecart.Game.Tests.Level.LevelFixture;

namespace Telecart.Game.Tests.Beam;

public class HubTests
{
    private static Button ButtonOf(GameObject? go) => go!.GetComponent<Button>()!;

    [Fact]
    public void TheBeamButtonsReachTheBeamThroughTheHub()
    {
        using var f = new BeamFixture();
        f.PlacePlayer(0f, 0f, 0f);
        f.PlaceCart(0f, 1.9f);
        f.Host.Step();

        Press(f.Host, ButtonOf(f.Gm.DragCartButton));
        Assert.True(f.Gm.isDraggingCart);
        Assert.NotNull(f.Beam.DraggingCart);
        Press(f.Host, ButtonOf(f.Gm.DropCartButton));
        Assert.False(f.Gm.isDraggingCart);

        // The item goes 30° to the right and the door later 20° to the left, so neither stands
        // straight behind the cart ahead.
        GameObject item = BeamFixture.Item("Box", f.Ahead(1.2f, 30f, 0.6f));
        f.Host.Step();
        Press(f.Host, ButtonOf(f.Gm.pickUpButton));
        Assert.Same(item.transform, f.Beam.TargetCandidate);
        // A throw needs a target already in the hand. The pull is not running during the
        // preparation either, so both conditions are needed.
        Assert.True(f.Host.StepUntil(() => ReferenceEquals(f.Beam.Target, item.transform) && !f.Beam.IsPulling, 3f));
        Press(f.Host, ButtonOf(f.Gm.throwButton));
        Assert.True(f.Host.Logs.Contains("Throwing into Cart!"));

        GameObject door = DoorDrawerTests.PlaceDoor(f.Ahead(3f, -20f));
        f.Host.Step(2);
        Press(f.Host, ButtonOf(f.Gm.openDoorButton));
        // The wait covers the push before the leaf opens; only an open door brings up the close
        // button pressed next.
        f.Host.StepSeconds(0.6f);
        Assert.True(door.GetComponentInChildren<Telecart.Engine.Animation.Animator>()!.GetBool("Open"));
        Press(f.Host, ButtonOf(f.Gm.CloseDoorButton));
        Assert.False(door.GetComponentInChildren<Telecart.Engine.Animation.Animator>()!.GetBool("Open"));
    }

    [Fact]
    public void EveryPressWithoutAPlacedPlayerEndsWithoutEffect()
    {
        using var f = new BeamFixture();
        Ui_Controller hub = EngineObject.FindObjectOfType<Ui_Controller>()!;
        f.Gm.player = null;
        hub.callPickUp();
        hub.callThrow();
        hub.callOpenInteraction();
        hub.callCloseDoor();
        hub.callTakeCart();
        hub.dropCart();
        hub.callCrouchButton();
        hub.onStandUpButtonPressed();
        hub.onSprintButtonClicked();
        hub.onSprintButtonReleased();
        f.Host.Step();
        Assert.False(f.Gm.isDraggingCart);
        // These messages come from the beam when it finds nothing to pick up or throw. Their
        // absence shows that the calls ended before reaching it.
        Assert.DoesNotContain(f.Host.Logs.Messages, m => m.Contains("No valid target") || m.Contains("No target"));
    }

    [Fact]
    public void TheMapButtonTogglesThePanelByItsOwnState()
    {
        using var f = new BeamFixture();
        GameObject map = GameObject.Find("HUD/MinimapPanel")!;
        Button mapButton = GameObject.Find("HUD/MapButton")!.GetComponent<Button>()!;
        Assert.True(map.activeSelf);
        Press(f.Host, mapButton);
        Assert.False(map.activeSelf);
        Press(f.Host, mapButton);
        Assert.True(map.activeSelf);
        // The panel is hidden behind the button's back. A remembered state would still say "shown"
        // and hide it again; reading the panel itself shows it.
        map.SetActive(false);
        Press(f.Host, mapButton);
        Assert.True(map.activeSelf);
    }

    [Fact]
    public void TheHubsViewSwitchGoesToFirstPersonObjectsFirstWhateverTheSceneShowed()
    {
        using var f = new BeamFixture();
        Ui_Controller hub = EngineObject.FindObjectOfType<Ui_Controller>()!;
        var tpsCam = new GameObject("TpsCam");
        var mainCam = new GameObject("MainTpsCam");
        var fpsPanel = new GameObject("FpsPanel");
        var tpsPanel = new GameObject("TpsPanel");
        // One third-person camera is off and the other on, a mixed state. The first switch must
        // still set every object to first person, so the hub can't be inverting what it finds.
        tpsCam.SetActive(false);
        hub.thirdPersonCam = tpsCam;
        hub.MainCamerathirdPersonCam = mainCam;
        hub.FPSSwipePanel = fpsPanel;
        hub.TPSSwipePanel = tpsPanel;
        hub.SwitchPlayerMode();
        Assert.False(tpsCam.activeSelf);
        Assert.False(mainCam.activeSelf);
        Assert.False(tpsPanel.activeSelf);
        Assert.True(fpsPanel.activeSelf);
        hub.SwitchPlayerMode();
        // The second switch turns on even the camera that was off at the start: the earlier scene
        // state is not restored.
        Assert.True(tpsCam.activeSelf);
        Assert.True(mainCam.activeSelf);
        Assert.True(tpsPanel.activeSelf);
        Assert.False(fpsPanel.activeSelf);
    }
}
