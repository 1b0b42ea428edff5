using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Input;
using Telecart.Engine.Rendering;
using Telecart.Engine.Services;
using Telecart.Engine.UI;
using Telecart.Game.Content;
using Telecart.Game.MobileController;
using Telecart.Game.Scripts;
using Telecart.Game.Tests.Beam;
using Telecart.Game.Tests.Level;

namespace Telecart.Game.Tests.PlayerControl;

/// <summary>
/// The keyboard and gamepad on the level's own controls, through the event system: keys steer,
/// run, jump and press the buttons that are shown, and nothing that is hidden or under a dialog.
/// </summary>
public class KeyboardPadControlsTests
{
    // An open hall; the player starts at its south end facing +z (north).
    private const string Hall = """
        time 300
        items 1
        floor -10 -30 10 30
        item -9 29
        player 0 -20 0
        cart 8 -28 0
        checkpoint -8 -28
        monster Monster 9 29
        waypoints Monster_WPs 9 29 9 28
        """;

    private static GameManager StartHall(TestHost host, string level = Hall, bool withMonster = false)
    {
        GameManager gm = LevelFixture.Start(host, level, edit: d => { if (!withMonster) d.Monsters.Clear(); });
        Assert.True(host.StepUntil(() => gm.player.IsAlive(), 5f), "the player was never placed");
        host.StepSeconds(0.5f);
        return gm;
    }

    private static float FlatSpeedOver(TestHost host, Transform body, float seconds)
    {
        Vector3 a = body.position;
        host.StepSeconds(seconds);
        Vector3 d = body.position - a;
        return new Vector2(d.x, d.z).magnitude / seconds;
    }

    [Fact]
    public void SteeringKeysWalkCameraRelativeAndShiftSprintsWhileStaminaLasts()
    {
        using var host = new TestHost();
        GameManager gm = StartHall(host);
        Transform body = gm.player!.transform;
        MobileInputHandler input = gm.player.GetComponent<MobileInputHandler>()!;

        // The mouse orbits a quarter turn to the right: "forward" is now +x.
        host.Drag(new Vector2(700f, 760f), new Vector2(1150f, 760f));
        host.StepSeconds(1.5f);

        host.KeyDown(Key.W);
        host.Step();   // the stand-in finger lands on the stick a frame after the key
        Assert.Equal(new Vector2(0f, 1f), input.movementInput);
        host.StepSeconds(1f);
        Assert.Equal(2f, FlatSpeedOver(host, body, 1f), 1);
        Assert.InRange(Mathf.DeltaAngle(90f, body.eulerAngles.y), -3f, 3f);

        host.KeyDown(Key.LeftShift);
        host.StepSeconds(0.5f);
        Assert.Equal(5f, FlatSpeedOver(host, body, 1f), 1);
        Assert.InRange(gm.staminaSlider!.value, 0.6f, 0.76f);

        // W with A: half right of the heading, never faster than the full stick.
        host.KeyUp(Key.LeftShift);
        host.KeyDown(Key.A);
        host.Step();
        Assert.Equal(-0.7071f, input.movementInput.x, 3);
        Assert.Equal(0.7071f, input.movementInput.y, 3);
        host.StepSeconds(1f);
        // Facing the keys' direction turned by the camera's yaw, as it is now (the rig trails the walk a little).
        float heading = Camera.main!.transform.eulerAngles.y - 45f;
        Assert.InRange(Mathf.DeltaAngle(heading, body.eulerAngles.y), -1.5f, 1.5f);

        // Letting go of every steering key releases the stick.
        host.KeyUp(Key.W, Key.A);
        host.Step();
        Assert.Equal(Vector2.zero, input.movementInput);
        Assert.Equal(0, EventSystem.current.pressedPointerCount);
    }

