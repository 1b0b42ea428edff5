using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using Telecart.Engine.Core;

namespace Telecart.Desktop;

/// <summary>
/// Takes the window library's own messages into the game's log, and turns its failure to open a
/// window into one line and exit code 2: after that failure the library goes on to draw with no
/// GL context and would crash the process, so the process ends inside the message itself.
/// </summary>
public static unsafe class WindowLibraryLog
{
    // The lines after which the library carries on without a window or a GL context.
    private static readonly string[] Fatal =
    [
        "GLFW: Failed to initialize GLFW",
        "GLFW: Failed to initialize Window",
        "PLATFORM: Failed to initialize graphics device",
    ];

    // Window-system errors that leave no window or no GL context behind: no OpenGL (GLX) on the
    // display, a GL version below the one asked for, no fitting pixel format, no display at all.
    private static readonly int[] FatalErrorCodes = [65542, 65543, 65545, 65550];

    private const string GlfwError = "GLFW: Error: ", Description = " Description: ";
    private static string lastWindowError = "";
    private static bool opening;

    /// <summary>Routes the library's messages from now on (warnings and worse).</summary>
    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>True from now until <see cref="Opened"/>: a fatal line ends the process.</summary>
    public static void Opening() => opening = true;

    /// <summary>The window is open: later lines are only logged.</summary>
    public static void Opened() => opening = false;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        string text = Format(format, args);
        bool fatalError = false;
        if (text.StartsWith(GlfwError, StringComparison.Ordinal))
        {
            string rest = text[GlfwError.Length..];
            int split = rest.IndexOf(Description, StringComparison.Ordinal);
            lastWindowError = split < 0 ? rest : rest[(split + Description.Length)..];
            fatalError = split > 0 && int.TryParse(rest.AsSpan(0, split), out int code) && Array.IndexOf(FatalErrorCodes, code) >= 0;
        }
        if (opening && (fatalError || Array.IndexOf(Fatal, new string(format)) >= 0))
        {
            string why = lastWindowError.Length > 0 ? lastWindowError : text;
            Console.Error.WriteLine($"Telecart: cannot open a window ({why})");
            Console.Error.Flush();
            Environment.Exit(DesktopApp.ExitNoDisplay);
        }
        // Our own warning says the game runs without sound.
        if (text.StartsWith("AUDIO: Failed to initialize", StringComparison.Ordinal)) return;
        if (level >= (int)TraceLogLevel.Error) Log.Error("Window library: " + text);
        else if (level >= (int)TraceLogLevel.Warning) Log.Warning("Window library: " + text);
    }

    private static string Format(sbyte* format, sbyte* args)
    {
        byte* buffer = stackalloc byte[1024];
        int n = vsnprintf(buffer, 1024, format, args);
        if (n < 0) return new string(format);
        return Encoding.UTF8.GetString(buffer, Math.Min(n, 1023));
    }

    [DllImport("libc", CallingConvention = CallingConvention.Cdecl)]
    private static extern int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
