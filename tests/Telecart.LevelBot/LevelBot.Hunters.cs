using Telecart.Engine.Physics;

namespace Telecart.LevelBot;

public sealed partial class LevelBot
{
    /// <summary>Unwinds what the bot was doing once it has run from a hunter and shaken it off.</summary>
    private sealed class ShookOffHunter : Exception;

    private bool fleeing;

    /// <summary>A hunting monster this close sends the bot running, metres.</summary>
    private const float FleeWithin = 8f;

    /// <summary>Seconds a hunter must have stopped hunting before the bot goes back to work.</summary>
    private const float ShakeOffSeconds = 2.5f;

    /// <summary>With the hunt on: a monster that hunts the player sends him running, out of its sight.</summary>
    private void WatchHunters()
    {
        if (!Hunted || fleeing) return;
        // A hunter still a good way off is left to come: the bot goes on with its errand and runs when it closes in.
        GameObject? hunter = gm.monsters.FirstOrDefault(m => m.IsAlive() && IsHunting(m) && Threatens(m, 0f));
        if (hunter is null) return;
        Flee(hunter);
    }

    /// <summary>Close in, a hunter strikes before a player gets away, metres.</summary>
    private const float StrikeMargin = 3.5f;

    /// <summary>
    /// True when a hunting monster would come within striking reach of the player while he stands
    /// for the seconds given: one slower than a walk only when it is close, a quicker one within
    /// the flee distance.
    /// </summary>
    private bool Threatens(GameObject monster, float standSeconds)
    {
        float d = LevelSurvey.Flat(monster.transform.position - Body.position).magnitude;
        float pace = monster.GetComponent<Telecart.Engine.Navigation.NavMeshAgent>()?.speed ?? 0f;
        // With the cart in hand he first lets go of it: a step more room.
        float margin = StrikeMargin + (gm.isDraggingCart ? 2.5f : 0f);
        bool slow = pace < WalkPace - 0.05f;
        // Walking away from one slower than a walk keeps him ahead of it: only a step away is it a threat.
        if (slow && standSeconds <= 0f && walkingTo is Vector3 way && d > 2.5f
            && Vector3.Dot(way, LevelSurvey.Flat(monster.transform.position - Body.position).normalized) < -0.3f) return false;
        if (d - pace * standSeconds < margin) return true;
        if (slow) return false;
        // A quicker one is outrun with a sprint while the tank lasts, and only run from once it closes in.
        return d < (hands.CanRun && !gm.isDraggingCart ? margin + pace : FleeWithin);
    }

    /// <summary>True when a monster hunts the player from within its sight: the sprint takes him out of it.</summary>
    private bool ChasedClose() => Hunted && gm.monsters.Any(m => m.IsAlive() && IsHunting(m) && ChasedBy(m));

    private bool ChasedBy(GameObject monster)
    {
        float d = LevelSurvey.Flat(monster.transform.position - Body.position).magnitude;
        float pace = monster.GetComponent<Telecart.Engine.Navigation.NavMeshAgent>()?.speed ?? 0f;
        // One slower than a walk is walked away from; the tank is kept for when it is close.
        return pace >= WalkPace - 0.05f ? d < HunterRound.SightOf(monster) + SightMargin : d < StrikeMargin + 1.5f;
    }

    /// <summary>Before standing still for a while (a pull, a throw, taking the cart): a hunter that would reach him meanwhile is led away first.</summary>
    private void StandGuard(float seconds)
    {
        if (!Hunted || fleeing) return;
        GameObject? hunter = gm.monsters.FirstOrDefault(m => m.IsAlive() && IsHunting(m) && Threatens(m, seconds));
        if (hunter is not null) Flee(hunter);
    }

    private void Flee(GameObject hunter)
    {
        fleeing = true;
        try
        {
            if (gm.isDraggingCart)
            {
                hands.Release(0f);
                hands.Tap(gm.DropCartButton);
            }
            Say($"runs from {hunter.name} at {P(hunter.transform.position)}");
            // Shaken off once it has stopped hunting for a while: a hunter that glimpses him again turns back at once.
            float calm = 0f;
            int runs = 0;
            while (calm < ShakeOffSeconds && runs < 12)
            {
                CheckClock();
                if (!IsHunting(hunter) && !HunterClose())
                {
                    hands.Release(0f);
                    calm += Time.deltaTime;
                    host.Step();
                    continue;
                }
                calm = 0f;
                runs++;
                // From whichever hunter is nearest now: running from one may have led him to another.
                hunter = NearestHunter() ?? hunter;
                Vector3 to = EscapeFrom(hunter.transform.position)
                    ?? throw new BotFailure($"nowhere to run from {hunter.name} at {P(hunter.transform.position)} (player at {P(Body.position)})");
                if (Verbose) Say($"  run {runs} from {hunter.name} at {P(hunter.transform.position)} to {P(to)}, player at {P(Body.position)} health {gm.playerHealth!.currentHealth}");
                Walk(to, 0.5f, "away from " + hunter.name, maxSeconds: 6f, until: () => !IsHunting(hunter));
            }
            if (calm < ShakeOffSeconds) throw new BotFailure($"could not shake off {hunter.name} at {P(hunter.transform.position)} (player at {P(Body.position)})");
            hands.Release(0f);
            Say($"shook off {hunter.name}");
        }
        finally
        {
            fleeing = false;
        }
        throw new ShookOffHunter();
    }