    [Fact]
    public void ShiftHoldsRunWhileTheMouseSteersTheStick()
    {
        using var host = new TestHost();
        GameManager gm = StartHall(host);
        ThirdPersonMobileDriver driver = gm.player!.GetComponent<ThirdPersonMobileDriver>()!;
        RectTransform stick = (RectTransform)GameObject.Find("TouchControls/Joystick")!.transform;
        Vector2 centre = host.ScreenCenterOf(stick);

        host.PointerDown(0, centre);
        host.PointerMove(0, centre + new Vector2(0f, 0.4f * stick.GetScreenRect().height));
        host.KeyDown(Key.RightShift);
        host.StepSeconds(1f);
        Assert.True(driver.IsSprinting);
        Assert.Equal(5f, FlatSpeedOver(host, gm.player.transform, 0.5f), 1);
        host.KeyUp(Key.RightShift);
        host.Step(2);
        Assert.False(driver.IsSprinting);
        host.PointerUp(0, centre);
    }

    [Fact]
    public void ShiftHeldWhileThePausePanelClosesRunsOnceTheControlsAreUncovered()
    {
        using var host = new TestHost();
        GameManager gm = StartHall(host);
        ThirdPersonMobileDriver driver = gm.player!.GetComponent<ThirdPersonMobileDriver>()!;
        Tap(host, Key.Escape);
        Assert.True(gm.isGamePaused);

        // Shift and W go down in the frame the resume is pressed: RUN is still under the panel then.
        InputDevices.PostKey(Key.Escape, true);
        host.Step();
        InputDevices.PostKey(Key.Escape, false);
        InputDevices.PostKey(Key.LeftShift, true);
        InputDevices.PostKey(Key.W, true);
        host.StepSeconds(1f);
        Assert.False(gm.isGamePaused);
        Assert.True(driver.IsSprinting);
        host.KeyUp(Key.LeftShift, Key.W);
    }

    [Fact]
    public void SpaceJumpsOncePerPressHoweverLongItIsHeld()
    {
        using var host = new TestHost();
        GameManager gm = StartHall(host);
        ThirdPersonMobileDriver driver = gm.player!.GetComponent<ThirdPersonMobileDriver>()!;
        int takeOffs = 0;
        bool wasOnGround = true;
        void Watch(float seconds)
        {
            for (int i = 0; i < (int)(seconds * 60f); i++)
            {
                host.Step();
                if (wasOnGround && !driver.OnGround) takeOffs++;
                wasOnGround = driver.OnGround;
            }
        }

        host.KeyDown(Key.Space);
        Watch(2.5f);
        Assert.Equal(1, takeOffs);
        host.KeyUp(Key.Space);
        Watch(0.5f);
        host.TapKey(Key.Space);
        Watch(1.5f);
        Assert.Equal(2, takeOffs);
    }

    public static TheoryData<string, string, string> ToggleKeys => new()
    {
        { "C", "CrouchButton", "StandUpButton" },
        { "F", "TorchOnButton", "TorchOffButton" },
        { "Escape", "PauseButton", "ResumeButton" },
        { "P", "PauseButton", "ResumeButton" },
        { "pad FaceEast", "CrouchButton", "StandUpButton" },
        { "pad DpadDown", "TorchOnButton", "TorchOffButton" },
        { "pad Start", "PauseButton", "ResumeButton" },
        { "pad DpadUp", "ViewButton", "ViewButton" },
    };

    // Each key (or pad button) presses the button shown for it, then the one shown in its place: the same key toggles back.
    [Theory]
    [MemberData(nameof(ToggleKeys))]
    public void AKeyPressesTheButtonShownForItAndThenTheOneInItsPlace(string key, string first, string second)
    {
        using var host = new TestHost();
        GameManager gm = StartHall(host);
        ThirdPersonMobileDriver driver = gm.player!.GetComponent<ThirdPersonMobileDriver>()!;
        ViewModeManager view = gm.player.GetComponent<ViewModeManager>()!;
        string State() => $"crouch={driver.IsCrouching} torch={Shown(gm.offButton)} paused={gm.State == LevelState.Paused} fp={view.IsFirstPerson}";
        string before = State();

        var clicks = new List<string>();
        foreach (Button b in EngineObject.FindObjectsOfType<Button>(true))
            if (b.name == first || b.name == second) b.onClick.AddListener(() => clicks.Add(b.name));

        void Press() => TapKeyOrPad(host, key);
        Press();
        Assert.Equal([first], clicks);
        Assert.NotEqual(before, State());
        Press();
        Assert.Equal([first, second], clicks);
        Assert.Equal(before, State());
        Assert.Equal(0, EventSystem.current.pressedPointerCount);
    }

