using Telecart.Engine.Physics;

namespace Telecart.Game.Scripts;

/// <summary>A trigger sensor in front of the player that raises and lowers the driver's forward-blocking flags.</summary>
public class detectObjacts : Behaviour
{
    public LayerMask blockLayers;
    private ThirdPersonMobileDriver? playerController;
    private readonly HashSet<Collider> activeBlocks = new();

    /// <summary>How many blocking colliders are inside the trigger now.</summary>
    public int ActiveBlockCount => activeBlocks.Count;

    protected override void Start() => playerController = GetComponent<ThirdPersonMobileDriver>();

    protected override void OnTriggerEnter(Collider other) => Block(other);

    protected override void OnTriggerStay(Collider other) => Block(other);

    protected override void OnTriggerExit(Collider other)
    {
        if (!activeBlocks.Remove(other)) return;
        if (activeBlocks.Count == 0 && playerController.IsAlive()) playerController.SetBlockForwardMovement(false);
    }

    private void Block(Collider other)
    {
        if (!IsBlockingLayer(other.gameObject.layer)) return;
        activeBlocks.Add(other);
        if (playerController.IsAlive()) playerController.SetBlockForwardMovement(true);
    }

    private bool IsBlockingLayer(int layer) => (blockLayers.value & (1 << layer)) != 0;
}
