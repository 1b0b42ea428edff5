using Telecart.Engine.Navigation;

namespace Telecart.Game.Scripts;

/// <summary>
/// Puts a player who fell below the level's floor back on the nearest walkable floor: nothing is
/// under the floor, so a player there would fall for ever while the level runs on.
/// </summary>
public class FallRecovery : Behaviour
{
    /// <summary>Height of the top of the level's lowest floor (set by the scene).</summary>
    public float floorY;

    /// <summary>How far below the floor the player counts as fallen out.</summary>
    public float fallDepth = 2f;

    /// <summary>How far from the player the walkable floor is looked for.</summary>
    public float searchRadius = 80f;

    protected override void LateUpdate()
    {
        GameManager? gm = GameManager.Instance;
        if (!gm.IsAlive() || !gm.player.IsAlive()) return;
        Transform player = gm.player!.transform;
        Vector3 at = player.position;
        if (at.y >= floorY - fallDepth) return;

        if (!NavMesh.SamplePosition(new Vector3(at.x, floorY, at.z), out NavMeshHit hit, searchRadius, NavMesh.AllAreas))
        {
            Log.Warning("FallRecovery: the player fell out of the level and no walkable floor is near; the level is lost");
            enabled = false;
            gm.TriggerLose();
            return;
        }
        player.position = hit.position + Vector3.up * 0.05f;
        Log.Info("FallRecovery: the player fell out of the level and is back on the floor");
    }
}