    [Fact]
    public void MOrTabShowsAndHidesTheMapAndVSwitchesTheView()
    {
        using var host = new TestHost();
        GameManager gm = StartHall(host);
        GameObject map = GameObject.Find("HUD/MinimapPanel")!;
        bool mapShown = map.activeSelf;
        Tap(host, Key.M);
        Assert.NotEqual(mapShown, map.activeSelf);
        Tap(host, Key.Tab);
        Assert.Equal(mapShown, map.activeSelf);

        ViewModeManager view = gm.player!.GetComponent<ViewModeManager>()!;
        Tap(host, Key.V);
        Assert.True(view.IsFirstPerson);
        Tap(host, Key.V);
        Assert.False(view.IsFirstPerson);
    }

    [Fact]
    public void EPullsTheItemFacedAndQTakesAndDropsTheCart()
    {
        using var f = new BeamFixture();
        f.PlacePlayer(0f, 0f, 0f);
        GameObject item = BeamFixture.Item("Box", f.Ahead(1.6f, 0f, 0.6f));
        f.Host.Step();
        Tap(f.Host, Key.E);
        Assert.True(f.Shown(f.Gm.throwButton));
        Assert.True(f.Host.StepUntil(() => item.transform.parent == f.Hand, 3f), "the item never reached the hand");

        // The cart 1.9 m ahead: TAKE CART shows, Q takes it, Q again drops it.
        f.PlaceCart(0f, 1.9f);
        f.Host.Step(2);
        Assert.True(f.Shown(f.Gm.DragCartButton));
        Tap(f.Host, Key.Q);
        Assert.True(f.Gm.isDraggingCart);
        Tap(f.Host, Key.Q);
        Assert.False(f.Gm.isDraggingCart);
    }

    [Fact]
    public void AKeyDoesNothingWhileItsButtonIsHiddenOrUnderADialog()
    {
        using var f = new BeamFixture();
        f.PlacePlayer(0f, 0f, 0f);
        f.Host.Step(2);
        // The cart stands far away: no TAKE CART, so Q presses nothing (not the swipe zone beneath either).
        Assert.False(f.Shown(f.Gm.DragCartButton));
        f.Host.KeyDown(Key.Q);
        f.Host.Step();
        Assert.Equal(0, EventSystem.current.pressedPointerCount);
        f.Host.KeyUp(Key.Q);
        Assert.False(f.Gm.isDraggingCart);

        // Paused: the dialog covers the controls, so neither the stick nor E nor Shift reach them.
        GameObject item = BeamFixture.Item("Box", f.Ahead(1.6f, 0f, 0.6f));
        Tap(f.Host, Key.Escape);
        Assert.True(f.Gm.isGamePaused);
        f.Host.KeyDown(Key.W, Key.LeftShift);
        Tap(f.Host, Key.E);
        MobileInputHandler input = f.PlayerObject.GetComponent<MobileInputHandler>()!;
        Assert.Equal(Vector2.zero, input.movementInput);
        Assert.False(input.runPressed);
        Assert.True(f.Shown(f.Gm.pickUpButton));
        Assert.Null(f.Beam.Target);
        f.Host.KeyUp(Key.W, Key.LeftShift);
        Assert.Equal(0, EventSystem.current.pressedPointerCount);
        _ = item;
    }

