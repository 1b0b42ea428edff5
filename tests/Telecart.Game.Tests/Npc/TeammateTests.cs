/*
 * Drives a teammate in an NpcArena frame by frame and checks greetings, voice index, walking route
 * and flight from monsters through its public state, its agent's destination and the host's log.
 * Teammate builds the character and steps it in before a test begins, so walk points and monsters
 * are added to one already running. Greet moves the player out and back in to produce one complete
 * greeting. Monster supplies the threat on the layer that Teammate puts into the mate's mask.
 */
using System.Globalization;
using Telecart.Engine.Audio;
using Telecart.Engine.Core;
using Telecart.Engine.Navigation;
using Telecart.Engine.Physics;
using Telecart.Game.Content;
using Telecart.Game.Scripts;

namespace Telecart.Game.Tests.Npc;

/// <summary>The teammate's greetings, voice lines, route after a greeting and its flight from monsters.</summary>
public class TeammateTests
{
    /// <summary>
    /// The clips and the monster mask are set before the two steps, so they are in place when the
    /// component runs its first frames. Without voice there is no AudioSource on the object at all.
    /// </summary>
    private static TeamMatAi Teammate(NpcArena arena, bool voice, params AudioClip?[] clips)
    {
        TeamMatAi mate = NpcArena.Character<TeamMatAi>(0f, 0f, speed: 2f, tag: "TeamMates");
        if (voice) mate.gameObject.AddComponent<AudioSource>().playOnAwake = false;
        mate.voiceClips = clips;
        mate.monsterLayer = LayerMask.GetMask("Monster");
        arena.Host.Step(2);
        return mate;
    }

    /// <summary>Steps the player out of range and back in, and waits for the greeting to end.</summary>
    private static void Greet(NpcArena arena, TeamMatAi mate)
    {
        // The frame spent 10 m away matters: a player who stays in range is not greeted again, so
        // without it a second call would find no greeting to wait for.
        arena.PlacePlayer(0f, -10f);
        arena.Host.Step(1);
        arena.PlacePlayer(mate.transform.position.x, mate.transform.position.z + 2f);
        arena.Host.Step(1);
        Assert.True(mate.IsInteracting);
        // Three seconds cover both the 0.3 s clips and the 2 s wait of a greeting without a voice
        // line.
        Assert.True(arena.Host.StepUntil(() => !mate.IsInteracting, 3f));
    }

