/*
 * Starts the game on displays that cannot serve it and checks that its single error line names the
 * right cause. Each test describes a display through environment variables, Run starts the game
 * with them, and AssertOneLineAndExitTwo judges the result. The test without GLX brings up its own
 * Xvfb, which has to stay alive until the game has ended and is then stopped.
 */
using System.Diagnostics;

namespace Telecart.Desktop.Tests.Screenshots;

/// <summary>Displays the window library cannot use: one line on stderr and exit code 2, never a crash.</summary>
public sealed class WindowOpeningTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "telecart-window-" + Guid.NewGuid().ToString("N"));

    public WindowOpeningTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// The variables are laid over the environment inherited from the test process; a null value
    /// removes one. Naming DISPLAY also turns off the repeated start in DesktopRun.
    /// </summary>
    private DesktopRun Run(Dictionary<string, string?> environment) =>
        DesktopRun.Start("Telecart.dll", ["--data-dir", folder, "--screenshot", Path.Combine(folder, "shot.png"), "--frames", "3"], environment);

    private static void AssertOneLineAndExitTwo(DesktopRun run, string expected)
    {
        Assert.Equal(DesktopApp.ExitNoDisplay, run.ExitCode);
        // Empty entries are dropped so that the line's closing newline does not count as a second
        // line.
        string[] lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, "stderr:\n" + run.Errors);
        Assert.Contains(expected, lines[0]);
    }

    [Fact]
    public void AWaylandOnlySessionIsToldItNeedsXWayland()
    {
        DesktopRun run = Run(new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = "wayland-0" });
        AssertOneLineAndExitTwo(run, "Telecart: a Wayland session without X11");
    }

    [Fact]
    public void ADisplayThatCannotBeReachedIsNamed()
    {
        DesktopRun run = Run(new() { ["DISPLAY"] = ":4321" });
        AssertOneLineAndExitTwo(run, "Telecart: cannot open the display ':4321'");
    }

    [Fact]
    public void AnXServerWithoutGlxIsToldApart()
    {
        using Process? server = StartXvfbWithoutGlx(out string display);
        if (server is null) return; // no Xvfb on this machine
        try
        {
            DesktopRun run = Run(new() { ["DISPLAY"] = display });
            AssertOneLineAndExitTwo(run, $"Telecart: the display '{display}' has no OpenGL support (no GLX extension)");
        }
        finally { Stop(server); }
    }

    // The probe passes here; the window library itself fails to make a GL 3.3 context.
    [DisplayFact]
    public void AnOpenGlBelowWhatTheShadersNeedEndsInOneLine()
    {
        DesktopRun run = Run(new() { ["MESA_GL_VERSION_OVERRIDE"] = "2.1" });
        if (run.ExitCode == 0) return; // not a Mesa driver: the override does nothing
        AssertOneLineAndExitTwo(run, "Telecart: cannot open a window (GLX: Failed to create context");
    }

    // Asked to end (not killed), so the server removes its lock file and socket.
    private static void Stop(Process server)
    {
        using Process? kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-TERM", server.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) }, UseShellExecute = false });
        kill?.WaitForExit();
        // The server gets five seconds to end by itself before it is killed, so a hung one cannot
        // block the tests.
        if (!server.WaitForExit(5000)) server.Kill();
    }

    /// <summary>
    /// Returns null when Xvfb cannot be started or reports no display number; otherwise the caller
    /// owns the running server and must stop it.
    /// </summary>
    private static Process? StartXvfbWithoutGlx(out string display)
    {
        display = "";
        var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // With -displayfd 1 the server picks a free display number itself and writes it to stdout,
        // so it cannot clash with a display already running.
        foreach (string a in new[] { "-displayfd", "1", "-screen", "0", "640x480x24", "-extension", "GLX", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        Process server;
        try { server = Process.Start(info)!; }
        catch (System.ComponentModel.Win32Exception) { return null; }
        // Stderr is read and discarded, since a full pipe would block the server.
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        // Blocks until the server has written its number, or gives null if it ends first. "99"
        // becomes display ":99".
        string? number = server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number)) { server.Kill(); server.Dispose(); return null; }
        display = ":" + number.Trim();
        return server;
    }
}
