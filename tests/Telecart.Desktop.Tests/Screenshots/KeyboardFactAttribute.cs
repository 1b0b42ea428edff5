namespace Telecart.Desktop.Tests.Screenshots;

/// <summary>A test that types into a real window: needs a display and xdotool, else it is skipped.</summary>
public sealed class KeyboardFactAttribute : FactAttribute
{
    public KeyboardFactAttribute()
    {
        string? problem = TestDisplay.Problem();
        if (problem is not null) Skip = "needs a display: " + problem + " (run under xvfb-run)";
        else if (!OnPath("xdotool")) Skip = "needs xdotool to type into the window";
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, program)));
}
