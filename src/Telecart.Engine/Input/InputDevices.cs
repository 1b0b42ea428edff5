using Telecart.Engine.Core;

namespace Telecart.Engine.Input;

/// <summary>
/// Keyboard, gamepad and mouse-wheel state for the frame. Hosts post raw changes (<see cref="PostKey"/>,
/// <see cref="PostButton"/>, <see cref="SetAxis"/>, <see cref="PostScroll"/>); the input step applies
/// them in order, so a key pressed and released between two frames still reads as pressed and released
/// in that frame (held is then false). Focus loss and a suspended game release everything held;
/// while the game is suspended the keys still read, for what holds it.
/// </summary>
public sealed class InputDevices : EngineModule
{
    private readonly Queue<(int code, bool down)> queue = new();
    private readonly HashSet<int> held = new();
    private readonly HashSet<int> pressed = new();
    private readonly HashSet<int> released = new();
    private readonly float[] axes = new float[Enum.GetValues<GamepadAxis>().Length];
    private float pendingScroll;
    private bool releaseAll;

    // Keys and pad buttons share one code space: pad buttons sit above every key.
    private const int ButtonBase = 1000;

    public override int Order => ModuleOrder.Devices;

    private InputDevices(EngineRuntime runtime) => runtime.FocusChanged += hasFocus => { if (!hasFocus) releaseAll = true; };

    /// <summary>The input devices of the current runtime (made on first use).</summary>
    public static InputDevices current
    {
        get
        {
            EngineRuntime rt = EngineRuntime.Current;
            return rt.GetModule<InputDevices>() ?? rt.AddModule(new InputDevices(rt));
        }
    }

    /// <summary>The host has a keyboard and a mouse (a desktop window), so on-screen controls may show their keys.</summary>
    public bool keyboardPresent { get; set; }

    /// <summary>A gamepad is connected.</summary>
    public bool gamepadPresent { get; set; }

    /// <summary>Mouse-wheel notches this frame (positive away from the user).</summary>
    public float scrollDelta { get; private set; }

    /// <summary>Queues a key going down or up for the next input step.</summary>
    public static void PostKey(Key key, bool down) => current.queue.Enqueue(((int)key, down));

    /// <summary>Queues a gamepad button going down or up for the next input step.</summary>
    public static void PostButton(GamepadButton button, bool down) => current.queue.Enqueue((ButtonBase + (int)button, down));

    /// <summary>Sets a stick axis (clamped to -1..1; a non-finite value counts as centred).</summary>
    public static void SetAxis(GamepadAxis axis, float value) =>
        current.axes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    /// <summary>Adds wheel notches for the next input step.</summary>
    public static void PostScroll(float notches)
    {
        if (float.IsFinite(notches)) current.pendingScroll += notches;
    }

    /// <summary>The key is held now.</summary>
    public static bool GetKey(Key key) => current.held.Contains((int)key);

    /// <summary>The key went down this frame.</summary>
    public static bool GetKeyDown(Key key) => current.pressed.Contains((int)key);

    /// <summary>The key went up this frame.</summary>
    public static bool GetKeyUp(Key key) => current.released.Contains((int)key);

    /// <summary>The pad button is held now.</summary>
    public static bool GetButton(GamepadButton button) => current.held.Contains(ButtonBase + (int)button);

    /// <summary>The pad button went down this frame.</summary>
    public static bool GetButtonDown(GamepadButton button) => current.pressed.Contains(ButtonBase + (int)button);

    /// <summary>The pad button went up this frame.</summary>
    public static bool GetButtonUp(GamepadButton button) => current.released.Contains(ButtonBase + (int)button);

    /// <summary>A stick axis, -1..1.</summary>
    public static float GetAxis(GamepadAxis axis) => current.axes[(int)axis];

    protected internal override void Input()
    {
        pressed.Clear();
        released.Clear();
        scrollDelta = pendingScroll;
        pendingScroll = 0f;
        if (releaseAll)
        {
            releaseAll = false;
            ReleaseHeld();
        }
        while (queue.Count > 0)
        {
            (int code, bool down) = queue.Dequeue();
            if (down)
            {
                if (held.Add(code)) pressed.Add(code);
            }
            else if (held.Remove(code)) released.Add(code);
        }
    }

    protected internal override void Suspended(float realDelta)
    {
        // Read for what holds the game (the ad overlay closes on Esc), but keys meant for the
        // overlay must not reach the game when it comes back: all are let go then.
        Input();
        scrollDelta = 0f;
        Array.Clear(axes);
        if (held.Count > 0) releaseAll = true;
    }

    private void ReleaseHeld()
    {
        foreach (int code in held) released.Add(code);
        held.Clear();
        Array.Clear(axes);
    }
}
