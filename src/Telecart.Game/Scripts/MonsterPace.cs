using Telecart.Engine.Navigation;

namespace Telecart.Game.Scripts;

/// <summary>
/// A level's pace for the monster placed at this spawn point: how fast it runs and how far it
/// sees (the hunt gives up at 1.5 times that). Gentle early levels use it so a walking player
/// gets away; later levels send quicker hunters.
/// </summary>
public class MonsterPace : Behaviour
{
    public float speed = 3.2f;
    public float sight = 10f;

    /// <summary>Sets the pace on a monster just placed, before its own start.</summary>
    public void ApplyTo(GameObject monster)
    {
        NavMeshAgent? agent = monster.GetComponent<NavMeshAgent>();
        if (agent.IsAlive()) agent.speed = speed;
        DuckScript? duck = monster.GetComponent<DuckScript>();
        if (duck.IsAlive())
        {
            // The follower sets its agent's speed from its own field every frame.
            duck.followSpeed = speed;
            duck.followRange = sight;
        }
        foreach (IMonsterTuning tuning in monster.GetComponents<IMonsterTuning>()) tuning.VisionRange = sight;
    }
}
