using Telecart.Engine.Navigation;

namespace Telecart.LevelBot;

public sealed partial class LevelBot
{
    /// <summary>How far ahead of the player the dragged cart runs, metres.</summary>
    private const float FollowAhead = 1.9f;

    /// <summary>
    /// Takes the cart and drags it along its road until it stands within reach of the goal, then
    /// lets go. The player walks the cart's road himself with the cart running ahead of him; at a
    /// sharp corner he walks up to it and turns on the spot, so the cart swings onto the next leg.
    /// </summary>
    private void DragCart(Vector3 goal, float within, string what, bool mayStopShort = false)
    {
        // A cart that sticks is let go and taken again from behind, on a road planned afresh;
        // a drag that only saves walks is given up where the cart stands.
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                TimeErrand(() => CartRoad(Cart.position, goal) is { } road ? DragErrand(road) : null, what);
                DragCartOnce(goal, within, what);
                return;
            }
            catch (BotFailure stuck) when (stuck.Message.StartsWith("the cart stuck", StringComparison.Ordinal) && (mayStopShort || attempt < 2))
            {
                hands.Release(0.2f);
                if (gm.isDraggingCart) hands.Tap(gm.DropCartButton);
                Say(stuck.Message);
                if (mayStopShort) return;
            }
        }
    }

    private void DragCartOnce(Vector3 goal, float within, string what)
    {
        Road road = CartRoad(Cart.position, goal) ?? throw new BotFailure($"no road for the cart from {P(Cart.position)} to {what} at {P(goal)}");
        TakeCart(road, what);
        Road walk = Road.Along(road.Points.Prepend(Body.position));
        float sinceCheck = 0f, elapsed = 0f, lastS = walk.Track(Body.position);
        int stuck = 0, turnedAt = -1;
        while (true)
        {
            CheckClock();
            WatchHunters();
            if (!gm.isDraggingCart) throw new BotFailure($"the cart came loose at {P(Cart.position)} on the way to {what}");
            Vector3 c = Cart.position, p = Body.position;
            float s = walk.Track(p);
            if (LevelSurvey.Flat(goal - c).magnitude < within || walk.Length - s < 0.3f || gm.State == LevelState.Won) break;
            if (elapsed > 90f) throw new BotFailure($"the cart stuck at {P(c)} on the way to {what} at {P(goal)}");

            Doorway? door = walk.ClosedDoorBetween(Survey.Doors, s + FollowAhead + 0.2f, s + FollowAhead + 2.2f);
            if (door is not null)
            {
                OpenDoorWithCart(door, what);
                continue;
            }

            if (WatchedAhead(walk, s + FollowAhead) && !Watched(p))
            {
                WaitForClearRoad(walk, s + FollowAhead);
                continue;
            }

            int corner = walk.NextCorner(s);
            float toCorner = walk.CornerAt(corner) - s;
            bool sharp = walk.TurnAt(corner) > 25f;
            if (sharp && toCorner < 0.35f && turnedAt != corner)
            {
                // On the corner: turn on the spot towards the next leg; the cart swings round ahead.
                hands.Release(0f);
                hands.Face(walk.Points[corner + 1], 0.985f, 4f, turnAmount: 0.08f);
                turnedAt = corner;
                continue;
            }
            Vector3 aim = walk.At(s + 0.8f);
            if (sharp && turnedAt != corner && toCorner < 0.8f) aim = walk.Points[corner];
            Vector3 to = LevelSurvey.Flat(aim - p);
            float cartLeft = LevelSurvey.Flat(goal - c).magnitude;
            float amount = MathF.Min(1f, MathF.Max(0.35f, MathF.Min(sharp ? toCorner : 9f, cartLeft) / 1.2f));
            if (Verbose && (int)(elapsed / 0.25f) != (int)((elapsed + Time.deltaTime) / 0.25f))
                Say($"  cart {P(c)} player {P(p)} s {s:0.0}/{walk.Length:0.0} aim {P(aim)} facing {P(Body.forward)} cart facing {P(Cart.forward)}");
            bool straightAhead = (!sharp || toCorner > 4f) && cartLeft > 4f && walk.ClosedDoorBetween(Survey.Doors, s, s + 6f) is null;
            hands.Run(Sprint && !Hunted && straightAhead && hands.CanRun);
            hands.Steer(to, amount);
            elapsed += Time.deltaTime;
            sinceCheck += Time.deltaTime;
            if (sinceCheck < StuckWindow) continue;
            sinceCheck = 0f;
            if (s - lastS < StuckMove)
            {
                string blocker = host.Logs.Messages.LastOrDefault(m => m.StartsWith("Cart blocked by", StringComparison.Ordinal)) ?? "nothing in its way";
                // Stopped short but at the goal all the same (the checkpoint's volume takes the cart's ray).
                if (LevelSurvey.Flat(goal - c).magnitude < within + 0.8f) break;
                if (++stuck >= StuckLimit)
                    throw new BotFailure($"the cart stuck at {P(c)} facing {P(Cart.forward)} on the way to {what} at {P(goal)} (player at {P(Body.position)}, {blocker})");
                SwingCartFree(to);
            }
            lastS = s;
        }
        hands.Release(0.3f);
        if (!hands.Tap(gm.DropCartButton)) throw new BotFailure("DROP CART was not on screen");
        if (Cart.GetComponent<CartFollowController>()!.IsLifted) SetDownLiftedCart(what);
        Say($"left the cart at {P(Cart.position)} ({what})");
    }

    /// <summary>
    /// The cart's road, which the player walks: a straight run through every doorway, long
    /// enough before it for the cart ahead to line up clear of the leaf, and a step past it.
    /// </summary>
    private Road? CartRoad(Vector3 from, Vector3 goal) => ThroughDoors(from, goal, (_, _) => (FollowAhead + 1.8f, 1.0f));

    /// <summary>
    /// The grid's road with a straight run through each doorway it crosses, of the lengths before
    /// and after the door that runs gives for the way through (from the leaf's side, to it): the
    /// grid does not know the open leaf, which stands out from the hinge on its side.
    /// </summary>
    private Road? ThroughDoors(Vector3 from, Vector3 goal, Func<bool, bool, (float Before, float After)> runs)
    {
        Road? road = Road.Plan(from, goal);
        if (road is null) return null;
        var crossings = new List<(float At, Doorway Door)>();
        foreach (Doorway door in Survey.Doors)
            if (road.CrossingOf(door, 0f, road.Length) is float at) crossings.Add((at, door));
        if (crossings.Count == 0) return road;
        var stops = new List<Vector3> { from };
        foreach ((float at, Doorway door) in crossings.OrderBy(c => c.At))
        {
            bool fromLeafSide = Vector3.Dot(road.At(at - 0.5f) - door.Centre, door.Normal) >= 0f;
            float side = fromLeafSide ? 1f : -1f;
            (float before, float after) = runs(fromLeafSide, !fromLeafSide);
            if (at > before * 0.5f && RunUp(door, side, before) is Vector3 a) stops.Add(a);
            if (road.Length - at > after * 0.5f && RunUp(door, -side, after) is Vector3 b) stops.Add(b);
        }
        stops.Add(goal);
        return Road.Through(stops) ?? road;
    }

    /// <summary>True when the doorway has a straight run on both sides long enough for the cart ahead of the player.</summary>
    private static bool CartPassable(Doorway door) =>
        RunUp(door, 1f, CartRun) is Vector3 a && LevelSurvey.Flat(a - door.Centre).magnitude >= CartRun - 0.05f
        && RunUp(door, -1f, CartRun) is Vector3 b && LevelSurvey.Flat(b - door.Centre).magnitude >= CartRun - 0.05f;

    /// <summary>Straight floor a dragged cart needs on each side of a doorway: the player a step through, the cart its length ahead.</summary>
    private const float CartRun = 3.4f;

    /// <summary>The farthest point up to a length out along a doorway's axis with a clear straight run to the door.</summary>
    private static Vector3? RunUp(Doorway door, float side, float length)
    {
        int mask = LevelSurvey.SolidMask & ~LayerMask.GetMask("pushableLayer");
        for (float d = length; d >= 0.8f; d -= 0.4f)
        {
            Vector3 ideal = door.Centre + door.Normal * (side * d);
            if (OnGrid(ideal) is not Vector3 p || LevelSurvey.Flat(p - ideal).magnitude > 0.15f) continue;
            Vector3 from = p + Vector3.up * 0.5f;
            if (!Telecart.Engine.Physics.Physics.SphereCast(from, 0.35f, -door.Normal * side, out _, d - 0.3f, mask)) return p;
        }
        return null;
    }

    private static Vector3? OnGrid(Vector3 p) =>
        NavMesh.SamplePosition(p, out NavMeshHit hit, 0.4f, NavMesh.AllAreas) ? hit.position : null;

    /// <summary>Walks up behind the cart, facing along its road, and takes it.</summary>
    private void TakeCart(Road road, string what)
    {
        if (gm.isDraggingCart) return;
        Vector3 cart = Cart.position;
        Vector3 ahead = LevelSurvey.Flat(road.At(1.5f) - cart);
        if (ahead.sqrMagnitude < 0.01f) ahead = LevelSurvey.Flat(cart - Body.position);
        ahead = ahead.normalized;
        foreach (float turn in (float[])[0f, 35f, -35f, 70f, -70f, 110f, -110f, 180f])
        {
            Vector3 dir = Quaternion.Euler(0f, turn, 0f) * ahead;
            if (OnGrid(cart - dir * 1.5f) is not Vector3 take || MathF.Abs(take.y - cart.y) > 0.3f) continue;
            if (LevelSurvey.Flat(take - (cart - dir * 1.5f)).magnitude > 0.3f) continue;
            try
            {
                Walk(take, 0.25f, "the cart");
            }
            catch (BotFailure) when (gm.State == LevelState.Running)
            {
                // Hemmed in short of the spot: near enough is tried as it stands, else the next side round the cart.
                hands.Release(0.1f);
                if (CloseLeafBeside()) Walk(take, 0.25f, "the cart", maxSeconds: 10f, until: () => LevelSurvey.Flat(take - Body.position).magnitude < 0.3f);
                if (LevelSurvey.Flat(take - Body.position).magnitude > 0.8f) continue;
            }
            StandGuard(1f);
            if (!hands.Face(Cart.position)) continue;
            if (hands.Tap(gm.DragCartButton) && gm.isDraggingCart)
            {
                host.StepSeconds(0.2f);
                return;
            }
        }
        throw new BotFailure($"could not take the cart at {P(Cart.position)} to drag it to {what}");
    }

    /// <summary>
    /// An open leaf standing between the player and the cart (the grid does not know it) is
    /// closed with the door's button; true when one was.
    /// </summary>
    private bool CloseLeafBeside()
    {
        foreach (Doorway door in Survey.Doors)
        {
            if (!door.IsOpen || LevelSurvey.Flat(door.Centre - Body.position).magnitude > 3f) continue;
            hands.Face(door.LookAt, 0.9f);
            if (!hands.Tap(gm.CloseDoorButton)) continue;
            host.StepSeconds(1f);
            Say($"closed the door at {P(door.Centre)} that stood between him and the cart");
            return true;
        }
        return false;
    }

    /// <summary>With the cart ahead, stops before a closed door, edges up until its button is offered and opens it.</summary>
    private void OpenDoorWithCart(Doorway door, string what)
    {
        hands.Release(0.1f);
        for (int attempt = 0; attempt < 12 && !door.IsOpen; attempt++)
        {
            hands.Face(door.LookAt, 0.9f);
            if (BotHands.Shown(gm.CloseDoorButton)) break;
            if (hands.Tap(gm.openDoorButton))
            {
                host.StepUntil(() => door.IsOpen, 1.5f);
                continue;
            }
            // Out of the beam's reach: a little closer, the cart ahead stops short of the leaf.
            for (float t = 0f; t < 0.3f; t += Time.deltaTime) hands.Steer(LevelSurvey.Flat(door.Centre - Body.position), 0.6f);
            hands.Release(0.1f);
        }
        if (!door.IsOpen) throw new BotFailure($"could not open the door at {P(door.Centre)} with the cart at {P(Cart.position)} on the way to {what} (player at {P(Body.position)})");
        host.StepSeconds(1.0f);
        Say($"opened the door at {P(door.Centre)} with the cart");
    }

    /// <summary>
    /// The cart brushed a ramp and rides on him, where DROP CART does nothing: he walks back the
    /// way he came until it is set down, and lets go of it then.
    /// </summary>
    private void SetDownLiftedCart(string what)
    {
        CartFollowController follower = Cart.GetComponent<CartFollowController>()!;
        Vector3 back = -LevelSurvey.Flat(Body.forward).normalized;
        for (float t = 0f; t < 5f && follower.IsLifted; t += Time.deltaTime) hands.Steer(back, 0.6f);
        hands.Release(0.3f);
        if (follower.IsLifted || !hands.Tap(gm.DropCartButton) || gm.isDraggingCart)
            throw new BotFailure($"could not let go of the cart riding on him at {P(Cart.position)} ({what})");
    }

    /// <summary>
    /// A cart blocked ahead stops a push away from the camera; a sideways pull on the screen
    /// still passes, and turns the cart off what blocks it.
    /// </summary>
    private void SwingCartFree(Vector3 heading)
    {
        Transform cam = GameObject.FindWithTag("MainCamera")!.transform;
        Vector3 right = LevelSurvey.Flat(cam.right).normalized;
        Vector3 back = -LevelSurvey.Flat(cam.forward).normalized;
        Vector3 side = Vector3.Dot(right, heading) >= 0f ? right : -right;
        for (float t = 0f; t < 0.5f; t += Time.deltaTime) hands.Steer(side + back * 0.05f);
    }
}
