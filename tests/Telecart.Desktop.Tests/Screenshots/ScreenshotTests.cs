/*
 * Runs the desktop programs as child processes and judges the pictures they save by sampling
 * pixels. A test starts a run through DesktopRun with its own folder as data directory, and checks
 * the exit code before loading the PNG, so a failed run reports its stderr rather than a missing
 * picture. The visual scene also leaves a probes file beside its shot, which ReadProbes turns into
 * named pixel positions, so those tests follow the scene's layout. The colour limits leave room
 * for differences in rendering.
 */
using System.Globalization;

namespace Telecart.Desktop.Tests.Screenshots;

public sealed class ScreenshotTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the folder is shared by the runs
    /// of one test but not between tests.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "telecart-shot-" + Guid.NewGuid().ToString("N"));

    public ScreenshotTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // A folder still in use must not fail a test that has passed, so an IOException is
        // dropped; other exceptions still surface.
        try { Directory.Delete(folder, true); }
        catch (IOException) { }
    }

    [Fact]
    public void WithoutADisplayTheGameSaysSoInOneLineAndExitsTwo()
    {
        // Both names are removed from the child's environment. Having DISPLAY among them also
        // keeps DesktopRun from trying the start again.
        DesktopRun run = DesktopRun.Start("Telecart.dll", ["--data-dir", folder], "DISPLAY", "WAYLAND_DISPLAY");
        Assert.Equal(DesktopApp.ExitNoDisplay, run.ExitCode);
        // The whole of stderr is compared, so one extra line fails the test.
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
        // Every eighth pixel each way gives 160 x 90 = 14,400 samples at this size.
        for (int y = 0; y < png.Height; y += 8)
        for (int x = 0; x < png.Width; x += 8) colours.Add(png.At(x, y));
        Assert.True(colours.Count > 100, $"only {colours.Count} colours: the picture is nearly blank");
        Assert.Contains("Screenshot saved", File.ReadAllText(Path.Combine(folder, "telecart.log")));
    }

    [DisplayFact]
    public void VisualSceneShowsLightEmissionLineMonitorAndOverlayWhereTheyBelong()
    {
        (PngImage png, Dictionary<string, (int x, int y)> probe) = ShootVisualScene(30);

        // Emission shows at full strength in a dark room.
        (int r, int g, int b) red = png.At(probe["emissive-red"].x, probe["emissive-red"].y);
        Assert.True(red.r > 180 && red.g < 60 && red.b < 60, $"glowing cube is {red}");

        // The torch's pool of light stands out of the dark floor.
        double lit = png.Brightness(probe["spot-floor"].x, probe["spot-floor"].y);
        double dark = png.Brightness(probe["dark-floor"].x, probe["dark-floor"].y);
        // The gap alone is not enough: 100 against 35 has it, yet fails because the floor outside
        // the pool must stay below 30.
        Assert.True(lit > dark + 60 && dark < 30, $"spot-lit floor {lit:F0}, unlit floor {dark:F0}");

        // The monitor shows what its camera sees: only the green marker on the monitor's own layer.
        (int r, int g, int b) screen = png.At(probe["monitor"].x, probe["monitor"].y);
        // The ratios rule out a white or grey screen: (200, 200, 200) is bright enough but its
        // green is not twice its red.
        Assert.True(screen.g > 80 && screen.g > 2 * screen.r && screen.g > 2 * screen.b, $"monitor is {screen}");

        // A camera drawn later that clears only depth shows its cube through the wall in front of it.
        (int r, int g, int b) over = png.At(probe["overlay"].x, probe["overlay"].y);
        Assert.True(over.r > 180 && over.b > 180 && over.g < 60, $"overlay cube is {over}");

        // The line is drawn with its striped texture tiled along it.
        bool?[] stripes = LineStripes(png, probe);
        int yellow = stripes.Count(s => s == true), darkStripes = stripes.Count(s => s == false);
        // Of the 59 samples, those that are neither yellow nor dark count for neither side.
        Assert.True(yellow >= 15 && darkStripes >= 15, $"{yellow} yellow and {darkStripes} dark samples along the line");
    }

    [DisplayFact]
    public void LineTextureScrollsWithGameTime()
    {
        // A quarter second later the texture has moved one stripe along: the pattern is inverted.
        bool?[] before = LineStripes(ShootVisualScene(30));
        // A separate run, 15 frames longer: a quarter second at 1/60 s a frame. Each picture is
        // read with its own probes.
        bool?[] after = LineStripes(ShootVisualScene(45));
        int compared = 0, flipped = 0;
        for (int i = 0; i < before.Length; i++)
        {
            // Samples unclear in either picture, such as those on a stripe's edge, are left out.
            if (before[i] is not bool b || after[i] is not bool a) continue;
            compared++;
            if (a != b) flipped++;
        }
        // The minimum of 20 matters, since with nothing compared the second test would hold as 0
        // >= 0. With 40 compared, 26 must have flipped.
        Assert.True(compared >= 20 && flipped >= compared * 2 / 3, $"{flipped} of {compared} samples changed stripe");
    }

    private (PngImage, Dictionary<string, (int x, int y)>) ShootVisualScene(int frames)
    {
        // The frame count in the name keeps two shots of one test, and their probes files, apart.
        string shot = Path.Combine(folder, $"visual-{frames}.png");
        DesktopRun run = DesktopRun.Start("Telecart.VisualScene.dll", ["--data-dir", folder, "--screenshot", shot, "--frames", frames.ToString(CultureInfo.InvariantCulture)]);
        Assert.True(run.ExitCode == 0, run.Errors);
        PngImage png = PngImage.Load(shot);
        return (png, ReadProbes(shot + ".probes", png.Height));
    }

    // Samples along the line's middle: true for a yellow stripe, false for a dark one, null for neither.
    private static bool?[] LineStripes((PngImage png, Dictionary<string, (int x, int y)> probe) shot) => LineStripes(shot.png, shot.probe);

    private static bool?[] LineStripes(PngImage png, Dictionary<string, (int x, int y)> probe)
    {
        (int x, int y) a = probe["line-start"], z = probe["line-end"];
        var samples = new bool?[59];
        // Takes the inner points at 1/60 to 59/60 of the way, leaving out both ends. Multiplying
        // before dividing matters with integers, as i / 60 alone would be 0 throughout: from x 100
        // to 700, i = 1 gives 100 + 600 / 60 = 110.
        for (int i = 1; i < 60; i++)
        {
            (int r, int g, int b) c = png.At(a.x + (z.x - a.x) * i / 60, a.y + (z.y - a.y) * i / 60);
            // (200, 170, 40) is yellow, as 40 is under half of 200; (20, 20, 20) sums to 60 and is
            // dark; (100, 100, 100) is neither and stays null.
            if (c.r > 90 && c.g > 80 && c.b < c.r / 2) samples[i - 1] = true;
            else if (c.r + c.g + c.b < 90) samples[i - 1] = false;
        }
        return samples;
    }

    [DisplayFact]
    public void VisualSceneShowsScreenAndWorldUiInTheirColours()
    {
        string shot = Path.Combine(folder, "ui.png");
        DesktopRun run = DesktopRun.Start("Telecart.VisualScene.dll", ["--data-dir", folder, "--screenshot", shot, "--frames", "10"]);
        Assert.True(run.ExitCode == 0, run.Errors);
        PngImage png = PngImage.Load(shot);
        Dictionary<string, (int x, int y)> probe = ReadProbes(shot + ".probes", png.Height);
        (int r, int g, int b) At(string name) => png.At(probe[name].x, probe[name].y);

        (int r, int g, int b) panel = At("ui-panel");
        AssertNear((140, 26, 115), panel, "screen panel");
        AssertNear((26, 115, 255), At("ui-button"), "button");
        AssertNear((51, 230, 77), At("ui-slider-full"), "slider fill");
        AssertNear((64, 64, 64), At("ui-slider-empty"), "slider track");
        AssertNear((255, 140, 0), At("ui-ring-filled"), "filled half of the ring");
        // Compared with the panel as sampled above, not with a fixed colour, since the panel
        // should show through here.
        AssertNear(panel, At("ui-ring-empty"), "empty half of the ring");
        AssertNear((26, 191, 191), At("world-panel"), "world panel");

        // Greyed: half-transparent grey over the panel, unlike the live button.
        (int r, int g, int b) locked = At("ui-locked");
        // Blue below 200 and red above 50 tell it from the live button, about (26, 115, 255); the
        // summed difference of more than 40 tells it from the bare panel.
        Assert.True(locked.b < 200 && locked.r > 50 && Math.Abs(locked.r - panel.r) + Math.Abs(locked.b - panel.b) > 40, $"greyed button is {locked}");

        // The label's letters are white on the panel.
        (int x, int y) t = probe["ui-text"];
        // Reads a single row of 201 pixels centred on the label, so only the strokes crossing that
        // row count.
        int letters = 0;
        for (int dx = -100; dx <= 100; dx++)
        {
            (int r, int g, int b) c = png.At(t.x + dx, t.y);
            if (c.r > 200 && c.g > 200 && c.b > 200) letters++;
        }
        Assert.True(letters >= 8, $"{letters} white samples across the label");
    }

    private static void AssertNear((int r, int g, int b) want, (int r, int g, int b) got, string what)
    {
        // The worst channel decides: (150, 30, 90) against (140, 26, 115) is off by 10, 4 and 25,
        // so it fails by its blue.
        int off = Math.Max(Math.Abs(want.r - got.r), Math.Max(Math.Abs(want.g - got.g), Math.Abs(want.b - got.b)));
        Assert.True(off <= 24, $"{what} is {got}, expected about {want}");
    }

    // Probe lines hold screen points with y up; the PNG's rows run down.
    internal static Dictionary<string, (int, int)> ReadProbes(string path, int height)
    {
        var result = new Dictionary<string, (int, int)>();
        foreach (string line in File.ReadAllLines(path))
        {
            string[] parts = line.Split(' ');
            // Only "name x y" lines are kept, without the one named "screen". A repeated name
            // keeps its last point, and a name that is absent fails later at the lookup.
            if (parts.Length != 3 || parts[0] == "screen") continue;
            float x = float.Parse(parts[1], CultureInfo.InvariantCulture), y = float.Parse(parts[2], CultureInfo.InvariantCulture);
            // In a picture 720 high, y 0 becomes row 719 and y 719 becomes row 0.
            result[parts[0]] = ((int)MathF.Round(x), height - 1 - (int)MathF.Round(y));
        }
        return result;
    }
}
