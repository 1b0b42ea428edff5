/*
 * Photographs the main menu and the level selector by running the game for 20 frames in its own
 * process, then tests single pixels and small sample grids. Shoot is the shared path from options
 * to loaded picture. Coordinates are fixed window pixels, so a change in window size or layout
 * moves the targets and can break these tests.
 */
namespace Telecart.Desktop.Tests.Screenshots;

public sealed class MenuScreenshotTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "telecart-menu-shot-" + Guid.NewGuid().ToString("N"));

    public MenuScreenshotTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// The name serves both the picture and its data folder, so distinct names keep runs from
    /// sharing saved data. The extra options follow the common ones and may be empty.
    /// </summary>
    private PngImage Shoot(string name, params string[] extra)
    {
        string shot = Path.Combine(folder, name + ".png");
        string data = Path.Combine(folder, name);
        Directory.CreateDirectory(data);
        DesktopRun run = DesktopRun.Start("Telecart.dll", ["--data-dir", data, "--screenshot", shot, "--frames", "20", .. extra]);
        Assert.True(run.ExitCode == 0, run.Errors);
        return PngImage.Load(shot);
    }

    private static bool Green((int r, int g, int b) c) => c.g > 150 && c.r < 110 && c.b < 120;

    /// <summary>
    /// Green is left open, so light blues count too; only strong blue with weak red is required.
    /// </summary>
    private static bool Blue((int r, int g, int b) c) => c.b > 170 && c.r < 110;

    [DisplayFact]
    public void TheMenuShowsItsTitlePlayButtonAndQuit()
    {
        PngImage png = Shoot("menu");
        // The golden title across the upper middle.
        int gold = 0;
        for (int x = 420; x < 860; x += 4)
        for (int y = 180; y < 240; y += 4)
        {
            (int r, int g, int b) c = png.At(x, y);
            if (c.r > 200 && c.g > 150 && c.b < 120) gold++;
        }
        // The grid takes 110 by 15 = 1,650 samples, so just under 5 percent must be golden; the
        // gaps between letters do not matter.
        Assert.True(gold > 80, $"only {gold} golden title samples");
        Assert.True(Green(png.At(640, 430)), $"play button is {png.At(640, 430)}");
        Assert.True(Blue(png.At(543, 550)), $"shop button is {png.At(543, 550)}");
        (int r, int g, int b) quit = png.At(1180, 664);
        Assert.True(quit.r > 120 && quit.g < 80, $"quit button is {quit}");
    }

    [DisplayFact]
    public void OfflineTheMenuShowsItsNoticeAndDimsTheShop()
    {
        PngImage png = Shoot("offline", "--offline");
        (int r, int g, int b) notice = png.At(640, 60);
        Assert.True(notice.r > 110 && notice.g < 60, $"offline notice is {notice}");
        (int r, int g, int b) shop = png.At(500, 550);
        // Dimming is tested as no longer passing Blue: either the blue has dropped to 170 or less,
        // or the red has risen to 110 or more.
        Assert.False(Blue(shop), $"the shop button looks enabled: {shop}");
    }

    [DisplayFact]
    public void TheSelectorShowsTheFirstLevelOpenAndTheSecondLocked()
    {
        PngImage png = Shoot("selector", "--scene", "LevelSelector");
        (int r, int g, int b) open = png.At(150, 150);
        (int r, int g, int b) locked = png.At(283, 150);
        Assert.True(Blue(open), $"level 1 is {open}");
        // Compared with level 1 and not with a fixed colour. Level 1 has just passed Blue, so its
        // blue is above 170 and the gap of 40 has a bright starting point.
        Assert.True(locked.b < open.b - 40, $"level 2 ({locked}) is not dimmer than level 1 ({open})");
        // Level 2's lock badge: gold on a dark disc at its lower right.
        int gold = 0;
        // The badge is small, so each of the 30 by 25 = 750 pixels is sampled, without the step of
        // 4 used for the title.
        for (int x = 325; x < 355; x++)
        for (int y = 180; y < 205; y++)
        {
            (int r, int g, int b) c = png.At(x, y);
            if (c.r > 200 && c.g > 150 && c.b < 120) gold++;
        }
        Assert.True(gold > 20, $"only {gold} lock samples on level 2");
    }
}
