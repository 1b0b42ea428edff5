using System.Collections;

namespace Telecart.Game.MobileController;

/// <summary>The player's third-person driver.</summary>
public class ThirdPersonMobileDriver : Behaviour
{
    /// <summary>True after the death call, until a revive.</summary>
    public bool IsDead { get; private set; }

    /// <summary>True while a stagger holds the player.</summary>
    public bool isStaggered;

    private Coroutine? staggerRoutine;

    public void OnPlayerDeath() => IsDead = true;

    public void OnPlayerRevive() => IsDead = false;

    /// <summary>Holds the player for the duration; a second stagger restarts the wait.</summary>
    public void StaggerPlayer(float duration)
    {
        if (staggerRoutine is not null) StopCoroutine(staggerRoutine);
        staggerRoutine = StartCoroutine(Stagger(duration));
    }

    private IEnumerator Stagger(float duration)
    {
        isStaggered = true;
        yield return new WaitForSeconds(duration);
        isStaggered = false;
    }
}