    [Fact]
    public void Greetings_say_the_voice_lines_in_turn()
    {
        using var arena = new NpcArena();
        AudioClip[] clips = [NpcArena.Clip("a", 0.3f), NpcArena.Clip("b", 0.3f), NpcArena.Clip("c", 0.3f)];
        TeamMatAi mate = Teammate(arena, voice: true, clips);
        AudioSource source = mate.GetComponent<AudioSource>()!;
        var said = new List<string>();
        // Four greetings over three clips show the wrap: the index goes 0, 1, 2, 0, 1 and the
        // fourth greeting says "a" again.
        for (int i = 0; i < 4; i++)
        {
            int before = mate.CurrentVoiceIndex;
            Greet(arena, mate);
            said.Add(source.clip!.name);
            Assert.Equal((before + 1) % 3, mate.CurrentVoiceIndex);
        }
        Assert.Equal(["a", "b", "c", "a"], said);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_a_voice_or_with_an_empty_line_the_greeting_waits_2_s_and_the_index_stays(bool voice, bool clipPresent)
    {
        using var arena = new NpcArena();
        // The conditional has the type AudioClip, so a null here arrives as an array holding one
        // empty entry, not as a null array.
        TeamMatAi mate = Teammate(arena, voice, clipPresent ? NpcArena.Clip("a", 0.3f) : null);
        arena.PlacePlayer(0f, 2f);
        arena.Host.Step(1);
        Assert.True(mate.IsInteracting);
        // Brackets the 2 s wait: about 1.9 s after the start he must still be greeting, and about
        // 2.1 s after it he must be done.
        arena.Host.StepSeconds(1.9f);
        Assert.True(mate.IsInteracting);
        arena.Host.StepSeconds(0.2f);
        Assert.False(mate.IsInteracting);
        Assert.False(mate.GetComponent<NavMeshAgent>()!.isStopped);
        Assert.Equal(0, mate.CurrentVoiceIndex);
    }

    [Fact]
    public void The_player_exactly_at_3_m_is_greeted_once_until_he_leaves_and_comes_back()
    {
        using var arena = new NpcArena();
        TeamMatAi mate = Teammate(arena, voice: false);
        // The range includes its edge, so exactly 3 m counts as near. The ten frames after the
        // greeting check that standing there does not start another.
        arena.PlacePlayer(0f, 3f);
        arena.Host.Step(1);
        Assert.True(mate.IsInteracting);
        Assert.True(arena.Host.StepUntil(() => !mate.IsInteracting, 3f));
        arena.Host.Step(10);
        Assert.False(mate.IsInteracting);

        // At 3.5 m he is out of range for one frame, which re-arms the greeting; 2.5 m is inside
        // again.
        arena.PlacePlayer(0f, 3.5f);
        arena.Host.Step(1);
        arena.PlacePlayer(0f, 2.5f);
        arena.Host.Step(1);
        Assert.True(mate.IsInteracting);
    }

    [Fact]
    public void A_greeting_that_interrupts_a_leg_sends_the_teammate_on_to_the_next_point()
    {
        using var arena = new NpcArena();
        TeamMatAi mate = Teammate(arena, voice: false);
        Transform[] route = NpcArena.Points((0f, 6f), (6f, 6f), (6f, 0f));
        mate.walkPoints = route;
        // The set-up's walk and the frame's own: heading for point 1, the index reads 2.
        Assert.True(arena.Host.StepUntil(() => mate.CurrentWalkIndex == 2, 1f));
        // Point 1 lies about 8.5 m from the start, so half a second at speed 2 covers at most a
        // metre or so and the leg is still unfinished when the player steps in.
        arena.Host.StepSeconds(0.5f);
        arena.PlacePlayer(mate.transform.position.x + 1f, mate.transform.position.z);
        arena.Host.Step(1);
        Assert.True(mate.IsInteracting);
        Assert.True(arena.Host.StepUntil(() => !mate.IsInteracting, 3f));
        NavMeshAgent agent = mate.GetComponent<NavMeshAgent>()!;
        // The index already read 2 when the greeting began, so he goes to route[2] instead of
        // resuming point 1, and the index moves on to (2 + 1) % 3 = 0.
        Assert.True(Vector3.Distance(agent.destination, route[2].position) < 0.3f);
        Assert.Equal(0, mate.CurrentWalkIndex);
    }

    [Fact]
    public void A_monster_within_7_m_sends_him_10_m_away_with_a_warning_naming_the_point()
    {
        using var arena = new NpcArena();
        TeamMatAi mate = Teammate(arena, voice: false);
        Monster(4f, 0f);
        arena.Host.Step(1);

        // Away from a monster at (4, 0) is straight along -x, so 10 m gives (-10, 0, 0). Sampling
        // the mesh here finds the walkable point next to it, so the expected text does not depend
        // on where the mesh ends.
        Assert.True(NavMesh.SamplePosition(new Vector3(-10f, 0f, 0f), out NavMeshHit hit, 5f, NavMesh.AllAreas));
        string expected = string.Format(CultureInfo.InvariantCulture, "🟡 TeamMatAi is AVOIDING MONSTER! Fleeing to: ({0:0.00}, {1:0.00}, {2:0.00})",
            hit.position.x, hit.position.y, hit.position.z);
        LogEntry line = Assert.Single(arena.Host.Logs.Entries, e => e.Message.StartsWith("🟡"));
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Equal(expected, line.Message);
        Assert.Matches(@"Fleeing to: \(-?\d+\.\d\d, -?\d+\.\d\d, -?\d+\.\d\d\)$", line.Message);
        Assert.True(Vector3.Distance(mate.GetComponent<NavMeshAgent>()!.destination, hit.position) < 0.3f);

        // The flight is steered every frame while the monster is near, and warned of once.
        arena.Host.Step(10);
        Assert.Single(arena.Host.Logs.Entries, e => e.Message.StartsWith("🟡"));
    }

    [Fact]
    public void Two_monsters_on_opposite_sides_cancel_out_and_a_monster_beyond_7_m_is_ignored()
    {
        using var arena = new NpcArena();
        TeamMatAi mate = Teammate(arena, voice: false);
        GameObject far = Monster(0f, 7.5f);
        arena.Host.Step(2);
        Assert.DoesNotContain(arena.Host.Logs.Messages, m => m.StartsWith("🟡"));

        EngineObject.Destroy(far);
        // The directions away from x = 3 and x = -3 are opposite and sum to zero, so the flight
        // point is the mate's own place at the origin. The warning is logged all the same.
        Monster(3f, 0f);
        Monster(-3f, 0f);
        arena.Host.Step(1);
        Assert.Contains("🟡 TeamMatAi is AVOIDING MONSTER! Fleeing to: (0.00, 0.00, 0.00)", arena.Host.Logs.Messages);
    }

    private static GameObject Monster(float x, float z)
    {
        var m = new GameObject("Monster") { tag = "Monster", layer = Layers.Of("Monster") };
        m.transform.position = new Vector3(x, 0f, z);
        CapsuleCollider c = m.AddComponent<CapsuleCollider>();
        c.center = new Vector3(0f, 1f, 0f);
        c.navigationStatic = false;
        return m;
    }
}
