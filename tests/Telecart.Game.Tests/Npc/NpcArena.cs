using Telecart.Engine.Audio;
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Navigation;
using Telecart.Engine.Physics;
using Telecart.Game.Content;
using Telecart.Game.MobileController;
using Telecart.Game.Scripts;

namespace Telecart.Game.Tests.Npc;

/// <summary>
/// A flat 40 m floor with the level manager, a player (tag "Player", health, driver) and
/// whatever walls a test asks for; characters are made bare (agent and component, no rig)
/// so a test drives their blows and sees their state.
/// </summary>
internal sealed class NpcArena : IDisposable
{
    public readonly TestHost Host = new();
    public GameManager Manager = null!;
    public GameObject Player = null!;
    public PlayerHealth Health = null!;
    public ThirdPersonMobileDriver Driver = null!;

    public static LayerMask Obstacles => LayerMask.GetMask("Obstacles");

    /// <summary>Builds the arena; walls are (centre x, centre z, size x, size z) boxes 3 m high.</summary>
    public NpcArena(params (float x, float z, float sx, float sz)[] walls)
    {
        ProjectSetup.Apply();
        Host.BuildScene("Arena", _ =>
        {
            Box("Floor", new Vector3(0f, -0.1f, 0f), new Vector3(40f, 0.2f, 40f), "Ground");
            foreach ((float x, float z, float sx, float sz) in walls) Box("Wall", new Vector3(x, 1.5f, z), new Vector3(sx, 3f, sz), "Obstacles");
            Manager = new GameObject("GameManager").AddComponent<GameManager>();
            Player = new GameObject("Player") { tag = "Player", layer = Layers.Of("Player") };
            CapsuleCollider body = Player.AddComponent<CapsuleCollider>();
            body.center = new Vector3(0f, 0.9f, 0f);
            body.height = 1.8f;
            body.radius = 0.3f;
            body.navigationStatic = false;
            Health = Player.AddComponent<PlayerHealth>();
            Driver = Player.AddComponent<ThirdPersonMobileDriver>();
            Player.transform.position = new Vector3(0f, 0f, -15f);
        });
        Manager.InitPlayer(Player);
        Host.Step(1);
    }

    private static void Box(string name, Vector3 centre, Vector3 size, string layer)
    {
        var go = new GameObject(name) { layer = Layers.Of(layer) };
        go.transform.position = centre;
        go.AddComponent<BoxCollider>().size = size;
    }

    /// <summary>Puts the player at a floor point.</summary>
    public void PlacePlayer(float x, float z) => Player.transform.position = new Vector3(x, 0f, z);

    /// <summary>Route points on the floor, named WP1..WPn under a group.</summary>
    public static Transform[] Points(params (float x, float z)[] at)
    {
        var group = new GameObject("Route_WPs");
        var points = new Transform[at.Length];
        for (int i = 0; i < at.Length; i++)
        {
            var p = new GameObject("WP" + (i + 1));
            p.transform.SetParent(group.transform, false);
            p.transform.position = new Vector3(at[i].x, 0f, at[i].z);
            points[i] = p.transform;
        }
        return points;
    }

    /// <summary>A bare character at a floor point: a navigation agent and the component, started on the next frame.</summary>
    public static T Character<T>(float x, float z, float speed = 3.5f, string tag = "Monster") where T : Behaviour, new()
    {
        var go = new GameObject(typeof(T).Name) { tag = tag, layer = Layers.Of(tag == "TeamMates" ? "TeamMates" : "Monster") };
        go.transform.position = new Vector3(x, 0f, z);
        NavMeshAgent agent = go.AddComponent<NavMeshAgent>();
        agent.speed = speed;
        agent.acceleration = 50f;
        agent.stoppingDistance = 0.1f;
        return go.AddComponent<T>();
    }

    /// <summary>The hunt of a monster of either kind.</summary>
    public static MonsterHunt HuntOf(Behaviour monster) => ((HuntingMonster)monster).Hunt!;

    /// <summary>A bare monster of a kind ("humanoid" or "fire") that sees through the arena's walls' layer.</summary>
    public static Behaviour Monster(string kind, float x, float z, float speed = 0f, Transform[]? route = null)
    {
        HuntingMonster m = kind == "humanoid" ? Character<MonsterAI>(x, z, speed) : Character<NoHumaniodMonsters>(x, z, speed);
        m.AssignRoute(route ?? []);
        m.obstacleLayer = Obstacles;
        return m;
    }

    /// <summary>The attack clip's event: the blow, as the animator would call it.</summary>
    public static void Blow(Component monster) => MessageDispatch.Send(monster.gameObject, "KillPlayer", null);

    /// <summary>A silent clip of a length, for voice lines.</summary>
    public static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, new float[(int)(seconds * 8000)], 1, 8000);

    public void Dispose() => Host.Dispose();
}
