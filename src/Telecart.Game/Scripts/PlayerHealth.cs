/*
 * Tracks the player's health from full at start through damage, death and revival. TakeDamage
 * lowers it and calls Die on the hit that empties it; Die sets the animator's flag, tells the
 * monsters and starts the delayed lose step. Revive clears that flag and sets the health again.
 */
using System.Collections;
using Telecart.Engine.Animation;

namespace Telecart.Game.Scripts;

/// <summary>The player's whole-number health; death at 0 leads to the lose decision two seconds later.</summary>
public class PlayerHealth : Behaviour
{
    public int maxHealth = 90;
    public int currentHealth;

    protected override void Start()
    {
        currentHealth = maxHealth;
    }

    public void TakeDamage(int damageAmount)
    {
        // Read before the subtraction so that only the hit reaching 0 calls Die: 20 health minus
        // 30 clamps to 0 and dies, while a later hit finds 0 already and starts no second lose
        // step.
        bool wasAlive = currentHealth > 0;
        currentHealth = Mathf.Clamp(currentHealth - damageAmount, 0, maxHealth);
        Log.Info("Player took damage. Current health: " + currentHealth.ToString(System.Globalization.CultureInfo.InvariantCulture));

        if (currentHealth > 0 && currentHealth < maxHealth && GameManager.Instance.IsAlive())
            GameManager.Instance.TryShowHealthRecoveryButton();

        if (currentHealth <= 0 && wasAlive) Die();
    }

    /// <summary>Back on his feet with the given health: the driver and the animator leave the dead state.</summary>
    public void Revive(int health)
    {
        // Stored without clamping, so the caller must pass a value from 1 to maxHealth.
        currentHealth = health;
        ThirdPersonMobileDriver? driver = GetComponent<ThirdPersonMobileDriver>();
        if (driver.IsAlive()) driver.OnPlayerRevive();
        Animator? anim = GetComponent<Animator>();
        if (anim.IsAlive()) anim.SetBool("isDead", false);
    }

    private void Die()
    {
        Log.Info("Player died.");
        if (GameManager.Instance.IsAlive()) GameManager.Instance.HideHealthRecoveryButton();
        Animator? anim = GetComponent<Animator>();
        if (anim.IsAlive()) anim.SetBool("isDead", true);
        LevelMonsters.TellPlayerDeath();
        StartCoroutine(DelayedLoseAfterDeath(2f));
    }

    private IEnumerator DelayedLoseAfterDeath(float delay)
    {
        yield return GameManager.WaitLevelSeconds(delay);
        if (GameManager.Instance.IsAlive()) GameManager.Instance.TriggerLose();
        // The driver learns of the death only here, after the wait, not in Die.
        ThirdPersonMobileDriver? driver = GetComponent<ThirdPersonMobileDriver>();
        if (driver.IsAlive()) driver.OnPlayerDeath();
    }
}
