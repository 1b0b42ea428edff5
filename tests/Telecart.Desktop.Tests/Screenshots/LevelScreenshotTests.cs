namespace Telecart.Desktop.Tests.Screenshots;

public sealed class LevelScreenshotTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "telecart-level-shot-" + Guid.NewGuid().ToString("N"));

    public LevelScreenshotTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, true); }
        catch (IOException) { }
    }

    [DisplayFact]
    public void Level1ShowsTheLitShopTheClockAndThePauseButton()
    {
        string shot = Path.Combine(folder, "level1.png");
        DesktopRun run = DesktopRun.Start("Telecart.dll", ["--data-dir", folder, "--scene", "Level1", "--screenshot", shot, "--frames", "90"]);
        Assert.True(run.ExitCode == 0, run.Errors);
        PngImage png = PngImage.Load(shot);
        string log = File.ReadAllText(Path.Combine(folder, "telecart.log"));
        Assert.Contains("✅ Loaded environment: Level1", log);

        // The clock's digits: white strokes on the see-through dark box at the top centre (over a
        // bright wall the box is mid grey, still well below the digits' white).
        int white = 0, dark = 0;
        for (int x = 560; x < 720; x += 2)
        for (int y = 20; y < 70; y += 2)
        {
            (int r, int g, int b) c = png.At(x, y);
            if (c.r > 220 && c.g > 220 && c.b > 220) white++;
            else if (c.r + c.g + c.b < 480) dark++;
        }
        Assert.True(white > 40 && dark > 200, $"clock box: {white} white and {dark} dark samples");

        // The blue pause button in the top-right corner.
        (int r, int g, int b) pause = png.At(1200, 30);
        Assert.True(pause.b > 180 && pause.r < 120, $"pause button is {pause}");

        // The room is lit: the floor in the lower half is neither black nor one flat colour.
        var colours = new HashSet<(int, int, int)>();
        double brightness = 0;
        int samples = 0;
        for (int y = 400; y < 720; y += 10)
        for (int x = 0; x < 1280; x += 10)
        {
            colours.Add(png.At(x, y));
            brightness += png.Brightness(x, y, 0);
            samples++;
        }
        Assert.True(brightness / samples > 60, $"the floor is too dark: {brightness / samples:F0}");
        Assert.True(colours.Count > 50, $"only {colours.Count} colours in the lower half");
    }
}
