/*
 * Follows the recovery button and its rewarded heal through wounds, death and revive. The tests
 * deal damage directly, press the hub's buttons and play the ad to its end. Two of them place a
 * blow or a death around the ad, to check that the world stop delays a swing without losing the
 * heal and that a dead player is not healed.
 */
using Telecart.Engine.Animation;
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.UI;
using Telecart.Game.Content.Rigs;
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
        // A 60 s clock keeps the extra-time offer from cutting in.
        GameManager gm = Start(host, interstitial: Engine.Services.Ads.AdOutcome.LoadFails, edit: d => d.Time = 60f);
        UntilRunning(host, gm);
        SettleAds(host);
        GameObject button = EngineObject.FindObjectOfType<Ui_Controller>()!.recoveryButton!;

        // Health starts at 90, so 30 leaves 60 and the button appears; the next 60 brings it to 0
        // and must hide the button at once.
        Player(gm).TakeDamage(30);
        Assert.True(button.activeSelf);
        Player(gm).TakeDamage(60);
        Assert.False(button.activeSelf);
        // Just past the two seconds between the death and the revive offer.
        host.StepSeconds(2.1f);
        Assert.Equal(LevelState.ReviveOffer, gm.State);
        Assert.False(button.activeSelf);

        gm.OnReviveButtonPressed();
        host.Step();
        Assert.True(host.WatchAdToEnd());
        host.Step();
        // The revive alone does not bring the button back. Only the new wound of 10 further down
        // does.
        Assert.False(button.activeSelf);
        SettleAds(host); // the next rewarded ad loads
        Player(gm).TakeDamage(10);
        Assert.True(button.activeSelf);
    }

    /// <summary>The small room with the player beside the monster's route, so it hunts him at once.</summary>
    private static readonly string BesideTheMonster = SmallRoom.Replace("player 0 -1 0", "player 2.5 3 0", StringComparison.Ordinal);

    /// <summary>True when the monster's next animated frame brings the claw down.</summary>
    private static bool BlowDueNextFrame(Animator monster, float frame)
    {
        // While the animator blends, the state it is going to is the one that counts, so a swing
        // is seen from the first frame of its transition.
        AnimatorStateInfo state = monster.IsInTransition(0) ? monster.GetNextAnimatorStateInfo(0) : monster.GetCurrentAnimatorStateInfo(0);
        if (!state.IsName("Attack")) return false;
        // Normalised time is a fraction of the clip, so this gives seconds. Were the blow at 0.5 s
        // and a frame 0.02 s, then 0.49 would be true, 0.47 too early and 0.50 already past.
        float t = state.normalizedTime * state.length;
        return t < MonsterRig.BlowTime && t + frame >= MonsterRig.BlowTime;
    }

    [Fact]
    public void ABlowDueAsTheHealAdOpensLandsAfterTheHealAndNeverKills()
    {
        using var host = new TestHost();
        GameManager gm = Start(host, BesideTheMonster, interstitial: Engine.Services.Ads.AdOutcome.LoadFails);
        UntilRunning(host, gm);
        SettleAds(host);
        Ui_Controller hub = EngineObject.FindObjectOfType<Ui_Controller>()!;
        // Leaves 30 health, low enough for the button to be offered and for the later checks to
        // tell a heal from a hit.
        Player(gm).TakeDamage(60);
        Assert.True(hub.recoveryButton!.activeSelf);
        Animator monster = gm.monsters[0].GetComponent<Animator>()!;

        // Heal in the frame before the claw comes down: the panel stops the world mid-swing.
        Assert.True(host.StepUntil(() => BlowDueNextFrame(monster, host.FrameDelta), 15f), "the monster never swung");
        // Confirms that no earlier blow landed during the wait, so the one about to fall is the
        // first.
        Assert.Equal(30, Player(gm).currentHealth);
        Press(host, hub.recoveryBtnComponent!);
        Assert.True(Shown(hub.recoveryPanel));
        Press(host, hub.watchRecoveryAdButton!);
        Assert.NotNull(host.AdOverlay);
        Assert.Equal(30, Player(gm).currentHealth);

        Assert.True(host.WatchAdToEnd());
        // Time for the interrupted swing to finish and land on the healed player.
        host.StepSeconds(3f);
        Assert.DoesNotContain("Player died.", host.Logs.Messages);
        // A range and not a fixed number, because the blow may already have taken its share of the
        // healed health.
        Assert.InRange(Player(gm).currentHealth, 1, 90);
        Assert.Equal(LevelState.Running, gm.State);
    }

    [Fact]
    public void AHealRewardForAPlayerWhoDiedMeanwhilePaysNothing()
    {
        using var host = new TestHost();
        GameManager gm = Start(host, interstitial: Engine.Services.Ads.AdOutcome.LoadFails);
        UntilRunning(host, gm);
        SettleAds(host);
        Ui_Controller hub = EngineObject.FindObjectOfType<Ui_Controller>()!;
        // Leaves exactly 30, so the 30 dealt while the ad is open brings the player to 0.
        Player(gm).TakeDamage(60);
        Press(host, hub.recoveryBtnComponent!);
        Press(host, hub.watchRecoveryAdButton!);
        Assert.NotNull(host.AdOverlay);

        // A fireball already on its way is the one thing that can still reach him.
        Player(gm).TakeDamage(30);
        Assert.True(host.WatchAdToEnd());
        Assert.Equal(0, Player(gm).currentHealth);
        // Shows that the reward was delivered and turned down, not merely lost.
        Assert.Contains("Reward for health_recovery ignored: its offer has closed.", host.Logs.Messages);
        // Either ending will do; the point is that the death still takes its course after the ad.
        Assert.True(host.StepUntil(() => gm.State is LevelState.ReviveOffer or LevelState.Lost, 3f));
    }
}
