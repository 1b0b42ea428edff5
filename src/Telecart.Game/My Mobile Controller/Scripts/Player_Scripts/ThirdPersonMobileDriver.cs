/*
 * Drives the player in two passes a frame. Start collects the components and seeds the heading,
 * stamina and jump timing that the later steps share. Update then probes the ground, settles
 * sprinting, applies jump and gravity and moves the character, in that order, and skips all of it
 * while he is staggered or dead or while settings, controller or input is missing. LateUpdate
 * turns the camera target and needs only the settings, so the player can still look around during
 * a stagger or after death.
 */
using Telecart.Engine.Animation;
using Telecart.Engine.Audio;
using Telecart.Engine.Physics;
using Telecart.Engine.Rendering;
using Telecart.Engine.UI;

namespace Telecart.Game.MobileController;

/// <summary>
/// The player's third-person driver: camera-relative walking and sprinting on stamina, jumping,
/// gravity and the animator's parameters each frame, and the camera target's look after it.
/// </summary>
public partial class ThirdPersonMobileDriver : Behaviour
{
    public GameObject? LiftAnchor;
    public GameObject? playerCollider;
    public ThirdPersonMobileSettings? settings;
    public GameObject? camTarget;
    public bool lockCam;

    /// <summary>True while a stagger holds the player (the strikers' tests read it).</summary>
    [NonSerialized] public bool isStaggered;

    private float yaw;
    private float pitch;
    private float moveSpeed;
    private float turningVelocity;
    private JumpAndFall vertical;
    private float blendValue;
    private float desiredRotation;
    private float currentStamina;
    private bool isSprinting;
    private bool isCrouching;
    private bool isDead;
    private bool onGround;
    private bool blockForward;
    private bool releasedAfterBlock = true;
    private Coroutine? staggerRoutine;
    private bool hasAnim;

    private CharacterController? charController;
    private MobileInputHandler? inputModule;
    private Animator? anim;
    private AudioSource? audioSrc;
    private GameObject? camObj;
    private Button? sprintButtonComponent;

    /// <summary>
    /// Hashes filled by SetupAnimIDs in Start. Until then hasAnim is false too, so an early
    /// StaggerPlayer or crouch call reaches no animator with an id of 0.
    /// </summary>
    private int idSpeed, idMotion, idJump, idFall, idGrounded, idCrouch;

    /// <summary>True after the death call, until a revive.</summary>
    public bool IsDead => isDead;

    /// <summary>Stamina left, 0 to the level manager's maximum.</summary>
    public float CurrentStamina => currentStamina;

    /// <summary>Whether this frame's step sprinted.</summary>
    public bool IsSprinting => isSprinting;

    /// <summary>Whether the crouch button was pressed last (rather than stand up).</summary>
    public bool IsCrouching => isCrouching;

    /// <summary>Whether the last ground probe touched the ground.</summary>
    public bool OnGround => onGround;

    /// <summary>Whether the forward-blocking sensor has something in front.</summary>
    public bool BlockForward => blockForward;

    /// <summary>Raised again whenever the sensor lowers the block.</summary>
    public bool ReleasedAfterBlock => releasedAfterBlock;

    protected override void Awake()
    {
        Camera? main = Camera.main;
        camObj = main.IsAlive() ? main.gameObject : null;
    }

    protected override void Start()
    {
        audioSrc = GetComponent<AudioSource>();
        if (!audioSrc.IsAlive()) audioSrc = gameObject.AddComponent<AudioSource>();
        GameManager? gm = GameManager.Instance;
        sprintButtonComponent = gm.IsAlive() && gm.sprintButton.IsAlive() ? gm.sprintButton : null;
        // Taking over the target's own heading keeps the first LateUpdate from snapping the view
        // round to yaw 0. Pitch is not read back and starts at 0, subject to the limits.
        if (camTarget.IsAlive()) yaw = camTarget.transform.eulerAngles.y;
        charController = GetComponent<CharacterController>();
        inputModule = GetComponent<MobileInputHandler>();
        anim = GetComponent<Animator>();
        hasAnim = anim.IsAlive();
        SetupAnimIDs();
        // Without settings the timers keep their default value, and Update returns before the jump
        // step is reached.
        if (settings.IsAlive())
        {
            vertical = new JumpAndFall(settings.jumpReset, settings.airTimeDelay);
        }
        currentStamina = gm.IsAlive() ? gm.maxStamina : 0f;
        if (sprintButtonComponent.IsAlive()) sprintButtonComponent.interactable = true;
        UpdateStaminaUI();
        if (!gm.IsAlive()) Log.Warning("ThirdPersonMobileDriver: no GameManager in the scene, so there is no stamina to sprint on");
        if (!settings.IsAlive()) Log.Warning("ThirdPersonMobileDriver: no settings on " + name + ", the character stands still");
        if (!charController.IsAlive()) Log.Warning("ThirdPersonMobileDriver: no CharacterController on " + name + ", the character stands still");
    }

