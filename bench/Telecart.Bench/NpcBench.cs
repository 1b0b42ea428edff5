/*
 * Compares frame times of one scene with its characters' main components enabled and disabled.
 * Each Measure call makes its own host, lets Build fill the scene and collect those components in
 * a list, runs one frame, sets them all on or off, and has FrameSamples time the rest. Because
 * both modes build the same scene, the difference between the two printed rows is the cost of the
 * characters' own logic.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Physics;
using Telecart.Game.Content;
using Telecart.Game.Content.Templates;
using Telecart.Game.MobileController;
using Telecart.Game.Scripts;

namespace Telecart.Bench;

/// <summary>
/// A crowded level's characters on their templates: 6 humanoid monsters, 2 fireball monsters,
/// 3 followers and 4 teammates walking routes round shelves, with the player standing among
/// them so sight rays, chases, attacks and flights all run. Times whole frames with the
/// characters' components on, against the same scene with them off, with bytes allocated.
/// Target: the characters' own share well under 1 ms a frame.
/// </summary>
public sealed class NpcBench : IBenchmark
{
    private const int Frames = 1200;

    public string Name => "npc";
    public string Description => "15 characters hunting, following, greeting and fleeing: frame time with and without their thinking";

    public void Run()
    {
        // The first runs pay for JIT compilation; the others are measured.
        Measure(thinking: false, print: false);
        Measure(thinking: true, print: false);
        var table = new BenchTable("scene", "characters", "frames", "mean ms", "p50 ms", "p95 ms", "max ms", "bytes/frame (after 1 s)");
        Measure(thinking: false, print: true, table);
        Measure(thinking: true, print: true, table);
        table.Print();
    }

    /// <summary>
    /// A run with print false is made for its warming effect and its samples are dropped; with
    /// print true a table must be given.
    /// </summary>
    private static void Measure(bool thinking, bool print, BenchTable? table = null)
    {
        using var host = new TestHost();
        var characters = new List<Behaviour>();
        host.BuildScene("NpcBench", _ => Build(characters));
        // This frame runs before the switch in both modes, so the two scenes part only afterwards.
        host.Step();
        // Switches the one component Spawn returned for each character; whatever else its template
        // carries runs in both rows.
        foreach (Behaviour b in characters) b.enabled = thinking;

        FrameSamples samples = FrameSamples.Step(host, Frames);
        if (!print) return;
        // The label, the character count and the six sample cells fill the table's eight columns
        // in order.
        table!.Add([thinking ? "characters thinking" : "characters idle", characters.Count, .. samples.Cells()]);
    }

    private static void Build(List<Behaviour> characters)
    {
        ProjectSetup.Apply();
        AssetCatalogue assets = EngineRuntime.Current.Assets;
        // Must come before the Spawn calls, which look their templates up by key and take them as
        // present.
        GameTemplates.RegisterAll(assets);
        Box("Floor", new Vector3(0f, -0.1f, 0f), new Vector3(40f, 0.2f, 40f), "Ground");
        // Shelves stand at x = -12, -7, -2, 3, 8 and 13, inside the rectangle of the route below.
        for (int i = 0; i < 6; i++) Box("Shelf", new Vector3(-12f + i * 5f, 0.9f, 4f), new Vector3(2f, 1.8f, 0.5f), "Obstacles");

        GameManager manager = new GameObject("GameManager").AddComponent<GameManager>();
        var player = new GameObject("Player") { tag = "Player", layer = Layers.Of("Player") };
        // Marked as not static so that navigation does not treat the player as part of the level.
        player.AddComponent<CapsuleCollider>().navigationStatic = false;
        player.AddComponent<PlayerHealth>().maxHealth = 1_000_000;
        player.AddComponent<ThirdPersonMobileDriver>();
        manager.InitPlayer(player);

        // All the characters are handed this same array, so a change to its elements reaches
        // whoever keeps a reference to it.
        Transform[] loop = Route(-14f, -8f, 14f, 12f);
        for (int i = 0; i < 6; i++) characters.Add(Spawn(assets, "Monster", -12f + i * 5f, -6f, loop, c => ((IMonster)c).AssignRoute(loop)));
        for (int i = 0; i < 2; i++) characters.Add(Spawn(assets, "FireMonster", -6f + i * 12f, 10f, loop, c => ((IMonster)c).AssignRoute(loop)));
        for (int i = 0; i < 3; i++) characters.Add(Spawn(assets, "Duck", -8f + i * 8f, 0f, loop, c => ((IMonster)c).AssignRoute(loop)));
        // Teammates take the route through their walkPoints field, where the other kinds get it
        // from AssignRoute.
        for (int i = 0; i < 4; i++) characters.Add(Spawn(assets, "Teammate", -12f + i * 8f, -2f, loop, c => ((TeamMatAi)c).walkPoints = loop));
    }

    /// <summary>
    /// Copies a template onto the floor, picks the component to be switched, and gives it its route
    /// before any frame has run. Any key without its own arm is treated as a teammate, so a new
    /// kind of character needs an arm here.
    /// </summary>
    private static Behaviour Spawn(AssetCatalogue assets, string key, float x, float z, Transform[] route, Action<Behaviour> give)
    {
        GameObject copy = EngineObject.Instantiate(assets.GetTemplate(key)!, new Vector3(x, 0f, z), Quaternion.identity);
        Behaviour brain = key switch
        {
            "Monster" => copy.GetComponent<MonsterAI>()!,
            "FireMonster" => copy.GetComponent<NoHumaniodMonsters>()!,
            "Duck" => copy.GetComponent<DuckScript>()!,
            _ => copy.GetComponent<TeamMatAi>()!,
        };
        give(brain);
        return brain;
    }

    private static Transform[] Route(float x0, float z0, float x1, float z1)
    {
        var group = new GameObject("Loop_WPs");
        (float x, float z)[] corners = [(x0, z0), (x1, z0), (x1, z1), (x0, z1)];
        // The corners run round the rectangle, so neighbours in the array share a side: here (-14,
        // -8), (14, -8), (14, 12), (-14, 12), a lap of 96 m.
        return [.. corners.Select(c =>
        {
            var p = new GameObject("WP");
            p.transform.SetParent(group.transform, false);
            p.transform.position = new Vector3(c.x, 0f, c.z);
            return p.transform;
        })];
    }

    /// <summary>
    /// Takes the centre, so a box that stands on the floor needs y at half its height, as the 1.8 m
    /// shelves at 0.9.
    /// </summary>
    private static void Box(string name, Vector3 centre, Vector3 size, string layer)
    {
        var go = new GameObject(name) { layer = Layers.Of(layer) };
        go.transform.position = centre;
        go.AddComponent<BoxCollider>().size = size;
    }
}
