using System.Collections;
using System.Globalization;
using Telecart.Engine.Animation;
using Telecart.Engine.Audio;
using Telecart.Engine.Navigation;
using Telecart.Engine.Physics;
using Telecart.Engine.Services;

namespace Telecart.Game.Scripts;

/// <summary>
/// A friendly teammate: walks its route in a loop, greets the player who comes within reach,
/// opens doors in its way and lets them close behind it, and flees from monsters that come near.
/// </summary>
public class TeamMatAi : Behaviour
{
    public float monsterDetectRadius = 7f;
    private readonly Collider[] nearMonsters = new Collider[32];
    /// <summary>Each door this teammate opened: when it is due to close (scaled game time) and where his probe met it.</summary>
    private readonly Dictionary<Animator, (float due, Vector3 point)> openedDoors = new();
    private const float DoorCloseDelay = 3f;
    public LayerMask monsterLayer;
    public float fleeDistance = 10f;
    public Transform[] walkPoints = [];
    private int currentWalkIndex;
    public float doorCheckDistance = 2f;
    public LayerMask doorLayer;
    public float detectionRange = 3f;
    public AudioClip?[] voiceClips = [];
    private int currentVoiceIndex;
    public float maxVolumeDistance = 2f;
    public float minVolumeDistance = 6f;
    private NavMeshAgent? mat;
    private Animator? matAnim;
    private AudioSource? voiceSource;
    private Transform? playerTransform;
    private bool isInteracting;
    private bool playerWasInRange;
    private bool fleeing;

    private const float VoiceFallbackSeconds = 2f;

    internal bool IsInteracting => isInteracting;
    internal int CurrentWalkIndex => currentWalkIndex;
    internal int CurrentVoiceIndex => currentVoiceIndex;

    protected override void Start()
    {
        StartCoroutine(SetUp());
    }

