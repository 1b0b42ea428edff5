using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Telecart.Engine.Core;

namespace Telecart.Desktop.UI;

/// <summary>
/// The left mouse button's presses and releases in the order they came, frame by frame. Raylib
/// keeps only the button's state once a frame, so a press and its release between two frames (a
/// touchpad tap, a quick click) leave no trace in it. The window system layer inside the library
/// calls back on every button change; our callback is put in front of Raylib's and passes each
/// change on, so Raylib's own state is untouched. Where that layer cannot be reached, the frame's
/// pressed and released state is read instead (and such a click is lost as before).
/// </summary>
public static unsafe class MouseButtonLog
{
    private const int LeftButton = 0, Press = 1;

    private static readonly List<bool> pending = new();
    private static readonly List<bool> thisFrame = new();
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> chained;
    private static bool tried, hooked;
    private static int frame = -1;

    /// <summary>
    /// The left button's changes since the previous frame, oldest first: true a press, false a
    /// release. Every caller in one frame (by the app's frame count) gets the same list.
    /// </summary>
    public static IReadOnlyList<bool> Changes(int frameCount)
    {
        if (frameCount == frame) return thisFrame;
        Install();
        frame = frameCount;
        thisFrame.Clear();
        if (hooked)
        {
            thisFrame.AddRange(pending);
            pending.Clear();
        }
        else if (Raylib.IsMouseButtonPressed(MouseButton.Left)) thisFrame.Add(true);
        else if (Raylib.IsMouseButtonReleased(MouseButton.Left)) thisFrame.Add(false);
        return thisFrame;
    }

    /// <summary>True when the left button went down since the previous frame.</summary>
    public static bool Pressed(int frameCount) => Changes(frameCount).Contains(true);

    // Once, with the window open.
    private static void Install()
    {
        if (tried) return;
        tried = true;
        nint window = (nint)Raylib.GetWindowHandle();
        string problem = "no window";
        nint set = window == 0 ? 0 : WindowLibrarySymbols.Find("glfwSetMouseButtonCallback", out problem);
        if (set == 0)
        {
            Log.Info($"Mouse: a click shorter than a frame may be missed ({problem})");
            return;
        }
        var swap = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)set;
        chained = swap(window, &OnButton);
        if (chained is null)
        {
            // Raylib always sets its own: without one to pass changes on to, put things back as they were.
            swap(window, null);
            Log.Info("Mouse: a click shorter than a frame may be missed (the window had no button callback)");
            return;
        }
        hooked = true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton) pending.Add(action == Press);
        chained(window, button, action, mods);
    }
}
