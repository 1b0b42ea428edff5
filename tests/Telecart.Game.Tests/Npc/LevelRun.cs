using Telecart.Engine.Core;
using Telecart.Game.Scripts;
using Telecart.Engine.Hosting;
using Telecart.Engine.Navigation;
using Telecart.Game.Content;

namespace Telecart.Game.Tests.Npc;

/// <summary>A level of the build list loaded headless, run until its characters are placed and routed.</summary>
public sealed class LevelRun : IDisposable
{
    public TestHost Host { get; } = new();

    public GameObject Player { get; private set; } = null!;

    public LevelRun(string level)
    {
        Level.LevelFixture.SkipTutorial();
        Host.SetBuildList(GameContent.BuildList());
        Host.LoadScene(level);
        Assert.True(Host.StepUntil(AllPlaced, 10f), "the level never finished placing its characters");
        Host.Step(2);
        Player = GameObject.FindWithTag("Player")!;
        Assert.True(Player.IsAlive());
    }

    private static bool AllPlaced()
    {
        GameObjectSpawner? spawner = EngineObject.FindObjectOfType<GameObjectSpawner>();
        return spawner.IsAlive() && spawner.SpawnedMonsters.Count == spawner.monsterKeys.Count;
    }

    /// <summary>The first live component of a type.</summary>
    public static T Find<T>() where T : class => EngineObject.FindObjectOfType<T>() ?? throw new InvalidOperationException(typeof(T).Name + " not in the scene");

    /// <summary>Moves the player to a floor point (and keeps him there: nothing drives him in these tests).</summary>
    public void PlacePlayer(float x, float z) => Player.transform.position = new Vector3(x, 0.05f, z);

    /// <summary>Moves an agent's object onto the grid at a floor point.</summary>
    public static void Warp(Component c, float x, float z) => c.GetComponent<NavMeshAgent>()!.Warp(new Vector3(x, 0f, z));

    public void Dispose() => Host.Dispose();
}
