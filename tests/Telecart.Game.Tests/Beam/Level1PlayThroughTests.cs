using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Services;
using Telecart.Engine.Services.Ads;
using Telecart.Game.Scripts;
using Xunit.Abstractions;
using static Telecart.Game.Tests.Level.LevelFixture;

namespace Telecart.Game.Tests.Beam;

/// <summary>Level1 won by play: stick and buttons only, real physics, real paths.</summary>
public class Level1PlayThroughTests(ITestOutputHelper output)
{
    /// <summary>An item by its name (they are numbered in the level file's order), wherever it lies.</summary>
    private static GameObject ItemNamed(string name) =>
        GameObject.FindGameObjectsWithTag("Item").Single(i => i.name == name);

    private static string Where(ScriptedPlayer me, GameManager gm, TestHost host) =>
        $"player {me.Body.position} cart {gm.cartTransform!.position} under {(gm.cartTransform.parent is null ? "-" : gm.cartTransform.parent.name)} lifts {host.Logs.Count("🟢 Test - Entered isLifted block")} blocked {host.Logs.Count("🛒 Cart is blocked — stopping player movement.")} input {gm.player!.GetComponent<Telecart.Game.MobileController.MobileInputHandler>()!.movementInput} cart facing {gm.cartTransform.forward} last {host.Logs.Messages.LastOrDefault(m => m.StartsWith("Cart blocked by"))} restored {host.Logs.Count("⬇️ Cart restored and grounded.")}";

    private void Say(ScriptedPlayer me, string what) => output.WriteLine($"{Time.time:0.0}s {what} at {me.Body.position}");

    /// <summary>Takes the cart standing in front, from a point short of it.</summary>
    private void TakeCart(ScriptedPlayer me, GameManager gm)
    {
        me.TakeCart();
        Say(me, "took the cart");
    }

    /// <summary>Takes the cart from a stand point beside it (an offset from the cart), facing it.</summary>
    private void TakeCartFrom(ScriptedPlayer me, GameManager gm, Vector3 offset)
    {
        Assert.True(me.WalkTo(gm.cartTransform!.position + offset, 0.3f), "could not walk up to the cart's side");
        TakeCart(me, gm);
    }

    /// <summary>Stands before an item, pulls it, walks back to the cart and throws it in.</summary>
    private void Fetch(ScriptedPlayer me, GameManager gm, GameObject item, Vector3 standAt, int expectedCount)
    {
        Assert.True(me.WalkTo(standAt), $"could not reach the stand point for {item.name}");
        Assert.True(me.Face(item.transform.position), $"could not face {item.name}");
        Assert.True(me.Tap(gm.pickUpButton), "the pick-up button was hidden");
        TelekinesisPickup beam = gm.player!.GetComponent<TelekinesisPickup>()!;
        Assert.True(me.StepUntilHeld(beam, item.transform), $"{item.name} never reached the hand");
        Say(me, "holds " + item.name);
        Vector3 cart = gm.cartTransform!.position;
        Vector3 near = cart + ScriptedPlayer.Flat(me.Body.position - cart).normalized * 1.4f;
        Assert.True(me.WalkTo(near, 0.3f), "could not walk back to the cart");
        me.Release();
        Assert.True(me.Tap(gm.throwButton), "the throw button was hidden");
        Assert.Equal(expectedCount, Cart(gm).GetCurrentCount());
        Say(me, "threw " + item.name);
    }

    /// <summary>The shop's three shelf items, pulled and thrown in with the cart dragged between them.</summary>
    private void GatherTheShop(ScriptedPlayer me, GameManager gm)
    {

        // The cart stands to the right of the start.
        TakeCart(me, gm);

        // The shop's shelf items: the cart is dragged to the west aisle and left there.
        Assert.True(me.WalkTo(new Vector3(-2.5f, 0f, -5f)), "could not drag the cart to the aisle");
        me.Release();
        Assert.True(me.Tap(gm.DropCartButton));
        Fetch(me, gm, ItemNamed("Item1"), new Vector3(-4.2f, 0f, -4f), 1);
        Fetch(me, gm, ItemNamed("Item2"), new Vector3(-4.2f, 0f, 0f), 2);

        // Across the shop to the east shelf.
        TakeCart(me, gm);
        Assert.True(me.WalkTo(new Vector3(1.5f, 0f, -4f)), "could not drag the cart east");
        me.Release();
        Assert.True(me.Tap(gm.DropCartButton));
        Fetch(me, gm, ItemNamed("Item3"), new Vector3(4.0f, 0f, -4f), 3);
    }

