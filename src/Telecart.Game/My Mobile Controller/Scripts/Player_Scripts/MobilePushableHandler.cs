using Telecart.Engine.Physics;

namespace Telecart.Game.MobileController;

/// <summary>Gives loose bodies a shove when the character walks into them.</summary>
public class MobilePushableHandler : Behaviour
{
    public LayerMask pushableLayers;
    public bool enablePush = true;
    public float pushForce = 1.1f;

    protected override void OnControllerColliderHit(ControllerColliderHit hit)
    {
        if (enablePush) TryApplyPushForce(hit);
    }

    private void TryApplyPushForce(ControllerColliderHit hit)
    {
        Rigidbody? body = hit.collider.attachedRigidbody;
        if (!body.IsAlive() || body.isKinematic) return;
        if ((pushableLayers.value & (1 << body.gameObject.layer)) == 0) return;
        // Standing on it presses down: that is not a push.
        if (hit.moveDirection.y < -0.3f) return;
        body.AddForce(new Vector3(hit.moveDirection.x * pushForce, 0f, hit.moveDirection.z * pushForce), ForceMode.Impulse);
    }
}
