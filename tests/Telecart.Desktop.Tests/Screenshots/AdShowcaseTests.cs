namespace Telecart.Desktop.Tests.Screenshots;

public sealed class AdShowcaseTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "telecart-ads-" + Guid.NewGuid().ToString("N"));

    public AdShowcaseTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // A folder that cannot be deleted for an IOException must not fail a test that has passed;
        // other exceptions still surface.
        try { Directory.Delete(folder, true); }
        catch (IOException) { }
    }

    private (PngImage png, string[] log) Run(string scene, int frames)
    {
        string data = Path.Combine(folder, scene + frames);
        string shot = Path.Combine(data, "shot.png");
        DesktopRun run = DesktopRun.Start("Telecart.AdShowcase.dll", ["--scene", scene, "--data-dir", data, "--screenshot", shot, "--frames", frames.ToString()]);
        // Checked before the files are read, so a failed run reports its own error output and not
        // just a missing file.
        Assert.True(run.ExitCode == 0, run.Errors);
        // Lines in the log file open with a date and a time.
        string[] log = File.ReadAllLines(Path.Combine(data, "telecart.log")).Select(l => l.Length > 24 ? l[24..] : l).ToArray();
        return (PngImage.Load(shot), log);
    }

    private static bool Near((int r, int g, int b) c, (int r, int g, int b) want, int tolerance = 12) =>
        Math.Abs(c.r - want.r) <= tolerance && Math.Abs(c.g - want.g) <= tolerance && Math.Abs(c.b - want.b) <= tolerance;

    [DisplayFact]
    public void ARewardedAdCoversTheGameWithItsPanelCountdownAndCloseButton()
    {
        // Loads take a second; at frame 200 the ad has run about two of its five seconds.
        (PngImage png, string[] log) = Run("AdWatched", 200);
        int w = png.Width, h = png.Height;

        Assert.True(Near(png.At(w / 4, h / 2), (40, 48, 72)), $"panel is {png.At(w / 4, h / 2)}");
        Assert.True(Near(png.At(w / 2, h / 4 + 1), (255, 196, 64), 30), $"panel edge is {png.At(w / 2, h / 4 + 1)}");
        Assert.True(png.Brightness(w / 12, h / 2) < 40, "the game shows through the shade");
        // The close button sits in the top-right corner: a white cross on the panel colour.
        float side = h * 0.09f, margin = side * 0.4f;
        (int x, int y) centre = ((int)(w - margin - side / 2), (int)(margin + side / 2));
        // The button scales with the picture's height: at 1280 by 720 the side is 64.8 and the
        // margin 25.92, which puts the centre at (1221, 58).
        Assert.True(png.Brightness(centre.x, centre.y, 1) > 180, $"close button centre is {png.At(centre.x, centre.y)}");
        Assert.DoesNotContain("✅ Reward granted: Reward - 1", log);
    }

    [DisplayFact]
    public void WatchedToTheEndTheRewardIsPaidBeforeTheCloseAndTheBannerShows()
    {
        (PngImage png, string[] log) = Run("AdWatched", 450);

        int reward = Array.IndexOf(log, "✅ Reward granted: Reward - 1");
        int paid = Array.IndexOf(log, "[showcase] reward paid");
        int closed = Array.IndexOf(log, "Rewarded ad full screen content closed.");
        // IndexOf gives -1 for a missing line, so the reward line must be found first; the sums
        // then demand that the three lines directly follow one another.
        Assert.True(reward >= 0 && paid == reward + 1 && closed == paid + 1, string.Join("\n", log));
        (int r, int g, int b) banner = png.At(png.Width / 2, png.Height - 6);
        Assert.True(Near(banner, (32, 92, 168), 30), $"banner is {banner}");
    }

    [DisplayFact]
    public void AWinDuringTheExtraTimeOfferShowsOnlyTheWinPanel()
    {
        (PngImage png, string[] log) = Run("WinDuringOffer", 400);
        Assert.Contains("⏳ Countdown started!", log);
        Assert.Contains("[showcase] the level is won under the open extra-time offer", log);

        // The win panel's three buttons down the middle: green "Next Level", then two blue ones.
        // The offer's panel, were it still up, would show its yellow ring, green accept and grey
        // decline buttons in these places.
        (int r, int g, int b) next = png.At(640, 318), again = png.At(640, 405), menu = png.At(640, 490);
        Assert.True(next.g > 150 && next.r < 120 && next.b < 120, $"Next Level is {next}");
        Assert.True(again.b > 180 && again.r < 110, $"Play Again is {again}");
        Assert.True(menu.b > 180 && menu.r < 110, $"Main Menu is {menu}");
        // The timer-boost button beside the clock has gone with the offers.
        (int r, int g, int b) boost = png.At(840, 45);
        Assert.False(boost.r > 150 && boost.r > boost.g + 40 && boost.b < 100, $"the boost button still shows: {boost}");
    }

    [DisplayFact]
    public void ClosedEarlyNothingIsPaid()
    {
        (_, string[] log) = Run("AdClosedEarly", 450);

        // The closing line proves that the ad did open and close; without it, the missing reward
        // lines could just mean that no ad was shown.
        Assert.Contains("Rewarded ad full screen content closed.", log);
        Assert.DoesNotContain("✅ Reward granted: Reward - 1", log);
        Assert.DoesNotContain("[showcase] reward paid", log);
    }
}
