using Telecart.Engine.Animation;
using Telecart.Engine.Audio;
using Telecart.Engine.Navigation;

namespace Telecart.Game.Scripts;

/// <summary>
/// The humanoid monster: walks its route back and forth, sees the player within range when
/// nothing blocks the line, chases him, attacks within reach and lets the attack clip's event
/// land the blow; opens doors ahead and growls louder as the player comes near.
/// </summary>
public class MonsterAI : Behaviour, IMonster, IMonsterTuning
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

    private MonsterHunt? hunt;

    /// <summary>The hunt's state (null before the start).</summary>
    internal MonsterHunt? Hunt => hunt;

    protected override void Start()
    {
        hunt = new MonsterHunt(this, this, cyclicRoute: false, doorRayLength: 7f, doorHoldSeconds: 0.3f)
        {
            agent = GetComponent<NavMeshAgent>(),
            monsterAnim = GetComponent<Animator>(),
            monsterSoundSource = GetComponent<AudioSource>(),
        };
        hunt.player = LevelMonsters.Player();
        hunt.Begin();
    }

    protected override void Update() => hunt?.Update();

    /// <summary>The blow, called by the attack clip's event.</summary>
    private void KillPlayer()
    {
        if (hunt is null || hunt.isPlayerDead) return;
        Log.Info("Monster attack");
        hunt.LandBlow();
    }

    public void AssignRoute(Transform[] route) => patrolPoints = route;

    /// <summary>The player died: stand down.</summary>
    public void OnPlayerDeath() => hunt?.StandDown(clearPath: false);

    /// <summary>The player came back: return to the patrol away from him.</summary>
    public void ResetAfterRevive(Transform playerTransform) => hunt?.ResetAfterRevive(playerTransform);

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
