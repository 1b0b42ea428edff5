/*
 * Exercises the switch between third and first person and what must follow it: the running driver,
 * the camera, the swipe zones, the facing, the cursor and the two torches. Tests begin with Level,
 * which starts a level without monsters, waits for the player and its torch, and gathers the
 * objects into a Scene. They then press HUD buttons or raise the input flag, step the host, and
 * compare the state, often through AssertView. The checks in a test build on one another, because
 * each press or step changes the same world.
 */
using Telecart.Engine.Animation;
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Rendering;
using Telecart.Engine.UI;
using Telecart.Game.MobileController;
using Telecart.Game.Scripts;
using static Telecart.Game.Tests.Level.LevelFixture;

namespace Telecart.Game.Tests.PlayerControl;

public class ViewSwitchAndTorchTests
{
    /// <summary>A placed player in a small level, with what the view switch and the torch touch.</summary>
    private sealed class Scene
    {
        /// <summary>
        /// Level's initializer fills these fields; null! only quiets the compiler, so a Scene built
        /// elsewhere must set them too.
        /// </summary>
        public GameManager Manager = null!;
        public GameObject Player = null!;
        public ThirdPersonMobileDriver Tps = null!;
        public MobileFirstPersonDriver Fps = null!;
        public ViewModeManager View = null!;
        public TorchSystem Torch = null!;
        public MobileInputHandler Input = null!;
        public Button ViewButton = null!;
        public GameObject Rig = null!;
        public GameObject Panel = null!;

        /// <summary>
        /// These properties read the live objects at each call, so a value kept from before a step
        /// may be stale.
        /// </summary>
        public bool FirstPersonShown => View.fps_Camera!.activeSelf;
        public GameObject FpsTorch => Torch.FpstorchLight!;
        public Light HandTorch => Torch.torchLight!;
        public bool Holding => Player.GetComponent<Animator>()!.GetBool("isHoldingTorch");
        /// <summary>
        /// 1 in normal play, 0 while the game is paused, and 2 if a switch left both drivers on.
        /// </summary>
        public int RunningDrivers => (Tps.enabled ? 1 : 0) + (Fps.enabled ? 1 : 0);
    }

    private static Scene Level(TestHost host)
    {
        GameManager gm = Start(host, edit: d => d.Monsters.Clear());
        // The order of the && matters: TorchSystem is looked up only once the player is alive.
        // Waiting for its controller as well keeps a test from pressing torch buttons before that
        // link exists.
        Assert.True(host.StepUntil(() => gm.player.IsAlive() && gm.player.GetComponent<TorchSystem>()!.controller.IsAlive(), 5f));
        GameObject player = gm.player!;
        var s = new Scene
        {
            Manager = gm,
            Player = player,
            Tps = player.GetComponent<ThirdPersonMobileDriver>()!,
            Fps = player.GetComponent<MobileFirstPersonDriver>()!,
            View = player.GetComponent<ViewModeManager>()!,
            Torch = player.GetComponent<TorchSystem>()!,
            Input = player.GetComponent<MobileInputHandler>()!,
            ViewButton = GameObject.Find("HUD/ViewButton")!.GetComponent<Button>()!,
            Rig = GameObject.FindWithTag("SimpleCameraRig")!,
            Panel = GameObject.FindWithTag("TouchZone")!,
        };
        // Together with the next check this proves the first-person driver is off, so each test
        // starts from a known view.
        Assert.Equal(1, s.RunningDrivers);
        Assert.True(s.Tps.enabled);
        return s;
    }

