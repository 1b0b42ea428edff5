using System.Diagnostics;

namespace Telecart.Desktop.Tests.Screenshots;

/// <summary>Runs one of the desktop programs built beside the tests and collects what it printed.</summary>
public sealed class DesktopRun
{
    public int ExitCode { get; private init; }
    public string Output { get; private init; } = "";
    public string Errors { get; private init; } = "";

    /// <summary>Runs a program (its dll name) with arguments; environment variables in unset are removed.</summary>
    public static DesktopRun Start(string dll, IEnumerable<string> args, params string[] unset) =>
        Start(dll, args, unset.ToDictionary(name => name, _ => (string?)null));

    /// <summary>
    /// Runs a program with environment variables set (a null value removes the variable). A busy
    /// virtual X server now and then refuses a connection outright; such a start is tried again
    /// (a run that sets its own DISPLAY is testing exactly that failure and is not).
    /// </summary>
    public static DesktopRun Start(string dll, IEnumerable<string> args, IReadOnlyDictionary<string, string?> environment)
    {
        string[] list = args.ToArray();
        DesktopRun run = StartOnce(dll, list, environment);
        for (int attempt = 1; attempt < 3 && !environment.ContainsKey("DISPLAY") && DisplayRefused(run); attempt++)
        {
            Thread.Sleep(500);
            run = StartOnce(dll, list, environment);
        }
        return run;
    }

    private static bool DisplayRefused(DesktopRun run) =>
        run.ExitCode == DesktopApp.ExitNoDisplay &&
        (run.Errors.Contains("Failed to open display") || run.Errors.Contains("cannot open the display"));

    private static DesktopRun StartOnce(string dll, string[] args, IReadOnlyDictionary<string, string?> environment)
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
        foreach ((string name, string? value) in environment)
        {
            if (value is null) info.Environment.Remove(name);
            else info.Environment[name] = value;
        }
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
