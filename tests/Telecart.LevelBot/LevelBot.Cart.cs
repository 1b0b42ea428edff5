using Telecart.Engine.Navigation;

namespace Telecart.LevelBot;

public sealed partial class LevelBot
{
    /// <summary>Straight run a dragged cart is given on either side of a doorway, metres.</summary>
    private const float DoorRunUp = 1.8f;

    /// <summary>How far ahead of the cart, along its road, the player steers, metres.</summary>
    private const float CartLead = 1.0f;

    /// <summary>Takes the cart, drags it along its road until it stands within reach of the goal, and lets go.</summary>
    private void DragCart(Vector3 goal, float within, string what)
    {
        Road road = CartRoad(Cart.position, goal) ?? throw new BotFailure($"no road for the cart from {P(Cart.position)} to {what} at {P(goal)}");
        TakeCart(road, what);
        float sinceCheck = 0f, elapsed = 0f, lastS = road.Track(Cart.position);
        int stuck = 0;
        while (true)
        {
            CheckClock();
            if (!gm.isDraggingCart) throw new BotFailure($"the cart came loose at {P(Cart.position)} on the way to {what}");
            Vector3 c = Cart.position;
            float s = road.Track(c);
            Vector3 toGoal = LevelSurvey.Flat(road.End - c);
            if (toGoal.magnitude < within && road.Length - s < within + 0.5f) break;
            if (elapsed > 90f) throw new BotFailure($"the cart stuck at {P(c)} on the way to {what} at {P(goal)}");

            Doorway? door = road.ClosedDoorBetween(survey.Doors, s + 0.3f, s + 2.2f);
            if (door is not null)
            {
                OpenDoorWithCart(door, what);
                continue;
            }

            Vector3 carrot = road.At(s + CartLead);
            Vector3 to = LevelSurvey.Flat(carrot - Body.position);
            float amount = toGoal.magnitude < 1.2f ? MathF.Max(0.4f, toGoal.magnitude / 1.2f) : 1f;
            hands.Steer(to, amount);
            elapsed += Time.deltaTime;
            sinceCheck += Time.deltaTime;
            if (sinceCheck < StuckWindow) continue;
            sinceCheck = 0f;
            if (s - lastS < StuckMove)
            {
                string blocker = host.Logs.Messages.LastOrDefault(m => m.StartsWith("Cart blocked by", StringComparison.Ordinal)) ?? "nothing in its way";
                if (++stuck >= StuckLimit) throw new BotFailure($"the cart stuck at {P(c)} on the way to {what} ({blocker})");
                SwingCartFree(to);
            }
            lastS = s;
        }
        hands.Release(0.3f);
        if (!hands.Tap(gm.DropCartButton)) throw new BotFailure("DROP CART was not on screen");
        Say($"left the cart at {P(Cart.position)} ({what})");
    }

    /// <summary>
    /// The cart's road: the grid's road with a straight run through every doorway on it, so the
    /// cart, which runs ahead of the player, goes through square to the door.
    /// </summary>
    private Road? CartRoad(Vector3 from, Vector3 goal)
    {
        Road? road = Road.Plan(from, goal);
        if (road is null) return null;
        var crossings = new List<(float At, Doorway Door)>();
        foreach (Doorway door in survey.Doors)
            if (road.CrossingOf(door, 0f, road.Length) is float at) crossings.Add((at, door));
        if (crossings.Count == 0) return road;
        var stops = new List<Vector3> { from };
        foreach ((float at, Doorway door) in crossings.OrderBy(c => c.At))
        {
            float side = Vector3.Dot(road.At(at - 0.5f) - door.Centre, door.Normal) >= 0f ? 1f : -1f;
            if (at > DoorRunUp + 0.5f && OnGrid(door.Centre + door.Normal * (side * DoorRunUp)) is Vector3 a) stops.Add(a);
            if (road.Length - at > DoorRunUp + 0.5f && OnGrid(door.Centre - door.Normal * (side * DoorRunUp)) is Vector3 b) stops.Add(b);
        }
        stops.Add(goal);
        return Road.Through(stops) ?? road;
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
            Walk(take, 0.25f, "the cart");
            if (!hands.Face(Cart.position)) continue;
            if (hands.Tap(gm.DragCartButton) && gm.isDraggingCart)
            {
                host.StepSeconds(0.2f);
                return;
            }
        }
        throw new BotFailure($"could not take the cart at {P(Cart.position)} to drag it to {what}");
    }

    /// <summary>With the cart ahead, stops before a closed door, faces it and opens it.</summary>
    private void OpenDoorWithCart(Doorway door, string what)
    {
        hands.Release(0.1f);
        for (int attempt = 0; attempt < 3 && !door.IsOpen; attempt++)
        {
            hands.Face(door.LookAt, 0.9f);
            if (BotHands.Shown(gm.CloseDoorButton)) break;
            if (!hands.Tap(gm.openDoorButton)) continue;
            host.StepUntil(() => door.IsOpen, 1.5f);
        }
        if (!door.IsOpen) throw new BotFailure($"could not open the door at {P(door.Centre)} with the cart at {P(Cart.position)} on the way to {what} (player at {P(Body.position)})");
        host.StepSeconds(1.0f);
        Say($"opened the door at {P(door.Centre)} with the cart");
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
