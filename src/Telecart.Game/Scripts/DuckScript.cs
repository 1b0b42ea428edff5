/*
 * Drives a follower that is either patrolling or following, chosen anew in each Update from the
 * distance to the player and a clear sight line. Touching the player only starts the attack
 * animation; the clip's event calls KillPlayer, which deals the damage and retires the follower.
 * Two flags halt Update: isPlayerDead after its own strike, for good, and standingDown after a
 * death reported from outside, until ResetAfterRevive. The agent does the walking, while the
 * turning is done here by hand.
 */
using Telecart.Engine.Animation;
using Telecart.Engine.Audio;
using Telecart.Engine.Navigation;
using Telecart.Engine.Physics;

namespace Telecart.Game.Scripts;

/// <summary>
/// The small follower enemy: walks its route back and forth, follows the player at a short gap
/// once it sees him close with nothing in between, and strikes once when it touches him.
/// </summary>
public class DuckScript : Behaviour, IMonster
{
    public float followRange = 10f;
    public float followSpeed = 3.5f;
    public float stopDistance = 1.8f;
    public LayerMask obstacleLayer;
    public Transform[] patrolPoints = [];
    /// <summary>
    /// Place on the route and the way it is being walked; RouteWalk.BackAndForth takes both by
    /// reference, so a patrol broken off by a chase goes on from here.
    /// </summary>
    private int currentPatrolIndex;
    private int patrolDirection = 1;
    private Transform? player;
    private NavMeshAgent? agent;
    private Animator? anim;
    private bool isFollowing;
    /// <summary>
    /// Set by the strike itself, whatever health the player has left, and not cleared by a revive.
    /// </summary>
    private bool isPlayerDead;
    private bool standingDown;

    internal bool IsFollowing => isFollowing;
    internal bool IsPlayerDead => isPlayerDead;
    internal int CurrentPatrolIndex => currentPatrolIndex;

    protected override void Start()
    {
        player = LevelMonsters.Player();
        agent = GetComponent<NavMeshAgent>();
        anim = GetComponent<Animator>();
        // Without a player it never looks again and stays where it stands.
        if (!player.IsAlive()) return;
        GoToNextPatrolPoint();
    }

    protected override void Update()
    {
        if (isPlayerDead || standingDown || !player.IsAlive()) return;

        if (CanSeePlayer()) isFollowing = true;
        // Sight starts the chase, but only a blocked line ends it. With a followRange of 10, a
        // player seen at 9 m is still followed at 15 m as long as nothing stands between.
        if (isFollowing && !IsPlayerBehindObstacle())
        {
            FollowPlayerWithGap();
        }
        else
        {
            isFollowing = false;
            Patrol();
            // Turns along the agent's wanted velocity only while more than 0.2 m remain, so it
            // does not swing round on arrival.
            if (agent.IsAlive() && agent.remainingDistance > 0.2f) FaceDirection(agent.desiredVelocity);
        }

        if (anim.IsAlive()) anim.SetBool("isPatroling", agent.IsAlive() && agent.velocity.magnitude > 0.1f);
    }

    private bool CanSeePlayer()
    {
        if (!player.IsAlive()) return false;
        // Distance is tested first, so no ray is cast for a player out of range.
        return Vector3.Distance(transform.position, player.position) <= followRange && !IsPlayerBehindObstacle();
    }

    /// <summary>
    /// A missing player counts as hidden, because IsClear returns false for a missing target.
    /// </summary>
    private bool IsPlayerBehindObstacle() => !CharacterSight.IsClear(transform.position, player, obstacleLayer);

    private void FollowPlayerWithGap()
    {
        if (!agent.IsAlive()) return;
        agent.speed = followSpeed;
        // The destination is refreshed on each frame beyond the gap, since the player moves. At
        // 1.8 m or less the agent halts but keeps turning toward him.
        if (Vector3.Distance(transform.position, player!.position) > stopDistance)
        {
            agent.isStopped = false;
            agent.SetDestination(player.position);
        }
        else
        {
            agent.isStopped = true;
        }
        FacePlayer();
    }

