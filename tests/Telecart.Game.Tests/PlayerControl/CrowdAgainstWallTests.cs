using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Navigation;
using Telecart.Game.Scripts;
using Telecart.Game.Tests.Level;

namespace Telecart.Game.Tests.PlayerControl;

/// <summary>Monsters crowding the player against a thin wall never push him into or through it.</summary>
public class CrowdAgainstWallTests
{
    // A 12 x 12 m room of 0.2 m walls; the player starts with his back to the south wall, five
    // monsters start across the room and hunt him for 20 s.
    private const string Room = """
        time 600
        items 1
        floor -6 -6 6 6
        wall -6 -6 6 -6
        wall 6 -6 6 6
        wall 6 6 -6 6
        wall -6 6 -6 -6
        item 5 5
        player 0 -5.5 0
        cart 4 -4 0
        checkpoint -4 -4
        monster Monster -4 4
        monster Monster -2 4
        monster Monster 0 4
        monster Monster 2 4
        monster Monster 4 4
        waypoints Monster_WPs -4 4 4 4 4 2 -4 2
        """;

    [Fact]
    public void Five_monsters_crowding_him_against_a_wall_for_20_s_leave_him_inside_the_room()
    {
        using var host = new TestHost();
        GameManager gm = LevelFixture.Start(host, Room);
        LevelFixture.UntilRunning(host, gm);
        Assert.Equal(5, gm.monsters.Count);
        PlayerHealth health = LevelFixture.Player(gm);
        health.maxHealth = health.currentHealth = 1_000_000;
        foreach (GameObject m in gm.monsters)
        {
            MonsterAI ai = m.GetComponent<MonsterAI>()!;
            ai.visionRange = 100f;
            ai.obstacleLayer = 0;
            ai.attackRange = 0f;
            // They never stop to strike: they walk right into him instead of halting at arm's length.
            m.GetComponent<NavMeshAgent>()!.stoppingDistance = 0f;
        }

        Transform player = gm.player!.transform;
        // The walls' inner faces stand at +-5.9 m; the capsule's centre keeps its radius off them.
        const float inner = 5.9f;
        float closest = float.PositiveInfinity, nearestWall = float.PositiveInfinity;
        for (int frame = 0; frame < 20 * 60; frame++)
        {
            host.Step();
            Vector3 p = player.position;
            Assert.True(MathF.Abs(p.x) < inner && MathF.Abs(p.z) < inner && p.y > -0.5f && p.y < 1f,
                $"frame {frame}: the player stands at {p}, outside the room");
            nearestWall = MathF.Min(nearestWall, inner - MathF.Max(MathF.Abs(p.x), MathF.Abs(p.z)));
            foreach (GameObject m in gm.monsters) closest = MathF.Min(closest, Vector3.Distance(m.transform.position, p));
        }
        Assert.True(closest < 1f, $"the monsters never reached him (closest {closest:0.00} m)");
        // The crowd shoves him about the room; it must have pressed him against a wall.
        Assert.True(nearestWall < 0.6f, $"he never came within {nearestWall:0.00} m of a wall");
    }
}
