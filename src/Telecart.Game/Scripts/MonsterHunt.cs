using System.Collections;
using Telecart.Engine.Animation;
using Telecart.Engine.Audio;
using Telecart.Engine.Navigation;
using Telecart.Engine.Physics;
using Telecart.Engine.Services;

namespace Telecart.Game.Scripts;

/// <summary>
/// The hunt both monster kinds run: patrol, sight, chase, attack with cooldown, cancel, lost
/// sight, doors, the loop sound, the blow's aftermath, death and revive. A kind differs only in
/// its route order, its door ray and hold, and what its blow does first.
/// </summary>
public sealed class MonsterHunt
{
    private readonly Behaviour owner;
    private readonly IMonsterTuning tuning;
    private readonly bool cyclicRoute;
    private readonly float doorRayLength;

    internal bool isPlayerDead;

    /// <summary>
    /// Whether the attack clip's blow strikes: not on a dead player, and not while a second chance
    /// has the monster ignoring him (an attack under way when it was sent back must not land from afar).
    /// </summary>
    internal bool BlowStrikes => !isPlayerDead && openIgnoreWindows == 0;

    internal bool isWaitingAtDoor;
    internal float lastAttackTime;
    internal bool hasAttacked;
    internal int currentPatrolIndex;
    internal bool isChasing;
    internal int patrolDirection = 1;
    internal NavMeshAgent? agent;
    internal Transform? player;
    internal Animator? monsterAnim;
    internal AudioSource? monsterSoundSource;

    // The waits of the door hold, the blow's aftermath and the ignore window, made once.
    private static readonly WaitForSeconds driverRelease = new(0.2f);
    private static readonly WaitForSeconds attackReset = new(AttackResetSeconds);
    private static readonly WaitForSeconds ignoreWindow = new(3f);
    private const float AttackResetSeconds = 2f;
    private readonly WaitForSeconds doorHold;

    private int openIgnoreWindows;
    private float savedVisionRange;
    private int doorMask = -1;

    /// <summary>A hunt for the monster on owner's object.</summary>
    public MonsterHunt(Behaviour owner, IMonsterTuning tuning, bool cyclicRoute, float doorRayLength, float doorHoldSeconds)
    {
        this.owner = owner;
        this.tuning = tuning;
        this.cyclicRoute = cyclicRoute;
        this.doorRayLength = doorRayLength;
        doorHold = new WaitForSeconds(doorHoldSeconds);
    }

    private Transform transform => owner.transform;

    /// <summary>Start-up once agent, player, animator and sound source are taken: the loop sound, then the first route point.</summary>
    public void Begin()
    {
        if (monsterSoundSource.IsAlive())
        {
            monsterSoundSource.loop = true;
            monsterSoundSource.volume = PreferenceStore.GetFloat("SFXVolume", 1f);
            monsterSoundSource.Play();
        }
        GoToNextPatrolPoint();
    }

    /// <summary>The per-frame step.</summary>
    public void Update()
    {
        if (IsLevelPaused() || isPlayerDead) return;

        if (isChasing)
        {
            if (hasAttacked) CheckCancelAttack();
            else
            {
                ChasePlayer();
                CheckAttackPlayer();
            }
            CheckLostPlayer();
        }
        else
        {
            Patrol();
            DetectPlayer();
        }

        UpdateAnimations();
        UpdateMonsterSoundVolume();
        CheckDoorAndOpen();
    }

    private static bool IsLevelPaused() => GameManager.Instance.IsAlive() && GameManager.Instance.isGamePaused;

    private float DistanceToPlayer() => CharacterSight.DistanceTo(transform.position, player);

    private bool PlayerInSight() => CharacterSight.IsClear(transform.position, player, tuning.ObstacleLayer);

    private void GoToNextPatrolPoint()
    {
        if (cyclicRoute) RouteWalk.Cyclic(agent, tuning.PatrolPoints, ref currentPatrolIndex);
        else RouteWalk.BackAndForth(agent, tuning.PatrolPoints, ref currentPatrolIndex, ref patrolDirection);
    }

    private void Patrol()
    {
        if (!agent.IsAlive() || agent.pathPending || agent.remainingDistance >= 0.5f) return;
        GoToNextPatrolPoint();
    }

    private void DetectPlayer()
    {
        if (DistanceToPlayer() <= tuning.VisionRange && PlayerInSight()) isChasing = true;
    }

    private void ChasePlayer()
    {
        if (player.IsAlive() && agent.IsAlive()) agent.SetDestination(player.position);
    }

    private void CheckAttackPlayer()
    {
        if (isPlayerDead) return;
        if (Time.time - lastAttackTime < tuning.AttackCooldown) return;
        if (DistanceToPlayer() > tuning.AttackRange) return;
        if (!PlayerInSight()) return;
        if (hasAttacked) return;

        FacePlayer();
        if (monsterAnim.IsAlive()) monsterAnim.SetBool("Attack", true);
        hasAttacked = true;
        SetAgentStopped(true);
        lastAttackTime = Time.time;
    }

    private void FacePlayer()
    {
        if (!player.IsAlive()) return;
        Vector3 look = CharacterSight.FlatDirection(transform.position, player.position);
        if (look == Vector3.zero) return;
        transform.rotation = Quaternion.Slerp(transform.rotation, Quaternion.LookRotation(look), Time.deltaTime * 100f);
    }

    private void CheckCancelAttack()
    {
        if (DistanceToPlayer() <= tuning.AttackRange && PlayerInSight()) return;
        Log.Info("Player escaped! Cancel attack!");
        if (monsterAnim.IsAlive()) monsterAnim.SetBool("Attack", false);
        hasAttacked = false;
        SetAgentStopped(false);
    }

