using Telecart.Engine.Animation;
using Telecart.Engine.Physics;
using Telecart.Engine.UI;

namespace Telecart.Game.MobileController;

/// <summary>
/// The player's first-person driver: body-relative walking and sprinting on its own stamina,
/// jumping and gravity each frame, and after it the look that turns the body and tilts the
/// first-person camera. Enabled while the first-person view is in force.
/// </summary>
public class MobileFirstPersonDriver : Behaviour
{
    public MobileFPSSettings? settings;
    public GameObject? cameraTarget;

    private float _pitch;
    private float _rotationVelocity;
    private float _currentSpeed;
    private JumpAndFall _vertical;
    private bool? loggedRunPressed;
    private bool? loggedMoving;

    private CharacterController? _characterController;
    private MobileInputHandler? _input;
    private Animator? _anim;
    private bool _hasAnim;
    private Button? sprintButtonComponent;

    private int _idSpeed, _idMotion, _idJump, _idFall, _idGrounded;

    private const float InputThreshold = 0.01f;

    [NonSerialized] public bool isGrounded;
    [NonSerialized] public bool isSprinting;
    [NonSerialized] public float currentStamina;

    /// <summary>The smoothed horizontal speed of the last frame, m/s.</summary>
    public float CurrentSpeed => _currentSpeed;

    /// <summary>The vertical speed, up positive, m/s.</summary>
    public float VerticalSpeed => _vertical.Speed;

    /// <summary>The look pitch of the driver's own look step, degrees.</summary>
    public float Pitch => _pitch;

    protected override void Start()
    {
        _characterController = GetComponent<CharacterController>();
        _input = GetComponent<MobileInputHandler>();
        _anim = GetComponent<Animator>();
        _hasAnim = _anim.IsAlive();
        if (settings.IsAlive())
        {
            _vertical = new JumpAndFall(settings.jumpCooldown, settings.fallTimeout);
        }
        GameManager? gm = GameManager.Instance;
        sprintButtonComponent = gm.IsAlive() && gm.sprintButton.IsAlive() ? gm.sprintButton : null;
        if (_hasAnim) AssignAnimationIDs();
        currentStamina = gm.IsAlive() ? gm.maxStamina : 0f;
        if (sprintButtonComponent.IsAlive()) sprintButtonComponent.interactable = true;
        SprintStamina.Show(currentStamina);
        if (!settings.IsAlive()) Log.Warning("MobileFirstPersonDriver: no settings on " + name + ", the character stands still");
        if (!_characterController.IsAlive()) Log.Warning("MobileFirstPersonDriver: no CharacterController on " + name + ", the character stands still");
        if (!_input.IsAlive()) Log.Warning("MobileFirstPersonDriver: no MobileInputHandler on " + name + ", the character stands still");
    }

    private void AssignAnimationIDs()
    {
        _idSpeed = Animator.StringToHash("Speed");
        _idMotion = Animator.StringToHash("MotionSpeed");
        _idJump = Animator.StringToHash("Jump");
        _idFall = Animator.StringToHash("FreeFall");
        _idGrounded = Animator.StringToHash("Grounded");
    }

    protected override void Update()
    {
        if (!settings.IsAlive() || !_characterController.IsAlive() || !_input.IsAlive()) return;
        bool moving = _input.movementInput.sqrMagnitude >= 1e-10f;
        if (loggedRunPressed != _input.runPressed || loggedMoving != moving)
            Log.Info($"[FPS DRIVER] Run Pressed: {_input.runPressed} | Is Moving: {moving}");
        loggedRunPressed = _input.runPressed;
        loggedMoving = moving;
        HandleStaminaAndSprinting(moving);
        CheckGrounded();
        ApplyGravityAndJump();
        HandleMovement(moving);
    }

    protected override void LateUpdate() => HandleCameraRotation();

    private void HandleStaminaAndSprinting(bool moving) =>
        isSprinting = SprintStamina.Step(ref currentStamina, _input!.runPressed, moving, false, sprintButtonComponent);

