namespace Telecart.Desktop.Tests.Screenshots;

public sealed class BeamScreenshotTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "telecart-beam-shot-" + Guid.NewGuid().ToString("N"));

    public BeamScreenshotTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, true); }
        catch (IOException) { }
    }

    [DisplayFact]
    public void Level1ShowsTheCartCounterThePickUpButtonAndTheCartsSign()
    {
        string shot = Path.Combine(folder, "beam.png");
        DesktopRun run = DesktopRun.Start("Telecart.dll", ["--data-dir", folder, "--scene", "Level1", "--screenshot", shot, "--frames", "90"]);
        Assert.True(run.ExitCode == 0, run.Errors);
        PngImage png = PngImage.Load(shot);

        // The HUD's count: a yellow seven-segment 0 beside the cart picture, top right.
        Assert.True(Yellow(png, 1040, 20, 1090, 85) > 20, "no yellow digit in the cart counter");

        // The light blue pick-up button at the right edge, above the jump button (below its caption).
        (int r, int g, int b) pick = png.At(1215, 612);
        Assert.True(pick.b > 180 && pick.g > 120 && pick.r < 120, $"pick-up button is {pick}");

        // The cart ahead of the start, to the right, carries its own count sign: yellow digits clear of the buttons.
        Assert.True(Yellow(png, 880, 260, 1100, 380) > 10, "no yellow digits on the cart's sign");
    }

    [DisplayFact]
    public void TheItemInReachAndFacedStandsInAGlowingShell()
    {
        (int r, int g, int b) shown = ItemPixel(BeamFocusInReach);
        (int r, int g, int b) plain = ItemPixel(BeamFocusOutOfReach);
        // The shell tints the item towards its warm yellow and makes it glow.
        Assert.True(shown.g > plain.g + 30 && shown.r + shown.g > plain.r + plain.g + 40,
            $"the item in reach is {shown}, out of reach {plain}");
    }

    [DisplayFact]
    public void TheCartsCountSignStaysReadableInsideItsGlowingShell()
    {
        const string scene = "BeamFocusCart";
        string shot = Path.Combine(folder, scene + ".png");
        DesktopRun run = DesktopRun.Start("Telecart.VisualScene.dll", ["--data-dir", Path.Combine(folder, scene), "--scene", scene, "--screenshot", shot, "--frames", "60"]);
        Assert.True(run.ExitCode == 0, run.Errors);
        PngImage png = PngImage.Load(shot);
        (int x, int y) = Probe(png, shot, "cart-sign");
        // The sign is drawn before the shell: its yellow digits stay bright behind the glass.
        int yellow = Yellow(png, x - 60, y - 30, x + 60, y + 30);
        Assert.True(yellow > 40, $"only {yellow} bright yellow pixels on the highlighted cart's sign at ({x}, {y})");
    }

    private const string BeamFocusInReach = "BeamFocus";
    private const string BeamFocusOutOfReach = "BeamFocusOutOfReach";

    private (int r, int g, int b) ItemPixel(string scene)
    {
        string shot = Path.Combine(folder, scene + ".png");
        DesktopRun run = DesktopRun.Start("Telecart.VisualScene.dll", ["--data-dir", Path.Combine(folder, scene), "--scene", scene, "--screenshot", shot, "--frames", "60"]);
        Assert.True(run.ExitCode == 0, run.Errors);
        PngImage png = PngImage.Load(shot);
        (int x, int y) = Probe(png, shot, "focus-item");
        int r = 0, g = 0, b = 0;
        for (int dx = -2; dx <= 2; dx++)
        for (int dy = -2; dy <= 2; dy++)
        {
            (int r, int g, int b) c = png.At(x + dx, y + dy);
            r += c.r; g += c.g; b += c.b;
        }
        return (r / 25, g / 25, b / 25);
    }

    /// <summary>A named probe's point on the screenshot (the probe file counts y from the bottom).</summary>
    private static (int x, int y) Probe(PngImage png, string shot, string name)
    {
        string[] probe = File.ReadAllLines(shot + ".probes").First(l => l.StartsWith(name + " ", StringComparison.Ordinal)).Split(' ');
        int x = (int)MathF.Round(float.Parse(probe[1], System.Globalization.CultureInfo.InvariantCulture));
        int y = png.Height - 1 - (int)MathF.Round(float.Parse(probe[2], System.Globalization.CultureInfo.InvariantCulture));
        return (x, y);
    }

    private static int Yellow(PngImage png, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int x = x0; x < x1; x++)
        for (int y = y0; y < y1; y++)
        {
            (int r, int g, int b) c = png.At(x, y);
            if (c.r > 200 && c.g > 170 && c.b < 120) n++;
        }
        return n;
    }
}
