using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Services.Ads;
using Telecart.Engine.UI;
using Telecart.Game.MobileController;
using Telecart.Game.Scripts;
using Telecart.Game.Tests.Level;

namespace Telecart.Game.Tests.Beam;

/// <summary>
/// The throw in first person, through the level's buttons: the cart counts as near by its body,
/// not by its middle, so a cart the player sees just ahead of him takes the item.
/// </summary>
public class FirstPersonThrowTests
{
    // The player faces the cart (south), its handle end toward him; an item lies ahead on his right.
    private const string Room = """
        time 120
        items 1
        floor -6 -6 6 6
        wall -6 -6 6 -6
        wall 6 -6 6 6
        wall 6 6 -6 6
        wall -6 6 -6 -6
        player 0 0 180
        cart 0 CARTZ 0
        checkpoint 4 4
        item 0.7 -0.8
        monster Monster 5 5
        waypoints Monster_WPs 5 5 4 5
        """;

    [Theory]
    // Centre 2.1 m ahead: the near end 1.6 m from him, about a metre ahead of his eyes.
    [InlineData(-2.1f, true)]
    // Near end 2.5 m away: too far, lobbed with the hint.
    [InlineData(-3.0f, false)]
    public void AThrowReachesTheCartByItsNearEnd(float cartZ, bool intoTheCart)
    {
        using var host = new TestHost();
        string level = Room.Replace("CARTZ", cartZ.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        GameManager gm = LevelFixture.Start(host, level, interstitial: AdOutcome.LoadFails, edit: d => d.Monsters.Clear());
        Assert.True(host.StepUntil(() => gm.player.IsAlive(), 5f), "the player was never placed");
        host.StepSeconds(0.5f);
        LevelFixture.Press(host, GameObject.Find("HUD/ViewButton")!.GetComponent<Button>()!);
        Assert.True(gm.player!.GetComponent<MobileFirstPersonDriver>()!.enabled);

        LevelFixture.Press(host, gm.pickUpButton!.GetComponent<Button>()!);
        Assert.True(host.StepUntil(() => gm.throwButton!.activeSelf && !gm.pickUpButton.activeSelf, 3f), "the item was never held");
        host.StepSeconds(1.5f);
        CartManager cart = LevelFixture.Cart(gm);
        LevelFixture.Press(host, gm.throwButton!.GetComponent<Button>()!);
        host.StepSeconds(0.5f);

        Assert.Equal(intoTheCart ? 1 : 0, cart.GetCurrentCount());
        Assert.Equal(!intoTheCart, host.Logs.Contains("Hint: " + TelekinesisPickup.CloserToTheCart));
    }
}
