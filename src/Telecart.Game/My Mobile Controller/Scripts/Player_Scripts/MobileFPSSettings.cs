/*
 * Holds the values MobileFirstPersonDriver reads as it runs; PlayerFirstPerson.Attach copies
 * groundLayers from the third-person settings.
 */
namespace Telecart.Game.MobileController;

/// <summary>Tuning of the first-person driver: speeds, jump, ground probe and look limits.</summary>
public class MobileFPSSettings : Behaviour
{
    public float walkSpeed = 4f;
    public float runSpeed = 6f;
    public float acceleration = 10f;
    public float rotationSpeed = 1f;
    public float jumpHeight = 1.2f;
    public float gravity = -15f;
    public float jumpCooldown = 0.1f;
    public float fallTimeout = 0.15f;
    /// <summary>
    /// Applied along down, so a negative value raises the probe's centre above the body's origin.
    /// </summary>
    public float groundCheckOffset = -0.14f;
    public float groundCheckRadius = 0.5f;
    public LayerMask groundLayers;
    public float pitchClampTop = 90f;
    public float pitchClampBottom = -90f;
}
