namespace Telecart.Game.Scripts;

/// <summary>The four second chances paid by a rewarded ad.</summary>
public enum RewardedOffer
{
    TimerBoost,
    HealthRecovery,
    ExtraTime,
    Revive,
}
