/*
 * Steps the hunt of both monster kinds on a flat floor and reads its state: sight, giving up,
 * cooldown, blow, death and loop volume. A test builds its own `NpcArena`, makes a bare monster,
 * moves the player by hand, steps the host and then checks the flags on `MonsterHunt`. With no rig
 * to raise the attack clip's event, `NpcArena.Blow` sends it instead. Steps must follow a spawn or
 * a move, because a component starts on the next frame and sight is judged while stepping.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Navigation;
using Telecart.Game.MobileController;
using Telecart.Game.Scripts;

namespace Telecart.Game.Tests.Npc;

/// <summary>The hunt both monster kinds run, step by step on a flat floor (monsters held in place, speed 0).</summary>
public class MonsterHuntTests
{
    /// <summary>
    /// These strings go to `NpcArena.Monster`, which makes the fire kind from anything but
    /// "humanoid", so a misspelt entry would quietly test fire twice.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "humanoid", "fire" };

    /// <summary>
    /// The rows straddle the 10 m vision range: 10 is still seen and 10.2 is not. The 1 m rows are
    /// well in range, so only the wall can keep the player hidden there.
    /// </summary>
    [Theory]
    [InlineData("humanoid", 10f, false, true)]
    [InlineData("humanoid", 10.2f, false, false)]
    [InlineData("humanoid", 1f, true, false)]
    [InlineData("fire", 10f, false, true)]
    [InlineData("fire", 10.2f, false, false)]
    [InlineData("fire", 1f, true, false)]
    public void Detection_is_within_vision_range_with_a_clear_line(string kind, float distance, bool wallBetween, bool detected)
    {
        // The wall is centred at x 0.5 and 0.2 thick, so it fills 0.4 to 0.6, between the monster
        // at 0 and the player at 1.
        using var arena = wallBetween ? new NpcArena((0.5f, 0f, 0.2f, 4f)) : new NpcArena();
        Behaviour monster = NpcArena.Monster(kind, 0f, 0f);
        arena.PlacePlayer(distance, 0f);
        arena.Host.Step(2);
        Assert.Equal(detected, NpcArena.HuntOf(monster).isChasing);
    }

    /// <summary>
    /// One and a half times the 10 m vision range is 15 m, so 14.9 keeps the chase and 15.1 ends
    /// it.
    /// </summary>
    [Theory]
    [InlineData("humanoid", 14.9f, true)]
    [InlineData("humanoid", 15.1f, false)]
    [InlineData("fire", 14.9f, true)]
    [InlineData("fire", 15.1f, false)]
    public void A_chase_is_given_up_beyond_one_and_a_half_vision_ranges(string kind, float distance, bool stillChasing)
    {
        using var arena = new NpcArena();
        Transform[] route = NpcArena.Points((-3f, 0f), (-6f, 0f));
        Behaviour monster = NpcArena.Monster(kind, 0f, 0f, route: route);
        // The chase has to begin at 5 m first: 14.9 m is out of sight for a monster that is not
        // yet chasing, so the limit could not be tested from there.
        arena.PlacePlayer(5f, 0f);
        arena.Host.Step(2);
        MonsterHunt hunt = NpcArena.HuntOf(monster);
        Assert.True(hunt.isChasing);

        arena.PlacePlayer(distance, 0f);
        arena.Host.Step(1);
        Assert.Equal(stillChasing, hunt.isChasing);
        NavMeshAgent agent = monster.GetComponent<NavMeshAgent>()!;
        // The two route points lie 3 m apart, so a 0.3 m tolerance is enough to tell the second
        // from the first.
        if (!stillChasing) Assert.True(Vector3.Distance(agent.destination, route[1].position) < 0.3f, "a lost chase heads for the next route point");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Attacks_wait_for_the_cooldown_from_the_last_start_even_a_cancelled_one(string kind)
    {
        using var arena = new NpcArena();
        Behaviour monster = NpcArena.Monster(kind, 0f, 0f);
        NavMeshAgent agent = monster.GetComponent<NavMeshAgent>()!;
        arena.PlacePlayer(1.5f, 0f);
        // Waits just past the 2 s cooldown, so the first attack is under way when the flags are
        // read.
        arena.Host.StepSeconds(2.05f);
        MonsterHunt hunt = NpcArena.HuntOf(monster);
        Assert.True(hunt.hasAttacked);
        Assert.True(agent.isStopped);
        // Kept to measure the cooldown from the cancelled attack: the last check needs the next
        // start to be at least 2 s after this one.
        float start = hunt.lastAttackTime;

        // The player steps back out of reach: the attack is cancelled and the agent released.
        arena.PlacePlayer(2.5f, 0f);
        arena.Host.Step(1);
        Assert.True(arena.Host.Logs.Contains("Player escaped! Cancel attack!"));
        Assert.False(hunt.hasAttacked);
        Assert.False(agent.isStopped);

        // Back within reach 1.5 s after the start: nothing until 2 s have passed since it.
        arena.PlacePlayer(1.5f, 0f);
        // Stops just short of the cooldown to show that no attack has begun, then leaves 0.3 s for
        // it to begin, about 2.2 s after the first start at the latest.
        Assert.True(arena.Host.StepUntil(() => Time.time - start >= 1.9f, 3f));
        Assert.False(hunt.hasAttacked);
        Assert.True(arena.Host.StepUntil(() => hunt.hasAttacked, 0.3f));
        Assert.True(hunt.lastAttackTime - start >= 2f);
    }

    /// <summary>
    /// The waits add up from the blow: 0.18 and 0.22 s bracket the driver's return at 0.2 s, then
    /// 2.12 and at most about 2.24 s bracket the monster's release at 2.2 s.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_blow_costs_30_staggers_gives_the_driver_back_at_02_s_and_frees_the_monster_at_22_s(string kind)
    {
        using var arena = new NpcArena();
        Behaviour monster = NpcArena.Monster(kind, 0f, 0f);
        NavMeshAgent agent = monster.GetComponent<NavMeshAgent>()!;
        arena.PlacePlayer(1.5f, 0f);
        arena.Host.StepSeconds(2.05f);
        MonsterHunt hunt = NpcArena.HuntOf(monster);
        Assert.True(hunt.hasAttacked);
        // 60 leaves 30 after one blow, so the player lives and the recovery can be watched; a
        // death would stand the monster down instead.
        arena.Health.currentHealth = 60;
        // Switched off by hand, so that the hunt switching it on again can be seen.
        arena.Driver.enabled = false;

        NpcArena.Blow(monster);
        Assert.True(arena.Host.Logs.Contains("Monster attack"));
        Assert.Equal(30, arena.Health.currentHealth);
        Assert.True(arena.Driver.isStaggered);

        arena.Host.StepSeconds(0.18f);
        Assert.False(arena.Driver.enabled);
        arena.Host.StepSeconds(0.04f);
        Assert.True(arena.Driver.enabled);

        arena.Host.StepSeconds(1.9f);
        Assert.True(agent.isStopped);
        Assert.True(hunt.hasAttacked);
        // The reset ends the attack (the next frame may start a new one, the cooldown being over).
        Assert.True(arena.Host.StepUntil(() => !hunt.hasAttacked, 0.12f));
        Assert.False(agent.isStopped);
    }

    /// <summary>
    /// Only the row with neither a pause nor an enabled first-person driver gives the third-person
    /// driver back; either one alone is enough to withhold it.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void The_driver_comes_back_only_in_a_running_world_in_third_person(bool paused, bool firstPerson, bool enabledAfter)
    {
        using var arena = new NpcArena();
        Behaviour monster = NpcArena.Monster("humanoid", 0f, 0f);
        arena.PlacePlayer(1.5f, 0f);
        arena.Host.Step(2);
        MobileFirstPersonDriver fps = arena.Player.AddComponent<MobileFirstPersonDriver>();
        fps.enabled = firstPerson;
        arena.Driver.enabled = false;
        if (paused) arena.Manager.isGamePaused = true;

        NpcArena.Blow(monster);
        // Past the 0.2 s at which the driver returns, so one that is still off has been withheld
        // and is not merely late.
        arena.Host.StepSeconds(0.3f);
        Assert.Equal(enabledAfter, arena.Driver.enabled);
    }

    [Fact]
    public void A_killing_blow_stands_every_humanoid_down_and_the_step_stops()
    {
        using var arena = new NpcArena();
        Behaviour striker = NpcArena.Monster("humanoid", 0f, 0f);
        // This one stands 6.5 m from the player and gets no blow event, so its `isPlayerDead` can
        // only come from being told of the death.
        Behaviour other = NpcArena.Monster("humanoid", -5f, 0f);
        arena.PlacePlayer(1.5f, 0f);
        arena.Host.StepSeconds(2.05f);
        // Exactly one blow's worth, so a single strike brings health to 0.
        arena.Health.currentHealth = 30;

        NpcArena.Blow(striker);
        Assert.Equal(0, arena.Health.currentHealth);
        Assert.True(arena.Driver.isStaggered);
        Assert.True(NpcArena.HuntOf(striker).isPlayerDead);
        Assert.True(NpcArena.HuntOf(other).isPlayerDead);
        Assert.True(striker.GetComponent<NavMeshAgent>()!.isStopped);

        // A second event on a dead player does nothing, not even the log line.
        NpcArena.Blow(striker);
        Assert.Equal(1, arena.Host.Logs.Count("Monster attack"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_is_told_of_the_death_and_stands_down_at_once(string kind)
    {
        using var arena = new NpcArena();
        Behaviour monster = NpcArena.Monster(kind, 0f, 0f);
        arena.PlacePlayer(1.5f, 0f);
        arena.Host.StepSeconds(2.05f);
        Assert.True(NpcArena.HuntOf(monster).isChasing);

        // The damage goes straight to the health, with no blow from the monster: 90 is the full
        // health, three blows of 30. No frame is stepped before the checks, so the news must
        // arrive within this call.
        arena.Health.TakeDamage(90);
        Assert.True(NpcArena.HuntOf(monster).isPlayerDead);
        Assert.True(monster.GetComponent<NavMeshAgent>()!.isStopped);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_missing_player_is_never_in_sight_and_the_monster_keeps_its_route(string kind)
    {
        using var arena = new NpcArena();
        Transform[] route = NpcArena.Points((0f, 0f), (4f, 0f));
        EngineObject.Destroy(arena.Player);
        // Unlike the other tests this one needs a moving monster, hence the speed. It starts on
        // its first route point, so an x above 0.5 shows that it has left for the point at 4.
        Behaviour monster = NpcArena.Monster(kind, 0f, 0f, speed: 3.5f, route: route);
        arena.Host.StepSeconds(3f);
        MonsterHunt hunt = NpcArena.HuntOf(monster);
        Assert.False(hunt.isChasing);
        // A blow with no player to hit must pass without logging an error.
        NpcArena.Blow(monster);
        Assert.DoesNotContain(arena.Host.Logs.Entries, e => e.Level == LogLevel.Error);
        Assert.True(monster.transform.position.x > 0.5f, "the monster walks its route");
    }

    [Fact]
    public void The_loop_sound_settles_at_the_volume_of_the_distance()
    {
        using var arena = new NpcArena();
        Behaviour monster = NpcArena.Monster("humanoid", 0f, 0f);
        // Added before the first step, so the source is already there when the monster starts.
        Engine.Audio.AudioSource source = monster.gameObject.AddComponent<Engine.Audio.AudioSource>();
        source.clip = NpcArena.Clip("growl", 1f);
        arena.Host.Step(1);
        // The order makes the volume go up from 0.5 to 1 and then down to 0, so settling is tested
        // in both directions. Each distance gets 5 s, as the volume is checked only once it has
        // settled.
        foreach ((float d, float v) in new[] { (9f, 0.5f), (2f, 1f), (20f, 0f) })
        {
            arena.PlacePlayer(0f, d);
            arena.Host.StepSeconds(5f);
            Assert.Equal(v, source.volume, 2);
        }
    }
}