    [Fact]
    public void EnterAndEscAnswerTheDialogsAndThePadDoesAsTheKeysDo()
    {
        using var host = new TestHost();
        GameManager gm = LevelFixture.Start(host, Hall, edit: d => d.Monsters.Clear(), tutorialDone: false);
        host.Step(3);
        GameObject firstNote = GameObject.Find("TutorialCanvas/LevelGoalNote")!;
        Assert.True(firstNote.activeSelf);
        Tap(host, Key.Enter);
        Assert.False(firstNote.activeSelf);
        // The pad's south button goes on as well, and does not jump while a note covers the controls.
        host.PadButton(GamepadButton.FaceSouth, true);
        host.PadButton(GamepadButton.FaceSouth, false);
        host.Step(2);
        Assert.False(GameObject.Find("TutorialCanvas/ButtonsNote")?.activeSelf ?? false);
        Assert.False(gm.player!.GetComponent<MobileInputHandler>()!.jumpPressed);
        while (GameObject.Find("TutorialCanvas")!.GetComponentsInChildren<Button>().Length > 0)
        {
            Tap(host, Key.Enter);
        }

        // Settings over the pause panel: Esc closes the settings first, then resumes.
        host.PadButton(GamepadButton.Start, true);
        host.PadButton(GamepadButton.Start, false);
        host.Step();
        Assert.True(gm.isGamePaused);
        LevelFixture.Press(host, UiBuilder.BoxOf(gm.pausePanel!).Find("SettingsButton")!.GetComponent<Button>()!);
        GameObject settings = GameObject.Find("SettingsCanvas/SettingsPanel")!;
        Assert.True(settings.activeSelf);
        Tap(host, Key.Escape);
        Assert.False(settings.activeSelf);
        Assert.True(gm.isGamePaused);
        Tap(host, Key.Escape);
        Assert.False(gm.isGamePaused);
    }

    public static TheoryData<string, Key, string> DialogKeys => new()
    {
        { "PausePanel", Key.Escape, "ResumeButton" },
        { "WinPanel", Key.Enter, "NextButton" },
        { "LosePanel", Key.Enter, "RetryButton" },
        { "RevivePanel", Key.Enter, "ReviveButton" },
        { "RevivePanel", Key.Escape, "GiveUpButton" },
        { "TimeExtensionPanel", Key.Enter, "AcceptButton" },
        { "TimeExtensionPanel", Key.Escape, "DeclineButton" },
        { "TimerBoostPanel", Key.Enter, "WatchButton" },
        { "TimerBoostPanel", Key.Escape, "NoButton" },
        { "RecoveryPanel", Key.Enter, "WatchButton" },
        { "RecoveryPanel", Key.Escape, "NoButton" },
    };

    // Enter presses a dialog's main button and Esc its dismiss button, and nothing else of the level.
    [Theory]
    [MemberData(nameof(DialogKeys))]
    public void EnterAndEscPressTheMainAndTheDismissButtonOfEachDialog(string dialogName, Key key, string expected)
    {
        using var host = new TestHost();
        GameManager gm = StartHall(host);
        GameObject dialog = LevelDialogTests.DialogOf(gm, dialogName);
        var clicks = new List<string>();
        foreach (Button b in EngineObject.FindObjectsOfType<Button>(true))
        {
            string where = b.transform.IsChildOf(dialog.transform) ? "" : "outside:";
            b.onClick.AddListener(() => clicks.Add(where + b.name));
        }
        dialog.SetActive(true);
        host.Step();
        Tap(host, key);
        Assert.Equal([expected], clicks);
    }

    [Fact]
    public void EscClosesTheFullScreenAdAsItsXDoesAndTheLevelGoesOnUnpaused()
    {
        using var host = new TestHost();
        GameManager gm = StartHall(host);
        LevelFixture.SettleAds(host);
        Ui_Controller hub = EngineObject.FindObjectOfType<Ui_Controller>()!;
        gm.TryShowTimerBoostButton();
        host.Step();
        LevelFixture.Press(host, hub.timerBoostButton!.GetComponent<Button>()!);
        Assert.True(hub.timerBoostPanel!.activeSelf);
        float clock = gm.CurrentTime;
        Tap(host, Key.Enter);
        Assert.NotNull(host.AdOverlay);

        host.StepSeconds(0.5f);
        host.TapKey(Key.Escape);
        Assert.Null(host.AdOverlay);
        host.Step(3);
        // Closed early: no boost, and the Esc meant for the ad neither pauses the level nor reaches it later.
        Assert.False(gm.isGamePaused);
        Assert.False(Shown(gm.pausePanel));
        Assert.InRange(gm.CurrentTime, clock - 1f, clock + 1f);
    }

