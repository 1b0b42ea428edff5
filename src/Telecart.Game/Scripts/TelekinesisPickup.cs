using System.Collections;
using Telecart.Engine.Animation;
using Telecart.Engine.Physics;

namespace Telecart.Game.Scripts;

/// <summary>
/// The player's telekinesis beam: pulls the item faced to the right hand, throws it into the cart
/// or onto the ground, opens doors and drawers, and takes, drags and drops the cart. Every tuning
/// value, button and the beam line come from the level manager.
/// </summary>
public partial class TelekinesisPickup : Behaviour
{
    private Animator? currentDrawerAnimator;
    /// <summary>The state the last drawer press left its drawer in.</summary>
    private bool drawerIsOpen;
    private Transform? handTransform;
    /// <summary>
    /// The item being pulled or held: with isPulling true it is on its way, with isPulling false it
    /// is already at the hand.
    /// </summary>
    private Transform? target;
    private bool isPulling;
    /// <summary>
    /// Kept so that the collider, switched off when the pull starts, can be switched on again at
    /// release. Null when the item has none.
    /// </summary>
    private Collider? targetCollider;
    /// <summary>
    /// Chosen at a button press and used only after a wait. Items and doors share it, so whoever
    /// reads it must check the layer first.
    /// </summary>
    private Transform? targetCandidate;
    private Transform? handAnchor;
    private Rigidbody? draggingCart;
    private Transform? cartBeamTarget;
    /// <summary>
    /// Index of the next free child of the level manager's dropPointParent; it grows by one for
    /// each item placed in a slot.
    /// </summary>
    private int currentDropIndex;
    /// <summary>
    /// Decides what happens on arrival: when true the item stays the target, ready to throw; when
    /// false StopPulling lets go of it as the target.
    /// </summary>
    private bool isPreparingToThrow;

    /// <summary>Pick-up presses still in their wind-up; while one runs, or an item is on the beam, no new pick-up starts.</summary>
    private int pendingPickups;

    /// <summary>Door-push beam effects now running; while any runs the per-frame step leaves the beam alone.</summary>
    private int runningBeamEffects;
    // One buffer for every reach query of the beam (they run one at a time, on the main thread).
    private readonly Collider[] nearby = new Collider[64];

    private const float PrepareSeconds = 0.7f;
    private const float HoldDistance = 0.5f;
    private const float CartThrowDistance = 2f;
    /// <summary>
    /// Applied on top of the level manager's pickRange, so the smaller of the two limits the reach.
    /// </summary>
    private const float MaxPickDistance = 6.5f;
    /// <summary>
    /// A wide cone: 0.2 accepts items up to about 78 degrees off the player's forward.
    /// </summary>
    private const float MinPickDot = 0.2f;

    internal Transform? Target => target;
    internal Transform? TargetCandidate => targetCandidate;
    internal bool IsPulling => isPulling;
    internal int CurrentDropIndex => currentDropIndex;
    internal Rigidbody? DraggingCart => draggingCart;
    internal bool DrawerIsOpen => drawerIsOpen;

    /// <summary>
    /// Looks up both attachment points once. Neither is required: without the hand the player's own
    /// position stands in, and without the anchor TryConnectCart gives up.
    /// </summary>
    protected override void Start()
    {
        handTransform = FindChildWithTag(transform, "RightHand");
        handAnchor = FindChildWithTag(transform, "CartAnchor");
        if (!handTransform.IsAlive()) Log.Warning($"{name} has no descendant tagged \"RightHand\": the beam starts at the player");
        if (!handAnchor.IsAlive()) Log.Warning($"{name} has no descendant tagged \"CartAnchor\": the cart cannot be taken");
    }

    protected override void Update()
    {
        GameManager? gm = GameManager.Instance;
        if (!gm.IsAlive()) return;

        if (isPulling && target.IsAlive())
        {
            PullTarget(gm);
            UpdateBeam(gm);
        }

        CheckCartProximity(gm);

        if (IsDraggingCart()) UpdateCartBeam(gm);
        else if (!isPulling && runningBeamEffects == 0) HideBeam(gm);

        UpdateInteractionButton(gm);
    }

    /// <summary>Drops any dragged cart, chooses the item faced and starts the pull's preparation.</summary>
    public void CallPickup()
    {
        GameManager? gm = GameManager.Instance;
        if (!gm.IsAlive()) return;
        DropCart();
        // PICK UP and THROW share one spot: a second tap must never start a pull that would
        // replace, and so strand, the item already on its way or in the hand.
        if (pendingPickups > 0 || target.IsAlive())
        {
            Log.Info("Already picking up: throw the item first");
            return;
        }
        if (!FindFacingTarget(gm))
        {
            Log.Info("No valid target to pick up!");
            PressHint.Show(WhyNothingToPick(gm));
            return;
        }
        SetShown(gm.pickUpButton, false);
        SetShown(gm.throwButton, true);
        isPreparingToThrow = true;
        StartCoroutine(PickupRoutine());
    }

