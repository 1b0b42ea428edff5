/*
 * Pushes the cart in and out of a level's checkpoint and checks the screen, the marker and the win
 * that follow. Each test starts a level with the interstitial set to fail, waits until it runs,
 * fills the cart directly through AddItemToCart and moves it with PushCartTo. Short steps after a
 * push let the checkpoint react before its state is read. The win comes one second after a full
 * enough cart arrives, so the waits are chosen around that delay.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Physics;
using Telecart.Engine.Services;
using Telecart.Engine.Services.Ads;
using Telecart.Game.Content;
using Telecart.Game.Scripts;
using static Telecart.Game.Tests.Level.LevelFixture;

namespace Telecart.Game.Tests.Level;

public class CheckpointTests
{
    private static CheckpointTVDisplay Display() => GameObject.Find("Checkpoint")!.GetComponent<CheckpointTVDisplay>()!;

    [Fact]
    public void ACartWithTooFewItemsShowsFailAndNoWin()
    {
        using var host = new TestHost();
        GameManager gm = Start(host, interstitial: AdOutcome.LoadFails);
        UntilRunning(host, gm);
        // Two items are one short: the next test wins the same level with three.
        Cart(gm).AddItemToCart();
        Cart(gm).AddItemToCart();
        Assert.True(PushCartTo(host, gm, CheckpointPosition()));
        host.StepSeconds(0.2f);
        Assert.Same(Sprites.Fail, Display().tvImage!.sprite);
        // Two seconds outlast the one-second win delay, so a win started by mistake would show.
        host.StepSeconds(2f);
        Assert.Equal(LevelState.Running, gm.State);

        Assert.True(PushCartTo(host, gm, new Vector3(0f, 0f, 0f)));
        // Leaving the volume puts the screen back to idle.
        host.StepSeconds(0.2f);
        Assert.Same(Sprites.Idle, Display().tvImage!.sprite);
    }

    [Fact]
    public void ACartWithEnoughItemsWinsOneSecondLaterOnce()
    {
        using var host = new TestHost();
        GameManager gm = Start(host, interstitial: AdOutcome.LoadFails);
        UntilRunning(host, gm);
        // A second collider tagged "Cart" on the cart: both enter the volume.
        var extra = new GameObject("Bumper") { tag = "Cart" };
        extra.transform.SetParent(gm.cartTransform!, false);
        extra.transform.localPosition = new Vector3(0f, 0.3f, 0.6f);
        extra.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.2f, 0.2f);
        for (int i = 0; i < 3; i++) Cart(gm).AddItemToCart();

        // The push stops as soon as the success picture shows, so the timing below starts at the
        // moment of entry.
        Assert.True(PushCartTo(host, gm, CheckpointPosition(), () => Display().tvImage!.sprite == Sprites.Success));
        // 0.9 s is just before the delay ends and 1.1 s in total just after, which pins the win to
        // about one second.
        host.StepSeconds(0.9f);
        Assert.Equal(LevelState.Running, gm.State);
        host.StepSeconds(0.2f);
        Assert.Equal(LevelState.Won, gm.State);
        // A second win, started by the other collider, would have had time to log by now.
        host.StepSeconds(1f);
        Assert.Equal(1, host.Logs.Count("WIN!"));
    }

    [Fact]
    public void TheMarkerHidesWhileThePlayerOrTheCartIsInside()
    {
        using var host = new TestHost();
        GameManager gm = Start(host, interstitial: AdOutcome.LoadFails);
        UntilRunning(host, gm);
        var toggle = GameObject.Find("Checkpoint")!.GetComponent<CheckpointToggle>()!;
        Assert.True(toggle.indicatorVisuals!.activeSelf);
        Assert.True(PushCartTo(host, gm, CheckpointPosition()));
        host.StepSeconds(0.2f);
        Assert.False(toggle.indicatorVisuals.activeSelf);
        Assert.True(PushCartTo(host, gm, Vector3.zero));
        host.StepSeconds(0.2f);
        Assert.True(toggle.indicatorVisuals.activeSelf);
        // The count must return to zero, or the marker would stay hidden at a later visit.
        Assert.Equal(0, toggle.PlayerInside);
    }

    [Fact]
    public void Level1IsWonWithAFullCartAndTheUnlockOutlastsARestart()
    {
        using var host = new TestHost();
        GameManager gm = StartLevel1(host, interstitial: AdOutcome.LoadFails);
        // Step runs while the arguments are built, so the search covers messages from before and
        // after those 0.2 s.
        Assert.Contains("✅ Loaded environment: Level1", host.Logs.Messages.Concat(Step(host)));
        UntilRunning(host, gm);
        Assert.Equal(300f, gm.levelTime);
        for (int i = 0; i < gm.objectsToCollect; i++) Cart(gm).AddItemToCart();
        Assert.True(PushCartTo(host, gm, CheckpointPosition()));
        Assert.True(host.StepUntil(() => gm.State == LevelState.Won, 3f));
        Assert.True(Shown(gm.winPanel));

        host.Restart();
        // The fallback is 1, so 2 can only be the value stored by the win before the restart.
        Assert.Equal(2, PreferenceStore.GetInt("UnlockedLevel", 1));
    }

    private static IEnumerable<string> Step(TestHost host)
    {
        host.StepSeconds(0.2f);
        return host.Logs.Messages;
    }
}
