/*
 * Polls raw window input once a frame and forwards it to InputDevices, posting keys and buttons
 * only when they change. Start marks the keyboard present; BeforeFrame then handles a focus change
 * first, then keys, pad and wheel. The two held sets remember which presses have been posted and
 * not yet released, so each poll compares the window's current state with them to decide whether a
 * press or release is due. Stick axes carry no such memory and are written afresh every frame.
 */
using Raylib_cs;
using Telecart.Engine.Core;
using Telecart.Engine.Input;
using PadAxis = Raylib_cs.GamepadAxis;
using PadButton = Raylib_cs.GamepadButton;

namespace Telecart.Desktop.UI;

/// <summary>
/// Turns the window's keyboard, first gamepad and mouse wheel into the engine's device input before
/// each frame. Key presses are read from the window's press queue as well as its key state, so a
/// tap shorter than a frame still reaches the game as a press and a release.
/// </summary>
public sealed class DeviceInputPass : DesktopPass
{
    private const int Pad = 0;
    private const float DeadZone = 0.15f;

    /// <summary>
    /// A window key may appear once here, since byWindowCode is built with ToDictionary, which
    /// throws on a duplicate key. An engine key may repeat, as Enter does.
    /// </summary>
    private static readonly (KeyboardKey window, Key engine)[] Keys = BuildKeys();

    /// <summary>
    /// Keep each engine button on one row: PollPad releases a button as soon as its row reads up,
    /// so a second row for it would post a press and a release every frame while only one of the
    /// two was down.
    /// </summary>
    private static readonly (PadButton window, Telecart.Engine.Input.GamepadButton engine)[] Buttons =
    [
        (PadButton.RightFaceDown, Telecart.Engine.Input.GamepadButton.FaceSouth),
        (PadButton.RightFaceRight, Telecart.Engine.Input.GamepadButton.FaceEast),
        (PadButton.RightFaceLeft, Telecart.Engine.Input.GamepadButton.FaceWest),
        (PadButton.RightFaceUp, Telecart.Engine.Input.GamepadButton.FaceNorth),
        (PadButton.LeftTrigger1, Telecart.Engine.Input.GamepadButton.LeftShoulder),
        (PadButton.RightTrigger1, Telecart.Engine.Input.GamepadButton.RightShoulder),
        (PadButton.LeftTrigger2, Telecart.Engine.Input.GamepadButton.LeftTrigger),
        (PadButton.RightTrigger2, Telecart.Engine.Input.GamepadButton.RightTrigger),
        (PadButton.LeftFaceUp, Telecart.Engine.Input.GamepadButton.DpadUp),
        (PadButton.LeftFaceDown, Telecart.Engine.Input.GamepadButton.DpadDown),
        (PadButton.LeftFaceLeft, Telecart.Engine.Input.GamepadButton.DpadLeft),
        (PadButton.LeftFaceRight, Telecart.Engine.Input.GamepadButton.DpadRight),
        (PadButton.MiddleLeft, Telecart.Engine.Input.GamepadButton.Select),
        (PadButton.MiddleRight, Telecart.Engine.Input.GamepadButton.Start),
    ];

    private readonly HashSet<Key> heldKeys = new();
    private readonly HashSet<Telecart.Engine.Input.GamepadButton> heldButtons = new();
    private readonly Dictionary<int, Key> byWindowCode = Keys.ToDictionary(k => (int)k.window, k => k.engine);
    private bool focused = true;

