/*
 * Walks the front end as a player would, from the menu through selector, level and shop and back,
 * and checks what goes along with it: banner, music, analytics, opened addresses and quitting.
 * Most tests open a scene through the fixture, press buttons by name and step the host until the
 * next scene is active. The loader's way takes about two seconds and shows a panel, while the back
 * buttons change scene within a frame, so the waits differ. The ad service and the music player
 * come with the menu scene.
 */
using Telecart.Engine.Audio;
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Services.Ads;
using Telecart.Game.Content;
using Telecart.Game.Scripts;
using static Telecart.Game.Tests.FrontEnd.FrontEndFixture;

namespace Telecart.Game.Tests.FrontEnd;

public class MenuFlowTests
{
    [Fact]
    public void TheFirstSceneIsTheMenuWithTheServices()
    {
        using var host = new TestHost();
        host.SetBuildList(GameContent.BuildList());
        Assert.Equal("MainMenu", SceneManager.NameOfBuildIndex(0));
        // The menu holds index 0 and the levels lie between it and the selector, so both later
        // indices move with LevelCount.
        Assert.Equal("LevelSelector", SceneManager.NameOfBuildIndex(GameContent.LevelCount + 1));
        Assert.Equal("Shop", SceneManager.NameOfBuildIndex(GameContent.LevelCount + 2));
        Open(host, "MainMenu");
        Assert.True(Telecart.Game.Scripts.Ads.Admob_Manager._instance.IsAlive());
        Assert.True(GameObject.Find("FirebaseInit").IsAlive());
        Assert.True(AudioManager.Instance.IsAlive());
        Assert.True(AudioManager.Instance.backgroundMusicSource!.isPlaying);
    }

    [Fact]
    public void PlayGoesThroughTheSelectorIntoALevelAndTheMenuComesBack()
    {
        using var host = new TestHost();
        // This comes before the level starts, so that the tutorial does not stand in the way of
        // the pause button.
        Level.LevelFixture.SkipTutorial();
        // With no interstitial to close, the level button goes straight to the loader.
        Open(host, "MainMenu", interstitial: AdOutcome.LoadFails);
        AudioManager music = AudioManager.Instance!;

        // The banner is hidden on the menu, appears with the press on Play, stays through the
        // selector and goes again when a level is chosen.
        Assert.False(host.Ads.Banners.Single().IsVisible);
        Press(host, "PlayButton");
        Assert.True(LoadingPanelShown());
        Assert.True(host.Ads.Banners.Single().IsVisible);
        // At 1.8 s the loader must still be holding the menu; the next call then allows one more
        // second for the change.
        host.StepSeconds(1.8f);
        Assert.Equal("MainMenu", ActiveScene);
        UntilScene(host, "LevelSelector", 1f);
        Assert.True(host.Ads.Banners.Single().IsVisible);

        Press(host, "Level1Button");
        Assert.True(LoadingPanelShown());
        Assert.False(host.Ads.Banners.Single().IsVisible);
        UntilScene(host, "Level1", 1.5f);
        Assert.Contains("❌ Interstitial not ready, loading directly.", host.Logs.Messages);
        Assert.True(GameManager.Instance.IsAlive());

        Press(host, "PauseButton");
        Press(host, "MenuButton");
        Assert.True(LoadingPanelShown());
        UntilScene(host, "MainMenu");
        // One music player for the whole run, still playing; the menu's copy removed itself.
        Assert.Same(music, AudioManager.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<AudioManager>());
        Assert.True(music.backgroundMusicSource!.isPlaying);
    }

    [Fact]
    public void TheSelectorsBackButtonLoadsTheMenuAtOnceAndLeavesTheBanner()
    {
        using var host = new TestHost();
        Open(host, "LevelSelector");
        Assert.True(host.Ads.Banners.Single().IsVisible);
        Press(host, "BackButton");
        // No loader is involved, so a single frame must complete the change.
        host.Step();
        Assert.Equal("MainMenu", ActiveScene);
        Assert.True(host.Ads.Banners.Single().IsVisible);
    }

