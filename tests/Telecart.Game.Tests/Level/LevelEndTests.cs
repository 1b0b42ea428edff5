/*
 * Tests how a level ends: which second chance a loss offers, what a revive restores, what a win
 * stores, and that the first final result stands. The tests reach Running, let the ads load where
 * an offer matters, cause the end by damage, by the clock or by a direct trigger, and step past
 * the delays. Results are read from the GameManager's state, its panels, the log and the analytics
 * lines. The ad outcomes passed to Start decide the branch: a loaded rewarded ad allows an offer,
 * a failed one leads straight to Lost.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Physics;
using Telecart.Engine.Services;
using Telecart.Engine.Services.Ads;
using Telecart.Game.Scripts;
using static Telecart.Game.Tests.Level.LevelFixture;

namespace Telecart.Game.Tests.Level;

public class LevelEndTests
{
    /// <summary>
    /// Matching the name with its quotes keeps it from being found inside a longer event name.
    /// </summary>
    private static int Events(TestHost host, string name) =>
        host.AnalyticsLines().Count(l => l.Contains("\"" + name + "\"", StringComparison.Ordinal));

    public enum Loss { Death, TimeOut }

    [Theory]
    [InlineData(Loss.Death, AdOutcome.Normal, LevelState.ReviveOffer, "💀 Showing revive panel")]
    [InlineData(Loss.Death, AdOutcome.LoadFails, LevelState.Lost, "🚫 Rewarded ad not ready for revive")]
    [InlineData(Loss.TimeOut, AdOutcome.Normal, LevelState.ExtraTimeOffer, "⏳ Countdown started!")]
    [InlineData(Loss.TimeOut, AdOutcome.LoadFails, LevelState.Lost, "🔚 Showing lose panel (no second chance)")]
    public void ALossOffersWhatItCan(Loss loss, AdOutcome rewarded, LevelState expected, string line)
    {
        using var host = new TestHost();
        GameManager gm = Start(host, interstitial: AdOutcome.LoadFails, rewarded: rewarded, edit: d => d.Time = loss == Loss.TimeOut ? 3f : 60f);
        UntilRunning(host, gm);
        // Without this wait the rewarded ad would not be loaded yet, and the Normal rows would end
        // like the LoadFails ones.
        SettleAds(host);
        if (loss == Loss.Death)
        {
            // 90 is the full starting health, so one hit kills.
            Player(gm).TakeDamage(90);
            Assert.Contains("Player died.", host.Logs.Messages);
            // Brackets the 2 s lose delay: nothing at 1.9 s, the decision by 2.1 s.
            host.StepSeconds(1.9f);
            Assert.False(host.Logs.Contains(line));
            host.StepSeconds(0.2f);
        }
        else
        {
            // SettleAds has already used part of the 3 s clock, so three more seconds are sure to
            // run it out.
            host.StepSeconds(3f);
        }
        Assert.Contains(line, host.Logs.Messages);
        Assert.Equal(expected, gm.State);
        // A time-out opens the extra-time offer itself; only the lose decision sends the lose events.
        Assert.Equal(expected == LevelState.ExtraTimeOffer ? 0 : 1, Events(host, "level_lose"));
    }

    /// <summary>A running level with ads loaded whose player has just been dead for the 2 s of the lose delay.</summary>
    private static GameManager DieWithTimeLeft(TestHost host)
    {
        // The rewarded ad keeps its Normal default, so a revive can be offered. The 60 s clock
        // keeps a time-out away during the waits that follow.
        GameManager gm = Start(host, interstitial: AdOutcome.LoadFails, edit: d => d.Time = 60f);
        UntilRunning(host, gm);
        SettleAds(host);
        Player(gm).TakeDamage(90);
        host.StepSeconds(2.1f);
        return gm;
    }

    [Fact]
    public void AnOfferThatRunsOutEndsOnTheLosePanel()
    {
        using var host = new TestHost();
        GameManager gm = DieWithTimeLeft(host);
        Assert.Equal(LevelState.ReviveOffer, gm.State);
        // The offer has been open for about 0.1 s of its 5 s, so the circle stands near 0.98,
        // which is 1 to one decimal.
        Assert.Equal(1f, gm.reviveCountdownCircle!.fillAmount, 1);
        host.StepSeconds(2.5f);
        // About 2.6 s of 5 s have gone, leaving the circle near 0.48.
        Assert.InRange(gm.reviveCountdownCircle.fillAmount, 0.4f, 0.6f);
        host.StepSeconds(2.6f);
        Assert.Equal(LevelState.Lost, gm.State);
        Assert.True(Shown(gm.losePanel));
        Assert.False(Shown(gm.revivePanel));
    }

    [Fact]
    public void ARewardedReviveBringsThePlayerBackWithThirtyHealth()
    {
        using var host = new TestHost();
        GameManager gm = DieWithTimeLeft(host);
        gm.OnReviveButtonPressed();
        // The press only asks for the ad; a frame brings it up, and the step after watching it
        // lets the reward arrive.
        host.Step();
        Assert.True(host.WatchAdToEnd());
        host.Step();
        Assert.Equal(30, Player(gm).currentHealth);
        Assert.Equal(LevelState.Running, gm.State);
        Assert.True(gm.hasWatchedRewardedAd);
        // Longer than the 5 s offer, so a countdown left running after the revive would lose the
        // level here.
        host.StepSeconds(6f);
        Assert.Equal(LevelState.Running, gm.State);
    }

    [Fact]
    public void TheAdFreeReviveTakesTheHealthAtThePressEvenWhenItStartedFirst()
    {
        using var host = new TestHost();
        GameManager gm = Start(host, interstitial: AdOutcome.LoadFails, edit: d => d.Time = 60f);
        // Started before the spawner placed the player: its cached health is empty.
        var handler = new GameObject("ReviveHandler").AddComponent<ReviveHandler>();
        handler.revivePanel = gm.revivePanel;
        // Lets the handler start before the player exists, which is the order under test.
        host.Step();
        UntilRunning(host, gm);
        SettleAds(host);
        Player(gm).TakeDamage(90);
        host.StepSeconds(2.1f);
        Assert.Equal(LevelState.ReviveOffer, gm.State);

        // No step follows the press, so health, state and panel have to change within the call
        // itself, unlike the revive by ad.
        handler.OnReviveButtonPressed();
        Assert.Equal(30, Player(gm).currentHealth);
        Assert.Equal(LevelState.Running, gm.State);
        Assert.False(Shown(gm.revivePanel));
        host.StepSeconds(6f);
        Assert.Equal(LevelState.Running, gm.State);
        // The flag records a watched ad, and this way back had none.
        Assert.False(gm.hasWatchedRewardedAd);
    }

    /// <summary>
    /// The stored count becomes the larger of buildIndex + 1 and the old value: winning 3 with 2
    /// stored gives 4, while 5 stored stays 5. The progress line is logged only when the count
    /// rises.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 4, true)]
    [InlineData(3, 3, 4, true)]
    [InlineData(3, 5, 5, false)]
    [InlineData(1, 1, 2, true)]
    public void AWinRaisesBothLevelCountsByTheSameRule(int buildIndex, int storedBefore, int expected, bool logs)
    {
        using var host = new TestHost();
        PreferenceStore.SetInt("UnlockedLevel", storedBefore);
        PreferenceStore.SetInt("LevelUnlocked", storedBefore);
        GameManager gm = Start(host, buildIndex: buildIndex, interstitial: AdOutcome.LoadFails);
        UntilRunning(host, gm);
        gm.TriggerWin();
        Assert.Equal(LevelState.Won, gm.State);
        Assert.True(Shown(gm.winPanel));
        Assert.Equal(expected, PreferenceStore.GetInt("UnlockedLevel", 1));
        Assert.Equal(expected, PreferenceStore.GetInt("LevelUnlocked", 1));
        Assert.Equal(logs, host.Logs.Contains($"Progress Saved: Level {expected} Unlocked!"));
        Assert.Contains("WIN!", host.Logs.Messages);
    }

    [Fact]
    public void ADeathJustBeforeAWinEndsTheLevelOnceAsAWin()
    {
        using var host = new TestHost();
        GameManager gm = Start(host, interstitial: AdOutcome.LoadFails, rewarded: AdOutcome.LoadFails);
        UntilRunning(host, gm);
        Player(gm).TakeDamage(90);
        // The win comes 1 s into the 2 s lose delay. The next 2 s run past the moment when the
        // pending loss would have taken effect.
        host.StepSeconds(1f);
        gm.TriggerWin();
        host.StepSeconds(2f);
        Assert.Equal(LevelState.Won, gm.State);
        Assert.False(Shown(gm.losePanel));
        Assert.Equal(1, Events(host, "level_win"));
        Assert.Equal(0, Events(host, "level_lose"));
        // A repeated win is ignored, so the log count stays at one.
        gm.TriggerWin();
        Assert.Equal(1, host.Logs.Count("WIN!"));
    }

    [Fact]
    public void AWinDuringAnOfferStopsItsCountdown()
    {
        using var host = new TestHost();
        GameManager gm = Start(host, interstitial: AdOutcome.LoadFails, edit: d => d.Time = 2f);
        UntilRunning(host, gm);
        SettleAds(host);
        host.StepSeconds(2f);
        Assert.Equal(LevelState.ExtraTimeOffer, gm.State);
        gm.TriggerWin();
        // A countdown still running would end on the lose panel; the win has to outlast it.
        host.StepSeconds(6f);
        Assert.Equal(LevelState.Won, gm.State);
        Assert.False(Shown(gm.losePanel));
    }

    [Fact]
    public void AfterTheLosePanelAWinChangesNothing()
    {
        using var host = new TestHost();
        GameManager gm = Start(host, interstitial: AdOutcome.LoadFails, rewarded: AdOutcome.LoadFails);
        UntilRunning(host, gm);
        // With no rewarded ad there is no second chance, so this goes straight to Lost. From there
        // both triggers must do nothing: no win line, no second lose event, no unlock.
        gm.TriggerLose();
        Assert.Equal(LevelState.Lost, gm.State);
        gm.TriggerWin();
        gm.TriggerLose();
        Assert.Equal(LevelState.Lost, gm.State);
        Assert.False(host.Logs.Contains("WIN!"));
        Assert.Equal(1, Events(host, "level_lose"));
        Assert.Equal(1, PreferenceStore.GetInt("UnlockedLevel", 1));
    }

    [Fact]
    public void TheLosePanelWaitsForTheInterstitialToClose()
    {
        using var host = new TestHost();
        // The interstitial is left to load here, while the other tests make it fail so that the
        // lose panel is not held back.
        GameManager gm = Start(host, rewarded: AdOutcome.LoadFails);
        UntilRunning(host, gm);
        SettleAds(host);
        gm.TriggerLose();
        host.Step();
        Assert.NotNull(host.AdOverlay);
        // The panel must stay hidden while the ad covers the screen, and appear on the frame after
        // it closes.
        Assert.False(Shown(gm.losePanel));
        Assert.True(host.CloseAd());
        host.Step();
        Assert.True(Shown(gm.losePanel));
        Assert.Equal(1, Events(host, "interstitial_ad_shown"));
    }
}
