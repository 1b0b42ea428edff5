using Telecart.Engine.Core;
using Telecart.Game.Scripts;

namespace Telecart.Bench;

/// <summary>A running level set up for measuring: the player cannot die and every monster sees him from anywhere.</summary>
public static class LevelHunt
{
    public static void Unleash(GameManager gm)
    {
        PlayerHealth health = gm.playerHealth!;
        health.maxHealth = health.currentHealth = 1_000_000_000;
        foreach (GameObject monster in gm.monsters)
        {
            if (monster.GetComponent<HuntingMonster>() is not { } hunter) continue;
            hunter.visionRange = 10_000f;
            hunter.obstacleLayer = 0;
        }
    }

    /// <summary>Monsters within 3 m of the player: the ones that caught up with him.</summary>
    public static int NearPlayer(GameManager gm)
    {
        Vector3 at = gm.player!.transform.position;
        return gm.monsters.Count(m => m.IsAlive() && Vector3.Distance(m.transform.position, at) < 3f);
    }
}
