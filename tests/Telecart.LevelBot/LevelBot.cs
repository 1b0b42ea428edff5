using System.Globalization;
using Telecart.Engine.Hosting;
using Telecart.Engine.Navigation;

namespace Telecart.LevelBot;

/// <summary>
/// A player bot that wins a built level from what its scene holds: it finds the items, the
/// cart, the checkpoint, the doors, drawers and ramps, plans its roads on the navigation grid
/// and plays only through the on-screen controls. The cart is dragged along to where the next
/// items lie (never up a ramp), each item is pulled with the beam, carried to the cart and
/// thrown in, and the full cart is dragged into the checkpoint.
/// </summary>
public sealed partial class LevelBot
{
    /// <summary>Beyond this walk from the cart to an item the cart is dragged closer first, metres.</summary>
    private const float CartHopBeyond = 6f;
    private const float PickReach = 1.9f;
    private const float ThrowReach = 1.95f;

    private readonly TestHost host;
    private readonly GameManager gm;
    private readonly BotHands hands;
    private readonly Action<string> say;
    private LevelSurvey survey = null!;

    public LevelBot(TestHost host, GameManager gm, Action<string>? say = null)
    {
        this.host = host;
        this.gm = gm;
        hands = new BotHands(host, gm);
        this.say = say ?? (_ => { });
    }

    /// <summary>Sprint on long walks on foot, as a person in a hurry does.</summary>
    public bool Sprint { get; init; } = true;

    private Transform Body => hands.Body;
    private Transform Cart => survey.Cart;
    private TelekinesisPickup Beam => gm.player!.GetComponent<TelekinesisPickup>()!;
    private int InCart => Cart.GetComponent<CartManager>()!.GetCurrentCount();

    /// <summary>Seconds of the level clock spent so far.</summary>
    public float ClockSpent => gm.levelTime - gm.CurrentTime;

    /// <summary>Plays the running level to its win; returns the clock's seconds it needed. Throws <see cref="BotFailure"/> with the reason otherwise.</summary>
    public float Win()
    {
        survey = LevelSurvey.Of(gm);
        var left = new List<Transform>(survey.Items);
        while (InCart < gm.objectsToCollect)
        {
            CheckClock();
            left.RemoveAll(i => i.IsChildOf(Cart));
            if (left.Count == 0) throw new BotFailure($"{InCart} of {gm.objectsToCollect} items in the cart and no item left to fetch");
            Transform item = Nearest(left);
            Vector3 stand = StandPoint(item);
            MoveCartTowards(stand);
            Transform got = Fetch(item, stand);
            left.Remove(got);
        }
        Say($"all {InCart} items in the cart");
        DragCart(survey.Checkpoint, 0.5f, "the checkpoint");
        hands.Release(0.2f);
        if (!host.StepUntil(() => gm.State == LevelState.Won, 5f))
            throw new BotFailure($"the cart stands at {P(Cart.position)} in the checkpoint at {P(survey.Checkpoint)} but the level was not won ({gm.State})");
        Say("won");
        return ClockSpent;
    }

    private void CheckClock()
    {
        if (gm.State is LevelState.Running or LevelState.Paused) return;
        throw new BotFailure($"the level ended ({gm.State}) after {ClockSpent:0} s with {InCart} of {gm.objectsToCollect} items in the cart, at {P(Body.position)}");
    }

    /// <summary>The item whose stand point is the shortest walk from the cart.</summary>
    private Transform Nearest(List<Transform> items)
    {
        Transform? best = null;
        float bestD = float.PositiveInfinity;
        foreach (Transform item in items)
        {
            float d = Road.Distance(Cart.position, StandPoint(item, quiet: true));
            if (d < bestD)
            {
                bestD = d;
                best = item;
            }
        }
        return best ?? throw new BotFailure($"no road from the cart at {P(Cart.position)} to any of {string.Join(", ", items.Select(i => i.name + " " + P(i.position)))}");
    }

    /// <summary>Where the player stands to pull an item: on the floor under it, within the beam's reach, in front of its drawer.</summary>
    private Vector3 StandPoint(Transform item, bool quiet = false)
    {
        Vector3 p = item.position;
        float floor = LevelSurvey.FloorUnder(p);
        var candidates = new List<Vector3>();
        Telecart.Engine.Animation.Animator? drawer = LevelSurvey.DrawerOf(item);
        if (drawer is not null)
        {
            Transform cabinet = drawer.transform.parent ?? drawer.transform;
            Vector3 front = LevelSurvey.Flat(cabinet.forward).normalized;
            foreach (float d in (float[])[1.0f, 1.3f, 0.8f]) candidates.Add(new Vector3(cabinet.position.x, floor, cabinet.position.z) + front * d);
        }
        candidates.Add(new Vector3(p.x, floor, p.z));
        for (int ring = 0; ring < 3; ring++)
            for (int a = 0; a < 12; a++)
            {
                float r = 0.7f + ring * 0.4f, angle = a * MathF.PI / 6f;
                candidates.Add(new Vector3(p.x + MathF.Sin(angle) * r, floor, p.z + MathF.Cos(angle) * r));
            }

        foreach (Vector3 c in candidates)
        {
            if (!NavMesh.SamplePosition(c, out NavMeshHit hit, 1.2f, NavMesh.AllAreas)) continue;
            Vector3 q = hit.position;
            if (MathF.Abs(q.y - floor) > 0.25f) continue;
            if (Vector3.Distance(q, p) > PickReach - 0.15f) continue;
            if (drawer is not null && Vector3.Distance(q, drawer.transform.position) > gm.drawerCheckRange - 0.5f) continue;
            if (Road.Plan(Body.position, q) is null) continue;
            return q;
        }
        if (quiet) return new Vector3(p.x, floor, p.z);
        throw new BotFailure($"{item.name} at {P(p)} has no floor within the beam's reach that the player can walk to");
    }