    // Esc over the rewarded ad of the revive offer closes the ad, never the Give Up behind it: after
    // the countdown the reward pays and the player is back; before it, the offer is still open.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EscOverTheReviveAdClosesTheAdAndNotTheGiveUpBehindIt(bool afterTheCountdown)
    {
        using var host = new TestHost();
        GameManager gm = LevelFixture.Start(host, interstitial: Telecart.Engine.Services.Ads.AdOutcome.LoadFails, edit: d => d.Time = 60f);
        LevelFixture.UntilRunning(host, gm);
        LevelFixture.SettleAds(host);
        LevelFixture.Player(gm).TakeDamage(90);
        host.StepSeconds(2.1f);
        Assert.Equal(LevelState.ReviveOffer, gm.State);
        var givenUp = new List<string>();
        UiBuilder.BoxOf(gm.revivePanel!).Find("GiveUpButton")!.GetComponent<Button>()!.onClick.AddListener(() => givenUp.Add("GiveUp"));

        Tap(host, Key.Enter);
        Engine.Services.Ads.AdOverlay overlay = host.AdOverlay!;
        Assert.NotNull(overlay);
        if (afterTheCountdown) Assert.True(host.StepUntil(() => overlay.CountdownEnded, 10f));
        else host.StepSeconds(0.5f);
        host.TapKey(Key.Escape);
        Assert.Null(host.AdOverlay);
        host.Step(3);
        Assert.Empty(givenUp);
        Assert.False(gm.isGamePaused && Shown(gm.pausePanel));
        if (afterTheCountdown)
        {
            Assert.Equal(LevelState.Running, gm.State);
            Assert.Equal(30, LevelFixture.Player(gm).currentHealth);
        }
        else
        {
            Assert.Equal(LevelState.ReviveOffer, gm.State);
            Assert.True(Shown(gm.revivePanel));
        }
    }

    [Fact]
    public void HiddenTouchControlsTakeNoTouchButStillTakeTheirKeysAndTheChoiceIsKept()
    {
        using var host = new TestHost();
        PreferenceStore.SetInt("TouchControls", 0);
        GameManager gm = StartHall(host);
        GameObject jump = GameObject.Find("TouchControls/JumpButton")!;
        Assert.All(jump.GetComponentsInChildren<Graphic>(true), g => Assert.False(g.enabled));
        ThirdPersonMobileDriver driver = gm.player!.GetComponent<ThirdPersonMobileDriver>()!;

        // A click where JUMP would be lands on the swipe zone.
        Vector2 at = host.ScreenCenterOf((RectTransform)jump.transform);
        Assert.Equal("TouchZone", EventSystem.current.Raycast(at).gameObject!.name);
        host.Click(at);
        host.StepSeconds(0.8f);
        Assert.True(driver.OnGround);
        host.KeyDown(Key.Space);
        Assert.True(host.StepUntil(() => !driver.OnGround, 1.5f), "Space did not jump with the controls hidden");
        host.KeyUp(Key.Space);

        // The level's settings dialog shows them again, and the choice is stored.
        KeyboardPadControls keys = GameObject.Find("KeyboardPadControls")!.GetComponent<KeyboardPadControls>()!;
        LevelFixture.Press(host, GameObject.Find("HUD/PauseButton")!.GetComponent<Button>()!);
        LevelFixture.Press(host, UiBuilder.BoxOf(gm.pausePanel!).Find("SettingsButton")!.GetComponent<Button>()!);
        Toggle toggle = GameObject.Find("TouchControlsToggle")!.GetComponent<Toggle>()!;
        Assert.False(toggle.isOn);
        host.Click(host.ScreenCenterOf((RectTransform)toggle.transform));
        host.Step();
        Assert.True(keys.touchControlsShown);
        Assert.True(jump.GetComponent<Image>()!.enabled);
        Assert.Equal(1, PreferenceStore.GetInt("TouchControls", 0));
    }

