/*
 * Exercises ad loading, showing and closing on the network a TestHost owns, with the host's steps
 * making time pass. Configured sets the network up; a test then loads an ad with a callback, steps
 * past the load delay and shows it, which puts an AdOverlay up until it is closed. Ad events are
 * queued, not raised inside the call that causes them, so tests look for them after the overlay
 * has closed or the host has stepped.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Input;
using Telecart.Engine.Services.Ads;

namespace Telecart.Engine.Tests.Services;

public class AdNetworkTests
{
    /// <summary>
    /// The tests' step lengths depend on these numbers: a load answers after 0.5 s, so 0.6 s is
    /// enough to wait, and an ad counts down for 2 s. A fill rate of 1.0 keeps chance out of the
    /// tests, and 0.0 serves nothing.
    /// </summary>
    private static AdNetwork Configured(TestHost host, double fillRate = 1.0)
    {
        host.EmptyScene();
        AdNetwork net = host.Ads;
        net.Configure(new AdNetworkSettings
        {
            AppId = "app",
            BannerAdUnitId = "banner",
            InterstitialAdUnitId = "inter",
            RewardedAdUnitId = "reward",
            LoadDelaySeconds = 0.5f,
            FillRate = fillRate,
            AdLengthSeconds = 2f,
            RewardType = "coins",
            RewardAmount = 25,
        });
        return net;
    }

    /// <summary>
    /// Steps just past the 0.5 s load delay, so the callback has run before the result is read. The
    /// type assertion fails on null too, so a refused load stops the test here and not at a later
    /// Show.
    /// </summary>
    private static IRewardedAd LoadRewarded(TestHost host, AdNetwork net)
    {
        IRewardedAd? loaded = null;
        net.LoadRewarded("reward", new AdRequest(), (ad, _) => loaded = ad);
        host.StepSeconds(0.6f);
        return Assert.IsAssignableFrom<IRewardedAd>(loaded);
    }

    /// <summary>
    /// A time scale of 0 is a paused game: the load has to finish then as well, since its delay
    /// runs on real time.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void ACompletionArrivesAtTheQueueStepAfterTheRealTimeDelayNeverInline(float timeScale)
    {
        using var host = new TestHost();
        AdNetwork net = Configured(host);
        host.TimeScale = timeScale;
        IInterstitialAd? loaded = null;
        AdError? failed = null;
        net.LoadInterstitial("inter", new AdRequest(), (ad, error) => { loaded = ad; failed = error; });

        // 0.4 s is short of the 0.5 s delay, so the request is still pending; the next step brings
        // the total to 0.6 s.
        host.StepSeconds(0.4f);
        Assert.Null(loaded);
        Assert.Equal(1, net.PendingLoads);
        host.StepSeconds(0.2f);
        Assert.NotNull(loaded);
        Assert.Null(failed);
        Assert.True(loaded!.CanShow());
        Assert.Contains("inter", loaded.ResponseDescription);
    }

    /// <summary>
    /// Row by row: a fill rate of 0 serves nothing, a rewarded unit is not accepted as an
    /// interstitial, an empty id is refused, and a scripted LoadFails beats a fill rate of 1.0 with
    /// the same message as an unfilled request.
    /// </summary>
    [Theory]
    [InlineData("inter", 0.0, AdOutcome.Normal, "No fill.")]
    [InlineData("reward", 1.0, AdOutcome.Normal, "Unknown interstitial ad unit 'reward'.")]
    [InlineData("", 1.0, AdOutcome.Normal, "The ad unit id is empty.")]
    [InlineData("inter", 1.0, AdOutcome.LoadFails, "No fill.")]
    public void ALoadThatIsNotServedCarriesAnError(string unit, double fillRate, AdOutcome outcome, string message)
    {
        using var host = new TestHost();
        AdNetwork net = Configured(host, fillRate);
        host.ScriptAds(AdFormat.Interstitial, outcome);
        int calls = 0;
        IInterstitialAd? loaded = null;
        AdError? failed = null;
        net.LoadInterstitial(unit, new AdRequest(), (ad, error) => { calls++; loaded = ad; failed = error; });
        host.StepSeconds(1f);

        Assert.Equal(1, calls);
        Assert.Null(loaded);
        Assert.Equal(message, failed?.ToString());
    }

    [Fact]
    public void ABannerKeepsItsVisibilityThroughLoading()
    {
        using var host = new TestHost();
        AdNetwork net = Configured(host);
        IBanner hidden = net.CreateBanner("banner", AdSize.Banner, AdPosition.Bottom);
        IBanner shown = net.CreateBanner("banner", AdSize.Banner, AdPosition.Bottom);
        // Hidden before its load starts, so the load's completion must not bring it up; the other
        // banner is visible without a call to Show.
        hidden.Hide();
        hidden.Load(new AdRequest());
        shown.Load(new AdRequest());
        host.StepSeconds(0.6f);

        Assert.True(hidden.IsLoaded);
        Assert.False(hidden.IsVisible);
        Assert.True(shown.IsLoaded);
        Assert.True(shown.IsVisible);

        // On a 1920 wide screen the 800 wide frame runs from x = 560 to 1360, centred on 960. A
        // bottom banner has y = 0, so y counts up from the bottom edge.
        Rect frame = ((Banner)shown).FrameOn(new Vector2(1920f, 1080f));
        Assert.Equal(0f, frame.y);
        Assert.Equal(960f, frame.center.x, 3);
        Assert.Equal(800f, frame.width, 3);

        // A second Destroy and a Show after it do nothing, and the destroyed banner leaves the
        // network's list, so only the hidden one remains.
        shown.Destroy();
        shown.Destroy();
        shown.Show();
        Assert.False(shown.IsVisible);
        Assert.Single(net.Banners);
    }

    [Fact]
    public void AnAdShowsOnceAndDestroyIsIdempotent()
    {
        using var host = new TestHost();
        AdNetwork net = Configured(host);
        IRewardedAd ad = LoadRewarded(host, net);
        var failures = new List<string>();
        ad.FailedToOpen += e => failures.Add(e.Message);

        ad.Show(_ => { });
        Assert.False(ad.CanShow());
        Assert.NotNull(net.Overlay);
        // The repeat is turned down through FailedToOpen, not by an exception, and the message is
        // read once the close and a step have delivered it.
        ad.Show(_ => { });
        net.Overlay!.PressClose();
        host.Step();
        Assert.Equal(["The ad has already been shown or cannot be shown."], failures);

        IRewardedAd other = LoadRewarded(host, net);
        other.Destroy();
        other.Destroy();
        Assert.False(other.CanShow());
    }

    /// <summary>
    /// The ad lasts 2 s, so closing after 2.1 s earns the reward and closing after 1 s does not.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void ARewardedAdPaysOnlyWhenItsCountdownEndsBeforeClose(bool watchToEnd, int expectedRewards)
    {
        using var host = new TestHost();
        AdNetwork net = Configured(host);
        IRewardedAd ad = LoadRewarded(host, net);
        var events = new List<string>();
        ad.Opened += () => events.Add("opened");
        ad.Closed += () => events.Add("closed");
        var rewards = new List<AdReward>();
        ad.Show(r => { rewards.Add(r); events.Add("reward"); });

        host.StepSeconds(watchToEnd ? 2.1f : 1f);
        AdOverlay overlay = Assert.IsType<AdOverlay>(net.Overlay);
        Assert.Equal(AdFormat.Rewarded, overlay.Kind);
        Assert.Equal(watchToEnd, overlay.CountdownEnded);
        // Nothing is delivered while the overlay is up, not even the opened event; closing
        // releases the events in the order expected below.
        Assert.Empty(events);
        Assert.True(host.CloseAd());

        Assert.Equal(expectedRewards, rewards.Count);
        Assert.Equal(watchToEnd ? ["opened", "reward", "closed"] : ["opened", "closed"], events);
        if (watchToEnd) Assert.Equal(new AdReward("coins", 25), rewards[0]);
        Assert.False(host.Runtime.IsSuspended);
    }

    // The close button clicked, Esc and the pad's east button all close the ad one way: closed, no
    // reward before the countdown's end, the game resumed, and the key never reaching the game.
    [Theory]
    [InlineData("click")]
    [InlineData("Esc")]
    [InlineData("pad east")]
    public void EscAndThePadsEastButtonCloseTheAdAsAClickOnItsCloseButtonDoes(string how)
    {
        using var host = new TestHost();
        AdNetwork net = Configured(host);
        IRewardedAd ad = LoadRewarded(host, net);
        var events = new List<string>();
        ad.Closed += () => events.Add("closed");
        ad.Clicked += () => events.Add("clicked");
        ad.Show(_ => events.Add("reward"));
        host.StepSeconds(0.5f);
        AdOverlay overlay = net.Overlay!;

        // Other keys and a click off the close button leave it up.
        host.TapKey(Key.Enter);
        // 300 units off the centre on both axes misses the button, so this counts as a click on
        // the ad: the clicked entry expected below.
        overlay.Click(overlay.CloseButton.center - new Vector2(300f, 300f));
        host.Step();
        Assert.Same(overlay, net.Overlay);

        switch (how)
        {
            // The click goes straight to the overlay, while the key and the pad button are posted
            // as device input and take effect in the next step.
            case "click": overlay.Click(overlay.CloseButton.center); break;
            case "Esc": InputDevices.PostKey(Key.Escape, true); break;
            default: InputDevices.PostButton(GamepadButton.FaceEast, true); break;
        }
        host.Step();
        Assert.Null(net.Overlay);
        Assert.True(overlay.IsClosed);
        Assert.False(host.Runtime.IsSuspended);
        // No release is posted, so an Esc press that had leaked through to the game would still
        // read as held after this step.
        host.Step();
        Assert.Equal(["clicked", "closed"], events);
        Assert.False(InputDevices.GetKey(Key.Escape) || InputDevices.GetKeyDown(Key.Escape));
        Assert.False(InputDevices.GetButtonDown(GamepadButton.FaceEast));
    }

    /// <summary>
    /// CannotShow loads but reports that it cannot be shown, FailsToOpen looks showable until Show
    /// is called, and ClosedEarly opens and closes without the test closing it or a reward being
    /// paid.
    /// </summary>
    [Theory]
    [InlineData(AdOutcome.CannotShow, false, false)]
    [InlineData(AdOutcome.FailsToOpen, true, false)]
    [InlineData(AdOutcome.ClosedEarly, true, true)]
    public void ScriptedShowOutcomes(AdOutcome outcome, bool canShow, bool opens)
    {
        using var host = new TestHost();
        AdNetwork net = Configured(host);
        host.ScriptAds(AdFormat.Rewarded, outcome);
        IRewardedAd ad = LoadRewarded(host, net);
        var events = new List<string>();
        ad.Opened += () => events.Add("opened");
        ad.Closed += () => events.Add("closed");
        ad.FailedToOpen += _ => events.Add("failed");
        bool rewarded = false;

        Assert.Equal(canShow, ad.CanShow());
        ad.Show(_ => rewarded = true);
        host.StepSeconds(3f);

        Assert.Null(net.Overlay);
        Assert.False(rewarded);
        Assert.Equal(opens ? ["opened", "closed"] : ["failed"], events);
    }

    [Fact]
    public void OverlayClicksCloseOnTheButtonAndCountAsAdClicksElsewhere()
    {
        using var host = new TestHost();
        AdNetwork net = Configured(host);
        IInterstitialAd? ad = null;
        net.LoadInterstitial("inter", new AdRequest(), (a, _) => ad = a);
        host.StepSeconds(0.6f);
        int clicks = 0;
        ad!.Clicked += () => clicks++;
        ad.Show();

        AdOverlay overlay = net.Overlay!;
        // Fixes the coordinates the clicks below are given in. The button must lie wholly on the
        // screen, beyond the centre in both x and y, which is why a click at (640, 360) misses it.
        overlay.ScreenSize = new Vector2(1280f, 720f);
        Rect close = overlay.CloseButton;
        Assert.True(close.xMax <= 1280f && close.yMax <= 720f && close.x > 640f && close.y > 360f);
        overlay.Click(new Vector2(640f, 360f));
        Assert.NotNull(net.Overlay);
        // Closing takes effect at once, without a step, but the Clicked event needs the step
        // below. The count stays at 1 because the close button is not a click on the ad.
        overlay.Click(close.center);
        Assert.Null(net.Overlay);
        host.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ASecondFullScreenAdCannotOpenOverTheFirst()
    {
        using var host = new TestHost();
        AdNetwork net = Configured(host);
        IRewardedAd first = LoadRewarded(host, net);
        IInterstitialAd? second = null;
        net.LoadInterstitial("inter", new AdRequest(), (a, _) => second = a);
        host.StepSeconds(0.6f);
        string? failure = null;
        second!.FailedToOpen += e => failure = e.Message;

        first.Show(_ => { });
        second.Show();
        // The failure is read after the first ad is closed, since events are held while it is up.
        host.CloseAd();
        Assert.Equal("Another ad is already showing.", failure);
    }

    [Fact]
    public void SettingsComeFromTheirFileAndABadFileTurnsAdsOff()
    {
        using var host = new TestHost();
        string good = Path.Combine(host.DataDirectory, "ads.json");
        // Values out of range are pulled to the nearest limit: a fill rate of 3 reads as 1.0 and a
        // delay of -1 as 0. The trailing comma is accepted too, and the banner id, which is left
        // out, reads as an empty string.
        File.WriteAllText(good, """
            { "appId": "a", "interstitialAdUnitId": "i", "fillRate": 3, "loadDelaySeconds": -1,
              // comments are allowed
              "adLengthSeconds": 7.5, }
            """);
        AdNetworkSettings read = AdNetworkSettings.Load(good);
        Assert.Equal("a", read.AppId);
        Assert.Equal("i", read.AdUnitIdOf(AdFormat.Interstitial));
        Assert.Equal("", read.BannerAdUnitId);
        Assert.Equal(1.0, read.FillRate);
        Assert.Equal(0f, read.LoadDelaySeconds);
        Assert.Equal(7.5f, read.AdLengthSeconds);

        string bad = Path.Combine(host.DataDirectory, "broken.json");
        File.WriteAllText(bad, "{ not json");
        // A file that does not parse gives settings with blank ids, and so does a missing one;
        // neither throws.
        AdNetworkSettings fallback = AdNetworkSettings.Load(bad);
        Assert.Equal("", fallback.InterstitialAdUnitId);
        AdNetworkSettings missing = AdNetworkSettings.Load(Path.Combine(host.DataDirectory, "none.json"));
        Assert.Equal("", missing.RewardedAdUnitId);
        Assert.Equal(2, host.Logs.Entries.Count(e => e.Level == LogLevel.Error && e.Message.StartsWith("Ad settings '")));
    }
}
