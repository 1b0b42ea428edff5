using Telecart.Engine.Physics;

namespace Telecart.Game.Scripts;

/// <summary>
/// Makes the cart follow the player by physics while it has a hand anchor, lifts it onto the
/// player when a ramp lies ahead and sets it down again past the ramp, and answers whether
/// something blocks the cart ahead.
/// </summary>
public class CartFollowController : Behaviour
{
    [NonSerialized] public Transform? handAnchor;
    public float followSpeed = 10f;
    public float rotationSpeed = 5f;
    public LayerMask rampLayer;
    public float groundCheckDistance = 0.2f;
    public LayerMask groundLayer;

    private bool isLifted;
    private bool loggedLift;
    private GameObject? loggedBlocker;
    private Rigidbody? rb;
    private Transform? player;
    private Transform? liftAnchor;
    private GameObject? Collision_Detector;
    private Transform? ramp;

    /// <summary>The ramp of the last set-down; it cannot lift the cart again until the probe has left it.</summary>
    private Transform? rampJustLeft;
    private readonly Collider[] rampFound = new Collider[1];

    private static readonly string[] BlockingLayerNames = ["pushableLayer", "Obstacles", "TeamMates", "collisionLayers", "PickableObjects", "Drawer"];

    private const float ProbeRadius = 0.5f;
    private const float ProbeAhead = 0.8f;
    private const float ProbeUp = 0.2f;
    private const float LiftDot = 0.5f;
    private const float FollowAhead = 1.9f;
    private const float SnapDistance = 2.5f;
    private const float RestDistance = 0.05f;
    private const float TaggedRampSetDown = 3.2f;
    private const float AnyRampSetDown = 4f;
    private const float SetDownImpulse = 700f;

    /// <summary>True while the cart rides on the player over a ramp.</summary>
    public bool IsLifted => isLifted;

    protected override void Awake()
    {
        rb = GetComponent<Rigidbody>();
        if (rb.IsAlive()) ConfigureBody(rb);
    }

    protected override void Start()
    {
        GameManager? gm = GameManager.Instance;
        if (!gm.IsAlive() || !gm.player.IsAlive())
        {
            Log.Warning($"{name}: no player placed; the cart cannot follow");
            return;
        }
        player = gm.player!.transform;
        ThirdPersonMobileDriver? driver = gm.player.GetComponent<ThirdPersonMobileDriver>();
        if (driver.IsAlive())
        {
            Collision_Detector = driver.playerCollider;
            if (driver.LiftAnchor.IsAlive()) liftAnchor = driver.LiftAnchor.transform;
        }
        if (!liftAnchor.IsAlive()) Log.Warning($"{name}: the player has no LiftAnchor; the cart will not ride over ramps");
        if (!Collision_Detector.IsAlive()) Log.Warning($"{name}: the player has no playerCollider to stand in for a lifted cart");
    }

    /// <summary>Attaches the cart to an anchor: it follows from the next physics step.</summary>
    public void Attach(Transform? anchor) => handAnchor = anchor;

    /// <summary>Frees the cart and stops it where it stands.</summary>
    public void Detach()
    {
        handAnchor = null;
        if (rb.IsAlive()) rb.velocity = Vector3.zero;
    }

    /// <summary>True when a 0.8 m ray along the cart's forward hits anything that takes rays.</summary>
    public bool IsBlocked() =>
        Physics.Raycast(transform.position, transform.forward, 0.8f, Physics.DefaultRaycastLayers);

    /// <summary>True when something on a blocking layer stands within 1.2 m in front of the cart.</summary>
    public bool IsCartBlocked()
    {
        Vector3 origin = transform.position + Vector3.up * 0.2f;
        int mask = LayerMask.GetMask(BlockingLayerNames);
        if (!Physics.Raycast(origin, transform.forward, out RaycastHit hit, 1.2f, mask))
        {
            loggedBlocker = null;
            return false;
        }
        // Asked every frame while dragging: the blocker is logged when it changes.
        GameObject blocker = hit.collider.gameObject;
        if (!ReferenceEquals(blocker, loggedBlocker)) Log.Info("Cart blocked by: " + blocker.name);
        loggedBlocker = blocker;
        return true;
    }

    protected override void FixedUpdate()
    {
        if (!handAnchor.IsAlive()) return;
        if (isLifted)
        {
            LiftedStep();
            return;
        }

        Transform? rampAhead = ProbeForRamp();
        if (rampAhead is null)
        {
            Follow();
            return;
        }
        ramp = rampAhead;
        if (!player.IsAlive() || Vector3.Dot(DirectionTo(player.position, ramp.position), player.forward) <= LiftDot) return;
        Lift();
    }

