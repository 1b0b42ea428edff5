using Telecart.Engine.Physics;

namespace Telecart.LevelBot;

public sealed partial class LevelBot
{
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
