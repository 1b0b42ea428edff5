using Telecart.Engine.Core;
using Telecart.Engine.Navigation;
using Telecart.Game.MobileController;
using Telecart.Game.Scripts;

namespace Telecart.Game.Tests.Npc;

/// <summary>Level1 as built from its file, on the baked grid: the monster's hunt and the teammate's day.</summary>
public class LevelProofTests
{
    [Fact]
    public void Monster_patrols_sees_chases_strikes_three_times_and_the_lose_path_follows()
    {
        using var run = new LevelRun("Level1");
        MonsterAI monster = LevelRun.Find<MonsterAI>();
        PlayerHealth health = run.Player.GetComponent<PlayerHealth>()!;
        ThirdPersonMobileDriver driver = run.Player.GetComponent<ThirdPersonMobileDriver>()!;
        GameManager manager = GameManager.Instance!;
        Assert.Equal(4, monster.patrolPoints.Length);

        // Patrol: the player stands in the shop behind the stock-room wall; the monster walks its route.
        Vector3 start = monster.transform.position;
        // Heading for point 1 the index already reads 2; it turns 3 on arrival there.
        Assert.Equal(2, monster.Hunt!.currentPatrolIndex);
        Assert.True(run.Host.StepUntil(() => monster.Hunt.currentPatrolIndex == 3, 10f), "the monster never reached its second point");
        Assert.False(monster.Hunt!.isChasing);
        Assert.True(Vector3.Distance(monster.transform.position, start) > 4f);

        // Sight and chase: the player steps into the stock room's west end, 3 m from the monster
        // (this shop's hunter sees only 5 m).
        Vector3 at = monster.transform.position;
        run.PlacePlayer(at.x + (at.x < 0f ? 3f : -3f), at.z);
        run.Host.Step(1);
        Assert.True(monster.Hunt.isChasing);
        float before = Vector3.Distance(monster.transform.position, run.Player.transform.position);
        run.Host.StepSeconds(0.5f);
        Assert.True(Vector3.Distance(monster.transform.position, run.Player.transform.position) < before);

        // Three blows, 30 each, each with a stagger; the third kills.
        int[] expected = [60, 30, 0];
        foreach (int left in expected)
        {
            int was = health.currentHealth;
            Assert.True(run.Host.StepUntil(() => health.currentHealth < was, 8f), "no blow landed");
            Assert.Equal(left, health.currentHealth);
            Assert.True(driver.isStaggered);
        }
        Assert.Equal(3, run.Host.Logs.Count("Monster attack"));
        Assert.True(monster.Hunt.isPlayerDead);

        // Two seconds after the death the lose path: here the revive offer, as a rewarded ad is ready.
        run.Host.StepSeconds(1.9f);
        Assert.False(manager.revivePanel!.activeSelf);
        run.Host.StepSeconds(0.2f);
        Assert.True(manager.revivePanel.activeSelf || manager.losePanel!.activeSelf);
        Assert.True(run.Host.Logs.Contains("💀 Showing revive panel") || run.Host.Logs.Contains("🔚 Showing lose panel (no second chance)"));
    }

    [Fact]
    public void The_monsters_animator_runs_its_chase_by_the_agents_speed()
    {
        using var run = new LevelRun("Level1");
        MonsterAI monster = LevelRun.Find<MonsterAI>();
        Engine.Animation.Animator anim = monster.GetComponent<Engine.Animation.Animator>()!;
        NavMeshAgent agent = monster.GetComponent<NavMeshAgent>()!;
        // Level1's hunter is slower than a walk; this one runs at the usual hunter's pace.
        agent.speed = 3.2f;

        // 3.5 m east of where it starts, in its sight.
        run.PlacePlayer(-0.5f, 10.5f);
        Assert.True(run.Host.StepUntil(() => monster.Hunt!.isChasing, 2f), "the monster never gave chase");
        run.Host.StepSeconds(0.6f);
        Assert.True(agent.velocity.magnitude > 2.5f, $"the chase is slow: {agent.velocity.magnitude} m/s");
        // Past the walk's 1.5 m/s the move blends into the run.
        Assert.Equal(agent.velocity.magnitude, anim.GetFloat("Speed"), 1);
    }

