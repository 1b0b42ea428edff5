using Telecart.Engine.Input;

namespace Telecart.Engine.Hosting;

public sealed partial class TestHost
{
    /// <summary>Presses keys (held until <see cref="KeyUp"/>) and runs one frame.</summary>
    public void KeyDown(params Key[] keys)
    {
        foreach (Key k in keys) InputDevices.PostKey(k, true);
        Step();
    }

    /// <summary>Releases keys and runs one frame.</summary>
    public void KeyUp(params Key[] keys)
    {
        foreach (Key k in keys) InputDevices.PostKey(k, false);
        Step();
    }

    /// <summary>Taps a key: down and up between two frames, then runs one frame.</summary>
    public void TapKey(Key key)
    {
        InputDevices.PostKey(key, true);
        InputDevices.PostKey(key, false);
        Step();
    }

    /// <summary>Presses or releases a gamepad button and runs one frame.</summary>
    public void PadButton(GamepadButton button, bool down)
    {
        InputDevices.PostButton(button, down);
        Step();
    }

    /// <summary>Sets a gamepad stick axis (kept until set again).</summary>
    public void PadAxis(GamepadAxis axis, float value) => InputDevices.SetAxis(axis, value);

    /// <summary>Turns the mouse wheel by some notches (positive away from the player) before the next step.</summary>
    public void Scroll(float notches) => InputDevices.PostScroll(notches);
}
