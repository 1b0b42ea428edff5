using Telecart.Engine.Physics;
using Telecart.Engine.Rendering;

namespace Telecart.Game.Scripts;

public partial class TelekinesisPickup
{
    private const float CartFacingDot = 0.7f;

    /// <summary>Takes the cart in reach when none is dragged, and switches the flag and buttons to dragging.</summary>
    public void CallTakeCart()
    {
        GameManager? gm = GameManager.Instance;
        if (!gm.IsAlive()) return;
        if (!IsDraggingCart()) TryConnectCart(gm);
        if (IsDraggingCart())
        {
            CartFollowController? follower = draggingCart!.GetComponent<CartFollowController>();
            if (follower.IsAlive()) follower.handAnchor = handAnchor;
        }
        gm.isDraggingCart = true;
        SetShown(gm.DragCartButton, false);
        SetShown(gm.DropCartButton, true);
    }

    /// <summary>Releases the dragged cart; does nothing at all when none is dragged.</summary>
    public void DropCart()
    {
        if (!IsDraggingCart()) return;
        CartFollowController? follower = draggingCart!.GetComponent<CartFollowController>();
        if (follower.IsAlive()) follower.Detach();
        draggingCart = null;
        cartBeamTarget = null;
        GameManager? gm = GameManager.Instance;
        if (!gm.IsAlive()) return;
        HideBeam(gm);
        SetShown(gm.DragCartButton, true);
        SetShown(gm.DropCartButton, false);
        gm.isDraggingCart = false;
    }

    /// <summary>Drags the cart again with the new body it got when it was set down after a ramp.</summary>
    public void ReconnectCartAfterLift(Rigidbody newCartRb)
    {
        draggingCart = newCartRb;
        if (!newCartRb.IsAlive())
        {
            cartBeamTarget = null;
            return;
        }
        CartFollowController? follower = newCartRb.GetComponent<CartFollowController>();
        if (follower.IsAlive()) follower.Attach(handAnchor);
        cartBeamTarget = newCartRb.transform.Find("BeamTarget");
    }

    /// <summary>A destroyed body (the cart's during a ramp lift) counts as no cart.</summary>
    private bool IsDraggingCart() => draggingCart.IsAlive();

    /// <summary>Offers the drag button for a cart close in front, unless one is dragged already.</summary>
    private void CheckCartProximity(GameManager gm)
    {
        Collider? cart = FirstFaced(gm.cartLayer, gm.pickRange, CartFacingDot);
        SetShown(gm.DragCartButton, cart.IsAlive() && !IsDraggingCart());
    }

    private void TryConnectCart(GameManager gm)
    {
        if (IsDraggingCart() || !handAnchor.IsAlive()) return;
        if (Physics.OverlapSphereNonAlloc(handAnchor.position, gm.connectRange, nearby, gm.cartLayer) == 0) return;
        Rigidbody? body = nearby[0].attachedRigidbody;
        if (!body.IsAlive()) return;
        draggingCart = body;
        CartFollowController? follower = body.GetComponent<CartFollowController>();
        if (follower.IsAlive()) follower.handAnchor = handAnchor;
        cartBeamTarget = body.transform.Find("BeamTarget");
    }

    /// <summary>The beam from the hand to the dragged cart, and the stop in front of a blocked cart.</summary>
    private void UpdateCartBeam(GameManager gm)
    {
        ShowBeam(gm);
        Vector3 far = cartBeamTarget.IsAlive() ? cartBeamTarget!.position : draggingCart!.position;
        PointBeam(gm, HandPosition(), far);
        PreventPlayerClipping();
    }

    private void PreventPlayerClipping()
    {
        if (!IsDraggingCart()) return;
        Vector3 from = transform.position;
        Vector3 to = draggingCart!.position;
        float distance = Vector3.Distance(from, to);
        if (!Physics.Raycast(from, to - from, out RaycastHit hit, distance, Physics.DefaultRaycastLayers)) return;
        if (!hit.collider.IsAlive() || !ReferenceEquals(hit.collider.attachedRigidbody, draggingCart)) return;
        CartFollowController? follower = draggingCart.GetComponent<CartFollowController>();
        if (!follower.IsAlive() || !follower.IsBlocked()) return;
        MobileInputHandler? input = GetComponent<MobileInputHandler>();
        // Only a push into the cart is taken away: the stick keeps its value until the finger
        // moves, so a held stick leading him away from the cart must not be zeroed, or he freezes.
        if (input.IsAlive() && WalksTowards(input.movementInput, to - from)) input.movementInput = Vector2.zero;
    }

    /// <summary>
    /// Whether the stick walks the player towards a way (flat): any part of the walk along it
    /// (more than a hair straight ahead, or ahead at all with a clear sideways part), read from
    /// the camera's heading the walk goes by.
    /// </summary>
    private static bool WalksTowards(Vector2 stick, Vector3 way)
    {
        var flat = new Vector3(way.x, 0f, way.z);
        if (flat.sqrMagnitude < 1e-8f) return false;
        flat.Normalize();
        Camera? cam = Camera.main;
        float yaw = cam.IsAlive() ? cam.transform.eulerAngles.y * Mathf.Deg2Rad : 0f;
        float c = MathF.Cos(yaw), s = MathF.Sin(yaw);
        var walk = new Vector3(stick.x * c + stick.y * s, 0f, stick.y * c - stick.x * s);
        float along = Vector3.Dot(walk, flat);
        float across = (walk - flat * along).magnitude;
        return along > 0.1f || (along > 0f && across > 0.1f);
    }
}