    private void FacePlayer()
    {
        Vector3 offset = player!.position - transform.position;
        // Height is dropped so the follower stays upright when the player stands higher or lower.
        offset.y = 0f;
        if (offset.magnitude <= 0.01f) return;
        // Turns by a share of the remaining angle: at 60 frames a second, 10 / 60 is about a sixth
        // per frame, quick at first and then easing.
        transform.rotation = Quaternion.Slerp(transform.rotation, Quaternion.LookRotation(offset), 10f * Time.deltaTime);
    }

    private void FaceDirection(Vector3 direction)
    {
        if (direction.magnitude <= 0.01f) return;
        transform.rotation = Quaternion.Slerp(transform.rotation, Quaternion.LookRotation(direction), 10f * Time.deltaTime);
    }

    private void Patrol()
    {
        if (patrolPoints.Length == 0 || !agent.IsAlive()) return;
        agent.speed = followSpeed;
        // While a path is still being computed the remaining distance says nothing about arrival,
        // so the wait comes first. Under 0.5 m counts as having reached the point.
        if (agent.pathPending || agent.remainingDistance >= 0.5f) return;
        GoToNextPatrolPoint();
    }

    private void GoToNextPatrolPoint()
    {
        if (patrolPoints.Length == 0) return;
        // Clears a halt left by a chase or by OnPlayerDeath, or the new destination would be set
        // on an agent that stays put.
        if (agent.IsAlive()) agent.isStopped = false;
        RouteWalk.BackAndForth(agent, patrolPoints, ref currentPatrolIndex, ref patrolDirection);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isPlayerDead || standingDown || !other.CompareTag("Player")) return;
        Log.Info("Attack Player");
        AudioSource? source = GetComponent<AudioSource>();
        if (source.IsAlive()) source.Play();
        if (anim.IsAlive()) anim.SetBool("Attack", true);
    }

    public void AssignRoute(Transform[] route) => patrolPoints = route;

    /// <summary>The player died (by another's blow): stop where it stands.</summary>
    public void OnPlayerDeath()
    {
        standingDown = true;
        isFollowing = false;
        if (agent.IsAlive() && agent.isOnNavMesh) agent.isStopped = true;
        if (anim.IsAlive()) anim.SetBool("isPatroling", false);
    }

    /// <summary>The player came back: back to the route. A follower that struck him stays done.</summary>
    public void ResetAfterRevive(Transform revived)
    {
        standingDown = false;
        if (isPlayerDead) return;
        player = revived;
        GoToNextPatrolPoint();
    }

    /// <summary>The strike, called by the attack clip's event: one blow of 90, then the follower is done.</summary>
    public void KillPlayer()
    {
        if (isPlayerDead) return;
        // Set before the damage, so a second event from the clip cannot strike again.
        isPlayerDead = true;

        PlayerHealth? health = player.IsAlive() ? player.GetComponent<PlayerHealth>() : null;
        if (health.IsAlive())
        {
            health.TakeDamage(90);
            // Health is read after the blow, so the stagger and the hit animation come only when
            // the blow leaves him none.
            if (health.currentHealth <= 0) StrikeHome();
        }
        if (anim.IsAlive()) anim.SetBool("Attack", false);
    }

    private void StrikeHome()
    {
        if (agent.IsAlive()) agent.isStopped = true;
        if (anim.IsAlive()) anim.SetBool("isPatroling", false);
        ThirdPersonMobileDriver? driver = player!.GetComponent<ThirdPersonMobileDriver>();
        if (driver.IsAlive()) driver.StaggerPlayer(MonsterBlow.StaggerSeconds);
        Animator? playerAnim = player.GetComponent<Animator>();
        if (playerAnim.IsAlive()) playerAnim.SetTrigger("hit");
    }
}
