namespace Telecart.Game.Scripts;

/// <summary>The fireball-throwing monster.</summary>
public class NoHumaniodMonsters : Behaviour
{
    /// <summary>The player died: stand down.</summary>
    public void OnPlayerDeath() { }

    /// <summary>The player came back: return to the patrol away from him.</summary>
    public void ResetAfterRevive(Transform player) { }
}
