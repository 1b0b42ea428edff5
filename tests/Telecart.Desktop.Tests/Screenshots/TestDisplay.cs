namespace Telecart.Desktop.Tests.Screenshots;

/// <summary>
/// The display check the window tests are skipped by. A busy virtual X server now and then refuses
/// one connection, so a display that could not be opened is asked again before the test is skipped.
/// </summary>
public static class TestDisplay
{
    public static string? Problem()
    {
        string? problem = DisplayProbe.Problem();
        for (int attempt = 1; attempt < 3 && problem is not null && problem.StartsWith("cannot open the display", StringComparison.Ordinal); attempt++)
        {
            Thread.Sleep(300);
            problem = DisplayProbe.Problem();
        }
        return problem;
    }
}
