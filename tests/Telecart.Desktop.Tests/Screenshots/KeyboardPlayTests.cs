namespace Telecart.Desktop.Tests.Screenshots;

/// <summary>
/// The desktop program driven by real key presses (xdotool) in its window: W walks the player in
/// Level1, Esc opens the pause panel. Compared with a picture of the start, the shot taken later
/// shows the shade and box of the pause panel, and the cart's sign no longer where it stood.
/// </summary>
public sealed class KeyboardPlayTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "telecart-keys-" + Guid.NewGuid().ToString("N"));

    public KeyboardPlayTests()
    {
        Directory.CreateDirectory(folder);
        // A returning player: the first-run notes would cover the level.
        File.WriteAllText(Path.Combine(folder, "preferences.json"), """{"version":1,"ints":{"TutorialDone":1},"floats":{}}""");
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, true); }
        catch (IOException) { }
    }

    [KeyboardFact]
    public void KeysWalkThePlayerInLevel1AndOpenThePausePanel()
    {
        string start = Path.Combine(folder, "start.png");
        DesktopRun still = DesktopRun.Start("Telecart.dll", ["--data-dir", folder, "--scene", "Level1", "--screenshot", start, "--frames", "90"]);
        Assert.True(still.ExitCode == 0, still.Errors);

        // Enough frames (at a fixed 1/60 s each) for the keys below to land long before the shot.
        string later = Path.Combine(folder, "later.png");
        Task<DesktopRun> run = Task.Run(() => DesktopRun.Start("Telecart.dll", ["--data-dir", folder, "--scene", "Level1", "--screenshot", later, "--frames", "900"]));
        Xdotool.FocusGameWindow();
        Thread.Sleep(4000);
        Xdotool.Run("keydown", "w");
        Thread.Sleep(1500);
        Xdotool.Run("keyup", "w");
        Thread.Sleep(300);
        Xdotool.Run("key", "Escape");
        DesktopRun walked = run.Result;
        Assert.True(walked.ExitCode == 0, walked.Errors);

        PngImage a = PngImage.Load(start), b = PngImage.Load(later);
        // The pause panel: its dark box in the middle, and the shade darkening the floor around it.
        (int r, int g, int b) box = b.At(400, 250);
        Assert.True(box.r < 50 && box.g < 50 && box.b < 60, $"no pause box in the middle: {box}");
        Assert.True(b.Brightness(300, 650, 4) < a.Brightness(300, 650, 4) * 0.7, "the floor is not under the pause panel's shade");
        // At the start the cart's yellow sign stands ahead to the right; after the walk it has gone past.
        Assert.True(Yellow(a, 880, 260, 1100, 380, 170) > 20, "the cart's sign is not in the start picture");
        Assert.True(Yellow(b, 880, 260, 1100, 380, 75) < 5, "the cart's sign is where it was: the player did not walk");
    }

    // Yellow pixels of at least a red level (the shade darkens the later picture).
    private static int Yellow(PngImage png, int x0, int y0, int x1, int y1, int minRed)
    {
        int n = 0;
        for (int x = x0; x < x1; x++)
        for (int y = y0; y < y1; y++)
        {
            (int r, int g, int b) c = png.At(x, y);
            if (c.r > minRed && c.g > minRed * 0.8 && c.b * 2 < c.r) n++;
        }
        return n;
    }
}
