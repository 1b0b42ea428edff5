namespace Telecart.Game.Scripts;

/// <summary>
/// What the level asks of every monster kind: take the route of its waypoint group, stand down
/// when the player dies, and go back to its route when he is revived. A new kind is a template
/// and a component that implements this; the assigner, the player's death and the revives reach
/// it through here (<see cref="LevelMonsters"/>).
/// </summary>
public interface IMonster
{
    /// <summary>The points of the character's waypoint group, in order.</summary>
    void AssignRoute(Transform[] route);

    /// <summary>The player died: stand down.</summary>
    void OnPlayerDeath();

    /// <summary>The player came back: return to the route, away from him.</summary>
    void ResetAfterRevive(Transform player);
}