    /// <summary>Throws the item pulled or held: into the cart's next slot when near the cart, else lobs it.</summary>
    public void CallThrowToCart()
    {
        GameManager? gm = GameManager.Instance;
        if (!gm.IsAlive()) return;
        if (!target.IsAlive() || isPulling)
        {
            Log.Info("No target to throw!");
            // During the wind-up or the pull the item is on its way: THROW stays for when it is held.
            if (pendingPickups > 0 || target.IsAlive()) return;
            SetShown(gm.pickUpButton, true);
            SetShown(gm.throwButton, false);
            return;
        }
        SetShown(gm.pickUpButton, true);
        SetShown(gm.throwButton, false);
        isPulling = false;
        HideBeam(gm);
        if (targetCollider.IsAlive()) targetCollider.enabled = true;

        Rigidbody? body = target.GetComponent<Rigidbody>();
        if (body.IsAlive())
        {
            body.isKinematic = false;
            body.useGravity = true;
        }

        Transform? cart = gm.cartTransform;
        if (CartInThrowReach(cart)) ThrowIntoCart(gm, target, body);
        else
        {
            Lob(gm, target, body);
            PressHint.Show(cart.IsAlive() ? CloserToTheCart : null);
        }

        target = null;
        targetCollider = null;
        isPreparingToThrow = false;
    }

    /// <summary>
    /// Whether the player stands within the throw distance of the cart's body: measured on the
    /// floor plane to the nearest point of its box, not to its middle. A dragged cart's middle
    /// stands 1.9 m ahead, and a cart seen a metre ahead in first person has its middle 2 m or more
    /// from the player's feet; both are plainly within reach.
    /// </summary>
    private bool CartInThrowReach(Transform? cart)
    {
        if (!cart.IsAlive()) return false;
        Vector3 from = transform.position;
        Vector3 nearest = cart.position;
        BoxCollider? box = cart.GetComponent<BoxCollider>();
        if (box.IsAlive())
        {
            Vector3 half = box.size * 0.5f;
            Vector3 local = cart.InverseTransformPoint(from) - box.center;
            local = new Vector3(Mathf.Clamp(local.x, -half.x, half.x), local.y, Mathf.Clamp(local.z, -half.z, half.z));
            nearest = cart.TransformPoint(local + box.center);
        }
        Vector3 gap = nearest - from;
        gap.y = 0f;
        return gap.magnitude < CartThrowDistance;
    }

    private void ThrowIntoCart(GameManager gm, Transform item, Rigidbody? body)
    {
        Log.Info("Throwing into Cart!");
        Transform cart = gm.cartTransform!;
        Transform? slots = gm.dropPointParent;
        if (slots.IsAlive() && currentDropIndex < slots.childCount)
        {
            Transform slot = slots.GetChild(currentDropIndex);
            item.position = slot.position;
            item.rotation = slot.rotation;
            currentDropIndex++;
        }
        else
        {
            item.position = cart.position + Vector3.up * 0.1f;
            Log.Warning("No more available drop slots or dropPointParent is missing.");
        }
        item.SetParent(cart, true);
        if (body.IsAlive())
        {
            body.useGravity = false;
            body.isKinematic = true;
        }
        Collider? itemCollider = item.GetComponent<Collider>();
        if (itemCollider.IsAlive()) itemCollider.enabled = false;

        CartManager? counter = FindObjectOfType<CartManager>();
        if (counter.IsAlive()) counter.AddItemToCart();
    }

    private void Lob(GameManager gm, Transform item, Rigidbody? body)
    {
        Log.Info("Throwing to ground!");
        Vector3 sum = transform.forward + Vector3.up;
        Vector3 direction = sum.magnitude > 0.00001f ? sum.normalized : Vector3.zero;
        // An item without a body is only let go; it has nothing to carry an impulse.
        if (body.IsAlive()) body.AddForce(direction * (gm.throwForce * 0.7f), ForceMode.Impulse);
        item.SetParent(null, true);
    }

    /// <summary>The item faced within reach, by the best dot above the threshold; fills the candidate slot.</summary>
    private bool FindFacingTarget(GameManager gm)
    {
        Transform? choice = BestFacedItem(gm, logCandidates: true);
        if (choice is null) return false;
        targetCandidate = choice;
        return true;
    }