    /// <summary>The first ramp in the probe ahead of the cart, leaving out the ramp it was just set down from.</summary>
    private Transform? ProbeForRamp()
    {
        Vector3 centre = transform.position + transform.forward * ProbeAhead + Vector3.up * ProbeUp;
        if (Physics.OverlapSphereNonAlloc(centre, ProbeRadius, rampFound, rampLayer) == 0)
        {
            rampJustLeft = null;
            return null;
        }
        Transform first = rampFound[0].transform;
        if (ReferenceEquals(first, rampJustLeft)) return null;
        rampJustLeft = null;
        return first;
    }

    private void Lift()
    {
        if (!liftAnchor.IsAlive()) return;
        isLifted = true;
        if (rb.IsAlive()) Destroy(rb);
        transform.SetParent(liftAnchor, false);
        transform.localPosition = Vector3.zero;
        transform.localRotation = Quaternion.identity;
        if (Collision_Detector.IsAlive()) Collision_Detector.SetActive(true);
    }

    private void Follow()
    {
        if (!rb.IsAlive() || !player.IsAlive()) return;
        Vector3 ahead = player.position + player.forward * FollowAhead;
        var target = new Vector3(ahead.x, rb.position.y, ahead.z);
        if (Vector3.Distance(rb.position, target) > SnapDistance)
        {
            rb.position = target;
            transform.position = target;
            rb.velocity = Vector3.zero;
        }
        Vector3 offset = target - rb.position;
        if (offset.magnitude < RestDistance)
        {
            rb.velocity = Vector3.zero;
            return;
        }
        Vector3 v = rb.velocity;
        float blend = Mathf.Clamp(Time.fixedDeltaTime * 30f, 0f, 1f);
        rb.velocity = v + (offset.normalized * followSpeed - v) * blend;

        Vector3 forward = player.forward;
        if (forward.x * forward.x + forward.z * forward.z <= 0.001f) return;
        Quaternion look = Quaternion.LookRotation(new Vector3(forward.x, 0f, forward.z), Vector3.up);
        rb.MoveRotation(Quaternion.Slerp(rb.rotation, look, Time.fixedDeltaTime * rotationSpeed));
    }

    private void LiftedStep()
    {
        if (!loggedLift) Log.Info("🟢 Test - Entered isLifted block");
        loggedLift = true;
        if (!ramp.IsAlive())
        {
            HandleCartFloating();
            return;
        }
        float d = Vector3.Distance(transform.position, ramp.position);
        Log.Info("📏 Distance between ramp and cart: " + d.ToString(System.Globalization.CultureInfo.InvariantCulture));
        bool pastTaggedRamp = ramp.gameObject.CompareTag("Ramp") && d > TaggedRampSetDown;
        if (pastTaggedRamp || d > AnyRampSetDown) HandleCartFloating();
    }

    /// <summary>Sets the cart down with a new body and hands it back to the beam.</summary>
    private void HandleCartFloating()
    {
        isLifted = false;
        loggedLift = false;
        transform.SetParent(null, true);
        rb = gameObject.AddComponent<Rigidbody>();
        rb.mass = 10f;
        rb.linearDamping = 3f;
        rb.angularDamping = 1f;
        rb.useGravity = true;
        ConfigureBody(rb);
        rb.AddForce(Vector3.down * SetDownImpulse, ForceMode.Impulse);
        rampJustLeft = ramp;

        TelekinesisPickup? beam = FindObjectOfType<TelekinesisPickup>();
        if (beam.IsAlive()) beam.ReconnectCartAfterLift(rb);
        if (Collision_Detector.IsAlive()) Collision_Detector.SetActive(false);
        Log.Info("⬇️ Cart restored and grounded.");
    }

    private static void ConfigureBody(Rigidbody body)
    {
        body.interpolation = RigidbodyInterpolation.Interpolate;
        body.collisionDetectionMode = CollisionDetectionMode.Continuous;
        body.constraints = RigidbodyConstraints.FreezeRotation;
    }

    private static Vector3 DirectionTo(Vector3 from, Vector3 to)
    {
        Vector3 d = to - from;
        float length = d.magnitude;
        return length <= 1e-5f ? Vector3.zero : d / length;
    }
}