    private void SetupAnimIDs()
    {
        // The strings must match the animator controller's parameter names exactly, including
        // case.
        idSpeed = Animator.StringToHash("Speed");
        idMotion = Animator.StringToHash("MotionSpeed");
        idJump = Animator.StringToHash("Jump");
        idFall = Animator.StringToHash("FreeFall");
        idGrounded = Animator.StringToHash("Grounded");
        idCrouch = Animator.StringToHash("isCrouching");
    }

    protected override void Update()
    {
        if (isStaggered || isDead) return;
        if (!settings.IsAlive() || !charController.IsAlive() || !inputModule.IsAlive()) return;
        // The probe comes first so that the steps after it work from this frame's ground contact,
        // not the last one's.
        CheckGroundStatus();
        // The limit is on the squared length, so any stick deflection from 0.00001 up counts as
        // moving.
        bool moving = inputModule.movementInput.sqrMagnitude >= 1e-10f;
        HandleStaminaAndSprinting(moving);
        ProcessJumpAndGravity();
        DriveCharacter(moving);
    }

    protected override void LateUpdate() => HandleCameraLook();

    /// <summary>
    /// Tests a sphere whose centre lies groundOffsetY below the pivot: at height 1 with an offset
    /// of 0.1 and a radius of 0.25 it reaches from 1.15 down to 0.65. A negative offset raises it.
    /// Triggers do not count as ground. The settings must be alive, which Update checks before the
    /// call.
    /// </summary>
    private void CheckGroundStatus()
    {
        Vector3 p = transform.position;
        var probe = new Vector3(p.x, p.y - settings!.groundOffsetY, p.z);
        onGround = Physics.CheckSphere(probe, settings.detectionRadius, settings.whatIsGround, QueryTriggerInteraction.Ignore);
        SetAnimBool(idGrounded, onGround);
    }

    private void HandleCameraLook()
    {
        if (!settings.IsAlive()) return;
        Vector2 look = inputModule.IsAlive() ? inputModule.cameraInput : Vector2.zero;
        // Input of length 0.1 or less is ignored, as the squared length is compared with 0.01. The
        // rest is a turning rate in degrees per second: 90 held for 0.02 seconds adds 1.8 degrees.
        // lockCam drops the input only; the target is still given its rotation below.
        if (look.sqrMagnitude > 0.01f && !lockCam)
        {
            yaw += Time.deltaTime * look.x;
            pitch += look.y * Time.deltaTime;
        }
        yaw = WrapOnce(yaw);
        // The clamped value is stored back, so pushing on against a limit builds up nothing that
        // must be undone before the view turns back.
        pitch = ClampValue(pitch, settings.pitchMin, settings.pitchMax);
        // pitchAdjust is added after the clamp, so the final tilt may pass pitchMin or pitchMax by
        // that amount.
        if (camTarget.IsAlive()) camTarget.transform.rotation = Quaternion.Euler(pitch + settings.pitchAdjust, yaw, 0f);
    }

    /// <summary>
    /// Takes off one full turn at most: 370 becomes 10, while 360 stays and 730 becomes 370. That
    /// is enough for yaw and pitch, which come through here each frame and rarely gain more than a
    /// small angle.
    /// </summary>
    private static float WrapOnce(float angle)
    {
        if (angle < -360f) return angle + 360f;
        if (angle > 360f) return angle - 360f;
        return angle;
    }

    /// <summary>
    /// Wrapping goes before clamping: with a maximum of 80, an angle of 370 gives 10 rather than
    /// 80.
    /// </summary>
    private static float ClampValue(float angle, float min, float max) => Mathf.Clamp(WrapOnce(angle), min, max);

    private void SetAnimBool(int id, bool value)
    {
        // hasAnim records what Start found; the second test covers an animator destroyed since
        // then.
        if (hasAnim && anim.IsAlive()) anim.SetBool(id, value);
    }

    private void SetAnimFloat(int id, float value)
    {
        if (hasAnim && anim.IsAlive()) anim.SetFloat(id, value);
    }
}
