using Telecart.Engine.Navigation;

namespace Telecart.LevelBot;

public sealed partial class LevelBot
{
    private const float StuckWindow = 1.5f;
    private const float StuckMove = 0.25f;
    private const int StuckLimit = 6;

    /// <summary>
    /// Walks the grid's road to a floor point on the stick, opening the closed doors it meets;
    /// with stopAt it stops as soon as that object is within stopWithin, with until as soon as that
    /// holds (and then a walk that runs out of time only returns).
    /// </summary>
    private void Walk(Vector3 goal, float within, string what, float maxSeconds = 60f, float stopWithin = 0f, Transform? stopAt = null, Func<bool>? until = null)
    {
        Road road = PlanAround(Body.position, goal) ?? throw new BotFailure($"no road from {P(Body.position)} to {what} at {P(goal)}");
        try
        {
            WalkRoad(road, goal, within, what, maxSeconds, stopWithin, stopAt, until);
        }
        finally
        {
            walkingTo = null;
        }
    }

    /// <summary>The way the player walks on foot this frame, none when he stands or drags the cart.</summary>
    private Vector3? walkingTo;

    private void WalkRoad(Road road, Vector3 goal, float within, string what, float maxSeconds, float stopWithin, Transform? stopAt, Func<bool>? until)
    {
        float elapsed = 0f, sinceCheck = 0f;
        int stuck = 0;
        Vector3 lastCheck = Body.position;
        while (true)
        {
            CheckClock();
            WatchHunters();
            Vector3 p = Body.position;
            if (stopAt is not null && Vector3.Distance(p, stopAt.position) < stopWithin) return;
            if (until is not null && until()) return;
            float s = road.Track(p);
            float left = road.Length - s;
            Vector3 toGoal = LevelSurvey.Flat(road.End - p);
            if (left < within + 0.3f && toGoal.magnitude < within) return;
            if (elapsed > maxSeconds && until is not null) return;
            if (elapsed > maxSeconds) throw new BotFailure($"could not reach {what} at {P(goal)} in {maxSeconds:0} s: stuck at {P(p)}");

            Doorway? door = road.ClosedDoorBetween(Survey.Doors, s + 1.2f, s + 3.5f);
            if (door is not null && LevelSurvey.Flat(door.Centre - p).magnitude < 4f)
            {
                OpenDoor(door, what);
                continue;
            }

            if (WatchedAhead(road, s) && !Watched(p))
            {
                WaitForClearRoad(road, s);
                road = PlanAround(Body.position, goal) ?? road;
                continue;
            }

            Vector3 aim = road.At(s + 0.7f);
            Vector3 to = LevelSurvey.Flat(aim - p);
            if (to.sqrMagnitude < 1e-4f) to = toGoal;
            bool near = toGoal.magnitude < 1f && left < 1.2f;
            // Hunted, the tank is kept for running away, and for a hunter closing in.
            hands.Run(Sprint && ((left > 5f && !Hunted) || fleeing || ChasedClose()) && hands.CanRun && !gm.isDraggingCart);
            hands.Steer(to, near ? MathF.Max(0.35f, toGoal.magnitude) : 1f);
            walkingTo = to.normalized;
            elapsed += Time.deltaTime;
            sinceCheck += Time.deltaTime;
            if (sinceCheck < StuckWindow) continue;
            sinceCheck = 0f;
            if (Vector3.Distance(lastCheck, Body.position) < StuckMove)
            {
                if (++stuck >= StuckLimit) throw new BotFailure($"stuck at {P(Body.position)} on the way to {what} at {P(goal)}");
                Unstick(to, stuck % 2 == 0 ? 1f : -1f);
                road = PlanAround(Body.position, goal) ?? road;
            }
            lastCheck = Body.position;
        }
    }

    /// <summary>A road on foot that keeps clear of the standing cart (the grid does not know it).</summary>
    private Road? PlanAround(Vector3 from, Vector3 to)
    {
        Road? road = ThroughDoors(from, to, (fromLeaf, toLeaf) => (fromLeaf ? 2f : 1f, toLeaf ? 2f : 1f));
        if (road is null || gm.isDraggingCart) return road;
        Vector3 cart = Cart.position;
        for (int i = 0; i < road.Points.Count - 1; i++)
        {
            Vector3 a = road.Points[i], b = road.Points[i + 1];
            Vector3 ab = LevelSurvey.Flat(b - a);
            float t = ab.sqrMagnitude < 1e-6f ? 0f : Math.Clamp(Vector3.Dot(LevelSurvey.Flat(cart - a), ab) / ab.sqrMagnitude, 0f, 1f);
            Vector3 q = a + (b - a) * t;
            if (LevelSurvey.Flat(q - cart).magnitude > 0.9f) continue;
            if ((t <= 0f && i == 0) || (t >= 1f && i == road.Points.Count - 2)) continue;
            Vector3 side = Vector3.Cross(Vector3.up, ab.normalized);
            foreach (float sign in (float[])[1f, -1f])
            {
                Vector3 detour = cart + side * (1.3f * sign);
                if (!NavMesh.SamplePosition(detour, out NavMeshHit hit, 0.3f, NavMesh.AllAreas)) continue;
                Road? around = Road.Through([from, hit.position, to]);
                if (around is not null) return around;
            }
            break;
        }
        return road;
    }

    /// <summary>A short turn aside, then back to the road.</summary>
    private void Unstick(Vector3 heading, float sign)
    {
        Vector3 side = Vector3.Cross(Vector3.up, heading.normalized) * sign;
        for (float t = 0f; t < 0.5f; t += Time.deltaTime) hands.Steer(side - heading.normalized * 0.5f);
    }

    /// <summary>Stops before a closed door, faces it and opens it with the beam's door button, stepping to where it is offered.</summary>
    private void OpenDoor(Doorway door, string what)
    {
        hands.Release(0.1f);
        for (int attempt = 0; attempt < 8 && !door.IsOpen; attempt++)
        {
            hands.Face(door.LookAt, 0.9f);
            if (BotHands.Shown(gm.CloseDoorButton)) break;
            if (hands.Tap(gm.openDoorButton))
            {
                host.StepUntil(() => door.IsOpen, 1.5f);
                continue;
            }
            // Out of reach or too close: step along the door's axis and look again.
            Vector3 from = LevelSurvey.Flat(Body.position - door.Centre);
            Vector3 step = from.magnitude > 3f ? -from : from;
            for (float t = 0f; t < 0.4f; t += Time.deltaTime) hands.Steer(step, 0.6f);
            hands.Release(0.1f);
        }
        if (!door.IsOpen) throw new BotFailure($"could not open the door at {P(door.Centre)} on the way to {what} (stands at {P(Body.position)})");
        // The leaf swings for most of a second.
        host.StepSeconds(1.0f);
        Say($"opened the door at {P(door.Centre)}");
    }
}
