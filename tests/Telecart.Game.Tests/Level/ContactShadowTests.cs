using Telecart.Engine.Core;
using Telecart.Engine.Rendering;
using Telecart.Game.Tests.Beam;

namespace Telecart.Game.Tests.Level;

/// <summary>The soft blots under the player, the cart and the items: on the surface below them, fading with height.</summary>
public class ContactShadowTests
{
    [Fact]
    public void Blots_lie_on_the_floor_under_the_player_and_the_cart_and_fade_as_an_item_rises()
    {
        using var f = new BeamFixture();
        f.PlacePlayer(0f, 0f, 0f);
        f.PlaceCart(2f, 2f);
        f.Host.Step(2);
        foreach (Transform owner in (Transform[])[f.Player, f.CartRoot])
        {
            GameObject blot = GameObject.Find(owner.name + "Shadow")!;
            Assert.True(blot.activeSelf, owner.name + " has no shadow");
            Vector3 at = blot.transform.position;
            Assert.InRange(at.y, 0.005f, 0.03f);
            Assert.True(new Vector3(at.x - owner.position.x, 0f, at.z - owner.position.z).magnitude < 0.01f);
        }

        // The level's own item, lifted: its blot stays on the floor and pales.
        GameObject item = GameObject.FindGameObjectsWithTag("Item")[0];
        Material paint = GameObject.Find(item.name + "Shadow")!.GetComponent<MeshRenderer>()!.sharedMaterial!;
        float onFloor = paint.color.a;
        item.GetComponent<Telecart.Engine.Physics.Rigidbody>()!.isKinematic = true;
        item.transform.position += Vector3.up * 1.5f;
        f.Host.Step(2);
        Assert.True(paint.color.a < onFloor * 0.6f && paint.color.a > 0f, $"alpha {onFloor} on the floor, {paint.color.a} lifted");
    }
}
