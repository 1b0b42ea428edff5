namespace Telecart.Game.Scripts;

/// <summary>The humanoid monster.</summary>
public class MonsterAI : Behaviour
{
    /// <summary>The player died: stand down.</summary>
    public void OnPlayerDeath() { }

    /// <summary>The player came back: return to the patrol away from him.</summary>
    public void ResetAfterRevive(Transform player) { }
}
