using System.Text.Json;

namespace Telecart.Desktop.Tests.Screenshots;

/// <summary>
/// The desktop program driven by the mouse in its window. `xdotool click` sends the press and the
/// release at once, as a touchpad tap does, so both reach the window between two frames: each such
/// click must still press its button. On the main menu a click opens Settings, a held drag moves
/// the Swipe Speed slider (stored as it changes), a click on Done closes the panel and a click on
/// Shop opens the shop, whose cart shows in the shot taken after. Through PLAY and the level
/// selector (a click on its banner is a banner click) Level 1 opens behind an interstitial ad,
/// and a click on the ad's close button closes it.
/// </summary>
public sealed class MouseClickTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "telecart-clicks-" + Guid.NewGuid().ToString("N"));

    public MouseClickTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, true); }
        catch (IOException) { }
    }

    [KeyboardFact]
    public void QuickClicksPressMenuButtonsAndAHeldDragStillMovesASlider()
    {
        // Enough frames (at least a 60th of a second each) for every step below to land before the shot.
        string shot = Path.Combine(folder, "shop.png");
        Task<DesktopRun> run = Task.Run(() => DesktopRun.Start("Telecart.dll", ["--data-dir", folder, "--screenshot", shot, "--frames", "1500"]));
        string window = Xdotool.FocusGameWindow();
        Thread.Sleep(4000);

        Click(window, 736, 536); // Settings
        Thread.Sleep(1000);
        // The Swipe Speed handle (at its default, 100 of 10..400) dragged most of the way right.
        Xdotool.Run("mousemove", "--window", window, "674", "386");
        Thread.Sleep(200);
        Xdotool.Run("mousedown", "1");
        foreach (int x in new[] { 700, 750, 800, 850 })
        {
            Thread.Sleep(100);
            Xdotool.Run("mousemove", "--window", window, x.ToString(), "386");
        }
        Thread.Sleep(150);
        Xdotool.Run("mouseup", "1");
        Thread.Sleep(500);
        Click(window, 640, 546); // Done
        Thread.Sleep(1000);
        Click(window, 543, 536); // Shop
        DesktopRun done = run.Result;
        Assert.True(done.ExitCode == 0, done.Errors);

        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "preferences.json")));
        float swipe = prefs.RootElement.GetProperty("floats").GetProperty("SwipeSpeed").GetSingle();
        Assert.True(swipe > 300f, $"swipe speed {swipe}: Settings did not open, or the drag did not carry the slider");

        // The shop's golden cart in the middle; the menu and its settings panel have none there.
        PngImage png = PngImage.Load(shot);
        int gold = 0;
        for (int x = 560; x < 720; x += 4)
        for (int y = 240; y < 365; y += 4)
        {
            (int r, int g, int b) c = png.At(x, y);
            if (c.r > 200 && c.g > 150 && c.b < 120) gold++;
        }
        Assert.True(gold > 100, $"{gold} gold pixels where the shop's cart should be: Done or Shop was not pressed");
    }

    [KeyboardFact]
    public void QuickClicksReachTheBannerAndTheAdsCloseButton()
    {
        string shot = Path.Combine(folder, "level.png");
        string log = Path.Combine(folder, "telecart.log");
        Task<DesktopRun> run = Task.Run(() => DesktopRun.Start("Telecart.dll", ["--data-dir", folder, "--screenshot", shot, "--frames", "1200"]));
        string window = Xdotool.FocusGameWindow();
        Thread.Sleep(4000);

        // Each step waits for the one before it; the run is let finish before anything is asserted.
        Click(window, 640, 433); // PLAY
        bool played = WaitFor(log, "Current Level : MainMenu");
        Thread.Sleep(2500);
        Click(window, 640, 678); // the banner under the level buttons
        Thread.Sleep(1000);
        Click(window, 173, 166); // Level 1
        bool adShown = played && WaitFor(log, "Showing interstitial ad.");
        Thread.Sleep(500);
        Click(window, 1221, 58); // the ad's close button
        bool adClosed = adShown && WaitFor(log, "Interstitial ad full screen content closed.");
        DesktopRun done = run.Result;
        Assert.True(done.ExitCode == 0, done.Errors);
        Assert.True(played, "PLAY was not pressed");
        Assert.True(adShown, "Level 1 was not pressed, or no ad came before it");
        Assert.True(adClosed, "the ad's close button was not pressed");

        Assert.Contains("Banner clicked.", Lines(log));
        // The level's lit floor, no longer under the ad's shade.
        Assert.True(PngImage.Load(shot).Brightness(400, 650, 4) > 80, "the level is still under the ad");
    }

    // Waits (up to half a minute) for a line in the game's log.
    private static bool WaitFor(string log, string line)
    {
        for (int i = 0; i < 300; i++)
        {
            if (File.Exists(log) && Lines(log).Contains(line)) return true;
            Thread.Sleep(100);
        }
        return false;
    }

    // The log's lines without their date and time; read while the game still writes it.
    private static string[] Lines(string log)
    {
        using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n').Select(l => l.TrimEnd('\r')).Select(l => l.Length > 24 ? l[24..] : l).ToArray();
    }

    // Press and release sent together, within one frame of the game.
    private static void Click(string window, int x, int y)
    {
        Xdotool.Run("mousemove", "--window", window, x.ToString(), y.ToString());
        Thread.Sleep(200);
        Xdotool.Run("click", "1");
    }
}
