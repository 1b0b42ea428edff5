using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Physics;
using Telecart.Game.Scripts;
using Telecart.Game.Tests.Beam;
using Xunit.Abstractions;

namespace Telecart.Game.Tests.Level;

/// <summary>
/// The cart, dragged by the stick up or down a level's ramp from any side, rides over it and is set
/// down on the floor beyond it: never left standing on the slope, never stuck at the ramp's foot.
/// </summary>
public class CartRampRideTests(ITestOutputHelper output)
{
    /// <summary>Level, the points the player walks (x, z pairs), the height of the floor the cart ends on.</summary>
    public static TheoryData<string, string, float[], float> Approaches() => new()
    {
        // Level6's long ramp: foot (8, -1), top (8, 4), the mezzanine 0.8 m up beyond it.
        { "Level6", "straight up", [8f, -6f, 8f, -3.5f, 8f, 6.5f], 0.8f },
        { "Level6", "up at 30 degrees", [5.2f, -5.3f, 8f, -0.5f, 8f, 6.5f], 0.8f },
        { "Level6", "up from the side", [5f, -2.2f, 8f, -0.5f, 8f, 6.5f], 0.8f },
        { "Level6", "straight down", [8f, -6f, 8f, 6.5f, 8f, 9f, 8f, 7f, 8f, -4f], 0f },
        { "Level6", "down at an angle", [8f, -6f, 8f, 6.5f, 6.5f, 9f, 8f, 4.2f, 8f, -4f], 0f },
        // Level8's gallery ramp (foot (4, -2), rising east) and cold-room ramp (foot (-5, 12), rising west).
        { "Level8", "gallery up", [3f, -6f, 2.2f, -2f, 10.5f, -2f], 0.8f },
        { "Level8", "gallery up at 30 degrees", [0.5f, -4f, 4.5f, -2f, 10.5f, -2f], 0.8f },
        { "Level8", "gallery down", [3f, -6f, 2.2f, -2f, 10.5f, -2f, 0.5f, -2f], 0f },
        { "Level8", "cold room up", [-8f, -1.5f, -8f, 6.5f, -3.5f, 12f, -10.5f, 12f], 0.6f },
        { "Level8", "cold room down", [-8f, -1.5f, -8f, 6.5f, -3.5f, 12f, -10.5f, 12f, -3.5f, 12f], 0f },
    };

    [Theory]
    [MemberData(nameof(Approaches))]
    public void The_dragged_cart_rides_over_the_ramp_and_is_set_down_beyond_it(string level, string approach, float[] road, float floor)
    {
        using var host = new TestHost();
        GameManager gm = LevelFixture.StartBuiltForTheCart(host, level);
        // Items on the raised floors would stand in the cart's way: the road is the ramp's only.
        foreach (GameObject item in GameObject.FindGameObjectsWithTag("Item")) item.SetActive(false);
        host.StepSeconds(2f);
        var me = new ScriptedPlayer(host, gm);
        Transform cart = gm.cartTransform!;
        var follower = cart.GetComponent<CartFollowController>()!;

        me.TakeCart();
        for (int i = 0; i < road.Length; i += 2)
        {
            bool there = me.WalkTo(new Vector3(road[i], 0f, road[i + 1]));
            output.WriteLine($"{approach}: at ({road[i]}, {road[i + 1]}) player {me.Body.position} cart {cart.position} lifted {follower.IsLifted}");
            Assert.True(there, $"{approach}: could not drag the cart to ({road[i]}, {road[i + 1]}): player {me.Body.position} cart {cart.position} lifted {follower.IsLifted}");
            Assert.False(!follower.IsLifted && OnASlope(cart), $"{approach}: the cart was left on the ramp at {cart.position}");
        }
        me.Release(1f);
        Assert.True(host.Logs.Contains("🟢 Test - Entered isLifted block"), $"{approach}: the cart never rode over the ramp");
        Assert.False(follower.IsLifted, $"{approach}: the cart was not set down past the ramp: {cart.position}");
        Assert.False(OnASlope(cart), $"{approach}: the cart stands on the ramp at {cart.position}");
        Assert.True(MathF.Abs(cart.position.y - floor) < 0.3f, $"{approach}: the cart is not on the floor at {floor} m: {cart.position}");
        Assert.True(gm.isDraggingCart, $"{approach}: the cart is no longer dragged");
    }

    /// <summary>True when a ramp lies under the cart's middle.</summary>
    private static bool OnASlope(Transform cart) =>
        Physics.Raycast(cart.position + Vector3.up * 0.5f, Vector3.down, 1.5f, LayerMask.GetMask("Ramp"));
}
