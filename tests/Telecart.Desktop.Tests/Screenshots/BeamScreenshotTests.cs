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

        // The light blue pick-up button on the right, above the jump button.
        (int r, int g, int b) pick = png.At(1120, 300);
        Assert.True(pick.b > 180 && pick.g > 120 && pick.r < 120, $"pick-up button is {pick}");

        // The cart beside the start carries its own count sign: yellow digits low on the right.
        Assert.True(Yellow(png, 960, 400, 1280, 620) > 10, "no yellow digits on the cart's sign");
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
