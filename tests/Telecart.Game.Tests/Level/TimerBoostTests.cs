/*
 * Pauses a running level through the timer boost button, plays out one outcome of the rewarded ad,
 * and checks that the clock resumes with the right time on it.
 */
using Telecart.Engine.Hosting;
using Telecart.Engine.Services.Ads;
using Telecart.Game.Scripts;
using static Telecart.Game.Tests.Level.LevelFixture;

namespace Telecart.Game.Tests.Level;

/// <summary>The timer boost's ad: a paid one adds the time, an unpaid one never leaves the level stopped.</summary>
public class TimerBoostTests
{
    [Theory]
    [InlineData(AdOutcome.Normal, 20f)]
    [InlineData(AdOutcome.ClosedEarly, 0f)]
    [InlineData(AdOutcome.FailsToOpen, 0f)]
    [InlineData(AdOutcome.LoadFails, 0f)]
    public void AfterTheBoostAdTheLevelRunsAgain(AdOutcome rewarded, float added)
    {
        using var host = new TestHost();
        GameManager gm = Start(host, interstitial: AdOutcome.LoadFails, rewarded: rewarded);
        UntilRunning(host, gm);
        SettleAds(host);
        gm.OnTimerBoostButtonClicked();
        Assert.Equal(LevelState.Paused, gm.State);
        float before = gm.CurrentTime;

        gm.OnWatchTimerBoostAd();
        // Only the normal outcome has an ad to sit through; the others must resume the level by
        // themselves.
        if (rewarded == AdOutcome.Normal) Assert.True(host.WatchAdToEnd());
        host.Step(3);

        Assert.Equal(LevelState.Running, gm.State);
        Assert.InRange(gm.CurrentTime, before + added - 0.2f, before + added);
        host.StepSeconds(1f);
        // The clock counts down. From 50 s with 20 added it must read 69.8 to 70 after the three
        // steps, then 68.7 to 69.2 a second later, which proves it is moving again.
        Assert.InRange(gm.CurrentTime, before + added - 1.3f, before + added - 0.8f);
    }
}
