using Telecart.Engine.Animation;
using Telecart.Engine.Audio;

namespace Telecart.Game.Scripts;

/// <summary>What a monster's blow does to the player, and the release of his driver after it.</summary>
public static class MonsterBlow
{
    /// <summary>Health one blow costs.</summary>
    public const int Damage = 30;

    /// <summary>Seconds the player staggers under a blow.</summary>
    public const float StaggerSeconds = 1f;

    /// <summary>
    /// Deals the blow: 30 damage, the level's hit sound on the monster's source, the stagger, and
    /// the player's "hit" trigger when he lives. Returns true when the player's health is at 0
    /// afterwards; false when he lives or carries no health.
    /// </summary>
    public static bool Land(Transform? player, AudioSource? hitSource)
    {
        if (!player.IsAlive()) return false;
        PlayerHealth? health = player.GetComponent<PlayerHealth>();
        if (!health.IsAlive()) return false;

        health.TakeDamage(Damage);
        GameManager? manager = GameManager.Instance;
        if (hitSource.IsAlive() && manager.IsAlive() && manager.HitSound.IsAlive()) hitSource.PlayOneShot(manager.HitSound);
        ThirdPersonMobileDriver? driver = player.GetComponent<ThirdPersonMobileDriver>();
        if (driver.IsAlive()) driver.StaggerPlayer(StaggerSeconds);
        if (health.currentHealth <= 0) return true;

        Animator? anim = player.GetComponent<Animator>();
        if (anim.IsAlive()) anim.SetTrigger("hit");
        return false;
    }

    /// <summary>
    /// Gives the player his third-person driver back after a blow: only while the world runs
    /// (not paused, level not ended) and the third-person view is the one in force, so a blow
    /// never lets the player walk under the pause panel or beside the first-person driver.
    /// </summary>
    public static void ReleasePlayerDriver(Transform? player)
    {
        if (!player.IsAlive()) return;
        if (IsWorldStopped() || PlayerViewDrivers.IsStopped(player.gameObject)) return;
        PlayerViewDrivers.ResumeCurrentView(player.gameObject);
    }

    private static bool IsWorldStopped()
    {
        GameManager? manager = GameManager.Instance;
        if (!manager.IsAlive()) return false;
        return manager.State is LevelState.Paused or LevelState.Won or LevelState.Lost;
    }
}