    /// <summary>
    /// Four of these states must equal firstPerson and the other four its opposite, so a
    /// half-finished switch fails. It needs a running game: under pause both drivers are off, and
    /// one of the first two checks fails for either view.
    /// </summary>
    private static void AssertView(Scene s, bool firstPerson)
    {
        Assert.Equal(firstPerson, s.Fps.enabled);
        Assert.Equal(!firstPerson, s.Tps.enabled);
        Assert.Equal(firstPerson, s.FirstPersonShown);
        Assert.Equal(!firstPerson, s.Rig.activeSelf);
        Assert.Equal(firstPerson, s.Panel.GetComponent<FPSCameraSwipeZone>()!.enabled);
        Assert.Equal(!firstPerson, s.Panel.GetComponent<TouchSwipeZone>()!.enabled);
        Assert.Equal(!firstPerson, s.View.eyeLeft!.activeSelf);
        Assert.Equal(!firstPerson, s.View.eyeRight!.activeSelf);
    }

    [Fact]
    public void TheViewButtonSwitchesToFirstPersonAndBackWithOneDriverAtATime()
    {
        using var host = new TestHost();
        Scene s = Level(host);
        AssertView(s, firstPerson: false);
        Assert.False(s.FirstPersonShown);
        Assert.Contains("<color=cyan>TouchUIBridge re-linked to input handler on: Player(Clone)</color>", host.Logs.Messages);
        // The spawner found the first-person camera, and the switch found the panel, rig and bridge.
        Assert.DoesNotContain(host.Logs.Messages, l => l.StartsWith("❌") || l.StartsWith("[ViewModeManager]"));

        // Remembers how many messages came before the press, so that Skip(mark) leaves only those
        // it caused.
        int mark = host.Logs.Messages.Count;
        Press(host, s.ViewButton);
        AssertView(s, firstPerson: true);
        Assert.False(s.Input.switchViewPressed);
        // The exact sequence shows one press making one switch: the button raises the flag, the
        // switch is handled, then the flag is cleared. A repeated switch would add lines and fail.
        Assert.Equal(
            ["OnSwitchView --------------------------", "SetSwitchView True --------------------------", "Switch Pressed", "SetSwitchView False --------------------------"],
            host.Logs.Messages.Skip(mark).Where(l => l.Contains("Switch")).ToArray());
        Camera? main = Camera.main;
        Assert.True(main.IsAlive());
        Assert.Same(s.View.fps_Camera!.transform, main.transform.parent);

        // Idle frames after the switch: a flag handled late or twice would show up here as a wrong
        // driver count.
        for (int i = 0; i < 10; i++)
        {
            host.Step();
            Assert.Equal(1, s.RunningDrivers);
        }
        Press(host, s.ViewButton);
        AssertView(s, firstPerson: false);
        Assert.Same(s.Rig.transform, Camera.main!.transform.parent);
    }

    [Fact]
    public void BackInThirdPersonTheCameraLooksTheWayHeTurnedInFirstPersonAndWWalksThere()
    {
        using var host = new TestHost();
        Scene s = Level(host);
        Transform body = s.Player.transform;
        Press(host, s.ViewButton);
        AssertView(s, firstPerson: true);
        // A long swipe to the side turns him round in first person.
        float before = body.eulerAngles.y;
        host.Drag(new Vector2(900f, 600f), new Vector2(1500f, 600f), frames: 20);
        host.Step(5);
        float turned = body.eulerAngles.y;
        // DeltaAngle takes the short way round, so a turn from 350 to 10 counts as 20 degrees and
        // not as -340.
        Assert.True(MathF.Abs(Mathf.DeltaAngle(before, turned)) > 45f, $"the swipe turned him only from {before:0} to {turned:0}");

        Press(host, s.ViewButton);
        AssertView(s, firstPerson: false);
        // Gives the camera time to come round behind him before its yaw is read.
        host.Step(30);
        float cameraYaw = Camera.main!.transform.eulerAngles.y;
        Assert.True(MathF.Abs(Mathf.DeltaAngle(cameraYaw, turned)) < 10f, $"the camera looks at {cameraYaw:0}, he faces {turned:0}");
        Vector3 from = body.position;
        host.KeyDown(Telecart.Engine.Input.Key.W);
        host.StepSeconds(1f);
        host.KeyUp(Telecart.Engine.Input.Key.W);
        Vector3 moved = body.position - from;
        // With x first and z second, Atan2 gives a heading comparable to eulerAngles.y: a move
        // along +z is 0 degrees, along +x is 90.
        float walked = MathF.Atan2(moved.x, moved.z) * Mathf.Rad2Deg;
        Assert.True(MathF.Abs(Mathf.DeltaAngle(walked, turned)) < 15f, $"W walked him towards {walked:0}, he faced {turned:0}");
    }

