/*
 * Walks one player through a wound, death, an ad-paid revive and a second wound, checking the
 * recovery button after each stage. Ads are settled before the first wound and again after the
 * revive, because the button is expected only once a rewarded ad is ready.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Game.Scripts;
using static Telecart.Game.Tests.Level.LevelFixture;

namespace Telecart.Game.Tests.Level;

/// <summary>The health-recovery button follows the player's life: a wound offers it, death takes it away.</summary>
public class RecoveryOfferTests
{
    [Fact]
    public void DeathHidesTheRecoveryButtonAndAWoundAfterTheReviveOffersItAgain()
    {
        using var host = new TestHost();
        GameManager gm = Start(host, interstitial: Engine.Services.Ads.AdOutcome.LoadFails, edit: d => d.Time = 60f);
        UntilRunning(host, gm);
        SettleAds(host);
        GameObject button = EngineObject.FindObjectOfType<Ui_Controller>()!.recoveryButton!;

        Player(gm).TakeDamage(30);
        Assert.True(button.activeSelf);
        // The two hits add up to 90 and the second one kills. The button goes at once, before the
        // revive offer opens about two seconds later.
        Player(gm).TakeDamage(60);
        Assert.False(button.activeSelf);
        host.StepSeconds(2.1f);
        Assert.Equal(LevelState.ReviveOffer, gm.State);
        Assert.False(button.activeSelf);

        gm.OnReviveButtonPressed();
        host.Step();
        Assert.True(host.WatchAdToEnd());
        host.Step();
        Assert.False(button.activeSelf);
        SettleAds(host); // the next rewarded ad loads
        Player(gm).TakeDamage(10);
        Assert.True(button.activeSelf);
    }
}