    private void CheckGrounded()
    {
        Vector3 probe = transform.position + Vector3.down * settings!.groundCheckOffset;
        // The probe is wider than the capsule, so beside a wall, shelf, door or cart it reaches
        // their sides: only a probe hit while the controller also stands on something counts,
        // else a held jump starts again every frame and climbs what the player stands against.
        isGrounded = _characterController!.isGrounded
            && Physics.CheckSphere(probe, settings.groundCheckRadius, settings.groundLayers, QueryTriggerInteraction.Ignore);
        SetAnimBool(_idGrounded, isGrounded);
    }

    /// <summary>Levels the look: the camera target and the driver's pitch back to the horizon.</summary>
    public void LevelView()
    {
        _pitch = 0f;
        if (cameraTarget.IsAlive()) cameraTarget.transform.localRotation = Quaternion.identity;
    }

    private void ApplyGravityAndJump()
    {
        MobileFPSSettings s = settings!;
        switch (_vertical.Step(isGrounded, _input!, s.jumpHeight, s.gravity, s.jumpCooldown, s.fallTimeout, Time.deltaTime))
        {
            case JumpAndFall.Outcome.Jumped:
                SetAnimBool(_idJump, true);
                break;
            case JumpAndFall.Outcome.OnGround:
                SetAnimBool(_idJump, false);
                SetAnimBool(_idFall, false);
                break;
            case JumpAndFall.Outcome.FreeFall:
                SetAnimBool(_idFall, true);
                break;
        }
    }

    private void HandleMovement(bool moving)
    {
        MobileFPSSettings s = settings!;
        Vector2 input = _input!.movementInput;
        float dt = Time.deltaTime;

        float targetSpeed = moving ? (isSprinting ? s.runSpeed : s.walkSpeed) : 0f;
        float inputMagnitude = _input.isAnalogInput ? input.magnitude : 1f;
        Vector3 v = _characterController!.velocity;
        float speed = new Vector3(v.x, 0f, v.z).magnitude;
        // The snap compares with, and lands on, the target without the stick's magnitude.
        if (MathF.Abs(speed - targetSpeed) > 0.1f)
            speed += (targetSpeed * inputMagnitude - speed) * Mathf.Clamp(dt * s.acceleration, 0f, 1f);
        else
            speed = targetSpeed;
        _currentSpeed = speed;

        Vector3 direction = Vector3.zero;
        if (moving)
        {
            Vector3 wish = transform.right * input.x + transform.forward * input.y;
            direction = wish.magnitude > 0.00001f ? wish.normalized : Vector3.zero;
        }
        _characterController.Move(direction * (_currentSpeed * dt) + Vector3.up * (_vertical.Speed * dt));

        SetAnimFloat(_idSpeed, targetSpeed * MathF.Min(inputMagnitude, 1f));
        SetAnimFloat(_idMotion, inputMagnitude);
    }

    private void HandleCameraRotation()
    {
        if (!settings.IsAlive() || !_input.IsAlive()) return;
        Vector2 look = _input.cameraInput;
        if (look.sqrMagnitude < InputThreshold) return;
        float dt = Time.deltaTime;
        _pitch = Mathf.Clamp(_pitch + dt * look.y * settings.rotationSpeed, settings.pitchClampBottom, settings.pitchClampTop);
        _rotationVelocity = dt * settings.rotationSpeed * look.x;
        if (cameraTarget.IsAlive()) cameraTarget.transform.localRotation = Quaternion.Euler(_pitch, 0f, 0f);
        transform.Rotate(Vector3.up, _rotationVelocity);
    }

    private void SetAnimBool(int id, bool value)
    {
        if (_hasAnim && _anim.IsAlive()) _anim.SetBool(id, value);
    }

    private void SetAnimFloat(int id, float value)
    {
        if (_hasAnim && _anim.IsAlive()) _anim.SetFloat(id, value);
    }
}
