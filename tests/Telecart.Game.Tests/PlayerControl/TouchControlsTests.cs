/*
 * Drives the on-screen controls with simulated pointers and checks what arrives in
 * MobileInputHandler. The stick and the button raise events, TouchUIBridge receives them through
 * listeners bound by method name, and the handler linked to the bridge holds the state that the
 * tests read back. BuildStick wires this chain for the stick tests; the button and bridge tests
 * wire their own. Each test owns its TestHost, and a scene is stepped once before any pointer is
 * sent, so that its components have started.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.UI;
using Telecart.Game.Content;
using Telecart.Game.MobileController;

namespace Telecart.Game.Tests.PlayerControl;

public class TouchControlsTests
{
    /// <summary>
    /// Side of the square stick base. Touch offsets are written as fractions of it, so 0.2 means 40
    /// units from BaseCentre.
    /// </summary>
    private const float BaseSize = 200f;
    private static readonly Vector2 BaseCentre = new(400f, 400f);

    /// <summary>A stick on a screen canvas, bound to a bridge linked to an input state.</summary>
    private static (TouchJoystick, RectTransform knob, MobileInputHandler) BuildStick(TestHost host, Action<TouchJoystick>? edit = null, float baseSize = BaseSize)
    {
        TouchJoystick stick = null!;
        MobileInputHandler input = null!;
        RectTransform knob = null!;
        host.BuildScene("Stick", _ =>
        {
            ProjectSetup.Apply();
            Canvas canvas = UiBuilder.ScreenCanvas("Controls");
            RectTransform stickBase = UiBuilder.Element("Joystick", canvas.transform, UiBuilder.BottomLeft, BaseCentre, new Vector2(baseSize, baseSize), typeof(Image), typeof(TouchJoystick));
            // Placed 30 units off centre on both axes, so the check for a centred knob passes only
            // if the stick itself moves it there.
            knob = UiBuilder.Element("Knob", stickBase, UiBuilder.Center, new Vector2(30f, 30f), new Vector2(80f, 80f), typeof(Image));
            // Once centred, the knob lies over the point the tests press. The touch has to reach
            // the base below it, because that is where the stick component sits.
            knob.GetComponent<Image>()!.raycastTarget = false;
            stick = stickBase.GetComponent<TouchJoystick>()!;
            stick.baseRect = stickBase;
            stick.knobRect = knob;
            TouchUIBridge bridge = new GameObject("TouchUIBridge").AddComponent<TouchUIBridge>();
            stick.onJoystickMove.AddPersistentListener(bridge, nameof(TouchUIBridge.SendMove));
            input = new GameObject("Player").AddComponent<MobileInputHandler>();
            bridge.linkedInputHandler = input;
            // Runs after the default wiring and before the first step, so an edit can override any
            // of it, such as clearing knobRect.
            edit?.Invoke(stick);
        });
        host.Step();
        return (stick, knob, input);
    }

    // Touch points in base sizes from the centre; expected output and knob (maxDistance 50).
    [Theory]
    [InlineData(0.2f, 0f, false, 0.5f, 0f, 25f, 0f)]
    [InlineData(0.6f, 0f, false, 1f, 0f, 50f, 0f)]
    [InlineData(0.4f, 0.4f, false, 0.7071f, 0.7071f, 35.3553f, 35.3553f)]
    [InlineData(0f, 0.3f, true, 0f, -0.75f, 0f, 37.5f)]      // flipY: output down, knob still up
    [InlineData(-0.1f, -0.1f, false, -0.25f, -0.25f, -12.5f, -12.5f)]
    public void TheStickMapsATouchIntoTheUnitDiscAndMovesTheKnob(float dx, float dy, bool flipY, float outX, float outY, float knobX, float knobY)
    {
        using var host = new TestHost();
        (TouchJoystick stick, RectTransform knob, MobileInputHandler input) = BuildStick(host, s => s.flipY = flipY);
        Assert.Equal(Vector2.zero, knob.anchoredPosition);  // centred when it starts

        // Pressed at the centre and dragged there: a drag may leave the base.
        host.PointerDown(0, BaseCentre);
        // The expected output is 2.5 times the offset in base sizes, cut to length 1: 0.2 gives
        // 0.5, 0.6 would give 1.5 and becomes 1, and (0.4, 0.4) gives (1, 1), shortened to
        // (0.7071, 0.7071). The knob takes the same vector before any flip, times 50.
        host.PointerMove(0, BaseCentre + new Vector2(dx, dy) * BaseSize);
        Assert.Equal(outX, input.movementInput.x, 3);
        Assert.Equal(outY, input.movementInput.y, 3);
        Assert.Equal(knobX, knob.anchoredPosition.x, 2);
        Assert.Equal(knobY, knob.anchoredPosition.y, 2);
    }

    /// <summary>
    /// The multiplier applies after the clamp and only to what is sent: full deflection gives
    /// magnitude 2 while the knob still stops at 50. The release comes far from the base too, so
    /// the stick has to keep the pointer it took on the press.
    /// </summary>
    [Fact]
    public void DraggingFollowsTheFingerAndReleasingAnywhereSendsZeroAndCentresTheKnob()
    {
        using var host = new TestHost();
        (TouchJoystick stick, RectTransform knob, MobileInputHandler input) = BuildStick(host, s => s.outputMultiplier = 2f);
        host.PointerDown(0, BaseCentre);
        host.PointerMove(0, BaseCentre + new Vector2(0f, 0.2f * BaseSize));
        Assert.Equal(new Vector2(0f, 1f), input.movementInput);   // 0.5 up, doubled
        host.PointerMove(0, new Vector2(1500f, 900f));           // far off the base: clamped to the disc
        Assert.Equal(2f, input.movementInput.magnitude, 3);
        Assert.Equal(50f, knob.anchoredPosition.magnitude, 2);

        host.PointerUp(0, new Vector2(1500f, 900f));
        Assert.Equal(Vector2.zero, input.movementInput);
        Assert.Equal(Vector2.zero, knob.anchoredPosition);
    }

    /// <summary>
    /// A base without area offers no size to scale the touch by, so the stick must answer with a
    /// plain zero instead of NaN, infinity or an exception.
    /// </summary>
    [Fact]
    public void AZeroSizeBaseSendsNoDeflectionAndThrowsNothing()
    {
        using var host = new TestHost();
        (TouchJoystick stick, _, MobileInputHandler input) = BuildStick(host, baseSize: 0f);
        // A non-zero start value shows that zero was really sent; the default state would pass
        // without any event.
        input.movementInput = new Vector2(0.3f, 0.3f);
        // Calling the handler directly avoids having to hit a base of no area with a pointer.
        stick.OnDrag(PointerAt(BaseCentre + new Vector2(10f, 0f)));
        Assert.Equal(Vector2.zero, input.movementInput);
        Assert.DoesNotContain(host.Logs.Messages, l => l.Contains("Exception", StringComparison.Ordinal));
    }

    /// <summary>
    /// The press alone sends output, with no move after it: 40 units right of the centre gives 0.5.
    /// Only the knob's own movement depends on knobRect.
    /// </summary>
    [Fact]
    public void AStickWithoutAKnobStillSendsItsOutput()
    {
        using var host = new TestHost();
        (TouchJoystick stick, _, MobileInputHandler input) = BuildStick(host, s => s.knobRect = null);
        host.PointerDown(0, BaseCentre + new Vector2(0.2f * BaseSize, 0f));
        Assert.Equal(new Vector2(0.5f, 0f), input.movementInput);
    }

    /// <summary>
    /// Press and release both go through SendJump, hence two log lines, and the tap event comes
    /// after the release. The release sends false, so jumpPressed holds only while the finger is
    /// down.
    /// </summary>
    [Fact]
    public void ATapOnAJumpButtonSendsPressThenReleaseAndLeavesJumpUnset()
    {
        using var host = new TestHost();
        MobileInputHandler input = null!;
        var states = new List<string>();
        host.BuildScene("Buttons", _ =>
        {
            Canvas canvas = UiBuilder.ScreenCanvas("Controls");
            Button jump = UiBuilder.Button("JumpButton", canvas.transform, UiBuilder.Center, Vector2.zero, new Vector2(200f, 200f), "JUMP", null, null);
            TouchUIButton touch = jump.gameObject.AddComponent<TouchUIButton>();
            TouchUIBridge bridge = new GameObject("TouchUIBridge").AddComponent<TouchUIBridge>();
            touch.onButtonStateChange.AddPersistentListener(bridge, nameof(TouchUIBridge.SendJump));
            touch.onButtonStateChange.AddListener(v => states.Add(v ? "down" : "up"));
            touch.onButtonTapped.AddListener(() => states.Add("tap"));
            input = new GameObject("Player").AddComponent<MobileInputHandler>();
            bridge.linkedInputHandler = input;
        });
        host.Step();
        int mark = host.Logs.Messages.Count;
        // The middle of a 1920 by 1080 screen, where the centred button lies.
        host.PointerDown(0, new Vector2(960f, 540f));
        Assert.True(input.jumpPressed);
        host.PointerUp(0, new Vector2(960f, 540f));

        Assert.False(input.jumpPressed);
        Assert.Equal(["down", "up", "tap"], states);
        Assert.Equal(2, host.Logs.Messages.Skip(mark).Count(l => l == "SendJump --------------------------"));
    }

    /// <summary>
    /// An unlinked bridge ignores values silently, changing no state and logging nothing. Linking
    /// null is logged and not thrown; after a real link the same calls arrive, with look values
    /// passed on unscaled.
    /// </summary>
    [Fact]
    public void TheBridgeDropsValuesUntilLinkedAndLogsItsLinks()
    {
        using var host = new TestHost();
        TouchUIBridge bridge = null!;
        MobileInputHandler input = null!;
        host.BuildScene("Bridge", _ =>
        {
            bridge = new GameObject("TouchUIBridge").AddComponent<TouchUIBridge>();
            input = new GameObject("PlayerRoot").AddComponent<MobileInputHandler>();
        });
        int mark = host.Logs.Messages.Count;
        bridge.SendMove(new Vector2(1f, 0f));
        bridge.SendLook(new Vector2(1f, 0f));
        bridge.SendRun(true);
        Assert.Equal(Vector2.zero, input.movementInput);
        Assert.False(input.runPressed);
        Assert.Equal(mark, host.Logs.Messages.Count);

        bridge.LinkToNewInputHandler(null);
        Assert.Equal("Attempted to link TouchUIBridge to a null input handler.", host.Logs.Messages[^1]);
        bridge.LinkToNewInputHandler(input);
        Assert.Equal("<color=cyan>TouchUIBridge re-linked to input handler on: PlayerRoot</color>", host.Logs.Messages[^1]);

        bridge.SendMove(new Vector2(0.5f, 0.5f));
        bridge.SendLook(new Vector2(30f, -10f));
        bridge.SendRun(true);
        Assert.Equal(new Vector2(0.5f, 0.5f), input.movementInput);
        Assert.Equal(new Vector2(30f, -10f), input.cameraInput);
        Assert.True(input.runPressed);

        // OnSwitchView goes on to the handler's SetSwitchView, so two lines appear in this order.
        // Nothing in this scene consumes the flag, so it stays set until it is cleared by hand.
        mark = host.Logs.Messages.Count;
        bridge.OnSwitchView(true);
        Assert.Equal(["OnSwitchView --------------------------", "SetSwitchView True --------------------------"], host.Logs.Messages.Skip(mark));
        Assert.True(input.switchViewPressed);
        input.SetSwitchView(false);
        Assert.Equal("SetSwitchView False --------------------------", host.Logs.Messages[^1]);
    }

    /// <summary>
    /// The cursor has to stay free even with lockCursor on, both when focus is lost and when it
    /// returns.
    /// </summary>
    [Fact]
    public void FocusChangesNeverLockTheCursor()
    {
        using var host = new TestHost();
        host.BuildScene("Focus", _ => new GameObject("Player").AddComponent<MobileInputHandler>().lockCursor = true);
        host.Focus(false);
        host.Focus(true);
        host.Step();
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
    }

    /// <summary>
    /// Makes event data for a direct handler call. Reflection can write the property even if its
    /// setter is not public. Only the position is filled in, so a handler that reads anything else
    /// gets the defaults.
    /// </summary>
    private static PointerEventData PointerAt(Vector2 screenPoint)
    {
        var data = new PointerEventData();
        typeof(PointerEventData).GetProperty(nameof(PointerEventData.position))!.SetValue(data, screenPoint);
        return data;
    }
}
