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

    [DisplayFact]
    public void ADarkLevelShowsThePlayerAsAShapeAndAReadableMinimap()
    {
        string shot = Path.Combine(folder, "level4.png");
        DesktopRun run = DesktopRun.Start("Telecart.dll", ["--data-dir", folder, "--scene", "Level4", "--screenshot", shot, "--frames", "90"]);
        Assert.True(run.ExitCode == 0, run.Errors);
        PngImage png = PngImage.Load(shot);

        // The player stands in the middle of the view, his back to the camera: his shirt and
        // head are lit well above the darkest tenth of the picture (the shop's shadowed corners).
        var all = new List<double>();
        for (int y = 100; y < 720; y += 8)
        for (int x = 0; x < 760; x += 8)
            all.Add(png.Brightness(x, y, 0));
        all.Sort();
        double floor = all[all.Count / 10];
        double player = 0;
        int n = 0;
        for (int y = 280; y < 480; y += 6)
        for (int x = 600; x < 680; x += 6) { player += png.Brightness(x, y, 0); n++; }
        player /= n;
        Assert.True(player > 30 && player > floor + 15, $"the player reads {player:F0} over a background floor of {floor:F0}");

        // The minimap (top left) shows the floor and the walls, not a black square.
        int lit = 0, bright = 0;
        for (int y = 100; y < 262; y += 2)
        for (int x = 20; x < 180; x += 2)
        {
            double b = png.Brightness(x, y, 0);
            if (b > 50) lit++;
            if (b > 140) bright++;
        }
        Assert.True(lit > 800, $"only {lit} lit samples on the minimap");
        Assert.True(bright > 20, $"only {bright} bright samples (walls) on the minimap");
    }
}
