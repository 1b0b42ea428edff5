namespace Telecart.Game.MobileController;

/// <summary>
/// The vertical part of a player driver's frame, the same for both views: gravity, the jump
/// from the ground with its cooldown, and the delay before the fall pose.
/// </summary>
public struct JumpAndFall
{
    /// <summary>What a frame's step did, for the driver's animator and sounds.</summary>
    public enum Outcome { OnGround, Jumped, InAir, FreeFall }

    /// <summary>The fastest the body falls, m/s.</summary>
    public const float TerminalVelocity = 53f;

    /// <summary>Vertical speed, up positive, m/s.</summary>
    public float Speed;

    private float jumpTimer;
    private float fallTimer;

    /// <summary>The timers as a driver starts: a jump waits one cooldown, the fall pose one delay.</summary>
    public JumpAndFall(float jumpCooldown, float fallDelay)
    {
        jumpTimer = jumpCooldown;
        fallTimer = fallDelay;
    }

    /// <summary>One frame of dt scaled seconds; gravity is negative (down).</summary>
    public Outcome Step(bool grounded, MobileInputHandler input, float jumpHeight, float gravity, float jumpCooldown, float fallDelay, float dt)
    {
        Outcome outcome;
        if (grounded)
        {
            fallTimer = fallDelay;
            if (Speed < 0f) Speed = -2f;
            outcome = Outcome.OnGround;
            // The press is kept on the ground: each frame of the rise that still touches the ground jumps again.
            if (input.jumpPressed && jumpTimer <= 0f)
            {
                Speed = MathF.Sqrt(MathF.Max(0f, jumpHeight * -2f * gravity));
                outcome = Outcome.Jumped;
            }
            if (jumpTimer > 0f) jumpTimer -= dt;
        }
        else
        {
            jumpTimer = jumpCooldown;
            outcome = fallTimer > 0f ? Outcome.InAir : Outcome.FreeFall;
            if (fallTimer > 0f) fallTimer -= dt;
            input.jumpPressed = false;
        }
        // Gravity is negative, so the limit is on the way down: a fall speeds up to the terminal speed and no further.
        Speed = MathF.Max(Speed + gravity * dt, -TerminalVelocity);
        return outcome;
    }
}
