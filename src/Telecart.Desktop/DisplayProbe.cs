using System.Runtime.InteropServices;

namespace Telecart.Desktop;

/// <summary>
/// Checks, before the window library is touched, that an X display with OpenGL (GLX) is there:
/// the window library crashes the process instead of failing when it cannot open the display
/// or make a GL context. Our build of it speaks X11 only, so a Wayland session needs XWayland.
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
        if (string.IsNullOrEmpty(x11)) return "a Wayland session without X11: the game's window needs XWayland (DISPLAY is not set)";
        if (!NativeLibrary.TryLoad("libGL.so.1", out IntPtr gl)) return "no OpenGL library (libGL.so.1) is installed";
        NativeLibrary.Free(gl);
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr xlib)) return "the X11 library (libX11.so.6) is not installed";
        try
        {
            var open = Marshal.GetDelegateForFunctionPointer<OpenDisplay>(NativeLibrary.GetExport(xlib, "XOpenDisplay"));
            var close = Marshal.GetDelegateForFunctionPointer<CloseDisplay>(NativeLibrary.GetExport(xlib, "XCloseDisplay"));
            var query = Marshal.GetDelegateForFunctionPointer<QueryExtension>(NativeLibrary.GetExport(xlib, "XQueryExtension"));
            IntPtr display = open(IntPtr.Zero);
            if (display == IntPtr.Zero) return $"cannot open the display '{x11}'";
            try
            {
                if (query(display, "GLX", out _, out _, out _) == 0) return $"the display '{x11}' has no OpenGL support (no GLX extension)";
            }
            finally { close(display); }
            return null;
        }
        finally { NativeLibrary.Free(xlib); }
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr OpenDisplay(IntPtr name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int CloseDisplay(IntPtr display);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int QueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);
}
