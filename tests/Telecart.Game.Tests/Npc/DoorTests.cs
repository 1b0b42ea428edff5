using Telecart.Engine.Animation;
using Telecart.Engine.Core;
using Telecart.Engine.Navigation;
using Telecart.Game.Content.Rigs;
using Telecart.Game.Scripts;

namespace Telecart.Game.Tests.Npc;

/// <summary>Doors the characters meet: monsters open closed ones ahead and hold while they swing; teammates let them close behind.</summary>
public class DoorTests
{
    /// <summary>A closed door across the +z line at a distance from the origin, its leaf on the layer "pushableLayer".</summary>
    private static Animator Door(float z)
    {
        GameObject door = DoorRig.Build("Door", 1.2f);
        door.transform.position = new Vector3(0f, 0f, z);
        return door.transform.Find(DoorRig.Leaf)!.GetComponent<Animator>()!;
    }

    /// <summary>
    /// The distances bracket the reach of each kind: the humanoid opens at 5 m but not at 8, the
    /// fire monster at 1.5 m but not at 3. The last value is the hold in seconds.
    /// </summary>
    [Theory]
    [InlineData("humanoid", 5f, true, 0.3f)]
    [InlineData("humanoid", 8f, false, 0f)]
    [InlineData("fire", 1.5f, true, 1f)]
    [InlineData("fire", 3f, false, 0f)]
    public void A_closed_door_ahead_within_the_ray_is_opened_and_the_monster_holds_while_it_swings(string kind, float distance, bool opens, float hold)
    {
        using var arena = new NpcArena();
        Animator leaf = Door(distance);
        Behaviour monster = NpcArena.Monster(kind, 0f, 0f);
        NavMeshAgent agent = monster.GetComponent<NavMeshAgent>()!;
        arena.Host.Step(2);

        Assert.Equal(opens, leaf.GetBool("Open"));
        Assert.Equal(opens, agent.isStopped);
        if (!opens) return;
        // The hold is checked from both sides. For 0.3 s the agent is still stopped at 0.25 s and
        // free at 0.35 s.
        arena.Host.StepSeconds(hold - 0.05f);
        Assert.True(agent.isStopped);
        arena.Host.StepSeconds(0.1f);
        Assert.False(agent.isStopped);
    }

    [Fact]
    public void An_open_door_does_not_hold_the_monster()
    {
        using var arena = new NpcArena();
        // At 3 m the door is well within the humanoid's reach, so only its being open can explain
        // why the monster walks on.
        Animator leaf = Door(3f);
        leaf.SetBool("Open", true);
        Behaviour monster = NpcArena.Monster("humanoid", 0f, 0f);
        arena.Host.Step(2);
        Assert.False(monster.GetComponent<NavMeshAgent>()!.isStopped);
    }

    [Fact]
    public void A_pause_during_a_door_hold_still_ends_it_on_time()
    {
        using var arena = new NpcArena();
        Door(5f);
        Behaviour monster = NpcArena.Monster("humanoid", 0f, 0f);
        NavMeshAgent agent = monster.GetComponent<NavMeshAgent>()!;
        arena.Host.Step(2);
        Assert.True(agent.isStopped);
        arena.Manager.isGamePaused = true;
        // Slightly longer than the 0.3 s hold, all of it with the pause flag set; a hold that
        // waited for the game to resume would still have the agent stopped.
        arena.Host.StepSeconds(0.35f);
        Assert.False(agent.isStopped);
    }

    [Fact]
    public void A_door_a_teammate_stands_before_for_longer_than_3_s_stays_open_and_closes_once_behind_him()
    {
        using var arena = new NpcArena();
        Animator leaf = Door(1.5f);
        TeamMatAi mate = NpcArena.Character<TeamMatAi>(0f, 0f, speed: 0f, tag: "TeamMates");
        mate.doorLayer = Engine.Core.LayerMask.GetMask("pushableLayer");
        arena.Host.Step(3);
        for (int frame = 0; frame < 5 * 60; frame++)
        {
            arena.Host.Step();
            Assert.True(leaf.GetBool("Open"), $"shut in front of the teammate {frame} frames on");
        }

        // More than 3 s since the door was last in his way: it shuts as soon as it is behind him.
        mate.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
        arena.Host.StepSeconds(0.1f);
        Assert.False(leaf.GetBool("Open"));
    }

    [Fact]
    public void A_teammate_opens_the_door_it_faces_and_it_shuts_3_s_after_he_turned_from_it()
    {
        using var arena = new NpcArena();
        Animator leaf = Door(1.5f);
        TeamMatAi mate = NpcArena.Character<TeamMatAi>(0f, 0f, speed: 0f, tag: "TeamMates");
        mate.doorLayer = Engine.Core.LayerMask.GetMask("pushableLayer");
        arena.Host.Step(3);
        Assert.True(leaf.GetBool("Open"));

        // Out of the doorway the closers that were started while it faced the door shut it.
        mate.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
        arena.Host.StepSeconds(2.8f);
        Assert.True(leaf.GetBool("Open"));
        arena.Host.StepSeconds(0.3f);
        Assert.False(leaf.GetBool("Open"));
    }
}