    private void CheckLostPlayer()
    {
        if (PlayerInSight() && DistanceToPlayer() <= 1.5f * tuning.VisionRange) return;
        isChasing = false;
        GoToNextPatrolPoint();
    }

    private void UpdateAnimations()
    {
        if (!monsterAnim.IsAlive()) return;
        float speed = agent.IsAlive() ? agent.velocity.magnitude : 0f;
        monsterAnim.SetBool("isPatroling", speed > 0.1f);
        // The move blends the walk into the run by the agent's speed, so a chase runs.
        monsterAnim.SetFloat("Speed", speed);
    }

    private void UpdateMonsterSoundVolume()
    {
        if (!monsterSoundSource.IsAlive() || !monsterSoundSource.isPlaying || !player.IsAlive()) return;
        float aim = CharacterSight.VolumeAim(DistanceToPlayer(), tuning.MaxVolumeDistance, tuning.MinVolumeDistance);
        monsterSoundSource.volume = CharacterSight.Fade(monsterSoundSource.volume, aim, tuning.VolumeFadeSpeed);
    }

    /// <summary>
    /// The door check: a closed door ahead on the layer "pushableLayer" is opened and the monster
    /// holds while it swings. The hold is the only part that waits, so only it is a routine.
    /// </summary>
    private void CheckDoorAndOpen()
    {
        if (isWaitingAtDoor) return;
        if (doorMask < 0) doorMask = LayerMask.GetMask("pushableLayer");
        Vector3 origin = transform.position + Vector3.up;
        if (!Physics.Raycast(origin, transform.forward.normalized, out RaycastHit hit, doorRayLength, doorMask)) return;
        Animator? door = hit.collider.IsAlive() ? hit.collider.GetComponent<Animator>() : null;
        if (!door.IsAlive() || door.GetBool("Open")) return;

        SetAgentStopped(true);
        isWaitingAtDoor = true;
        door.SetBool("Open", true);
        owner.StartCoroutine(HoldAtDoor());
    }

    private IEnumerator HoldAtDoor()
    {
        yield return doorHold;
        SetAgentStopped(false);
        isWaitingAtDoor = false;
    }

    private void SetAgentStopped(bool stopped)
    {
        if (agent.IsAlive()) agent.isStopped = stopped;
    }

    /// <summary>The blow after the kind's own first step: damage, death handling, and the reset routine.</summary>
    public void LandBlow()
    {
        bool killed = MonsterBlow.Land(player, monsterSoundSource);
        if (killed) StandDown(clearPath: true);
        owner.StartCoroutine(DelayedResetAttack());
    }

    private IEnumerator DelayedResetAttack()
    {
        yield return driverRelease;
        MonsterBlow.ReleasePlayerDriver(player);
        if (monsterAnim.IsAlive()) monsterAnim.SetBool("Attack", false);
        yield return attackReset;
        ResetAfterAttack();
    }

    private void ResetAfterAttack()
    {
        hasAttacked = false;
        SetAgentStopped(false);
        if (monsterAnim.IsAlive()) monsterAnim.SetBool("Attack", false);
    }

    /// <summary>The player died: the per-frame step and the blow do nothing from now on.</summary>
    public void StandDown(bool clearPath)
    {
        isPlayerDead = true;
        if (agent.IsAlive() && (!clearPath || agent.isOnNavMesh))
        {
            agent.isStopped = true;
            if (clearPath) agent.ResetPath();
        }
        if (!monsterAnim.IsAlive()) return;
        monsterAnim.SetBool("Attack", false);
        monsterAnim.SetBool("isPatroling", false);
    }

    /// <summary>Back to the route, away from the player, blind for three seconds.</summary>
    public void ResetAfterRevive(Transform? playerTransform)
    {
        ClearHunt();
        if (agent.IsAlive() && agent.isOnNavMesh)
        {
            Transform[] points = tuning.PatrolPoints;
            if (points.Length > 0 && playerTransform.IsAlive())
            {
                Transform far = points[RouteWalk.FarthestFrom(points, playerTransform.position)];
                if (far.IsAlive()) agent.Warp(far.position);
            }
            GoToNextPatrolPoint();
            agent.isStopped = false;
        }
        WakeAnimator();
        owner.StartCoroutine(TemporarilyIgnorePlayer());
    }

    /// <summary>A lighter reset: back to the route where it stands, no ignore window.</summary>
    public void ResumeAfterRevive()
    {
        ClearHunt();
        if (agent.IsAlive() && agent.isOnNavMesh)
        {
            agent.isStopped = false;
            GoToNextPatrolPoint();
        }
        WakeAnimator();
    }

    private void ClearHunt()
    {
        isPlayerDead = false;
        isChasing = false;
        hasAttacked = false;
    }

    private void WakeAnimator()
    {
        if (!monsterAnim.IsAlive()) return;
        monsterAnim.enabled = true;
        monsterAnim.SetBool("Attack", false);
        monsterAnim.SetBool("isPatroling", true);
    }

    /// <summary>The ignore window: vision 0 for 3 s; overlapping windows restore the range saved by the first.</summary>
    private IEnumerator TemporarilyIgnorePlayer()
    {
        if (openIgnoreWindows == 0) savedVisionRange = tuning.VisionRange;
        openIgnoreWindows++;
        tuning.VisionRange = 0f;
        yield return ignoreWindow;
        openIgnoreWindows--;
        if (openIgnoreWindows == 0) tuning.VisionRange = savedVisionRange;
    }
}
