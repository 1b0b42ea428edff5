/*
 * Holds plain values that ThirdPersonMobileDriver reads afresh as it runs, so a change during play
 * takes effect on the next frame.
 */
using Telecart.Engine.Audio;

namespace Telecart.Game.MobileController;

/// <summary>Tuning of the third-person driver: speeds, jump, ground probe, look limits and sounds.</summary>
public class ThirdPersonMobileSettings : Behaviour
{
    public float baseSpeed = 2f;
    public float boostedSpeed = 5f;
    public float smoothTurnTime = 0.12f;
    public float transitionRate = 10f;
    public float jumpHeight = 1.2f;
    /// <summary>
    /// Must be negative to pull down; at zero or above, the jump's launch speed comes out as 0.
    /// </summary>
    public float downwardForce = -15f;
    public float jumpReset = 0.5f;
    public float airTimeDelay = 0.15f;
    /// <summary>
    /// Negative values raise the ground probe.
    /// </summary>
    public float groundOffsetY = -0.14f;
    public float detectionRadius = 0.28f;
    public LayerMask whatIsGround;
    public float pitchMax = 70f;
    public float pitchMin = -30f;
    public float pitchAdjust;
    public AudioClip? crouchSound;
    public float footstepVolume = 1f;
    public AudioClip? footstepClip;
    public AudioClip? jumpSound;
}