    [Fact]
    public void TheCursorStaysFreeThroughFocusChangesInBothViews()
    {
        using var host = new TestHost();
        Scene s = Level(host);
        // Asks for the lock, so the free cursor checked below is not merely the result of nobody
        // wanting it locked.
        s.Input.lockCursor = true;
        foreach (bool firstPerson in new[] { false, true })
        {
            // Level starts in third person, so only the second pass has to press.
            if (firstPerson) Press(host, s.ViewButton);
            host.Focus(false);
            host.Step();
            host.Focus(true);
            host.Step();
            Assert.Equal(CursorLockMode.None, Cursor.lockState);
        }
    }

    [Fact]
    public void ASwitchFlagInTwoConsecutiveFramesSwitchesTwice()
    {
        using var host = new TestHost();
        Scene s = Level(host);
        s.Input.SetSwitchView(true);
        host.Step();
        AssertView(s, firstPerson: true);
        // Raised again with no idle frame in between, so any lockout after a switch would lose it
        // and leave him in first person.
        s.Input.SetSwitchView(true);
        host.Step();
        AssertView(s, firstPerson: false);
        Assert.Equal(2, host.Logs.Messages.Count(l => l == "Switch Pressed"));
    }

    [Fact]
    public void PauseResumeAndTheBlowReleaseInFirstPersonKeepOnlyItsDriver()
    {
        using var host = new TestHost();
        Scene s = Level(host);
        Press(host, s.ViewButton);
        s.Manager.PauseGame();
        Assert.Equal(0, s.RunningDrivers);
        // Under pause the release must not wake a driver; after the resume, below, it must not
        // wake the third-person one beside the first-person one.
        MonsterBlow.ReleasePlayerDriver(s.Player.transform);
        Assert.Equal(0, s.RunningDrivers);

        s.Manager.ResumeGame();
        AssertView(s, firstPerson: true);
        MonsterBlow.ReleasePlayerDriver(s.Player.transform);
        AssertView(s, firstPerson: true);

        // The next switch still goes back to third person, with only its driver.
        Press(host, s.ViewButton);
        AssertView(s, firstPerson: false);
    }

    [Fact]
    public void ASwitchWhileTheWorldIsStoppedWaitsForTheResumeToStartItsDriver()
    {
        using var host = new TestHost();
        Scene s = Level(host);
        s.Manager.PauseGame();
        s.Input.SetSwitchView(true);
        host.Step();
        // The view has changed although neither driver runs, which is why AssertView cannot be
        // used before the resume.
        Assert.Equal(0, s.RunningDrivers);
        Assert.True(s.FirstPersonShown);
        Assert.True(s.View.IsFirstPerson);

        // The resume must go by the current view and not by the driver that ran before the pause:
        // here third person was stopped and first person has to start.
        s.Manager.ResumeGame();
        AssertView(s, firstPerson: true);
        host.Step(5);
        Assert.Equal(1, s.RunningDrivers);
    }