    /// <summary>The item a PICK UP press would take now (best dot above the threshold, in reach, not shut in a drawer), or null.</summary>
    internal Transform? BestFacedItem(GameManager gm, bool logCandidates = false)
    {
        int count = Physics.OverlapSphereNonAlloc(transform.position, gm.pickRange, nearby, gm.interactableLayer);
        Vector3 origin = transform.position;
        Vector3 facing = transform.forward;
        float best = -1f;
        Transform? choice = null;
        for (int i = 0; i < count; i++)
        {
            Collider hit = nearby[i];
            Vector3 p = hit.transform.position;
            float distance = Vector3.Distance(p, origin);
            Vector3 direction = distance > 0.00001f ? (p - origin) / distance : Vector3.zero;
            float dot = Vector3.Dot(direction, facing);
            if (logCandidates)
                Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    "Target: {0} | Dot: {1:0.###} | Distance: {2:0.###}", hit.gameObject.name, dot, distance));
            if (dot <= MinPickDot) continue;
            if (distance >= MaxPickDistance) continue;
            if (IsInsideClosedDrawer(hit.transform)) continue;
            if (dot <= best) continue;
            choice = hit.transform;
            best = dot;
        }
        return choice;
    }

    /// <summary>True when an ancestor on the "Drawer" layer has an animator whose "Open" is false.</summary>
    private static bool IsInsideClosedDrawer(Transform obj)
    {
        int drawerLayer = LayerMask.NameToLayer("Drawer");
        for (Transform? t = obj.parent; t is not null; t = t.parent)
        {
            if (t.gameObject.layer != drawerLayer) continue;
            Animator? animator = t.GetComponent<Animator>();
            if (animator.IsAlive() && !animator.GetBool("Open")) return true;
        }
        return false;
    }

    private IEnumerator PickupRoutine()
    {
        pendingPickups++;
        try
        {
            SetPlayerBool("Pickup", true);
            yield return new WaitForSeconds(PrepareSeconds);
        }
        finally
        {
            pendingPickups--;
        }
        TryFindTarget();
    }

    private void TryFindTarget()
    {
        GameManager? gm = GameManager.Instance;
        if (!targetCandidate.IsAlive() || !gm.IsAlive()) return;
        // The slot is shared with the door search: only an item is ever pulled.
        if (!gm.interactableLayer.Contains(targetCandidate.gameObject.layer)) return;
        target = targetCandidate;
        Rigidbody? body = target!.GetComponent<Rigidbody>();
        if (body.IsAlive())
        {
            body.isKinematic = true;
            body.useGravity = false;
        }
        targetCollider = target.GetComponent<Collider>();
        if (targetCollider.IsAlive()) targetCollider.enabled = false;
        else targetCollider = null;
        isPulling = true;
        ShowBeam(gm);
        UpdateBeam(gm);
        if (target.childCount > 0) target.GetChild(target.childCount - 1).gameObject.SetActive(false);
        targetCandidate = null;
    }

    private void PullTarget(GameManager gm)
    {
        if (!target.IsAlive()) return;
        Vector3 hand = HandPosition();
        target.position = Vector3.MoveTowards(target.position, hand, gm.pullSpeed * Time.deltaTime);
        if (Vector3.Distance(target.position, hand) >= HoldDistance) return;
        if (!isPreparingToThrow)
        {
            StopPulling(gm);
            return;
        }
        HoldAtHand(target);
        isPulling = false;
        SetPlayerBool("Pickup", false);
        // A held item can always be thrown, whatever was pressed on the way.
        SetShown(gm.pickUpButton, false);
        SetShown(gm.throwButton, true);
    }

    private void UpdateBeam(GameManager gm)
    {
        if (!target.IsAlive()) return;
        PointBeam(gm, HandPosition(), target.position);
    }

    private void StopPulling(GameManager gm)
    {
        isPulling = false;
        HideBeam(gm);
        if (targetCollider.IsAlive()) targetCollider.enabled = true;
        if (target.IsAlive()) HoldAtHand(target);
        target = null;
        targetCollider = null;
        SetPlayerBool("Pickup", false);
    }

    /// <summary>The item sits at the hand's origin with its own world rotation and moves with the hand.</summary>
    private void HoldAtHand(Transform item)
    {
        if (!handTransform.IsAlive())
        {
            item.SetParent(transform, true);
            item.position = transform.position;
            return;
        }
        // Parenting with true keeps the world pose, so the local position must be zeroed
        // afterwards to bring the item onto the hand.
        item.SetParent(handTransform, true);
        item.localPosition = Vector3.zero;
    }

    /// <summary>The first active transform with the tag among the parent and its descendants, depth first.</summary>
    private static Transform? FindChildWithTag(Transform parent, string tag) => parent.FindChildWithTag(tag);

    private Vector3 HandPosition() => handTransform.IsAlive() ? handTransform.position : transform.position;

    private static void ShowBeam(GameManager gm)
    {
        if (gm.beamRenderer.IsAlive()) gm.beamRenderer.gameObject.SetActive(true);
    }

    private static void HideBeam(GameManager gm)
    {
        if (gm.beamRenderer.IsAlive()) gm.beamRenderer.gameObject.SetActive(false);
    }

    private static void PointBeam(GameManager gm, Vector3 from, Vector3 to)
    {
        if (!gm.beamRenderer.IsAlive()) return;
        gm.beamRenderer.SetPosition(0, from);
        gm.beamRenderer.SetPosition(1, to);
    }

    private static void SetShown(GameObject? button, bool shown)
    {
        if (button.IsAlive()) button.SetActive(shown);
    }

    private static void SetPlayerBool(string parameter, bool value)
    {
        GameManager? gm = GameManager.Instance;
        if (!gm.IsAlive() || !gm.playerAnimator.IsAlive()) return;
        gm.playerAnimator!.SetBool(parameter, value);
    }
}