    /// <summary>Drags the cart along the road to an item's stand point, as far as the ground floor goes, when the walk back would be long.</summary>
    private void MoveCartTowards(Vector3 stand)
    {
        Road? road = Road.Plan(Cart.position, stand);
        if (road is null || road.Length <= CartHopBeyond) return;
        float low = road.Length;
        for (float s = 0f; s < road.Length; s += 0.25f)
            if (road.At(s).y > 0.15f)
            {
                low = s - 2f;
                break;
            }
        float park = MathF.Min(low, road.Length - 2.5f);
        while (park > 3f && !Road.Clear(road.At(park), 0.8f)) park -= 0.5f;
        if (park <= 3f) return;
        DragCart(road.At(park), 0.6f, "a spot near the next item");
    }

    /// <summary>Pulls an item with the beam, carries it to the cart and throws it in; returns the item the beam took.</summary>
    private Transform Fetch(Transform item, Vector3 stand)
    {
        Walk(stand, 0.3f, item.name);
        Telecart.Engine.Animation.Animator? drawer = LevelSurvey.DrawerOf(item);
        if (drawer is not null) OpenDrawer(drawer, item);
        if (!hands.Face(item.position)) throw new BotFailure($"could not turn to face {item.name} at {P(item.position)} from {P(Body.position)}");
        if (!hands.Tap(gm.pickUpButton)) throw new BotFailure($"PICK UP was not on screen in front of {item.name} at {P(item.position)}");
        host.StepUntil(() => Beam.Target is not null, 1.5f);
        Transform got = Beam.Target ?? throw new BotFailure($"the beam took nothing in front of {item.name} at {P(item.position)} from {P(Body.position)}");
        if (!ReferenceEquals(got, item)) Say($"the beam took {got.name} in place of {item.name}");

        int before = InCart;
        Vector3 toCart = LevelSurvey.Flat(Body.position - Cart.position);
        Vector3 throwAt = Cart.position + (toCart.sqrMagnitude > 1e-4f ? toCart.normalized : Vector3.back) * 1.4f;
        if (NavMesh.SamplePosition(throwAt, out NavMeshHit hit, 1f, NavMesh.AllAreas)) throwAt = hit.position;
        Walk(throwAt, 0.35f, "the cart with " + got.name, stopWithin: ThrowReach - 0.5f, stopAt: Cart);
        host.StepUntil(() => !Beam.IsPulling, 3f);
        hands.Release(0.1f);
        if (Vector3.Distance(Body.position, Cart.position) >= ThrowReach)
            throw new BotFailure($"could not come within throwing reach of the cart at {P(Cart.position)} with {got.name} (stands at {P(Body.position)})");
        if (!hands.Tap(gm.throwButton)) throw new BotFailure($"THROW was not on screen with {got.name} held");
        if (InCart != before + 1) throw new BotFailure($"{got.name} thrown from {P(Body.position)} did not land in the cart at {P(Cart.position)}");
        Say($"threw {got.name} in ({InCart}/{gm.objectsToCollect})");
        return got;
    }

    private void OpenDrawer(Telecart.Engine.Animation.Animator drawer, Transform item)
    {
        // One tap opens a drawer; the button toggles, so a tap that closed it (or nothing) is tapped again.
        for (int tap = 0; tap < 3 && !drawer.GetBool("Open"); tap++)
        {
            if (!hands.Face(drawer.transform.position)) throw new BotFailure($"could not face the drawer of {item.name} at {P(drawer.transform.position)}");
            if (!hands.Tap(gm.openDrawerButton)) throw new BotFailure($"the drawer button was not on screen before the drawer of {item.name} at {P(drawer.transform.position)}");
            host.Step();
        }
        if (!drawer.GetBool("Open")) throw new BotFailure($"the drawer of {item.name} at {P(drawer.transform.position)} would not open");
        host.StepSeconds(0.6f);
    }

    private void Say(string what) => say($"{ClockSpent,6:0.0}s {what}");

    internal static string P(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.x:0.0}, {v.z:0.0})");
}
