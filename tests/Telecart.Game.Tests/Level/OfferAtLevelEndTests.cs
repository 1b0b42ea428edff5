/*
 * Opens one of three rewarded offers in a running level and then lets the level end around it.
 * OpenOffer reaches the offer by clock, by damage or by the HUD button, and OfferPanel and
 * AdButton find the matching interface. The tests then win with the cart or let the countdown run
 * out, and check that state, panels, clock and health stay as the ending left them, even when a
 * reward arrives afterwards.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Services.Ads;
using Telecart.Engine.UI;
using Telecart.Game.Scripts;
using static Telecart.Game.Tests.Level.LevelFixture;

namespace Telecart.Game.Tests.Level;

/// <summary>A level's end settles the offer that is open, and a reward that comes too late pays nothing.</summary>
public class OfferAtLevelEndTests
{
    public enum Offer { ExtraTime, Revive, TimerBoost }

    /// <summary>Starts the small room with its items in the cart and opens an offer the way a player meets it.</summary>
    private static GameManager OpenOffer(TestHost host, Offer offer, float countdown)
    {
        // The level time decides what can happen first: 3 s brings the extra-time offer within the
        // 4 s wait below, while 60 s keeps the clock out of the way of a revive.
        GameManager gm = Start(host, interstitial: AdOutcome.LoadFails, edit: d => d.Time = offer switch
        {
            Offer.ExtraTime => 3f,
            Offer.TimerBoost => 15f,
            _ => 60f,
        });
        // Both durations are set before an offer opens, so the countdown starts with the test's
        // length whichever of the two the offer reads.
        gm.countdownDuration = countdown;
        gm.reviveCountdownDuration = countdown;
        UntilRunning(host, gm);
        SettleAds(host);
        switch (offer)
        {
            case Offer.ExtraTime:
                Assert.True(host.StepUntil(() => gm.State == LevelState.ExtraTimeOffer, 4f));
                break;
            case Offer.Revive:
                // 90 points take the whole health. The revive offer follows the death after about
                // two seconds, hence the 3 s limit.
                Player(gm).TakeDamage(90);
                Assert.True(host.StepUntil(() => gm.State == LevelState.ReviveOffer, 3f));
                break;
            default:
                Press(host, GameObject.Find("HUD/TimerBoostButton")!.GetComponent<Button>()!);
                Assert.True(Shown(OfferPanel(gm, offer)));
                break;
        }
        return gm;
    }

    /// <summary>
    /// The timer boost's panel hangs on the Ui_Controller, the other two on the GameManager.
    /// </summary>
    private static GameObject OfferPanel(GameManager gm, Offer offer) => offer switch
    {
        Offer.ExtraTime => gm.timeExtensionPanel!,
        Offer.Revive => gm.revivePanel!,
        _ => EngineObject.FindObjectOfType<Ui_Controller>()!.timerBoostPanel!,
    };

    /// <summary>The button on an offer's panel that starts its ad.</summary>
    private static Button AdButton(GameManager gm, Offer offer) =>
        OfferPanel(gm, offer).transform.Find(offer switch
        {
            Offer.ExtraTime => "Box/AcceptButton",
            Offer.Revive => "Box/ReviveButton",
            _ => "Box/WatchButton",
        })!.GetComponent<Button>()!;

    /// <summary>
    /// Tests the object itself and then its parents, by reference. A null start, as from a raycast
    /// that hits nothing, gives false.
    /// </summary>
    private static bool Under(Transform? t, GameObject root)
    {
        for (; t is not null; t = t.parent)
            if (ReferenceEquals(t.gameObject, root)) return true;
        return false;
    }

    [Theory]
    [InlineData(Offer.ExtraTime)]
    [InlineData(Offer.Revive)]
    [InlineData(Offer.TimerBoost)]
    public void AWinDuringAnOpenOfferLeavesOnlyTheWinPanel(Offer offer)
    {
        using var host = new TestHost();
        // The 30 s countdown outlasts the push of at most 8 s, so the offer is still open when the
        // win comes.
        GameManager gm = OpenOffer(host, offer, countdown: 30f);
        for (int i = 0; i < 3; i++) Cart(gm).AddItemToCart();
        // Taken while the offer's panel is still up, because the touch check after the win needs
        // the place where the button stood.
        Vector2 adButtonPoint = host.ScreenCenterOf((RectTransform)AdButton(gm, offer).transform);

        Assert.True(PushCartTo(host, gm, CheckpointPosition(), () => gm.State == LevelState.Won, maxSeconds: 8f));

        Assert.True(Shown(gm.winPanel));
        foreach (Transform dialog in gm.winPanel!.transform.parent!.Children)
            Assert.True(ReferenceEquals(dialog.gameObject, gm.winPanel) || !dialog.gameObject.activeSelf, dialog.name + " is still up");
        // Where the offer's ad button stood, a touch now lands on the win panel.
        Assert.True(Under(EventSystem.current.Raycast(adButtonPoint).gameObject?.transform, gm.winPanel));

        // The offer's countdown is over: nothing brings the lose path or the clock back.
        float clock = gm.CurrentTime;
        // Two seconds longer than the countdown, so one that was left running would have ended
        // within this wait and shown itself in the state, the panels or the clock.
        host.StepSeconds(32f);
        Assert.Equal(LevelState.Won, gm.State);
        Assert.False(Shown(gm.losePanel));
        Assert.Equal(clock, gm.CurrentTime);
        Assert.Null(host.AdOverlay);
        // A second win line would mean that the ending ran twice.
        Assert.Equal(1, host.Logs.Count("WIN!"));
    }

    [Theory]
    [InlineData(Offer.ExtraTime)]
    [InlineData(Offer.Revive)]
    public void AnAdPressedInTheCountdownsLastFramePaysNothingUnderTheLosePanel(Offer offer)
    {
        using var host = new TestHost();
        GameManager gm = OpenOffer(host, offer, countdown: 1f);
        Image ring = offer == Offer.Revive ? gm.reviveCountdownCircle! : gm.countdownCircle!;
        // An empty ring marks the narrow gap in which the countdown has run down but the offer's
        // button can still be pressed.
        Assert.True(host.StepUntil(() => ring.fillAmount <= 0f, 2f));
        float clock = gm.CurrentTime;

        // The press starts the ad; the countdown ends in the same frame and the lose panel comes up.
        Press(host, AdButton(gm, offer));
        Assert.NotNull(host.AdOverlay);
        Assert.True(host.WatchAdToEnd());
        // One more frame lets the effects of the finished ad show before the checks.
        host.Step();

        Assert.Equal(LevelState.Lost, gm.State);
        Assert.True(Shown(gm.losePanel));
        Assert.False(gm.hasWatchedRewardedAd);
        // The message proves that the reward did arrive and was refused. Without it the checks
        // around it would also pass if the ad had never paid out.
        Assert.Contains("Reward for " + (offer == Offer.Revive ? "revive" : "extra_time") + " ignored: its offer has closed.", host.Logs.Messages);
        if (offer == Offer.Revive) Assert.Equal(0, Player(gm).currentHealth);
        Assert.DoesNotContain(host.AnalyticsLines(), l => l.Contains("rewarded_ad_watched", StringComparison.Ordinal));

        // No clock runs under the lose panel, so no extra-time offer opens over it later.
        host.StepSeconds(25f);
        Assert.Equal(LevelState.Lost, gm.State);
        Assert.Equal(clock, gm.CurrentTime);
        Assert.False(Shown(gm.timeExtensionPanel));
        Assert.False(Shown(gm.revivePanel));
    }

    [Fact]
    public void TheAdFreeReviveDoesNothingOnceItsOfferRanOut()
    {
        using var host = new TestHost();
        GameManager gm = OpenOffer(host, Offer.Revive, countdown: 1f);
        // The handler is made here with only its panel linked, and its method is called directly,
        // so no ad stands between the press and the revive.
        var handler = new GameObject("ReviveHandler").AddComponent<ReviveHandler>();
        handler.revivePanel = gm.revivePanel;
        // The press has to come after the one-second countdown has turned the offer into a loss;
        // before that the offer would still be open.
        Assert.True(host.StepUntil(() => gm.State == LevelState.Lost, 2f));

        handler.OnReviveButtonPressed();
        // Two seconds of play would bring out a revive that takes effect with a delay.
        host.StepSeconds(2f);
        Assert.Equal(0, Player(gm).currentHealth);
        Assert.Equal(LevelState.Lost, gm.State);
        Assert.True(Shown(gm.losePanel));
    }
}