    [Fact]
    public void TheHandTorchGoesOutOnASwitchAndTheFirstPersonTorchStaysOff()
    {
        using var host = new TestHost();
        Scene s = Level(host);
        Assert.False(s.HandTorch.enabled);
        Assert.False(s.FpsTorch.activeSelf);
        // The HUD shows one of the two buttons at a time: onButton while the torch is out,
        // offButton while it is lit.
        Assert.True(Shown(s.Manager.onButton));
        Assert.False(Shown(s.Manager.offButton));

        Press(host, s.Manager.onButton!.GetComponent<Button>()!);
        Assert.True(s.HandTorch.enabled);
        // enabled alone can be true on an inactive object; this also requires the object and its
        // parents to be active.
        Assert.True(s.HandTorch.isActiveAndEnabled);
        Assert.True(s.Holding);
        Assert.False(Shown(s.Manager.onButton));
        Assert.True(Shown(s.Manager.offButton));
        // The torch clip raises the left hand, so that is where the light is.
        Assert.Equal("Hand.L", s.HandTorch.transform.parent!.name);

        Press(host, s.ViewButton);
        Assert.False(s.HandTorch.enabled);
        Assert.False(s.Holding);
        Assert.False(s.FpsTorch.activeSelf);
        Assert.True(Shown(s.Manager.onButton));
        Assert.False(Shown(s.Manager.offButton));
    }

    [Fact]
    public void TheFirstPersonTorchKeepsItsStateAcrossSwitches()
    {
        using var host = new TestHost();
        Scene s = Level(host);
        Press(host, s.ViewButton);
        Press(host, s.Manager.onButton!.GetComponent<Button>()!);
        Assert.True(s.FpsTorch.activeInHierarchy);
        Assert.False(s.HandTorch.enabled);
        Assert.False(s.Holding);
        Assert.True(Shown(s.Manager.offButton));

        Press(host, s.ViewButton);
        // In third person the buttons follow the hand torch, which is out, even though the
        // first-person torch was left on.
        Assert.True(Shown(s.Manager.onButton));
        Assert.False(Shown(s.Manager.offButton));
        Assert.False(s.HandTorch.enabled);

        Press(host, s.ViewButton);
        // Lit again without a new press, and the buttons follow it back.
        Assert.True(s.FpsTorch.activeInHierarchy);
        Assert.True(Shown(s.Manager.offButton));
        Assert.False(Shown(s.Manager.onButton));

        // Checked below with activeSelf: the torch itself must be switched off, not just hidden by
        // an inactive parent.
        Press(host, s.Manager.offButton!.GetComponent<Button>()!);
        Assert.False(s.FpsTorch.activeSelf);
        Assert.True(Shown(s.Manager.onButton));
        Assert.False(Shown(s.Manager.offButton));
    }

    [Fact]
    public void SwipesTurnTheBodyAndTiltTheFirstPersonCameraOnlyInFirstPerson()
    {
        using var host = new TestHost();
        Scene s = Level(host);
        Transform pivot = s.View.fps_Camera!.transform;
        var at = new Vector2(960f, 600f);
        float startYaw = s.Player.transform.eulerAngles.y;

        host.Drag(at, at + new Vector2(100f, 0f));
        Assert.Equal(0f, Mathf.DeltaAngle(startYaw, s.Player.transform.eulerAngles.y), 2);

        Press(host, s.ViewButton);
        host.Drag(at, at + new Vector2(100f, 0f));
        // startYaw still serves as the base because the third-person swipe left the body unturned.
        // 100 pixels give 20 degrees, or 0.2 a pixel.
        Assert.Equal(20f, Mathf.DeltaAngle(startYaw, s.Player.transform.eulerAngles.y), 2);
        host.Drag(at, at + new Vector2(0f, 300f));
        FPSCameraSwipeZone zone = s.Panel.GetComponent<FPSCameraSwipeZone>()!;
        Assert.Equal(-45f, zone.pitch);
        // Looking up is negative pitch. DeltaAngle folds an angle reported as 315 back to -45, so
        // it can be compared with zone.pitch.
        Assert.Equal(-45f, Mathf.DeltaAngle(0f, pivot.localEulerAngles.x), 2);
        Assert.Equal(Vector2.zero, zone.lastTouchPosition);

        // Narrower limits act at once, with no swipe or step: the held -45 is pulled to -20 in
        // both the stored pitch and the camera's tilt.
        zone.SetPitchLimits(-20f, 20f);
        Assert.Equal(-20f, zone.pitch);
        Assert.Equal(-20f, Mathf.DeltaAngle(0f, pivot.localEulerAngles.x), 2);
    }
}
