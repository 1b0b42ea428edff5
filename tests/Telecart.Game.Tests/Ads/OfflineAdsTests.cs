using Telecart.Engine.Hosting;
using Telecart.Engine.Services.Ads;
using Telecart.Game.Scripts;
using Telecart.Game.Scripts.Ads;
using static Telecart.Game.Tests.Level.LevelFixture;

namespace Telecart.Game.Tests.Ads;

/// <summary>Without a network no ad is ready, so no offer that needs one is made; ads load again when it is back.</summary>
public class OfflineAdsTests
{
    [Theory]
    [InlineData(true)]    // offline from the start: the first loads fail
    [InlineData(false)]   // the network drops with both ads loaded
    public void OfflineADeathWithTimeLeftGetsNoReviveOfferAndTheAdsComeBackWithTheNetwork(bool offlineAtStart)
    {
        using var host = new TestHost();
        host.SetOnline(!offlineAtStart);
        GameManager gm = Start(host, edit: d => d.Time = 60f);
        UntilRunning(host, gm);
        SettleAds(host);
        if (!offlineAtStart)
        {
            Assert.True(Admob_Manager.RewardedReady && Admob_Manager.InterstitialReady);
            host.SetOnline(false);
            host.StepSeconds(1.1f);
        }
        Assert.False(Admob_Manager.RewardedReady);
        Assert.False(Admob_Manager.InterstitialReady);

        Player(gm).TakeDamage(90);
        host.StepSeconds(2.1f);
        Assert.Contains("🚫 Rewarded ad not ready for revive", host.Logs.Messages);
        Assert.Equal(LevelState.Lost, gm.State);
        Assert.True(Shown(gm.losePanel));
        Assert.Null(host.AdOverlay);

        host.SetOnline(true);
        Assert.True(host.StepUntil(() => Admob_Manager.RewardedReady && Admob_Manager.InterstitialReady, 5f),
            "the ads never loaded again after the network came back");
    }
}
