namespace Telecart.Desktop.Tests.Screenshots;

/// <summary>A test that opens a real window: skipped where no display and OpenGL can be had.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        string? problem = TestDisplay.Problem();
        if (problem is not null) Skip = "needs a display: " + problem + " (run under xvfb-run)";
    }
}
