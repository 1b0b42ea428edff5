using Telecart.Engine.Physics;

namespace Telecart.Game.Scripts;

/// <summary>Hides the checkpoint's marker while the player or the cart stands in the volume.</summary>
public class CheckpointToggle : Behaviour
{
    public GameObject? indicatorVisuals;
    private int playerInside;

    /// <summary>Tagged colliders now inside.</summary>
    public int PlayerInside => playerInside;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsTracked(other)) return;
        playerInside++;
        if (indicatorVisuals.IsAlive()) indicatorVisuals.SetActive(false);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsTracked(other)) return;
        playerInside--;
        if (playerInside > 0) return;
        if (indicatorVisuals.IsAlive()) indicatorVisuals.SetActive(true);
        playerInside = 0;
    }

    private static bool IsTracked(Collider c) => c.CompareTag("Player") || c.CompareTag("Cart");
}