    /// <summary>
    /// The letter and digit loops add an offset to the first member, so they need both enums to
    /// number A to Z and the ten digits consecutively: i = 2 pairs KeyboardKey.C with Key.C.
    /// </summary>
    private static (KeyboardKey, Key)[] BuildKeys()
    {
        var keys = new List<(KeyboardKey, Key)>();
        for (int i = 0; i < 26; i++) keys.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) keys.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        keys.AddRange(
        [
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        ]);
        return [.. keys];
    }

    public override void Start(DesktopApp app) => InputDevices.current.keyboardPresent = true;

    public override void BeforeFrame()
    {
        bool nowFocused = Raylib.IsWindowFocused();
        // Acts only on the frame where focus flips; polling below still runs while the window is
        // unfocused.
        if (nowFocused != focused)
        {
            focused = nowFocused;
            // The runtime releases everything on focus loss; start over without sending the releases again.
            if (!nowFocused)
            {
                heldKeys.Clear();
                heldButtons.Clear();
            }
        }
        PollKeys();
        PollPad();
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) InputDevices.PostScroll(wheel);
    }

    private void PollKeys()
    {
        // Presses first, from the queue (a tap may already be over), then releases from the state.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            // An unmapped key is skipped without ending the loop, because the queue has to be read
            // down to its 0 end marker.
            if (!byWindowCode.TryGetValue(code, out Key key)) continue;
            // Add returns false for a key already held, so a second queued press of it posts
            // nothing.
            if (heldKeys.Add(key)) InputDevices.PostKey(key, true);
        }
        foreach ((KeyboardKey window, Key engine) in Keys)
        {
            if (Raylib.IsKeyDown(window))
            {
                // Catches a key that is down with no queued press, such as one still held after
                // the set was cleared on focus loss.
                if (heldKeys.Add(engine)) InputDevices.PostKey(engine, true);
            }
            else if (heldKeys.Contains(engine) && !AnyWindowKeyDown(engine))
            {
                // With both Enter keys down, letting go of one leaves Key.Enter held; the release
                // goes out once, when the second comes up.
                heldKeys.Remove(engine);
                InputDevices.PostKey(engine, false);
            }
        }
    }

    // Two window keys may map to one engine key (both Enter keys).
    private static bool AnyWindowKeyDown(Key engine)
    {
        foreach ((KeyboardKey window, Key e) in Keys)
            if (e == engine && Raylib.IsKeyDown(window)) return true;
        return false;
    }

    private void PollPad()
    {
        bool available = Raylib.IsGamepadAvailable(Pad);
        InputDevices.current.gamepadPresent = available;
        if (!available)
        {
            // A pad that disappears can't report its buttons coming up, so they are released here
            // and the axes zeroed. On later frames without a pad the set is empty and no button is
            // posted.
            foreach (Telecart.Engine.Input.GamepadButton b in heldButtons) InputDevices.PostButton(b, false);
            heldButtons.Clear();
            for (int a = 0; a < 4; a++) InputDevices.SetAxis((Telecart.Engine.Input.GamepadAxis)a, 0f);
            return;
        }
        foreach ((PadButton window, Telecart.Engine.Input.GamepadButton engine) in Buttons)
        {
            bool down = Raylib.IsGamepadButtonDown(Pad, window);
            if (down && heldButtons.Add(engine)) InputDevices.PostButton(engine, true);
            else if (!down && heldButtons.Remove(engine)) InputDevices.PostButton(engine, false);
        }
        // The window reports y down; the engine's sticks are y up.
        InputDevices.SetAxis(Telecart.Engine.Input.GamepadAxis.LeftX, Dead(Raylib.GetGamepadAxisMovement(Pad, PadAxis.LeftX)));
        InputDevices.SetAxis(Telecart.Engine.Input.GamepadAxis.LeftY, -Dead(Raylib.GetGamepadAxisMovement(Pad, PadAxis.LeftY)));
        InputDevices.SetAxis(Telecart.Engine.Input.GamepadAxis.RightX, Dead(Raylib.GetGamepadAxisMovement(Pad, PadAxis.RightX)));
        InputDevices.SetAxis(Telecart.Engine.Input.GamepadAxis.RightY, -Dead(Raylib.GetGamepadAxisMovement(Pad, PadAxis.RightY)));
    }

    /// <summary>
    /// Cuts off without rescaling: 0.14 gives 0, while 0.15 and -0.2 pass unchanged, so output
    /// jumps from 0 straight to the threshold.
    /// </summary>
    private static float Dead(float v) => MathF.Abs(v) < DeadZone ? 0f : v;
}
