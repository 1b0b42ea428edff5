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
    private Collider? rampCollider;

    /// <summary>Whether the lifted cart has come over its ramp; from then on leaving the ramp sets it down.</summary>
    private bool overRamp;
    private readonly Collider[] rampFound = new Collider[1];

    private static readonly string[] BlockingLayerNames = ["pushableLayer", "Obstacles", "TeamMates", "collisionLayers", "PickableObjects", "Drawer"];

    private const float ProbeRadius = 0.5f;
    private const float ProbeAhead = 0.8f;
    private const float ProbeUp = 0.2f;
    private const float LiftDot = 0.5f;
    private const float FollowAhead = 1.9f;
    private const float SnapDistance = 2.5f;
    private const float RestDistance = 0.05f;
    /// <summary>A lifted cart that never came over its ramp is set down this far from it (flat): the player turned away.</summary>
    private const float TaggedRampSetDown = 3.2f;
    private const float AnyRampSetDown = 4f;
    /// <summary>Past the ramp, the cart is set down once its middle is this far off the ramp's edge (flat):
    /// its whole footprint, at any heading, then stands on the floor beyond, never on the slope.</summary>
    private const float SetDownClearance = 0.7f;
    private const float OverRampDistance = 0.05f;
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

    /// <summary>
    /// True when a 0.8 m ray along the cart's forward hits anything that takes rays. It runs 0.2 m
    /// above the cart's base: along the floor itself it would meet the edge of a flush ramp or floor.
    /// </summary>
    public bool IsBlocked() =>
        Physics.Raycast(transform.position + Vector3.up * ProbeUp, transform.forward, 0.8f, Physics.DefaultRaycastLayers);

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

        Vector3 centre = transform.position + transform.forward * ProbeAhead + Vector3.up * ProbeUp;
        if (Physics.OverlapSphereNonAlloc(centre, ProbeRadius, rampFound, rampLayer) == 0)
        {
            Follow();
            return;
        }
        rampCollider = rampFound[0];
        ramp = rampCollider.transform;
        if (!player.IsAlive() || Vector3.Dot(DirectionTo(player.position, ramp.position), player.forward) <= LiftDot) return;
        Lift();
    }

    private void Lift()
    {
        if (!liftAnchor.IsAlive()) return;
        isLifted = true;
        overRamp = false;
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
        if (!ramp.IsAlive() || !rampCollider.IsAlive())
        {
            HandleCartFloating();
            return;
        }
        // Measured to the ramp's edge, not its middle: a long ramp's middle lies farther than the
        // set-down distance from a cart just lifted at its foot, which would drop the cart at once.
        float d = FlatDistanceTo(rampCollider, transform.position);
        Log.Info("📏 Distance between ramp and cart: " + d.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (d < OverRampDistance) overRamp = true;
        bool pastRamp = overRamp && d > SetDownClearance;
        bool turnedAway = d > (ramp.gameObject.CompareTag("Ramp") ? TaggedRampSetDown : AnyRampSetDown);
        if (pastRamp || turnedAway) HandleCartFloating();
    }

    /// <summary>
    /// How far a point stands from a collider's footprint on the floor plane: 0 straight above or
    /// below it. A box (a ramp's slab, tilted or turned) is measured on its own middle plane.
    /// </summary>
    private static float FlatDistanceTo(Collider c, Vector3 p)
    {
        Vector3 nearest;
        if (c is BoxCollider box)
        {
            Transform t = box.transform;
            Vector3 local = t.InverseTransformPoint(p) - box.center;
            // Straight down (or up) onto the middle plane, then to the nearest point of its rectangle.
            Vector3 up = t.InverseTransformVector(Vector3.up);
            if (MathF.Abs(up.y) > 1e-4f) local -= up * (local.y / up.y);
            Vector3 half = box.size * 0.5f;
            local = new Vector3(Math.Clamp(local.x, -half.x, half.x), 0f, Math.Clamp(local.z, -half.z, half.z));
            nearest = t.TransformPoint(box.center + local);
        }
        else nearest = c.bounds.ClosestPoint(p);
        return new Vector2(p.x - nearest.x, p.z - nearest.z).magnitude;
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
