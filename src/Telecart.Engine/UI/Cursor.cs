using Telecart.Engine.Core;

namespace Telecart.Engine.UI;

/// <summary>
/// The cursor's lock state as the game asks for it. On the desktop the mouse stands in for a touch
/// screen, so the window never captures the cursor: the request is kept and reported, not applied.
/// </summary>
public sealed class Cursor
{
    private CursorLockMode mode = CursorLockMode.None;
    private bool shown = true;

    private static Cursor Current => EngineRuntime.Current.GetService(() => new Cursor());

    /// <summary>The lock state last asked for.</summary>
    public static CursorLockMode lockState
    {
        get => Current.mode;
        set => Current.mode = value;
    }

    /// <summary>Whether the cursor was asked to show.</summary>
    public static bool visible
    {
        get => Current.shown;
        set => Current.shown = value;
    }
}
