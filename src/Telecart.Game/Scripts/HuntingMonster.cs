namespace Telecart.Game.Scripts;

/// <summary>
/// What the two hunting kinds share: their tuning fields, the hunt they run each frame, and the
/// monster contract, all handed to that hunt. A kind sets up its hunt at its start and lands its
/// own blow.
/// </summary>
public abstract class HuntingMonster : Behaviour, IMonster, IMonsterTuning
{
    public float attackCooldown = 2f;
    public Transform[] patrolPoints = [];
    public float attackRange = 2f;
    public float visionRange = 10f;
    public LayerMask playerLayer;
    public LayerMask obstacleLayer;
    public float maxVolumeDistance = 3f;
    public float minVolumeDistance = 15f;
    public float volumeFadeSpeed = 2f;

    private protected MonsterHunt? hunt;

    /// <summary>The hunt's state (null before the start).</summary>
    internal MonsterHunt? Hunt => hunt;

    protected override void Update() => hunt?.Update();

    public void AssignRoute(Transform[] route) => patrolPoints = route;

    /// <summary>The player died: stand down.</summary>
    public void OnPlayerDeath() => hunt?.StandDown(clearPath: false);

    /// <summary>The player came back: return to the patrol away from him.</summary>
    public void ResetAfterRevive(Transform player) => hunt?.ResetAfterRevive(player);

    /// <summary>A lighter reset without the move and the ignore window.</summary>
    public void ResumeAfterRevive() => hunt?.ResumeAfterRevive();

    float IMonsterTuning.AttackCooldown => attackCooldown;
    float IMonsterTuning.AttackRange => attackRange;
    float IMonsterTuning.VisionRange { get => visionRange; set => visionRange = value; }
    LayerMask IMonsterTuning.ObstacleLayer => obstacleLayer;
    float IMonsterTuning.MaxVolumeDistance => maxVolumeDistance;
    float IMonsterTuning.MinVolumeDistance => minVolumeDistance;
    float IMonsterTuning.VolumeFadeSpeed => volumeFadeSpeed;
    Transform[] IMonsterTuning.PatrolPoints => patrolPoints;
}