    private IEnumerator SetUp()
    {
        yield return new WaitUntil(() => GameManager.Instance.IsAlive() && GameManager.Instance.player.IsAlive());
        mat = GetComponent<NavMeshAgent>();
        matAnim = GetComponent<Animator>();
        voiceSource = GetComponent<AudioSource>();
        playerTransform = GameManager.Instance!.player!.transform;

        yield return new WaitUntil(() => walkPoints is not null && walkPoints.Length > 0);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} received {1} walk points ✅", gameObject.name, walkPoints.Length));
        WalkingInTheMap();
    }

    protected override void Update()
    {
        if (GameManager.Instance.IsAlive() && GameManager.Instance.isGamePaused) return;
        if (!mat.IsAlive() || isInteracting) return;

        CheckPlayerDistance();
        walking();
        UpdateVoiceVolume();
        updateAnimation();
        CheckForDoor();
        CheckForMonsters();
    }

    private void CheckPlayerDistance()
    {
        if (!playerTransform.IsAlive()) return;
        if (Vector3.Distance(transform.position, playerTransform.position) > detectionRange)
        {
            playerWasInRange = false;
            return;
        }
        if (playerWasInRange) return;
        playerWasInRange = true;
        StartCoroutine(PlayerInteractionSequence());
    }

    private void walking()
    {
        // While a path is still being computed the remaining distance does not yet describe it, so
        // arrival is not judged.
        if (mat!.pathPending || mat.remainingDistance >= 0.5f) return;
        WalkingInTheMap();
    }

    /// <summary>The cyclic route step: heads for the point at the index and moves the index on.</summary>
    private void WalkingInTheMap()
    {
        RouteWalk.Cyclic(mat, walkPoints, ref currentWalkIndex);
    }

    private IEnumerator PlayerInteractionSequence()
    {
        isInteracting = true;
        if (mat.IsAlive()) mat.isStopped = true;

        if (playerTransform.IsAlive())
        {
            Vector3 look = CharacterSight.FlatDirection(transform.position, playerTransform.position);
            if (look != Vector3.zero) transform.rotation = Quaternion.LookRotation(look);
        }

        AudioClip? clip = NextVoiceClip();
        if (clip is not null)
        {
            voiceSource!.clip = clip;
            voiceSource.volume = PreferenceStore.GetFloat("SFXVolume", 1f);
            voiceSource.Play();
            yield return new WaitForSeconds(clip.length);
            currentVoiceIndex = (currentVoiceIndex + 1) % voiceClips.Length;
        }
        else
        {
            yield return new WaitForSeconds(VoiceFallbackSeconds);
        }

        if (mat.IsAlive()) mat.isStopped = false;
        WalkingInTheMap();
        isInteracting = false;
    }

    /// <summary>The clip to say now; null without a voice source or clips, or for an empty entry (then the 2 s wait stands in).</summary>
    private AudioClip? NextVoiceClip()
    {
        if (!voiceSource.IsAlive() || voiceClips is null || voiceClips.Length == 0) return null;
        if (currentVoiceIndex < 0 || currentVoiceIndex >= voiceClips.Length) currentVoiceIndex = 0;
        AudioClip? clip = voiceClips[currentVoiceIndex];
        return clip.IsAlive() ? clip : null;
    }

    private void UpdateVoiceVolume()
    {
        if (!voiceSource.IsAlive() || !voiceSource.isPlaying || !playerTransform.IsAlive()) return;
        float d = Vector3.Distance(transform.position, playerTransform.position);
        float aim = CharacterSight.VolumeAim(d, maxVolumeDistance, minVolumeDistance);
        voiceSource.volume = CharacterSight.Fade(voiceSource.volume, aim, 2f);
    }

    private void updateAnimation()
    {
        if (matAnim.IsAlive()) matAnim!.SetBool("Walking", mat!.velocity.magnitude > 0.1f);
    }

    private void CheckForDoor()
    {
        Vector3 origin = transform.position + Vector3.up * 0.5f;
        if (!Physics.Raycast(origin, transform.forward, out RaycastHit hit, doorCheckDistance, doorLayer)) return;
        if (!hit.collider.IsAlive()) return;
        Animator? door = hit.collider.GetComponentInParent<Animator>();
        if (!door.IsAlive()) return;
        door.SetBool("Open", true);
        // The latest open wins: a door closes 3 s after the teammate last found it in his way,
        // and only once it is behind him or out of his reach (a closer per open would shut it
        // every frame in front of him, and a leaf swung clear of the probe would shut on him).
        bool closerWaiting = openedDoors.ContainsKey(door);
        openedDoors[door] = (Time.time + DoorCloseDelay, hit.point);
        if (!closerWaiting) StartCoroutine(CloseDoorAfterDelay(door));
    }

    private IEnumerator CloseDoorAfterDelay(Animator door)
    {
        while (Time.time < openedDoors[door].due || StillBefore(openedDoors[door].point)) yield return null;
        openedDoors.Remove(door);
        if (door.IsAlive()) door.SetBool("Open", false);
    }

    /// <summary>True while a point lies ahead of the teammate within his door probe's reach.</summary>
    private bool StillBefore(Vector3 point)
    {
        Vector3 to = point - transform.position;
        to.y = 0f;
        return to.magnitude <= doorCheckDistance && Vector3.Dot(to, transform.forward) > 0f;
    }

    private void CheckForMonsters()
    {
        int count = Physics.OverlapSphereNonAlloc(transform.position, monsterDetectRadius, nearMonsters, monsterLayer);
        if (count == 0)
        {
            fleeing = false;
            return;
        }

        Vector3 away = Vector3.zero;
        for (int i = 0; i < count; i++) away += transform.position - nearMonsters[i].transform.position;
        Vector3 direction = away.magnitude <= 0.00001f ? Vector3.zero : away / away.magnitude;
        Vector3 candidate = transform.position + direction * fleeDistance;
        if (!NavMesh.SamplePosition(candidate, out NavMeshHit hit, 5f, NavMesh.AllAreas)) return;

        mat!.SetDestination(hit.position);
        // The flight is steered every frame; it is logged when it starts.
        if (fleeing) return;
        fleeing = true;
        Log.Warning(string.Format(CultureInfo.InvariantCulture, "🟡 {0} is AVOIDING MONSTER! Fleeing to: ({1:F2}, {2:F2}, {3:F2})",
            gameObject.name, hit.position.x, hit.position.y, hit.position.z));
    }
}