    /// <summary>Farther than a hunter sees, metres, with a margin.</summary>
    private const float SafeDistance = 11f;

    /// <summary>True when a monster that does not hunt yet would see the player at a floor point.</summary>
    private bool Watched(Vector3 at)
    {
        int blockers = LayerMask.GetMask("Obstacles", "pushableLayer");
        foreach (GameObject m in gm.monsters)
        {
            if (!m.IsAlive() || !m.activeInHierarchy) continue;
            Vector3 eye = m.transform.position + Vector3.up, to = at + Vector3.up - eye;
            if (LevelSurvey.Flat(to).magnitude > MathF.Min(SafeDistance, HunterRound.SightOf(m) + SightMargin)) continue;
            if (!Physics.Raycast(eye, to, to.magnitude, blockers)) return true;
        }
        return false;
    }

    /// <summary>True when a monster where it stands would see the player at a floor point (its sight and a margin).</summary>
    private static bool SeenBy(GameObject monster, Vector3 at)
    {
        Vector3 eye = monster.transform.position + Vector3.up, to = at + Vector3.up - eye;
        if (LevelSurvey.Flat(to).magnitude > HunterRound.SightOf(monster) + SightMargin) return false;
        return !Physics.Raycast(eye, to, to.magnitude, LayerMask.GetMask("Obstacles", "pushableLayer"));
    }

    /// <summary>True when the next stretch of the road lies in a monster's sight.</summary>
    private bool WatchedAhead(Road road, float s) =>
        Hunted && !fleeing && Time.time >= boldUntil && Time.time >= timedUntil && (Watched(road.At(s + 1.5f)) || Watched(road.At(s + 3f)));

    /// <summary>After a long wait the bot goes on regardless for a while, and runs if it is seen.</summary>
    private float boldUntil;

    /// <summary>
    /// Holds back out of sight until the road ahead is clear of the monsters' eyes (they walk
    /// their rounds and move on), stepping back along the road when seen where he stands.
    /// </summary>
    private void WaitForClearRoad(Road road, float s, float maxSeconds = 6f)
    {
        float waited = 0f;
        host.Step();
        while (waited < maxSeconds && WatchedAhead(road, s))
        {
            CheckClock();
            WatchHunters();
            if (Watched(Body.position) && !gm.isDraggingCart)
            {
                Vector3 back = LevelSurvey.Flat(road.At(MathF.Max(0f, s - 3f)) - Body.position);
                if (back.magnitude > 0.3f) hands.Steer(back);
                else hands.Release(0f);
            }
            else
            {
                hands.Release(0f);
                host.Step();
            }
            waited += Time.deltaTime;
        }
        if (waited >= maxSeconds) boldUntil = Time.time + 6f;
    }

    /// <summary>The nearest monster that hunts the player and threatens him, if any.</summary>
    private GameObject? NearestHunter() => gm.monsters.Where(m => m.IsAlive() && IsHunting(m) && Threatens(m, 0f))
        .OrderBy(m => LevelSurvey.Flat(m.transform.position - Body.position).magnitude).FirstOrDefault();

    /// <summary>True when some monster hunts the player from close by.</summary>
    private bool HunterClose() => gm.monsters.Any(m => m.IsAlive() && IsHunting(m) && Threatens(m, 0f));

