using System.Diagnostics;

namespace Telecart.Desktop.Tests.Screenshots;

/// <summary>Drives the window on the test display as a person would, through xdotool.</summary>
public static class Xdotool
{
    /// <summary>Runs xdotool with arguments and returns what it printed.</summary>
    public static string Run(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string a in args) info.ArgumentList.Add(a);
        using Process p = Process.Start(info)!;
        string output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(TimeSpan.FromSeconds(60))) p.Kill();
        return output;
    }

    /// <summary>Waits for the game's window, focuses it and returns its id.</summary>
    public static string FocusGameWindow()
    {
        string window = Run("search", "--sync", "--name", "^Telecart$").Split('\n')[0].Trim();
        Run("windowfocus", "--sync", window);
        return window;
    }
}
