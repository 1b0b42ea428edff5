using System.Globalization;

namespace Telecart.Desktop.Tests.Screenshots;

public sealed class ScreenshotTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "telecart-shot-" + Guid.NewGuid().ToString("N"));

    public ScreenshotTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, true); }
        catch (IOException) { }
    }

    [Fact]
    public void WithoutADisplayTheGameSaysSoInOneLineAndExitsTwo()
    {
        DesktopRun run = DesktopRun.Start("Telecart.dll", ["--data-dir", folder], "DISPLAY", "WAYLAND_DISPLAY");
        Assert.Equal(DesktopApp.ExitNoDisplay, run.ExitCode);
        Assert.Equal("Telecart: no display (neither DISPLAY nor WAYLAND_DISPLAY is set)", run.Errors.Trim());
    }

    [DisplayFact]
    public void GameOpensItsFirstSceneAndSavesAScreenshot()
    {
        string shot = Path.Combine(folder, "game.png");
        DesktopRun run = DesktopRun.Start("Telecart.dll", ["--data-dir", folder, "--screenshot", shot, "--frames", "10"]);
        Assert.True(run.ExitCode == 0, run.Errors);

        PngImage png = PngImage.Load(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        var colours = new HashSet<(int, int, int)>();
        for (int y = 0; y < png.Height; y += 8)
        for (int x = 0; x < png.Width; x += 8) colours.Add(png.At(x, y));
        Assert.True(colours.Count > 100, $"only {colours.Count} colours: the picture is nearly blank");
        Assert.Contains("Screenshot saved", File.ReadAllText(Path.Combine(folder, "telecart.log")));
    }

    [DisplayFact]
    public void VisualSceneShowsLightEmissionLineAndMonitorWhereTheyBelong()
    {
        string shot = Path.Combine(folder, "visual.png");
        DesktopRun run = DesktopRun.Start("Telecart.VisualScene.dll", ["--data-dir", folder, "--screenshot", shot, "--frames", "30"]);
        Assert.True(run.ExitCode == 0, run.Errors);
        PngImage png = PngImage.Load(shot);
        Dictionary<string, (int x, int y)> probe = ReadProbes(shot + ".probes", png.Height);

        // Emission shows at full strength in a dark room.
        (int r, int g, int b) red = png.At(probe["emissive-red"].x, probe["emissive-red"].y);
        Assert.True(red.r > 180 && red.g < 60 && red.b < 60, $"glowing cube is {red}");

        // The torch's pool of light stands out of the dark floor.
        double lit = png.Brightness(probe["spot-floor"].x, probe["spot-floor"].y);
        double dark = png.Brightness(probe["dark-floor"].x, probe["dark-floor"].y);
        Assert.True(lit > dark + 60 && dark < 30, $"spot-lit floor {lit:F0}, unlit floor {dark:F0}");

        // The monitor shows what its camera sees: only the green marker on the monitor's own layer.
        (int r, int g, int b) screen = png.At(probe["monitor"].x, probe["monitor"].y);
        Assert.True(screen.g > 80 && screen.g > 2 * screen.r && screen.g > 2 * screen.b, $"monitor is {screen}");

        // The line is drawn with its striped texture tiled along it.
        (int x, int y) a = probe["line-start"], z = probe["line-end"];
        int yellow = 0, darkStripes = 0;
        for (int i = 1; i < 60; i++)
        {
            (int r, int g, int b) c = png.At(a.x + (z.x - a.x) * i / 60, a.y + (z.y - a.y) * i / 60);
            if (c.r > 90 && c.g > 80 && c.b < c.r / 2) yellow++;
            else if (c.r + c.g + c.b < 90) darkStripes++;
        }
        Assert.True(yellow >= 15 && darkStripes >= 15, $"{yellow} yellow and {darkStripes} dark samples along the line");
    }

    // Probe lines hold screen points with y up; the PNG's rows run down.
    private static Dictionary<string, (int, int)> ReadProbes(string path, int height)
    {
        var result = new Dictionary<string, (int, int)>();
        foreach (string line in File.ReadAllLines(path))
        {
            string[] parts = line.Split(' ');
            if (parts.Length != 3 || parts[0] == "screen") continue;
            float x = float.Parse(parts[1], CultureInfo.InvariantCulture), y = float.Parse(parts[2], CultureInfo.InvariantCulture);
            result[parts[0]] = ((int)MathF.Round(x), height - 1 - (int)MathF.Round(y));
        }
        return result;
    }
}
