namespace Telecart.Game.MobileController;

/// <summary>The player's third-person driver.</summary>
public class ThirdPersonMobileDriver : Behaviour
{
    /// <summary>True after the death call, until a revive.</summary>
    public bool IsDead { get; private set; }

    public void OnPlayerDeath() => IsDead = true;

    public void OnPlayerRevive() => IsDead = false;
}
