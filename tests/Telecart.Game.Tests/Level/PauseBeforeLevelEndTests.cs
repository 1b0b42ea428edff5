/*
 * Puts a pause into the gap between the event that ends a level and the panel that shows it. Each
 * case triggers its ending, pauses, waits longer than the delay and resumes, and only then expects
 * its own panel and state.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Services.Ads;
using Telecart.Engine.UI;
using Telecart.Game.Content;
using Telecart.Game.Scripts;
using static Telecart.Game.Tests.Level.LevelFixture;

namespace Telecart.Game.Tests.Level;

/// <summary>
/// A pause pressed between the event that ends the level and its panel (the death's two seconds,
/// the checkpoint's one) keeps the pause panel alone on screen; the end comes after the resume.
/// </summary>
public class PauseBeforeLevelEndTests
{
    public enum Ending { DeathToRevive, DeathToLose, Win }

    [Theory]
    [InlineData(Ending.DeathToRevive)]
    [InlineData(Ending.DeathToLose)]
    [InlineData(Ending.Win)]
    public void AnEndDueWhilePausedWaitsForTheResume(Ending ending)
    {
        using var host = new TestHost();
        // Without a rewarded ad to show, a death leads straight to the lose panel; with one it
        // leads to the revive offer.
        GameManager gm = Start(host, interstitial: AdOutcome.LoadFails,
            rewarded: ending == Ending.DeathToLose ? AdOutcome.LoadFails : AdOutcome.Normal);
        UntilRunning(host, gm);
        SettleAds(host);
        GameObject endPanel = ending switch
        {
            Ending.DeathToRevive => gm.revivePanel!,
            Ending.DeathToLose => gm.losePanel!,
            _ => gm.winPanel!,
        };
        if (ending == Ending.Win)
        {
            for (int i = 0; i < 3; i++) Cart(gm).AddItemToCart();
            var display = GameObject.Find("Checkpoint")!.GetComponent<CheckpointTVDisplay>()!;
            // The success picture appears when the checkpoint has accepted the cart but the win
            // panel is still to come. Waiting for the Won state would be too late to pause.
            Assert.True(PushCartTo(host, gm, CheckpointPosition(), () => display.tvImage!.sprite == Sprites.Success));
        }
        else
        {
            // Half a second in, the death's two-second delay is still running.
            Player(gm).TakeDamage(90);
            host.StepSeconds(0.5f);
        }

        Press(host, GameObject.Find("HUD/PauseButton")!.GetComponent<Button>()!);
        Assert.True(Shown(gm.pausePanel));
        // Longer than either delay, so an end that kept counting during the pause would be on
        // screen by now.
        host.StepSeconds(4f);
        Assert.Equal(LevelState.Paused, gm.State);
        Assert.True(Shown(gm.pausePanel));
        Assert.False(Shown(endPanel));
        // Looks at all three end panels, since a wrong ending could slip in as well as the
        // expected one.
        Assert.False(Shown(gm.revivePanel) || Shown(gm.losePanel) || Shown(gm.winPanel));

        Press(host, gm.pausePanel!.transform.Find("Box/ResumeButton")!.GetComponent<Button>()!);
        Assert.False(Shown(gm.pausePanel));
        // Covers the death's full two seconds, so it does not matter whether the delay goes on or
        // starts afresh after the resume.
        Assert.True(host.StepUntil(() => Shown(endPanel), 2.5f), "the end never came after the resume");
        Assert.False(Shown(gm.pausePanel));
        Assert.Equal(ending switch
        {
            Ending.DeathToRevive => LevelState.ReviveOffer,
            Ending.DeathToLose => LevelState.Lost,
            _ => LevelState.Won,
        }, gm.State);
    }
}
