using System.Diagnostics;

namespace Telecart.Desktop.Tests.Screenshots;

/// <summary>Runs one of the desktop programs built beside the tests and collects what it printed.</summary>
public sealed class DesktopRun
{
    public int ExitCode { get; private init; }
    public string Output { get; private init; } = "";
    public string Errors { get; private init; } = "";

    /// <summary>Runs a program (its dll name) with arguments; environment variables in unset are removed.</summary>
    public static DesktopRun Start(string dll, IEnumerable<string> args, params string[] unset)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, dll));
        foreach (string a in args) info.ArgumentList.Add(a);
        foreach (string name in unset) info.Environment.Remove(name);
        using Process p = Process.Start(info)!;
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        Task<string> errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            p.Kill(true);
            throw new TimeoutException($"{dll} did not finish");
        }
        return new DesktopRun { ExitCode = p.ExitCode, Output = output.Result, Errors = errors.Result };
    }
}
