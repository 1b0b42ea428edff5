namespace Telecart.Game.Scripts;

/// <summary>The one place that finds the level's player for the monsters and tells every monster of his death and revive.</summary>
public static class LevelMonsters
{
    /// <summary>The level manager's player, or null before he is placed.</summary>
    public static Transform? Player()
    {
        GameManager? gm = GameManager.Instance;
        return gm.IsAlive() && gm.player.IsAlive() ? gm.player.transform : null;
    }

    /// <summary>Every monster of every kind stands down.</summary>
    public static void TellPlayerDeath()
    {
        foreach (IMonster monster in EngineObject.FindObjectsOfType<IMonster>()) monster.OnPlayerDeath();
    }

    /// <summary>Every monster of every kind goes back to its route, away from the revived player.</summary>
    public static void ResetAfterRevive(Transform player)
    {
        foreach (IMonster monster in EngineObject.FindObjectsOfType<IMonster>()) monster.ResetAfterRevive(player);
    }
}
