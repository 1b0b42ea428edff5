/*
 * Checks the monsters' side of a death and a second chance in a bare arena, without a level around
 * it. A death stops a monster where it stands. ResetAfterRevive clears the hunt flags, sends the
 * monster to a far route point when it can, and blinds it for three seconds so the revived player
 * gets a start. The tests step the arena's clock across that window and look at position, sight,
 * flags and blows.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Navigation;
using Telecart.Game.Scripts;

namespace Telecart.Game.Tests.Npc;

/// <summary>What the monsters do when the player dies and when a second chance brings him back.</summary>
public class DeathAndReviveTests
{
    [Theory]
    [InlineData("humanoid")]
    [InlineData("fire")]
    public void A_revive_warps_to_the_first_farthest_point_clears_the_hunt_and_walks_on(string kind)
    {
        using var arena = new NpcArena();
        // The player at the origin: points 0 and 1 are 10 m away, point 2 is 5 m away.
        Transform[] route = NpcArena.Points((10f, 0f), (0f, 10f), (-5f, 0f));
        // Placed 1.5 m from the player, the monster has a hunt to forget.
        Behaviour monster = NpcArena.Monster(kind, 1.5f, 0f, speed: 3.5f, route: route);
        arena.PlacePlayer(0f, 0f);
        arena.Host.Step(2);
        MonsterHunt hunt = NpcArena.HuntOf(monster);
        arena.Health.TakeDamage(90);
        // Stands the hunt down but keeps the path, so the reset has to deal with an agent that
        // still has somewhere to go.
        hunt.StandDown(clearPath: false);
        // Read before the reset, since the last check compares the new destination with this index
        // and not with the point warped to.
        int index = hunt.currentPatrolIndex;

        ResetAfterRevive(monster, arena.Player.transform);
        Assert.False(hunt.isPlayerDead);
        Assert.False(hunt.isChasing);
        Assert.False(hunt.hasAttacked);
        NavMeshAgent agent = monster.GetComponent<NavMeshAgent>()!;
        // Points 0 and 1 tie at 10 m and the earlier one wins. The 0.2 m allows for the spot not
        // matching the route point exactly.
        Assert.True(Vector3.Distance(monster.transform.position, route[0].position) < 0.2f);
        Assert.False(agent.isStopped);
        // The route step goes on from the index the warp left alone.
        Assert.True(Vector3.Distance(agent.destination, route[index].position) < 0.3f);
    }

    [Fact]
    public void Two_revives_a_second_apart_keep_the_monster_blind_until_3_s_after_the_second()
    {
        using var arena = new NpcArena();
        var monster = (MonsterAI)NpcArena.Monster("humanoid", 0f, 0f);
        arena.PlacePlayer(4f, 0f);
        arena.Host.Step(2);
        Assert.True(monster.Hunt!.isChasing);

        monster.ResetAfterRevive(arena.Player.transform);
        Assert.Equal(0f, monster.visionRange);
        arena.Host.StepSeconds(1f);
        monster.ResetAfterRevive(arena.Player.transform);
        // This is 3.9 s after the first revive. A timer left over from it would have given the
        // sight back at 3 s, so zero here proves that the second revive restarted the wait.
        arena.Host.StepSeconds(2.9f);
        Assert.Equal(0f, monster.visionRange);
        Assert.False(monster.Hunt.isChasing);
        // Now 3.1 s after the second revive, just past the window.
        arena.Host.StepSeconds(0.2f);
        Assert.Equal(10f, monster.visionRange);
        // With its sight back, the monster needs a frame to notice the player 4 m away.
        arena.Host.Step(1);
        Assert.True(monster.Hunt.isChasing);
    }

    [Fact]
    public void A_revive_off_the_grid_clears_the_flags_without_moving_the_monster()
    {
        using var arena = new NpcArena();
        Transform[] route = NpcArena.Points((10f, 0f));
        var monster = (MonsterAI)NpcArena.Monster("humanoid", 1.5f, 0f, route: route);
        arena.Host.Step(2);
        monster.OnPlayerDeath();
        // A disabled agent is not on the navmesh, so it cannot be warped. The flags and the
        // blindness must be handled all the same.
        monster.GetComponent<NavMeshAgent>()!.enabled = false;
        Vector3 before = monster.transform.position;

        monster.ResetAfterRevive(arena.Player.transform);
        Assert.False(monster.Hunt!.isPlayerDead);
        // Exact equality holds because no frame is stepped between the two readings.
        Assert.Equal(before, monster.transform.position);
        Assert.Equal(0f, monster.visionRange);
    }

    [Fact]
    public void A_dead_player_holds_the_monster_until_the_revive()
    {
        using var arena = new NpcArena();
        Transform[] route = NpcArena.Points((5f, 5f), (-5f, 5f));
        var monster = (MonsterAI)NpcArena.Monster("humanoid", 0f, 0f, speed: 3.5f, route: route);
        arena.Host.Step(2);
        // The monster is told of the death directly and no damage is dealt, so only its own
        // reaction is tested.
        monster.OnPlayerDeath();
        Vector3 at = monster.transform.position;
        arena.Host.StepSeconds(2f);
        Assert.Equal(at, monster.transform.position);

        monster.ResetAfterRevive(arena.Player.transform);
        arena.Host.StepSeconds(1f);
        Assert.NotEqual(at, monster.transform.position);
    }

    [Fact]
    public void The_follower_stops_at_a_death_another_dealt_and_walks_its_route_again_after_the_revive()
    {
        using var arena = new NpcArena();
        DuckScript duck = NpcArena.Character<DuckScript>(0f, 0f);
        duck.AssignRoute(NpcArena.Points((5f, 5f), (-5f, 5f)));
        arena.Host.Step(2);

        // The damage goes to the health and no call here tells the duck, which must still have
        // stopped after one frame.
        arena.Health.TakeDamage(90);
        arena.Host.Step(1);
        Vector3 at = duck.transform.position;
        arena.Host.StepSeconds(1f);
        Assert.Equal(at, duck.transform.position);

        // Goes through the call for the level's monsters and not through the duck, so it also
        // checks that the duck is reached by it.
        LevelMonsters.ResetAfterRevive(arena.Player.transform);
        arena.Host.StepSeconds(1f);
        Assert.NotEqual(at, duck.transform.position);
        Assert.False(duck.IsPlayerDead);
    }

    // A second chance taken while a claw is coming down: the attack clip's event still arrives
    // after the monster was sent back, but it strikes nothing while the monster ignores the player.
    [Theory]
    [InlineData("humanoid")]
    [InlineData("fire")]
    public void A_blow_arriving_after_the_revive_lands_only_once_the_ignore_window_closes(string kind)
    {
        using var arena = new NpcArena();
        Transform[] route = NpcArena.Points((10f, 0f), (-10f, 0f));
        Behaviour monster = NpcArena.Monster(kind, 0f, 0f, route: route);
        arena.PlacePlayer(1.5f, 0f);
        // Long enough for the monster to begin its attack. The zero count further down shows that
        // no blow has landed by then.
        arena.Host.StepSeconds(2.05f);
        Assert.True(NpcArena.HuntOf(monster).hasAttacked);
        int health = arena.Health.currentHealth;

        ResetAfterRevive(monster, arena.Player.transform);
        // Delivers the clip's event by hand, inside the window in which the monster ignores the
        // player.
        NpcArena.Blow(monster);
        arena.Host.StepSeconds(1f);
        Assert.Equal(health, arena.Health.currentHealth);
        Assert.Equal(0, arena.Host.Logs.Count("Monster attack"));

        // 1 s and 2.1 s make 3.1 s since the revive, so the window has closed.
        arena.Host.StepSeconds(2.1f);
        NpcArena.Blow(monster);
        // Exactly one: the refused blow was dropped and not kept for later.
        Assert.Equal(1, arena.Host.Logs.Count("Monster attack"));
        Assert.True(arena.Health.currentHealth < health, "a blow after the window did nothing");
    }

    /// <summary>
    /// Both kinds are held as Behaviour, so the call goes through IMonster. A kind without that
    /// interface would fail at the cast.
    /// </summary>
    private static void ResetAfterRevive(Behaviour monster, Transform player) => ((IMonster)monster).ResetAfterRevive(player);
}
