using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Game.Scripts;
using Telecart.Game.Tests.Beam;
using Xunit.Abstractions;

namespace Telecart.Game.Tests.Level;

/// <summary>
/// The cart, dragged by play, rides up each level's ramp onto its raised floor, comes back down
/// and is left in the checkpoint. Monsters and teammates are taken out: this is the cart's road only.
/// </summary>
public class LevelCartRoadTests(ITestOutputHelper output)
{
    /// <summary>Level, the points the player walks (x, z pairs; the ramp's foot, then the top), and the raised floor's height.</summary>
    public static TheoryData<string, float[], float> Roads() => new()
    {
        { "Level3", [3f, -8.3f, 3f, -6.8f, 3f, -1.3f, 7f, -0.5f], 0.6f },
        { "Level4", [9f, -6f, 9f, 3f, 9f, 8.5f, -1.5f, 8.5f], 0.6f },
        { "Level5", [-10.5f, -5f, -10f, 4f, -10f, 10.5f, -9f, 11.5f], 0.8f },
        { "Level6", [8f, -6f, 8f, -3.5f, 8f, 6.5f], 0.8f },
        { "Level7", [0f, -8f, 0f, -4.5f, 0f, 3f, 0f, 7.5f, 0f, 12.3f], 0.6f },
        { "Level8", [3f, -6f, 2.2f, -2f, 10.5f, -2f], 0.8f },
        { "Level8", [-8f, -1.5f, -8f, 6.5f, -3.5f, 12f, -10.5f, 12f], 0.6f },
    };

    [Theory]
    [MemberData(nameof(Roads))]
    public void The_cart_goes_up_the_ramp_and_back_to_the_checkpoint(string name, float[] road, float platform)
    {
        using var host = new TestHost();
        GameManager gm = LevelFixture.StartBuiltForTheCart(host, name);
        host.StepSeconds(2f);
        var me = new ScriptedPlayer(host, gm);
        Transform cart = gm.cartTransform!;

        me.TakeCart();
        for (int i = 0; i < road.Length; i += 2)
        {
            Assert.True(me.WalkTo(new Vector3(road[i], 0f, road[i + 1])), $"could not drag the cart to ({road[i]}, {road[i + 1]}): player {me.Body.position} cart {cart.position} {host.Logs.Messages.LastOrDefault(m => m.StartsWith("Cart blocked by"))}");
            output.WriteLine($"at ({road[i]}, {road[i + 1]}): cart {cart.position}");
        }
        me.Release(1f);
        Assert.True(host.Logs.Contains("🟢 Test - Entered isLifted block"), "the cart never rode over the ramp");
        Assert.False(cart.GetComponent<CartFollowController>()!.IsLifted, $"the cart was not set down past the ramp: {cart.position}");
        Assert.True(MathF.Abs(cart.position.y - platform) < 0.3f, $"the cart is not on the raised floor: {cart.position}");

        // Back down the same way and into the checkpoint.
        for (int i = road.Length - 4; i >= 0; i -= 2)
            Assert.True(me.WalkTo(new Vector3(road[i], 0f, road[i + 1])), $"could not drag the cart back to ({road[i]}, {road[i + 1]}): player {me.Body.position} cart {cart.position}");
        Vector3 checkpoint = GameObject.FindWithTag("Checkpoint")!.transform.position;
        Assert.True(me.WalkTo(checkpoint - (checkpoint - me.Body.position).normalized * 0.6f, 0.4f), $"could not drag the cart to the checkpoint: player {me.Body.position} cart {cart.position}");
        me.Release(1f);
        Assert.True(cart.position.y < 0.3f, $"the cart did not come down: {cart.position}");
        Assert.True(MathF.Abs(cart.position.x - checkpoint.x) < 1.2f && MathF.Abs(cart.position.z - checkpoint.z) < 1.2f, $"the cart is not in the checkpoint: {cart.position} vs {checkpoint}");
    }
}
