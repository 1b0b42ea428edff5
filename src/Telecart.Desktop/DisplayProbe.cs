using System.Runtime.InteropServices;

namespace Telecart.Desktop;

/// <summary>
/// Checks, before the window library is touched, that a display and OpenGL are there: the
/// window library crashes the process instead of failing when the X server cannot be reached.
/// </summary>
public static class DisplayProbe
{
    /// <summary>Why no window can be opened, or null when it looks possible.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? x11 = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland)) return "no display (neither DISPLAY nor WAYLAND_DISPLAY is set)";
        if (!NativeLibrary.TryLoad("libGL.so.1", out IntPtr gl)) return "no OpenGL library (libGL.so.1) is installed";
        NativeLibrary.Free(gl);
        // The window is opened through X11 (directly or through XWayland) whenever DISPLAY is set.
        if (string.IsNullOrEmpty(x11)) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr xlib)) return "the X11 library (libX11.so.6) is not installed";
        try
        {
            var open = Marshal.GetDelegateForFunctionPointer<OpenDisplay>(NativeLibrary.GetExport(xlib, "XOpenDisplay"));
            var close = Marshal.GetDelegateForFunctionPointer<CloseDisplay>(NativeLibrary.GetExport(xlib, "XCloseDisplay"));
            IntPtr display = open(IntPtr.Zero);
            if (display == IntPtr.Zero) return $"cannot open the display '{x11}'";
            close(display);
            return null;
        }
        finally { NativeLibrary.Free(xlib); }
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr OpenDisplay(IntPtr name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int CloseDisplay(IntPtr display);
}
