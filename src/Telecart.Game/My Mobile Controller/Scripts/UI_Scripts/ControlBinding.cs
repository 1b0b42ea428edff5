using Telecart.Engine.Input;

namespace Telecart.Game.MobileController;

/// <summary>
/// One row of the key table: its keys and pad buttons press the first of its on-screen controls
/// that is shown and not covered by a dialog, as a finger would, for as long as one of them is held.
/// </summary>
[Serializable]
public sealed class ControlBinding
{
    /// <summary>The key's name in the corner of its controls on a desktop; empty for no label.</summary>
    public string label = "";
    public Key[] keys = [];
    public GamepadButton[] padButtons = [];
    public List<GameObject?> controls = new();
    /// <summary>
    /// A held control (RUN): while a key is down its control is pressed as soon as it can be, so
    /// Shift held while a dialog closes runs once the dialog is gone. Others press only on the key's way down.
    /// </summary>
    public bool holds;

    [NonSerialized] internal GameObject? pressed;
    [NonSerialized] internal Vector2 pressPoint;
    [NonSerialized] internal int pressFrame;

    public ControlBinding(string label, Key[] keys, GamepadButton[] padButtons, params GameObject?[] controls)
    {
        this.label = label;
        this.keys = keys;
        this.padButtons = padButtons;
        this.controls = [.. controls];
    }

    internal bool WentDown()
    {
        foreach (Key k in keys) if (InputDevices.GetKeyDown(k)) return true;
        foreach (GamepadButton b in padButtons) if (InputDevices.GetButtonDown(b)) return true;
        return false;
    }

    internal bool Held()
    {
        foreach (Key k in keys) if (InputDevices.GetKey(k)) return true;
        foreach (GamepadButton b in padButtons) if (InputDevices.GetButton(b)) return true;
        return false;
    }
}
