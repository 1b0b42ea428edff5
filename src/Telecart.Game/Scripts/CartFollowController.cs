namespace Telecart.Game.Scripts;

/// <summary>The cart's follow behaviour; here its blocked-ahead test, which the player's driver asks every frame.</summary>
public class CartFollowController : Behaviour
{
    private static readonly string[] BlockingLayerNames = ["pushableLayer", "Obstacles", "TeamMates", "collisionLayers", "PickableObjects", "Drawer"];

    /// <summary>True when something on a blocking layer stands within 1.2 m in front of the cart.</summary>
    public bool IsCartBlocked()
    {
        Vector3 origin = transform.position + Vector3.up * 0.2f;
        int mask = LayerMask.GetMask(BlockingLayerNames);
        if (!Engine.Physics.Physics.Raycast(origin, transform.forward, out Engine.Physics.RaycastHit hit, 1.2f, mask)) return false;
        Log.Info("Cart blocked by: " + hit.collider.gameObject.name);
        return true;
    }
}