    [Fact]
    public void TheShopReportsItsVisitAndLeadsBack()
    {
        using var host = new TestHost();
        Open(host, "MainMenu");
        Press(host, "ShopButton");
        UntilScene(host, "Shop");
        string enter = Assert.Single(Events(host, "shop_enter"));
        // The whole parameter is compared, so its key, type and value must all belong together.
        Assert.Contains("{\"key\":\"scene_name\",\"type\":\"string\",\"value\":\"Shop\"}", enter);
        Assert.Contains("\"key\":\"entry_time\"", enter);
        Assert.Empty(Events(host, "shop_exit"));

        // The visit is measured from the shop's start, and the frames around the press add a
        // little to these 3 s, hence the range up to 3.2.
        host.StepSeconds(3f);
        Press(host, "BackButton");
        host.Step();
        Assert.Equal("MainMenu", ActiveScene);
        string exit = Assert.Single(Events(host, "shop_exit"));
        double spent = TimeSpent(exit);
        Assert.InRange(spent, 3.0, 3.2);
        Assert.Single(Events(host, "shop_enter"));
    }

    /// <summary>
    /// Cuts the number out between the key text and the next closing brace, so a line with
    /// "value":3.05} gives 3.05. It relies on value being the last field of its parameter, and the
    /// invariant culture keeps the point a decimal point on every machine.
    /// </summary>
    private static double TimeSpent(string line)
    {
        const string key = "\"key\":\"time_spent\",\"type\":\"double\",\"value\":";
        int at = line.IndexOf(key, StringComparison.Ordinal);
        Assert.True(at >= 0, line);
        string rest = line[(at + key.Length)..];
        return double.Parse(rest[..rest.IndexOf('}')], System.Globalization.CultureInfo.InvariantCulture);
    }

    [Fact]
    public void RateAndPrivacyOpenTheConfiguredAddressesAndQuitEndsTheRun()
    {
        using var host = new TestHost();
        Open(host, "MainMenu");
        // The expected addresses are read from the same default file as the game's, so changing
        // them there does not break the test.
        MenuLinks links = MenuLinks.Load(MenuLinks.DefaultPath);
        Assert.StartsWith("https://", links.StorePageUrl);
        Assert.StartsWith("https://", links.PrivacyPolicyUrl);

        Press(host, "RateButton");
        Press(host, "PrivacyButton");
        // The list is compared in order: the store page first, then the privacy page, and nothing
        // else opened.
        Assert.Equal([links.StorePageUrl, links.PrivacyPolicyUrl], host.OpenedUrls);
        Assert.False(host.Runtime.QuitRequested);
        Press(host, "QuitButton");
        Assert.True(host.Runtime.QuitRequested);
    }

    [Fact]
    public void AMissingLinksFileIsLoggedAndOpensNothing()
    {
        using var host = new TestHost();
        // Load returns an object and logs an error naming the file instead of throwing, so the
        // caller needs no handler.
        MenuLinks links = MenuLinks.Load(Path.Combine(host.DataDirectory, "no-such-links.json"));
        Assert.Equal("", links.StorePageUrl);
        Assert.Contains(host.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("no-such-links.json"));
    }

    [Fact]
    public void TheMusicSwitchPausesAndPlaysTheOneSource()
    {
        using var host = new TestHost();
        Open(host, "MainMenu");
        AudioManager music = AudioManager.Instance!;
        AudioSource source = music.backgroundMusicSource!;
        // The source must loop, or the music would end by itself during a long run.
        Assert.True(source.loop);
        music.ToggleMusic(false);
        Assert.False(source.isPlaying);
        Assert.False(music.isMusicOn);
        music.ToggleMusic(true);
        Assert.True(source.isPlaying);
    }
}
