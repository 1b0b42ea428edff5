/*
 * Checks the small follower (DuckScript) and the obstacle walker (MonsterObstacleAvoidance) in a
 * headless arena, frame by frame. Most follower tests use a bare component from the Duck helper,
 * place the player by hand and send the strike with NpcArena.Blow. The attack test instead
 * instantiates the full template, so that its own clip delivers the strike. Characters start on
 * the frame after they are made, so a test steps the host before it reads their state.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Navigation;
using Telecart.Engine.Physics;
using Telecart.Game.Content;
using Telecart.Game.Content.Templates;
using Telecart.Game.Scripts;

namespace Telecart.Game.Tests.Npc;

/// <summary>The small follower's sight, follow and single strike; the obstacle walker's moving on.</summary>
public class FollowerAndWalkerTests
{
    /// <summary>
    /// Without the obstacle layer set here, the arena's walls would not be the ones its sight line
    /// is tested against.
    /// </summary>
    private static DuckScript Duck(float x, float z)
    {
        DuckScript duck = NpcArena.Character<DuckScript>(x, z);
        duck.obstacleLayer = NpcArena.Obstacles;
        return duck;
    }

    /// <summary>
    /// The range includes its limit: exactly 10 m is seen, 10.2 m is not.
    /// </summary>
    [Theory]
    [InlineData(10f, true)]
    [InlineData(10.2f, false)]
    public void The_follower_sees_the_player_within_follow_range(float distance, bool following)
    {
        using var arena = new NpcArena();
        arena.PlacePlayer(distance, 0f);
        DuckScript duck = Duck(0f, 0f);
        arena.Host.Step(2);
        Assert.Equal(following, duck.IsFollowing);
    }

    [Fact]
    public void A_follow_holds_at_any_distance_while_the_line_is_clear_and_stops_at_the_gap()
    {
        // The wall covers x 9.85 to 10.15 and z 3 to 7, which leaves the lines along z = 0 open.
        using var arena = new NpcArena((10f, 5f, 0.3f, 4f));
        arena.PlacePlayer(5f, 0f);
        DuckScript duck = Duck(0f, 0f);
        NavMeshAgent agent = duck.GetComponent<NavMeshAgent>()!;
        arena.Host.Step(2);
        Assert.True(duck.IsFollowing);

        // About 23 m away, far beyond the 10 m needed to begin a follow. The line passes x = 10
        // near z = -8, well clear of the wall, so only distance could end the follow here.
        arena.PlacePlayer(18f, -15f);
        arena.Host.Step(1);
        Assert.True(duck.IsFollowing);

        // Up to the gap: the follower stops 1.8 m short of the player.
        arena.PlacePlayer(3f, 0f);
        Assert.True(arena.Host.StepUntil(() => agent.isStopped, 10f));
        Assert.True(Vector3.Distance(duck.transform.position, arena.Player.transform.position) <= 1.8f);

        // One blocked frame ends the follow.
        arena.PlacePlayer(12f, 5f);
        // The two now stand 4 m apart at z = 5 with the wall between them at x = 10. That is well
        // within range, so the follow can end only because the line is blocked.
        duck.transform.position = new Vector3(8f, 0f, 5f);
        arena.Host.Step(1);
        Assert.False(duck.IsFollowing);
    }

    [Fact]
    public void The_strike_deals_90_once_and_the_follower_is_done()
    {
        using var arena = new NpcArena();
        arena.PlacePlayer(1f, 0f);
        DuckScript duck = Duck(0f, 0f);
        arena.Host.Step(2);

        NpcArena.Blow(duck);
        Assert.Equal(0, arena.Health.currentHealth);
        Assert.True(duck.IsPlayerDead);
        Assert.True(arena.Driver.isStaggered);
        Assert.True(duck.GetComponent<NavMeshAgent>()!.isStopped);

        // Health is refilled so that a second strike would show; it must stay at 90 because the
        // follower has already finished.
        arena.Health.currentHealth = 90;
        NpcArena.Blow(duck);
        Assert.Equal(90, arena.Health.currentHealth);
    }

    [Fact]
    public void Touching_the_player_starts_the_attack_whose_clip_strikes()
    {
        using var arena = new NpcArena();
        // The bare Duck helper has no rig and so no clip to strike with; this test needs the
        // registered template.
        GameTemplates.RegisterAll(arena.Host.Runtime.Assets);
        GameObject template = arena.Host.Runtime.Assets.GetTemplate("Duck")!;
        arena.PlacePlayer(4f, 0f);
        GameObject duck = EngineObject.Instantiate(template, Vector3.zero, Quaternion.identity);

        // The log line marks the start of the attack, and the health check after it waits for the
        // clip's event. Two waits with their own limits tell a failed approach from a failed
        // strike.
        Assert.True(arena.Host.StepUntil(() => arena.Host.Logs.Contains("Attack Player"), 5f), "the follower never reached the player");
        Assert.True(arena.Host.StepUntil(() => arena.Health.currentHealth == 0, 2f), "the attack clip never struck");
        Assert.True(duck.GetComponent<DuckScript>()!.IsPlayerDead);
    }

    [Fact]
    public void Without_a_player_the_follower_stays_inert()
    {
        using var arena = new NpcArena();
        EngineObject.Destroy(arena.Player);
        arena.Host.Step(1);
        DuckScript duck = Duck(0f, 0f);
        // A route is given so that standing still means something: with no player, the follower
        // does not even patrol.
        duck.patrolPoints = NpcArena.Points((5f, 0f));
        arena.Host.StepSeconds(2f);
        Assert.Equal(Vector3.zero, duck.transform.position);
        // A strike with nobody to hit must pass without logging an error.
        NpcArena.Blow(duck);
        Assert.DoesNotContain(arena.Host.Logs.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_obstacle_walker_moves_on_one_point_per_blocked_frame()
    {
        using var arena = new NpcArena();
        var box = new GameObject("Crate") { layer = Layers.Of("pushableLayer") };
        box.transform.position = new Vector3(0f, 0.5f, 1f);
        BoxCollider c = box.AddComponent<BoxCollider>();
        c.navigationStatic = false;
        // Speed 0 keeps the walker at the origin with the crate 1 m ahead, so it can never reach a
        // waypoint and the index can change only through blocked frames.
        MonsterObstacleAvoidance walker = NpcArena.Character<MonsterObstacleAvoidance>(0f, 0f, speed: 0f);
        walker.pushableLayer = LayerMask.GetMask("pushableLayer");
        walker.waypoints = NpcArena.Points((0f, 8f), (8f, 8f), (8f, 0f), (-8f, 0f), (-8f, 8f));
        arena.Host.Step(1);
        Assert.Equal(1, walker.currentWaypoint);
        // One blocked frame gave index 1, and three more give 4, the last of the five points, so
        // the count does not wrap.
        arena.Host.Step(3);
        Assert.Equal(4, walker.currentWaypoint);

        EngineObject.Destroy(box);
        // With the crate gone, three more frames must leave the index alone.
        arena.Host.Step(3);
        Assert.Equal(4, walker.currentWaypoint);
    }
}
