/*
 * Follows the ad service over its life: the loads made at start, its survival into a later scene,
 * a callback that throws, and the game's clock while an ad is up. Each test starts the service in
 * a first scene and steps past the load delay before relying on a loaded ad. Results are read from
 * the log, the host's load request counts and the service's readiness. A small counting behaviour
 * shows whether game time moved.
 */
using Telecart.Engine.Core;
using System.Collections;
using Telecart.Engine.Hosting;
using Telecart.Engine.Services.Ads;
using Telecart.Game.Content;
using Telecart.Game.Scripts.Ads;

namespace Telecart.Game.Tests.Ads;

public class AdServiceLifetimeTests
{
    [Fact]
    public void StartRequestsAllThreeAndLeavesTheBannerHidden()
    {
        using var host = new TestHost();
        // Taken before the service starts, so the comparison covers the start-up lines in order.
        int mark = host.Logs.Messages.Count;
        Admob_Manager service = AdServiceFixture.StartService(host);
        AdServiceFixture.SettleLoads(host);

        Assert.Equal(
        [
            "Creating banner view",
            "Loading banner ad.",
            "Loading the interstitial ad.",
            "Loading the rewarded ad.",
            "Ads Initialized...",
            "Impression recorded.",
            "Ad paid: 1000 USD",
            AdServiceFixture.InterstitialLoaded,
            AdServiceFixture.RewardedLoaded,
        ], AdServiceFixture.LinesSince(host, mark));
        // The banner is requested and loaded at start but not shown; loading and visibility are
        // separate states.
        Banner banner = Assert.Single(host.Ads.Banners);
        Assert.Same(banner, service._bannerView);
        Assert.True(banner.IsLoaded);
        Assert.False(banner.IsVisible);
        Assert.Equal(AdPosition.Bottom, banner.Position);
        Assert.Equal(AdSize.Banner, banner.Size);
        Assert.True(service.IsInterstitialAdReady());
        Assert.True(service.IsRewardedAdReady());
    }

    [Fact]
    public void ADuplicateInALaterSceneDestroysItselfAndGetsNoStart()
    {
        using var host = new TestHost();
        Admob_Manager first = AdServiceFixture.StartService(host);
        AdServiceFixture.SettleLoads(host);
        IBanner? banner = first._bannerView;

        Admob_Manager? second = null;
        // The first service outlives the change of scene, so this scene briefly holds two.
        host.BuildScene("LevelSelector", _ => second = ServicesBuilder.AddAdService());
        AdServiceFixture.SettleLoads(host);

        Assert.Same(first, Admob_Manager._instance);
        Assert.True(first.IsAlive());
        Assert.False(second.IsAlive());
        Assert.Single(EngineObject.FindObjectsOfType<Admob_Manager>());
        // Still one load per format after the second scene has had time to load, so the duplicate
        // requested nothing before it went.
        Assert.Equal(1, host.Logs.Count("Loading banner ad."));
        Assert.Equal(1, host.Logs.Count("Loading the interstitial ad."));
        Assert.Equal(1, host.Ads.LoadRequests(AdFormat.Rewarded));
        Assert.Same(banner, first._bannerView);
        Assert.True(first.IsInterstitialAdReady());
        Assert.True(first.IsRewardedAdReady());
    }

    [Theory]
    [InlineData(false, "Interstitial closed callback failed: InvalidOperationException: boom")]
    [InlineData(true, "Reward callback failed: InvalidOperationException: boom")]
    public void AThrowingCallbackIsLoggedAndTheFormatStillReloads(bool rewarded, string expected)
    {
        using var host = new TestHost();
        Admob_Manager service = AdServiceFixture.StartService(host);
        AdServiceFixture.SettleLoads(host);
        Action boom = () => throw new InvalidOperationException("boom");

        if (rewarded) service.ShowRewardedAd(boom);
        else service.ShowInterstitialAd(boom);
        // Watching to the end suits both formats: it earns the reward that triggers the rewarded
        // callback, and it closes the interstitial, which triggers the other.
        Assert.True(host.WatchAdToEnd());
        AdServiceFixture.SettleLoads(host);

        // The exception must end as a single error line and not escape into the host's step.
        Assert.Equal(new LogEntry(LogLevel.Error, expected), Assert.Single(host.Logs.Entries, e => e.Level == LogLevel.Error));
        // One request from the start and one after the ad, so the throwing callback did not stop
        // the reload.
        Assert.Equal(2, host.Ads.LoadRequests(rewarded ? AdFormat.Rewarded : AdFormat.Interstitial));
        Assert.True(rewarded ? service.IsRewardedAdReady() : service.IsInterstitialAdReady());
    }

    /// <summary>A level-clock stand-in: counts scaled time every frame and in a scaled wait.</summary>
    private sealed class Countdown : Behaviour
    {
        public float remaining = 10f;
        public bool waitEnded;

        protected override void Start() => StartCoroutine(Wait());

        protected override void Update() => remaining -= Time.deltaTime;

        private IEnumerator Wait()
        {
            // Waits in game time, so it must not advance while an ad suspends the game.
            yield return new WaitForSeconds(2f);
            waitEnded = true;
        }
    }

    [Fact]
    public void TheGameStandsStillWhileAnAdIsUp()
    {
        using var host = new TestHost();
        Admob_Manager service = AdServiceFixture.StartService(host);
        var countdown = new GameObject("Clock").AddComponent<Countdown>();
        // The countdown's two second wait is already running here. It must still be pending when
        // the ad opens, so a load delay of about 1.9 seconds or more would break the check on
        // waitEnded below.
        AdServiceFixture.SettleLoads(host);
        host.Step();

        float before = countdown.remaining;
        float time = Time.time;
        int frames = Time.frameCount;
        service.ShowInterstitialAd(() => { });
        // Longer than the two second wait, so the wait would have ended if game time had kept
        // running.
        host.StepSeconds(3f);

        AdOverlay overlay = Assert.IsType<AdOverlay>(host.AdOverlay);
        Assert.True(host.Runtime.IsSuspended);
        // Exact equality is intended: not one frame of game time may pass under the ad.
        Assert.Equal(before, countdown.remaining);
        Assert.Equal(time, Time.time);
        Assert.Equal(frames, Time.frameCount);
        Assert.False(countdown.waitEnded);
        // About two seconds remain after three, so the overlay counts down on its own while
        // Time.time stands still.
        Assert.InRange(overlay.SecondsLeft, 1.9f, 2.1f);
        Assert.Equal("Advertisement", AdOverlay.Title);

        Assert.True(host.CloseAd());
        Assert.False(host.Runtime.IsSuspended);
        // Enough for the full wait even if none of it had passed before the ad.
        host.StepSeconds(2.1f);
        Assert.True(countdown.remaining < before);
        Assert.True(countdown.waitEnded);
    }
}