    /// <summary>
    /// A floor point a run away whose road keeps clear of the hunter and of every other monster,
    /// out of the hunter's sight if there is one.
    /// </summary>
    private Vector3? EscapeFrom(Vector3 hunter)
    {
        Vector3 p = Body.position;
        var about = gm.monsters.Where(m => m.IsAlive() && m.activeInHierarchy).ToList();
        var others = about.Select(m => m.transform.position).ToList();
        var paces = about.Select(m => m.GetComponent<Telecart.Engine.Navigation.NavMeshAgent>()?.speed ?? 0f).ToList();
        float myPace = hands.CanRun ? 5f : WalkPace;
        Vector3? best = null;
        float bestScore = float.NegativeInfinity;
        int blockers = LayerMask.GetMask("Obstacles", "pushableLayer");
        float now = LevelSurvey.Flat(p - hunter).magnitude;
        float keep = MathF.Min(2.5f, now * 0.8f);
        foreach (float r in (float[])[5f, 8f, 11f, 14f])
            for (int a = 0; a < 16; a++)
            {
                float angle = a * MathF.PI / 8f;
                if (OnGridNear(p + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * r) is not Vector3 q) continue;
                Road? road = Road.Plan(p, q);
                if (road is null) continue;
                float nearest = float.PositiveInfinity;
                float nearestOther = float.PositiveInfinity;
                // The least room left on the way: a monster walks towards the road while he runs it.
                float room = float.PositiveInfinity;
                for (float s = 0.5f; s <= road.Length; s += 0.5f)
                {
                    Vector3 at = road.At(s);
                    nearest = MathF.Min(nearest, LevelSurvey.Flat(at - hunter).magnitude);
                    for (int i = 0; i < others.Count; i++)
                    {
                        float d = LevelSurvey.Flat(at - others[i]).magnitude;
                        nearestOther = MathF.Min(nearestOther, d);
                        room = MathF.Min(room, d - paces[i] * s / myPace);
                    }
                }
                if (nearest < keep) continue;
                if (nearestOther < MathF.Min(keep, 3f) && nearestOther < nearest) continue;
                Vector3 eye = hunter + Vector3.up, to = q + Vector3.up - eye;
                bool hidden = Physics.Raycast(eye, to, to.magnitude, blockers);
                // Not into the sight of another: a run that wakes a second hunter is no escape.
                bool spotted = about.Any(m => LevelSurvey.Flat(m.transform.position - hunter).magnitude > 0.5f && !IsHunting(m) && SeenBy(m, q));
                float clearOfAll = others.Count == 0 ? 0f : others.Min(o => LevelSurvey.Flat(q - o).magnitude);
                float score = MathF.Min(LevelSurvey.Flat(q - hunter).magnitude, clearOfAll + 2f) - 0.3f * road.Length + (hidden ? 6f : 0f) - (room < 1.5f ? 20f : 0f) - (spotted ? 8f : 0f);
                if (score <= bestScore) continue;
                bestScore = score;
                best = q;
            }
        return best;
    }

    private static Vector3? OnGridNear(Vector3 p) =>
        Telecart.Engine.Navigation.NavMesh.SamplePosition(p, out Telecart.Engine.Navigation.NavMeshHit hit, 1f, Telecart.Engine.Navigation.NavMesh.AllAreas) ? hit.position : null;

    /// <summary>The points a monster's route runs through, from whichever kind of monster it is.</summary>
    public static Transform[] RouteOf(GameObject monster) =>
        monster.GetComponent<MonsterAI>()?.patrolPoints
        ?? monster.GetComponent<NoHumaniodMonsters>()?.patrolPoints
        ?? monster.GetComponent<DuckScript>()?.patrolPoints
        ?? [];

    /// <summary>True while a monster hunts the player (chasing or following him).</summary>
    public static bool IsHunting(GameObject monster) =>
        monster.activeInHierarchy
        && (monster.GetComponent<MonsterAI>()?.Hunt?.isChasing
            ?? monster.GetComponent<NoHumaniodMonsters>()?.Hunt?.isChasing
            ?? monster.GetComponent<DuckScript>()?.IsFollowing
            ?? false);

    /// <summary>True when nothing solid stands between the player and a point, at head height.</summary>
    private bool InSightOf(Vector3 at)
    {
        Vector3 eye = Body.position + Vector3.up * 1.2f, other = at + Vector3.up * 1.0f;
        Vector3 d = other - eye;
        return !Physics.Raycast(eye, d, d.magnitude, LayerMask.GetMask("Obstacles", "pushableLayer"));
    }

    /// <summary>
    /// Walks towards a monster until it hunts him or stands close in plain sight, then stands
    /// still; true once done holds, false when it does not within the seconds given.
    /// </summary>
    public bool StandInSightOf(GameObject monster, Func<bool> done, float maxSeconds)
    {
        float started = Time.time;
        while (Time.time - started < maxSeconds)
        {
            if (done()) return true;
            Vector3 at = monster.transform.position;
            bool seen = IsHunting(monster) || (LevelSurvey.Flat(at - Body.position).magnitude < 5f && InSightOf(at));
            if (seen)
            {
                hands.Release(0f);
                host.Step();
                continue;
            }
            Walk(at, 1.5f, monster.name, maxSeconds: 1f, until: () => done() || IsHunting(monster));
        }
        hands.Release(0f);
        return done();
    }
}