    /// <summary>
    /// The whole road: the shop's shelves, the stock room behind its door, the drawer, the raised
    /// platform, the cart over the ramp and back into the checkpoint. The stock room's monster is
    /// taken out of the level first: its hunt is proved on its own, and this is the winning road.
    /// </summary>
    [Fact]
    public void Level1IsWonByPlay()
    {
        using var host = new TestHost();
        GameManager gm = StartLevel1(host, interstitial: AdOutcome.LoadFails);
        UntilRunning(host, gm);
        foreach (GameObject monster in gm.monsters) monster.SetActive(false);
        var me = new ScriptedPlayer(host, gm);
        GatherTheShop(me, gm);

        // The stock room door, opened with the cart held in front, lined up with the doorway.
        TakeCart(me, gm);
        Assert.True(me.WalkTo(new Vector3(3f, 0f, -3f)), "could not drag the cart under the door");
        Assert.True(me.WalkTo(new Vector3(3f, 0f, -0.6f)), "could not drag the cart to the door");
        me.Release();
        // A teammate passing by may have opened it already: then the close button is the one offered.
        bool opened = me.Tap(gm.openDoorButton) || Shown(gm.CloseDoorButton);
        Assert.True(opened, $"no door button was offered (open {Shown(gm.openDoorButton)}, close {Shown(gm.CloseDoorButton)})");
        host.StepSeconds(1.8f);
        Say(me, "opened the door");
        // A teammate walking his loop may stand in the doorway: wait for him to pass.
        bool through = false;
        for (int attempt = 0; attempt < 5 && !through; attempt++)
        {
            through = me.WalkTo(new Vector3(3f, 0f, 5.5f), 0.35f, 6f);
            if (!through) me.Release(2f);
        }
        var leaf = GameObject.Find("DoorLeaf")!;
        Assert.True(through, $"could not drag the cart through the door: cart {gm.cartTransform!.position} {gm.cartTransform.eulerAngles} leaf {leaf.transform.eulerAngles} open {leaf.GetComponent<Telecart.Engine.Animation.Animator>()!.GetBool("Open")} blocked {host.Logs.Count("🛒 Cart is blocked — stopping player movement.")}");
        Assert.True(me.WalkTo(new Vector3(-4.5f, 0f, 6.6f)), "could not drag the cart to the drawers");
        me.Release();
        Assert.True(me.Tap(gm.DropCartButton));
        Say(me, "in the stock room");

        // The drawer: open it, then pull what lies inside.
        Assert.True(me.WalkTo(new Vector3(-6.3f, 0f, 8f)));
        Assert.True(me.Face(new Vector3(-8f, 0f, 8f)));
        Assert.True(me.Tap(gm.openDrawerButton), "the drawer button was not offered");
        host.StepSeconds(0.8f);
        Fetch(me, gm, ItemNamed("Item4"), new Vector3(-6.3f, 0f, 8f), 4);
        Fetch(me, gm, ItemNamed("Item5"), new Vector3(-2f, 0f, 7.3f), 5);

        // Over the ramp with the cart, crossing it from the west: the cart rides on the player
        // and is set down past the ramp's far side.
        Assert.True(me.WalkTo(gm.cartTransform!.position + new Vector3(0f, 0f, -2f)), "could not walk round the cart");
        TakeCartFrom(me, gm, new Vector3(-1.6f, 0f, 0f));
        Assert.True(me.WalkTo(new Vector3(-5.5f, 0f, 7f)), $"could not line the cart up with the ramp: {Where(me, gm, host)}");
        Assert.True(me.WalkTo(new Vector3(1.5f, 0f, 7f)), $"could not drag the cart over the ramp: {Where(me, gm, host)}");
        Assert.True(host.Logs.Contains("🟢 Test - Entered isLifted block"), "the cart was never lifted");
        Assert.True(host.Logs.Contains("⬇️ Cart restored and grounded."), "the cart was never set down");
        Say(me, "over the ramp");

        // The last item, on the floor in the far corner; the cart waits on the way to the door.
        me.Release();
        Assert.True(me.Tap(gm.DropCartButton));
        Fetch(me, gm, ItemNamed("Item6"), new Vector3(5.6f, 0f, 8.8f), 6);
        TakeCartFrom(me, gm, new Vector3(0f, 0f, 1.6f));

        // Back through the door and into the checkpoint.
        Assert.True(me.WalkTo(new Vector3(3f, 0f, 7f)), $"could not line up with the door: {Where(me, gm, host)}");
        Assert.True(me.WalkTo(new Vector3(3f, 0f, 1.5f)), $"could not drag the cart back through the door: {Where(me, gm, host)}");
        Assert.True(me.WalkTo(new Vector3(4f, 0f, -6.6f)), $"could not drag the cart into the checkpoint: {Where(me, gm, host)}");
        me.Release();
        Say(me, "at the checkpoint");
        Assert.Equal(6, gm.player!.GetComponent<TelekinesisPickup>()!.CurrentDropIndex);
        Assert.Same(gm.numberSprites[6], gm.collectedImageUI!.sprite);
        Assert.True(host.StepUntil(() => gm.State == LevelState.Won, 4f), "the level was not won");
        Assert.True(Shown(gm.winPanel));
        host.Restart();
        Assert.Equal(2, PreferenceStore.GetInt("UnlockedLevel", 1));
    }
}