    [Fact]
    public void Teammate_walks_its_loop_greets_the_player_within_3_m_and_flees_a_monster_within_7_m()
    {
        using var run = new LevelRun("Level1");
        TeamMatAi mate = LevelRun.Find<TeamMatAi>();
        MonsterAI monster = LevelRun.Find<MonsterAI>();
        Assert.Equal(4, mate.walkPoints.Length);
        Assert.True(run.Host.Logs.Contains("Teammate(Clone) received 4 walk points ✅"));

        // Out of the way, the teammate walks its loop: every point in turn.
        run.PlacePlayer(-8f, -8f);
        var visited = new List<int>();
        Assert.True(run.Host.StepUntil(() =>
        {
            if (visited.Count == 0 || visited[^1] != mate.CurrentWalkIndex) visited.Add(mate.CurrentWalkIndex);
            return visited.Count >= 6;
        }, 40f), "the teammate did not walk its loop");
        for (int i = 1; i < visited.Count; i++) Assert.Equal((visited[i - 1] + 1) % 4, visited[i]);

        // The player steps up to him: he stops, turns to the player and speaks.
        Vector3 at = mate.transform.position;
        run.PlacePlayer(at.x + 2.5f, at.z);
        run.Host.Step(1);
        Assert.True(mate.IsInteracting);
        Assert.True(mate.GetComponent<NavMeshAgent>()!.isStopped);
        Assert.True(Vector3.Dot(mate.transform.forward, Vector3.right) > 0.99f);
        Assert.True(run.Host.StepUntil(() => !mate.IsInteracting, 5f));
        Assert.Equal(1, mate.CurrentVoiceIndex);

        // A monster comes within 7 m: he heads away from it.
        run.PlacePlayer(-8f, -8f);
        monster.enabled = false;
        Vector3 m = mate.transform.position;
        LevelRun.Warp(monster, m.x + 5f, m.z);
        run.Host.Step(1);
        Assert.Contains(run.Host.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("🟡 Teammate(Clone) is AVOIDING MONSTER! Fleeing to: ("));
        float before = Vector3.Distance(mate.transform.position, monster.transform.position);
        run.Host.StepSeconds(1f);
        Assert.True(Vector3.Distance(mate.transform.position, monster.transform.position) > before + 1f);
    }
}

/// <summary>Level2 from its file: every character routed, and the fire monster's round brings it through the door to the player in the hall.</summary>
public class Level2Tests
{
    [Fact]
    public void The_fire_monster_opens_the_cold_room_door_on_its_round_and_strikes_the_player_in_the_hall()
    {
        using var run = new LevelRun("Level2");
        // Near the end of its round (this shop's hunters see only 6 m, so not as far as the spawn).
        run.PlacePlayer(-6f, -2.5f);
        NoHumaniodMonsters fire = LevelRun.Find<NoHumaniodMonsters>();
        Assert.Equal(5, fire.patrolPoints.Length);
        Assert.Equal(4, LevelRun.Find<DuckScript>().patrolPoints.Length);
        Assert.Equal(4, LevelRun.Find<TeamMatAi>().walkPoints.Length);
        Engine.Animation.Animator door = GameObject.Find(Telecart.Game.Content.Rigs.DoorRig.Leaf)!.GetComponent<Engine.Animation.Animator>()!;
        Assert.False(door.GetBool("Open"));

        bool opened = false;
        Assert.True(run.Host.StepUntil(() =>
        {
            opened |= door.GetBool("Open");
            return run.Host.Logs.Contains("Monster attack");
        }, 30f), "the fire monster never reached the player");
        Assert.True(opened, "the fire monster never opened the cold room's door");
        Assert.NotEmpty(EngineObject.FindObjectsOfType<Fireball>());
        Assert.True(run.Player.GetComponent<PlayerHealth>()!.currentHealth <= 60);
    }
}
