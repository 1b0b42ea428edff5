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

    /// <summary>Rough speeds for weighing a drag against walks: on foot (sprinting at times) and with the cart, metres a second.</summary>
    private const float FootSpeed = 2.8f;
    private const float CartSpeed = 1.5f;
    private const float ThrowReach = 1.95f;

    private readonly TestHost host;
    private readonly GameManager gm;
    private readonly BotHands hands;
    private readonly Action<string> say;
    private LevelSurvey? surveyed;

    /// <summary>What the level holds, read once when first needed.</summary>
    private LevelSurvey Survey => surveyed ??= LevelSurvey.Of(gm);

    public LevelBot(TestHost host, GameManager gm, Action<string>? say = null)
    {
        this.host = host;
        this.gm = gm;
        hands = new BotHands(host, gm);
        this.say = say ?? (_ => { });
    }

    /// <summary>Sprint on long walks on foot, as a person in a hurry does.</summary>
    public bool Sprint { get; init; } = true;

    /// <summary>The monsters hunt: the bot runs from a hunter that has seen him, out of its sight, and goes on.</summary>
    public bool Hunted { get; init; }

    /// <summary>Says where the player and cart are as it drags the cart, a few times a second.</summary>
    public bool Verbose { get; init; }

    private Transform Body => hands.Body;
    private Transform Cart => Survey.Cart;
    private TelekinesisPickup Beam => gm.player!.GetComponent<TelekinesisPickup>()!;
    private int InCart => Cart.GetComponent<CartManager>()!.GetCurrentCount();

    /// <summary>Seconds of the level clock spent so far.</summary>
    public float ClockSpent => gm.levelTime - gm.CurrentTime;

    /// <summary>Plays the running level to its win; returns the clock's seconds it needed. Throws <see cref="BotFailure"/> with the reason otherwise.</summary>
    public float Win()
    {
        surveyed = LevelSurvey.Of(gm);
        var left = new List<Transform>(Survey.Items);
        while (true)
        {
            CheckClock();
            try
            {
                if (Beam.Target is Transform held)
                {
                    TimeErrand(CarryErrand, "the cart with " + held.name);
                    Deliver(held);
                    left.Remove(held);
                    continue;
                }
                if (InCart >= gm.objectsToCollect)
                {
                    Finish();
                    return ClockSpent;
                }
                left.RemoveAll(i => i.IsChildOf(Cart));
                if (left.Count == 0) throw new BotFailure($"{InCart} of {gm.objectsToCollect} items in the cart and no item left to fetch");
                Transform item = Hunted ? LeastWatched(left) : Nearest(left);
                goingFor = item;
                Vector3 stand = StandPoint(item);
                MoveCartTowards(stand, left);
                stand = StandPoint(item);
                TimeErrand(() => FetchErrand(item, stand), item.name);
                Transform got = PickUp(item, stand);
                Deliver(got);
                left.Remove(got);
            }
            catch (ShookOffHunter)
            {
                // Away from the hunter: look again at where the cart, the item and the player are,
                // and think twice before going back for an item a hunter has chased him from.
                if (goingFor is not null) chasedFrom[goingFor] = chasedFrom.GetValueOrDefault(goingFor) + 1;
            }
            finally
            {
                goingFor = null;
            }
        }
    }

    /// <summary>The full cart into the checkpoint, and the win.</summary>
    private void Finish()
    {
        Say($"all {InCart} items in the cart");
        DragCart(Survey.Checkpoint, 0.5f, "the checkpoint");
        hands.Release(0.2f);
        // The win may come behind an interstitial: closed as soon as it can be, as a player does.
        if (!host.StepUntil(() => { if (host.AdOverlay is not null) host.WatchAdToEnd(); return gm.State == LevelState.Won; }, 8f))
            throw new BotFailure($"the cart stands at {P(Cart.position)} in the checkpoint at {P(Survey.Checkpoint)} but the level was not won ({gm.State})");
        Say("won");
    }

    private void CheckClock()
    {
        // The bot never pauses: a paused level is an offer panel or the pause menu standing in its way.
        if (gm.State is LevelState.Running or LevelState.Won) return;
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

    /// <summary>Seconds added to an item's fetch for each time a hunter chased him from it.</summary>
    private const float ChasedFromPenalty = 15f;

    private Transform? goingFor;
    private readonly Dictionary<Transform, int> chasedFrom = new();

    /// <summary>Hunted: the item whose fetch, with the wait for the monsters' rounds to leave it unseen, takes least.</summary>
    private Transform LeastWatched(List<Transform> items)
    {
        Transform? best = null;
        float bestCost = float.PositiveInfinity;
        foreach (Transform item in items)
        {
            if (FetchErrand(item, StandPoint(item, quiet: true)) is not { } errand) continue;
            (float wait, float seen) = BestStart(errand, 20f);
            float cost = Duration(errand) + wait + 10f * seen + ChasedFromPenalty * chasedFrom.GetValueOrDefault(item);
            if (cost >= bestCost) continue;
            bestCost = cost;
            best = item;
        }
        return best ?? Nearest(items);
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
        // Round the item, the side the player comes from first: a road past it would push it away.
        var ring = new List<Vector3>();
        for (int band = 0; band < 3; band++)
            for (int a = 0; a < 12; a++)
            {
                float r = 0.7f + band * 0.4f, angle = a * MathF.PI / 6f;
                ring.Add(new Vector3(p.x + MathF.Sin(angle) * r, floor, p.z + MathF.Cos(angle) * r));
            }
        Vector3 from = Body.position;
        candidates.AddRange(ring.OrderBy(c => LevelSurvey.Flat(c - from).magnitude));

        foreach (Vector3 c in candidates)
        {
            if (!NavMesh.SamplePosition(c, out NavMeshHit hit, 1.2f, NavMesh.AllAreas)) continue;
            Vector3 q = hit.position;
            if (MathF.Abs(q.y - floor) > 0.25f) continue;
            // Not on top of it: the beam wants the item in front.
            if (LevelSurvey.Flat(q - p).magnitude < 0.6f) continue;
            if (Vector3.Distance(q, p) > PickReach - 0.15f) continue;
            if (drawer is not null && Vector3.Distance(q, drawer.transform.position) > gm.drawerCheckRange - 0.5f) continue;
            if (Road.Plan(Body.position, q) is null) continue;
            return q;
        }
        if (quiet) return new Vector3(p.x, floor, p.z);
        string height = p.y < floor ? $" {floor - p.y:0.0} m below the floor" : "";
        throw new BotFailure($"{item.name} at {P(p)}{height} has no floor within the beam's reach that the player can walk to");
    }

    /// <summary>
    /// Drags the cart along the road to an item's stand point, as far as the ground floor goes,
    /// when the walks it saves for the items left outweigh the drag.
    /// </summary>
    private void MoveCartTowards(Vector3 stand, List<Transform> left)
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
        Vector3? found = null;
        parkRounds = Hunted ? Rounds(ParkWatchSeconds) : null;
        for (; park > 3f && found is null; park -= 0.5f) found = ParkBeside(road, park);
        if (found is not Vector3 spot) return;

        // Walks saved: each item left that lies nearer the new spot is fetched from there, there and back.
        float saved = 0f;
        foreach (Transform item in left)
        {
            Vector3 at = StandPoint(item, quiet: true);
            saved += 2f * MathF.Max(0f, Road.Distance(Cart.position, at) - Road.Distance(spot, at));
        }
        var doors = Survey.Doors.Where(d => road.CrossingOf(d, 0f, park) is not null).ToList();
        // A doorway with no straight run for the cart on both sides is passed on foot only.
        if (doors.Any(d => !CartPassable(d))) return;
        float dragSeconds = park / CartSpeed + 4f + 3f * doors.Count;
        if (saved / FootSpeed <= dragSeconds) return;
        DragCart(spot, 0.6f, "a spot near the next item", mayStopShort: true);
    }

    /// <summary>A spot to leave the cart a step aside of the road at a distance along it, so the walk on to the item passes it.</summary>
    private Vector3? ParkBeside(Road road, float at)
    {
        Vector3 on = road.At(at);
        Vector3 along = LevelSurvey.Flat(road.At(at + 0.5f) - road.At(at - 0.5f));
        if (along.sqrMagnitude < 1e-4f) return null;
        Vector3 side = Vector3.Cross(Vector3.up, along.normalized);
        foreach (float sign in (float[])[1f, -1f])
            if (OnGrid(on + side * (1.1f * sign)) is Vector3 q && LevelSurvey.Flat(q - on).magnitude > 0.8f && GoodPark(q)) return q;
        return null;
    }

    /// <summary>A spot to leave the cart: open floor, out of every doorway's way.</summary>
    private bool GoodPark(Vector3 at) =>
        Road.Clear(at, 0.8f) && Survey.Doors.All(d => LevelSurvey.Flat(at - d.Centre).magnitude > 3f) && !OnARound(at);

    /// <summary>Hunted, the monsters' rounds for the seconds a parked cart is worked from; none with the hunt off.</summary>
    private List<HunterRound>? parkRounds;

    private const float ParkWatchSeconds = 20f;

    /// <summary>True when a monster walking its round would see the player at a spot in the coming seconds: no place to leave the cart and throw from.</summary>
    private bool OnARound(Vector3 at)
    {
        if (parkRounds is null) return false;
        for (float t = 0f; t < ParkWatchSeconds; t += 0.5f)
            foreach (HunterRound r in parkRounds)
                if (r.Sees(r.At(t), at, 0f)) return true;
        return false;
    }

    /// <summary>Pulls an item with the beam; returns the item the beam took.</summary>
    private Transform PickUp(Transform item, Vector3 stand)
    {
        Walk(stand, 0.3f, item.name);
        Telecart.Engine.Animation.Animator? drawer = LevelSurvey.DrawerOf(item);
        StandGuard(PullSeconds + (drawer is null ? 0f : DrawerSeconds));
        if (drawer is not null) OpenDrawer(drawer, item);
        // The beam takes what lies roughly ahead: a turn that stops a little short still serves.
        hands.Face(item.position, 0.95f, 3f, turnAmount: 0.05f);
        if (!hands.Tap(gm.pickUpButton)) throw new BotFailure($"PICK UP was not on screen in front of {item.name} at {P(item.position)}");
        host.StepUntil(() => Beam.Target is not null, 1.5f);
        Transform got = Beam.Target ?? throw new BotFailure($"the beam took nothing in front of {item.name} at {P(item.position)} from {P(Body.position)}");
        if (!ReferenceEquals(got, item)) Say($"the beam took {got.name} in place of {item.name}");
        return got;
    }

    /// <summary>Carries the item the beam holds to the cart and throws it in.</summary>
    private void Deliver(Transform got)
    {
        int before = InCart;
        WalkToThrow(got);
        StandGuard(ThrowSeconds);
        if (!hands.Tap(gm.throwButton)) throw new BotFailure($"THROW was not on screen with {got.name} held");
        if (InCart != before + 1) throw new BotFailure($"{got.name} thrown from {P(Body.position)} did not land in the cart at {P(Cart.position)}");
        Say($"threw {got.name} in ({InCart}/{gm.objectsToCollect})");
    }

    /// <summary>Walks up to the cart with the item held until it is within throwing reach.</summary>
    private void WalkToThrow(Transform got)
    {
        Vector3 toCart = LevelSurvey.Flat(Body.position - Cart.position);
        Vector3 first = toCart.sqrMagnitude > 1e-4f ? toCart.normalized : Vector3.back;
        foreach (float turn in (float[])[0f, 60f, -60f, 120f, -120f, 180f])
        {
            Vector3 throwAt = Cart.position + Quaternion.Euler(0f, turn, 0f) * first * 1.4f;
            if (!NavMesh.SamplePosition(throwAt, out NavMeshHit hit, 0.5f, NavMesh.AllAreas)) continue;
            Walk(hit.position, 0.35f, "the cart with " + got.name, stopWithin: ThrowReach - 0.5f, stopAt: Cart);
            host.StepUntil(() => !Beam.IsPulling, 3f);
            hands.Release(0.1f);
            if (Vector3.Distance(Body.position, Cart.position) < ThrowReach) return;
        }
        throw new BotFailure($"could not come within throwing reach of the cart at {P(Cart.position)} with {got.name} (stands at {P(Body.position)})");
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