    [Fact]
    public void TheWheelZoomsTheCameraWithinItsLimitsButNotUnderThePausePanel()
    {
        using var host = new TestHost();
        GameManager gm = StartHall(host);
        var rig = GameObject.FindWithTag("SimpleCameraRig")!.GetComponent<SimpleCameraFollow>()!;
        float start = rig.offset.magnitude;
        Vector3 heading = rig.offset.normalized;

        host.Scroll(3f);
        host.Step();
        Assert.Equal(start * MathF.Pow(0.9f, 3f), rig.offset.magnitude, 3);
        Assert.True(Vector3.Dot(rig.offset.normalized, heading) > 0.9999f, "zooming turned the view");
        host.Scroll(40f);
        host.Step();
        Assert.Equal(rig.zoomMin, rig.offset.magnitude, 3);
        host.Scroll(-40f);
        host.Step();
        Assert.Equal(rig.zoomMax, rig.offset.magnitude, 3);

        // Under the pause panel the wheel does nothing.
        LevelFixture.Press(host, GameObject.Find("HUD/PauseButton")!.GetComponent<Button>()!);
        host.Scroll(5f);
        host.Step();
        Assert.Equal(rig.zoomMax, rig.offset.magnitude, 3);
    }

    [Fact]
    public void OnADesktopTheControlsAreSmallerAndShowTheirKeys()
    {
        using var host = new TestHost();
        InputDevices.current.keyboardPresent = true;
        GameManager gm = StartHall(host);
        RectTransform run = (RectTransform)gm.sprintButton!.transform;
        Assert.Equal(0.8f, run.localScale.x, 3);
        Assert.Equal("Shift", run.Find("KeyLabel/Text")!.GetComponent<Text>()!.text);
        Assert.Equal("E", gm.pickUpButton!.transform.Find("KeyLabel/Text")!.GetComponent<Text>()!.text);
        Assert.Equal("Esc", GameObject.Find("HUD/PauseButton")!.transform.Find("KeyLabel/Text")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void WWithShiftOutrunsAHuntingMonsterUntilItLosesSight()
    {
        // The monster stands 7 m behind the player and sees him at once.
        const string chase = """
            time 300
            items 1
            floor -6 -40 6 40
            item -5 39
            player 0 -28 0
            cart 5 -39 0
            checkpoint -5 -39
            monster Monster 0 -35
            waypoints Monster_WPs 0 -35 0 -36
            """;
        using var host = new TestHost();
        GameManager gm = StartHall(host, chase, withMonster: true);
        LevelFixture.UntilRunning(host, gm);
        MonsterHunt hunt = gm.monsters[0].GetComponent<MonsterAI>()!.Hunt!;
        Assert.True(host.StepUntil(() => hunt.isChasing, 2f), "the monster never saw the player");

        host.KeyDown(Key.W, Key.LeftShift);
        Assert.True(host.StepUntil(() => !hunt.isChasing, 9f), "the monster kept the chase");
        host.KeyUp(Key.W, Key.LeftShift);
        Assert.Equal(90, gm.playerHealth!.currentHealth);
        Assert.True(gm.player!.transform.position.z > -5f);
    }

    [Fact]
    public void TheLeftStickWalksTheShoulderRunsAndTheSouthButtonJumpsOnce()
    {
        using var host = new TestHost();
        GameManager gm = StartHall(host);
        Transform body = gm.player!.transform;
        ThirdPersonMobileDriver driver = gm.player.GetComponent<ThirdPersonMobileDriver>()!;
        MobileInputHandler input = gm.player.GetComponent<MobileInputHandler>()!;

        // Full tilt ahead walks at the walk speed towards the camera's forward (+z here).
        host.PadAxis(GamepadAxis.LeftY, 1f);
        host.StepSeconds(1f);
        Assert.Equal(0f, input.movementInput.x, 2);
        Assert.Equal(1f, input.movementInput.y, 2);
        Vector3 from = body.position;
        Assert.Equal(2f, FlatSpeedOver(host, body, 1f), 1);
        Assert.True(body.position.z - from.z > 1.8f);

        // A half tilt to the right is a half deflection of the stick.
        host.PadAxis(GamepadAxis.LeftY, 0f);
        host.PadAxis(GamepadAxis.LeftX, 0.5f);
        host.Step(2);
        Assert.Equal(0.5f, input.movementInput.x, 1);
        Assert.Equal(0f, input.movementInput.y, 2);

        // Ahead with a shoulder held runs; let go, it walks.
        host.PadAxis(GamepadAxis.LeftX, 0f);
        host.PadAxis(GamepadAxis.LeftY, 1f);
        host.PadButton(GamepadButton.RightShoulder, true);
        host.StepSeconds(0.5f);
        Assert.True(driver.IsSprinting);
        Assert.Equal(5f, FlatSpeedOver(host, body, 1f), 1);
        host.PadButton(GamepadButton.RightShoulder, false);
        host.Step(2);
        Assert.False(driver.IsSprinting);

        // Centred, the stick lets go; the south button jumps once per press.
        host.PadAxis(GamepadAxis.LeftY, 0f);
        host.StepSeconds(1f);
        Assert.Equal(Vector2.zero, input.movementInput);
        Assert.Equal(0, EventSystem.current.pressedPointerCount);
        host.PadButton(GamepadButton.FaceSouth, true);
        Assert.True(host.StepUntil(() => !driver.OnGround, 1f), "the south button did not jump");
        Assert.True(host.StepUntil(() => driver.OnGround, 2f));
        host.StepSeconds(1f);
        Assert.True(driver.OnGround);
        host.PadButton(GamepadButton.FaceSouth, false);
    }

    [Fact]
    public void TheRightStickOrbitsTheCameraAndInFirstPersonLooks()
    {
        using var host = new TestHost();
        GameManager gm = StartHall(host);
        Transform body = gm.player!.transform;
        host.StepSeconds(1f);
        float yaw = Camera.main!.transform.eulerAngles.y;

        // Right, as a mouse drag to the right: the camera swings round clockwise seen from above.
        host.PadAxis(GamepadAxis.RightX, 1f);
        host.StepSeconds(0.5f);
        host.PadAxis(GamepadAxis.RightX, 0f);
        host.StepSeconds(1f);
        Assert.InRange(Mathf.DeltaAngle(yaw, Camera.main.transform.eulerAngles.y), 20f, 180f);
        Assert.Equal(0, EventSystem.current.pressedPointerCount);
        // Up looks up, as a swipe upwards does: the camera swings down behind the player.
        float orbitLook = Camera.main.transform.forward.y;
        host.PadAxis(GamepadAxis.RightY, 1f);
        host.StepSeconds(0.3f);
        host.PadAxis(GamepadAxis.RightY, 0f);
        host.StepSeconds(1f);
        Assert.True(Camera.main.transform.forward.y > orbitLook + 0.05f, "pushing the right stick up did not look up");

        // In first person the same stick turns the body, and up looks up.
        TapPad(host, GamepadButton.DpadUp);
        MobileFirstPersonDriver fps = gm.player.GetComponent<MobileFirstPersonDriver>()!;
        Assert.True(fps.enabled);
        Transform eyes = GameObject.Find("TouchControls/TouchZone")!.GetComponent<FPSCameraSwipeZone>()!.cameraTarget!;
        float bodyYaw = body.eulerAngles.y, lookY = eyes.forward.y;
        host.PadAxis(GamepadAxis.RightX, 1f);
        host.StepSeconds(0.5f);
        host.PadAxis(GamepadAxis.RightX, 0f);
        host.PadAxis(GamepadAxis.RightY, 1f);
        host.StepSeconds(0.3f);
        host.PadAxis(GamepadAxis.RightY, 0f);
        host.Step(2);
        Assert.InRange(Mathf.DeltaAngle(bodyYaw, body.eulerAngles.y), 10f, 180f);
        Assert.True(eyes.forward.y > lookY + 0.1f, "pushing the right stick up did not look up");
    }

    // The Heal and +20 s buttons come and go with their offers; H and T (the pad's triggers) press
    // them only while they are shown, and Esc then dismisses the offer's panel.
    [Theory]
    [InlineData("H", "heal")]
    [InlineData("pad LeftTrigger", "heal")]
    [InlineData("T", "boost")]
    [InlineData("pad RightTrigger", "boost")]
    public void HealAndTimeBoostOffersOpenFromTheirKeysOnceTheirButtonsShow(string key, string offer)
    {
        using var host = new TestHost();
        InputDevices.current.keyboardPresent = true;
        GameManager gm = StartHall(host);
        LevelFixture.SettleAds(host);
        Ui_Controller hub = EngineObject.FindObjectOfType<Ui_Controller>()!;
        bool heal = offer == "heal";
        GameObject button = heal ? hub.recoveryButton! : hub.timerBoostButton!;
        GameObject panel = heal ? hub.recoveryPanel! : hub.timerBoostPanel!;
        void Press() => TapKeyOrPad(host, key);

        Press();
        Assert.False(panel.activeSelf);
        Assert.False(gm.isGamePaused);

        if (heal) gm.TryShowHealthRecoveryButton();
        else gm.TryShowTimerBoostButton();
        host.Step();
        Assert.True(button.activeSelf);
        if (!key.StartsWith("pad ", StringComparison.Ordinal))
            Assert.Equal(key, button.transform.Find("KeyLabel/Text")!.GetComponent<Text>()!.text);
        Press();
        Assert.True(panel.activeSelf);
        Assert.True(gm.isGamePaused);

        Tap(host, Key.Escape);
        Assert.False(panel.activeSelf);
        Assert.False(gm.isGamePaused);
        Assert.Equal(0, EventSystem.current.pressedPointerCount);
    }

    [Fact]
    public void TheWestButtonPullsTheItemFacedAndTheNorthButtonTakesAndDropsTheCart()
    {
        using var f = new BeamFixture();
        f.PlacePlayer(0f, 0f, 0f);
        GameObject item = BeamFixture.Item("Box", f.Ahead(1.6f, 0f, 0.6f));
        f.Host.Step();
        TapPad(f.Host, GamepadButton.FaceWest);
        Assert.True(f.Host.StepUntil(() => item.transform.parent == f.Hand, 3f), "the item never reached the hand");
        Assert.True(f.Shown(f.Gm.throwButton));

        f.PlaceCart(0f, 1.9f);
        f.Host.Step(2);
        TapPad(f.Host, GamepadButton.FaceNorth);
        Assert.True(f.Gm.isDraggingCart);
        // THROW is the west button now: the held item goes into the cart.
        TapPad(f.Host, GamepadButton.FaceWest);
        Assert.True(f.Host.StepUntil(() => f.Counter.GetCurrentCount() == 1, 3f), "the item never reached the cart");
        TapPad(f.Host, GamepadButton.FaceNorth);
        Assert.False(f.Gm.isDraggingCart);
    }

    /// <summary>A key by name, or a pad button as "pad NAME", tapped.</summary>
    private static void TapKeyOrPad(TestHost host, string key)
    {
        if (key.StartsWith("pad ", StringComparison.Ordinal)) TapPad(host, Enum.Parse<GamepadButton>(key[4..]));
        else Tap(host, Enum.Parse<Key>(key));
    }

    /// <summary>A pad button pressed for one frame and let go, and the frames its stand-in finger takes.</summary>
    private static void TapPad(TestHost host, GamepadButton button)
    {
        host.PadButton(button, true);
        host.PadButton(button, false);
        host.Step(2);
    }

    /// <summary>A key tapped between two frames, and the frames its stand-in finger takes to press and let go.</summary>
    private static void Tap(TestHost host, Key key)
    {
        host.TapKey(key);
        host.Step(2);
    }

    private static bool Shown(GameObject? go) => go.IsAlive() && go.activeSelf;
}
