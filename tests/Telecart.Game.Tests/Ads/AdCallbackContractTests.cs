/*
 * Pins down when the callback given to a full screen ad runs, and what is logged around it. Each
 * row of the table names a scenario, which the one test method turns into an ad format, a scripted
 * outcome and a way of ending the ad. The test starts the service, shows the ad, ends it, lets the
 * next load finish and then compares counts, log lines and readiness. A second showing at the end
 * checks that the first callback is no longer held.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Services.Ads;
using Telecart.Game.Scripts.Ads;

namespace Telecart.Game.Tests.Ads;

public class AdCallbackContractTests
{
    /// <summary>
    /// The callback writes this line to the same log as the service, so its place among the
    /// expected lines fixes the moment it runs.
    /// </summary>
    private const string Ran = "[test] callback ran";

    /// <summary>
    /// A row holds the scenario, callback runs, log lines, load requests for the tested format, and
    /// readiness afterwards. An interstitial's callback runs after the closed line or after a
    /// failure to open. A rewarded ad's callback runs at the reward, before the closed line, and
    /// not at all when the ad is closed early or fails to open.
    /// </summary>
    public static TheoryData<string, int, string[], int, bool> Cases => new()
    {
        {
            "interstitial closes", 1,
            [
                "Showing interstitial ad.",
                "Interstitial ad full screen content opened.",
                "Interstitial ad recorded an impression.",
                "Interstitial ad paid 1000 USD.",
                "Interstitial ad full screen content closed.",
                Ran,
                "Loading the interstitial ad.",
                AdServiceFixture.InterstitialLoaded,
            ],
            2, true
        },
        {
            "interstitial fails to open", 1,
            [
                "Showing interstitial ad.",
                "Interstitial ad failed to open full screen content with error : The ad could not be presented.",
                Ran,
                "Loading the interstitial ad.",
                AdServiceFixture.InterstitialLoaded,
            ],
            2, true
        },
        {
            "interstitial not loaded", 0,
            [
                "Interstitial ad is not ready yet.",
                "Ads Initialized...",
                "Impression recorded.",
                "Ad paid: 1000 USD",
                AdServiceFixture.InterstitialLoaded,
                AdServiceFixture.RewardedLoaded,
            ],
            1, true
        },
        {
            "interstitial load failed", 0,
            ["Interstitial ad is not ready yet."],
            1, false
        },
        {
            "interstitial refused while one is up", 1,
            [
                "Showing interstitial ad.",
                "Interstitial ad is not ready yet.",
                "Interstitial ad full screen content opened.",
                "Interstitial ad recorded an impression.",
                "Interstitial ad paid 1000 USD.",
                "Interstitial ad full screen content closed.",
                Ran,
                "Loading the interstitial ad.",
                AdServiceFixture.InterstitialLoaded,
            ],
            2, true
        },
        {
            "rewarded watched to the end", 1,
            [
                "Rewarded ad full screen content opened.",
                "Rewarded ad recorded an impression.",
                "Rewarded ad paid 1000 USD.",
                "✅ Reward granted: Reward - 1",
                Ran,
                "Rewarded ad full screen content closed.",
                "Loading the rewarded ad.",
                AdServiceFixture.RewardedLoaded,
            ],
            2, true
        },
        {
            "rewarded closed early", 0,
            [
                "Rewarded ad full screen content opened.",
                "Rewarded ad recorded an impression.",
                "Rewarded ad paid 1000 USD.",
                "Rewarded ad full screen content closed.",
                "Loading the rewarded ad.",
                AdServiceFixture.RewardedLoaded,
            ],
            2, true
        },
        {
            "rewarded fails to open", 0,
            [
                "Rewarded ad failed to open full screen content with error : The ad could not be presented.",
                "Loading the rewarded ad.",
                AdServiceFixture.RewardedLoaded,
            ],
            2, true
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void CallbackRunsUnderTheContract(string scenario, int expectedCallbacks, string[] expectedLines, int expectedLoadRequests, bool readyAfter)
    {
        using var host = new TestHost();
        // The scenario text steers the test: its prefix picks the format here, and exact names are
        // matched below. Rewording a row without changing those matches would quietly run it as
        // another case.
        bool rewarded = scenario.StartsWith("rewarded", StringComparison.Ordinal);
        AdFormat format = rewarded ? AdFormat.Rewarded : AdFormat.Interstitial;
        AdOutcome outcome = scenario switch
        {
            "interstitial fails to open" or "rewarded fails to open" => AdOutcome.FailsToOpen,
            "interstitial load failed" => AdOutcome.LoadFails,
            _ => AdOutcome.Normal,
        };
        // The outcome goes to the tested format alone and covers its first load. The reload after
        // a failed showing is therefore normal, and the ad is ready again.
        Admob_Manager service = AdServiceFixture.StartService(host, rewarded ? AdOutcome.Normal : outcome, rewarded ? outcome : AdOutcome.Normal);
        // Skipping this wait leaves the first load still pending, so the show call is refused.
        // That load completes later in the test, which is why its row expects start-up lines after
        // the refusal.
        if (scenario != "interstitial not loaded") AdServiceFixture.SettleLoads(host);

        int callbacks = 0;
        Action callback = () => { callbacks++; Log.Info(Ran); };
        // Taken after start-up, so lines already logged by then stay out of the comparison.
        int mark = host.Logs.Messages.Count;

        if (rewarded) service.ShowRewardedAd(callback);
        else service.ShowInterstitialAd(callback);
        // Asked for before any step, while the first ad is being shown. If the refused callback
        // ran, its line would appear in the log and break the comparison.
        if (scenario == "interstitial refused while one is up")
            service.ShowInterstitialAd(() => Log.Info("[test] the refused caller's callback ran"));

        // Opening is reported during this step and not inside the show call: in the refused
        // scenario the opened line follows the refusal.
        host.Step();
        // Closing a rewarded ad here means leaving it early, without a reward. When the ad was
        // refused or failed to open there is no overlay, and nothing to close.
        if (scenario == "rewarded watched to the end") Assert.True(host.WatchAdToEnd());
        else if (host.AdOverlay is not null) Assert.True(host.CloseAd());
        // Lets the reload requested after the ad complete, so that its loaded line and the
        // readiness can be checked.
        AdServiceFixture.SettleLoads(host);

        Assert.Equal(expectedCallbacks, callbacks);
        // The load failed before the mark was taken, so its error is looked for in the whole log.
        // The row expects one load request, as neither the failure nor the refused show asks for
        // another.
        if (scenario == "interstitial load failed")
            Assert.Equal(1, host.Logs.Count("interstitial ad failed to load an ad with error : No fill."));
        Assert.Equal(expectedLines, AdServiceFixture.LinesSince(host, mark));
        Assert.Equal(expectedLoadRequests, host.Ads.LoadRequests(format));
        Assert.Equal(readyAfter, rewarded ? service.IsRewardedAdReady() : service.IsInterstitialAdReady());
        Assert.Null(host.AdOverlay);
        Assert.False(host.Runtime.IsSuspended);

        // The callback was emptied: a later ad's end does not run it again.
        if (!readyAfter) return;
        // This also covers the scenario where the first show was refused: an ad now opens, and the
        // count must stay 0, so the refused callback was not kept for later.
        if (rewarded) service.ShowRewardedAd(() => { });
        else service.ShowInterstitialAd(() => { });
        host.Step();
        host.CloseAd();
        Assert.Equal(expectedCallbacks, callbacks);
    }
}
