using Telecart.Engine.Animation;
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Physics;
using Telecart.Engine.Services.Ads;
using Telecart.Game.Content;
using Telecart.Game.Scripts;
using static Telecart.Game.Tests.Level.LevelFixture;

namespace Telecart.Game.Tests.Beam;

/// <summary>
/// A bare room for the beam: the level scene (manager, HUD, hub, player, cart) with its one item
/// and its monster far away and the monster taken out, so tests place their own items and doors.
/// </summary>
internal sealed class BeamFixture : IDisposable
{
    public const string BareRoom = """
        time 300
        items 1
        floor -12 -12 12 12
        item -11 -11
        player 0 0 0
        cart 8 -8 0
        checkpoint -9 9
        monster Monster 11 11
        waypoints Monster_WPs 11 11 11 10
        """;

    public TestHost Host { get; } = new();
    public GameManager Gm { get; }

    public BeamFixture(string level = BareRoom)
    {
        Gm = Start(Host, level, interstitial: AdOutcome.LoadFails);
        UntilRunning(Host, Gm);
        foreach (GameObject m in Gm.monsters) m.SetActive(false);
        Host.Step(2);
    }

    public GameObject PlayerObject => Gm.player!;
    public Transform Player => Gm.player!.transform;
    public TelekinesisPickup Beam => Gm.player!.GetComponent<TelekinesisPickup>()!;
    public Animator PlayerAnimator => Gm.playerAnimator!;
    public Transform Hand => Player.FindChildWithTag("RightHand")!;
    public Transform CartRoot => Gm.cartTransform!;
    public CartManager Counter => CartRoot.GetComponent<CartManager>()!;
    public CartFollowController Follower => CartRoot.GetComponent<CartFollowController>()!;

    /// <summary>Stands the player at a floor point facing a yaw, and lets the world see it.</summary>
    public void PlacePlayer(float x, float z, float yaw = 0f)
    {
        Player.SetPositionAndRotation(new Vector3(x, 0.05f, z), Quaternion.Euler(0f, yaw, 0f));
        Host.Step();
    }

    /// <summary>Moves the cart (and its body) to a floor point, at rest.</summary>
    public void PlaceCart(float x, float z, float yaw = 0f)
    {
        CartRoot.SetPositionAndRotation(new Vector3(x, 0f, z), Quaternion.Euler(0f, yaw, 0f));
        Rigidbody? rb = CartRoot.GetComponent<Rigidbody>();
        if (rb.IsAlive()) rb.velocity = Vector3.zero;
        Host.Step();
    }

    /// <summary>The player at the room's middle facing +z takes the cart standing 1.9 m ahead.</summary>
    public void TakeCartAhead()
    {
        PlacePlayer(0f, 0f, 0f);
        PlaceCart(0f, 1.9f);
        Beam.CallTakeCart();
    }

    /// <summary>An item as the levels build it: box collider and body on the item layer, a marker as its last child.</summary>
    public static GameObject Item(string name, Vector3 at, bool withBody = true, bool kinematic = true)
    {
        var item = new GameObject(name) { tag = "Item", layer = Layers.Of("PickableObjects") };
        item.transform.position = at;
        item.AddComponent<BoxCollider>().size = Vector3.one * 0.24f;
        if (withBody)
        {
            Rigidbody rb = item.AddComponent<Rigidbody>();
            rb.isKinematic = kinematic;
            rb.useGravity = !kinematic;
        }
        var marker = new GameObject("Marker");
        marker.transform.SetParent(item.transform, false);
        marker.transform.localPosition = new Vector3(0f, 0.3f, 0f);
        return item;
    }

    /// <summary>A player-relative point at the player's height (or y): distance ahead along a bearing off the facing (degrees, + to the right).</summary>
    public Vector3 Ahead(float distance, float bearing = 0f, float? y = null)
    {
        Vector3 dir = Quaternion.Euler(0f, Player.eulerAngles.y + bearing, 0f) * Vector3.forward;
        Vector3 p = Player.position + dir * distance;
        return new Vector3(p.x, y ?? Player.position.y, p.z);
    }

    public bool Shown(GameObject? button) => button.IsAlive() && button.activeSelf;

    public void Dispose() => Host.Dispose();
}
