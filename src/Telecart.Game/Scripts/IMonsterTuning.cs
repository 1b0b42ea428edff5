namespace Telecart.Game.Scripts;

/// <summary>The tuning values a monster kind keeps in its own fields and its hunt reads every frame.</summary>
public interface IMonsterTuning
{
    float AttackCooldown { get; }
    float AttackRange { get; }
    /// <summary>Detection distance; the ignore window sets it to 0 and back.</summary>
    float VisionRange { get; set; }
    LayerMask ObstacleLayer { get; }
    float MaxVolumeDistance { get; }
    float MinVolumeDistance { get; }
    float VolumeFadeSpeed { get; }
    /// <summary>The route as the assigner or the template left it.</summary>
    Transform[] PatrolPoints { get; }
}
