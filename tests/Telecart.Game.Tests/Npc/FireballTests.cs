/*
 * Checks the fire monster's ranged attack in a headless arena by stepping the engine and reading
 * health and live fireballs. The tests arm a motionless monster through FireMonster, run frames so
 * that its component starts, then trigger an attack. NpcArena.Blow sends the clip's event, which
 * strikes for 30 at once and also launches a ball if a template is set; ShootFireball launches a
 * ball alone, so health then shows only what the ball did. Further steps carry the ball to a
 * contact or to the end of its lifetime.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Physics;
using Telecart.Game.Content.Templates;
using Telecart.Game.Scripts;

namespace Telecart.Game.Tests.Npc;

/// <summary>The fireball monster's launch and the fireball's flight, contact and lifetime, on real physics.</summary>
public class FireballTests
{
    /// <summary>
    /// Templates are registered first because GetTemplate reads from that registry. The monster is
    /// made at speed 0 and unrotated, so its fire point starts at world (x, 1.5, z + 0.9).
    /// </summary>
    private static NoHumaniodMonsters FireMonster(NpcArena arena, float x, float z)
    {
        GameTemplates.RegisterAll(arena.Host.Runtime.Assets);
        var monster = (NoHumaniodMonsters)NpcArena.Monster("fire", x, z);
        monster.fireballPrefab = arena.Host.Runtime.Assets.GetTemplate("Fireball");
        var firePoint = new GameObject("FirePoint");
        firePoint.transform.SetParent(monster.transform, false);
        firePoint.transform.localPosition = new Vector3(0f, 1.5f, 0.9f);
        monster.firePoint = firePoint.transform;
        return monster;
    }

    private static GameObject[] Fireballs() =>
        [.. EngineObject.FindObjectsOfType<Fireball>().Select(f => f.gameObject)];

    [Fact]
    public void A_blow_launches_a_fireball_at_10_m_s_toward_a_point_1_m_above_the_player_before_the_blow_lands()
    {
        using var arena = new NpcArena();
        NoHumaniodMonsters monster = FireMonster(arena, 0f, 0f);
        arena.PlacePlayer(0f, 8f);
        arena.Host.Step(2);

        NpcArena.Blow(monster);
        // No frame runs between the blow and these checks, so the ball must still sit exactly at
        // the fire point and the fire time must equal the current time.
        GameObject ball = Assert.Single(Fireballs());
        Vector3 from = monster.firePoint!.position;
        Assert.Equal(from, ball.transform.position);
        // From (0, 1.5, 0.9) to (0, 1, 8) the offset is (0, -0.5, 7.1), about 7.12 m long, so the
        // velocity is near (0, -0.7, 9.98).
        Vector3 expected = (new Vector3(0f, 1f, 8f) - from).normalized * 10f;
        Assert.True(Vector3.Distance(expected, ball.GetComponent<Rigidbody>()!.velocity) < 1e-3f);
        // This is 90 less the blow's own 30; the ball has not moved yet and takes its 30 later.
        Assert.Equal(60, arena.Health.currentHealth);
        Assert.Equal(Time.time, monster.LastFireTime);

        // The fireball reaches the player less than a second later and deals its 30.
        Assert.True(arena.Host.StepUntil(() => !ball.IsAlive(), 1.5f));
        Assert.Equal(30, arena.Health.currentHealth);
    }

    [Fact]
    public void A_killing_blow_still_launches_its_fireball()
    {
        using var arena = new NpcArena();
        NoHumaniodMonsters monster = FireMonster(arena, 0f, 0f);
        arena.PlacePlayer(0f, 8f);
        arena.Host.Step(2);
        // With 30 left the direct strike alone kills, so the ball has to be launched even though
        // the same blow ends the hunt.
        arena.Health.currentHealth = 30;

        NpcArena.Blow(monster);
        Assert.Single(Fireballs());
        Assert.Equal(0, arena.Health.currentHealth);
        Assert.True(monster.Hunt!.isPlayerDead);
    }

    [Fact]
    public void A_fireball_touching_two_of_the_players_colliders_at_once_deals_its_damage_once()
    {
        using var arena = new NpcArena();
        // A second capsule just like the first: the fireball enters both in the same step.
        CapsuleCollider second = arena.Player.AddComponent<CapsuleCollider>();
        second.center = new Vector3(0f, 0.9f, 0f);
        second.height = 1.8f;
        second.radius = 0.3f;
        second.navigationStatic = false;
        NoHumaniodMonsters monster = FireMonster(arena, 0f, 0f);
        arena.PlacePlayer(0f, 8f);
        arena.Host.Step(2);

        NpcArena.Blow(monster);
        GameObject ball = Fireballs()[0];
        Assert.True(arena.Host.StepUntil(() => !ball.IsAlive(), 1.5f));
        // 90 less 30 for the blow and 30 for one ball; counting both contacts would leave 0.
        Assert.Equal(30, arena.Health.currentHealth);
    }

    [Fact]
    public void A_fireball_that_meets_a_wall_first_ends_there_without_damage()
    {
        // The wall is 0.3 m thick around z = 4, so its near face is at z = 3.85, between the fire
        // point at 0.9 and the player at 8.
        using var arena = new NpcArena((0f, 4f, 4f, 0.3f));
        NoHumaniodMonsters monster = FireMonster(arena, 0f, 0f);
        arena.PlacePlayer(0f, 8f);
        arena.Host.Step(2);
        arena.Health.currentHealth = 90;

        // Shooting directly skips the blow's own 30, so any loss from 90 could only come from the
        // ball.
        monster.ShootFireball();
        GameObject ball = Fireballs()[0];
        Assert.True(arena.Host.StepUntil(() => !ball.IsAlive(), 1.5f));
        Assert.True(ball.transform.position.z < 4f);
        Assert.Equal(90, arena.Health.currentHealth);
    }

    [Fact]
    public void A_fireball_that_meets_nothing_ends_after_its_5_s_lifetime()
    {
        using var arena = new NpcArena();
        NoHumaniodMonsters monster = FireMonster(arena, 0f, 0f);
        arena.Host.Step(2);
        EngineObject.Destroy(arena.Player);
        arena.Host.Step(1);

        // No player: the fireball is made but given no velocity; it hangs where it was made.
        monster.ShootFireball();
        GameObject ball = Fireballs()[0];
        // The two waits bracket the 5 s lifetime: alive at 4.9 s, gone by 5.1 s.
        arena.Host.StepSeconds(4.9f);
        Assert.True(ball.IsAlive());
        arena.Host.StepSeconds(0.2f);
        Assert.False(ball.IsAlive());
    }

    [Fact]
    public void Without_a_fireball_template_the_blow_strikes_as_the_humanoid_does()
    {
        using var arena = new NpcArena();
        NoHumaniodMonsters monster = FireMonster(arena, 0f, 0f);
        monster.fireballPrefab = null;
        // The player stands at 1.5 m, and with no ball in play the 60 checked below is the direct
        // strike alone.
        arena.PlacePlayer(0f, 1.5f);
        arena.Host.Step(2);

        NpcArena.Blow(monster);
        Assert.Empty(Fireballs());
        Assert.Equal(60, arena.Health.currentHealth);
        Assert.True(arena.Driver.isStaggered);
    }
}
