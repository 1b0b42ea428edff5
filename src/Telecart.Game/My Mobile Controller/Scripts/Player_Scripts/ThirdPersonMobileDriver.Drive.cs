/*
 * Carries out a frame's stamina, vertical and horizontal steps for the third-person character. The
 * stamina step sets isSprinting and the jump step updates vertical.Speed; DriveCharacter reads
 * both, so it has to run after them to use the same frame's values. The settings, input and
 * controller references are used here without a null check, so the caller must have established
 * them first.
 */
using Telecart.Engine.Physics;

namespace Telecart.Game.MobileController;

public partial class ThirdPersonMobileDriver
{
    /// <summary>
    /// Crouching goes in as the bar on sprinting: a crouched walk with run held refills the tank
    /// instead of draining it.
    /// </summary>
    private void HandleStaminaAndSprinting(bool moving) =>
        isSprinting = SprintStamina.Step(ref currentStamina, inputModule!.runPressed, moving, isCrouching, sprintButtonComponent);

    private void UpdateStaminaUI() => SprintStamina.Show(currentStamina);

    private void ProcessJumpAndGravity()
    {
        ThirdPersonMobileSettings s = settings!;
        // InAir has no case, so the jump and fall flags keep their values until a landing or the
        // free-fall delay changes them.
        switch (vertical.Step(onGround, inputModule!, s.jumpHeight, s.downwardForce, s.jumpReset, s.airTimeDelay, Time.deltaTime))
        {
            case JumpAndFall.Outcome.OnGround:
                SetAnimBool(idJump, false);
                SetAnimBool(idFall, false);
                break;
            case JumpAndFall.Outcome.Jumped:
                SetAnimBool(idJump, true);
                SetAnimBool(idFall, false);
                if (audioSrc.IsAlive() && s.jumpSound.IsAlive()) audioSrc.PlayOneShot(s.jumpSound, s.footstepVolume);
                break;
            case JumpAndFall.Outcome.FreeFall:
                SetAnimBool(idFall, true);
                break;
        }
    }

    private void DriveCharacter(bool moving)
    {
        ThirdPersonMobileSettings s = settings!;
        Vector2 input = inputModule!.movementInput;
        float dt = Time.deltaTime;

        // Returning here comes before the turn and the Move, so the heading and blendValue stay as
        // they were.
        if (IsStoppedByBlockedCart(input))
        {
            Log.Info("🛒 Cart is blocked — stopping player movement.");
            moveSpeed = 0f;
            SetAnimFloat(idSpeed, 0f);
            SetAnimFloat(idMotion, 0f);
            return;
        }

        float targetSpeed = moving ? (isSprinting ? s.boostedSpeed : s.baseSpeed) : 0f;
        float inputMagnitude = inputModule.isAnalogInput ? input.magnitude : 1f;
        Vector3 v = charController!.velocity;
        float currentSpeed = new Vector3(v.x, 0f, v.z).magnitude;
        float rate = Mathf.Clamp(dt * s.transitionRate, 0f, 1f);

        // With target 4, an analog stick at 0.5, current speed 3 and rate 0.25, the speed becomes
        // 3 + (2 - 3) * 0.25 = 2.75.
        if (MathF.Abs(currentSpeed - targetSpeed) > 0.1f)
            moveSpeed = currentSpeed + (targetSpeed * inputMagnitude - currentSpeed) * rate;
        else
            moveSpeed = targetSpeed;

        // Eased from its own last value, not the measured velocity, so a wall that slows the body
        // doesn't slow the animation. Easing only approaches zero, hence the cutoff.
        blendValue += (targetSpeed - blendValue) * rate;
        if (blendValue < 0.01f) blendValue = 0f;

        if (moving)
        {
            Vector2 direction = input.magnitude > 1e-5f ? input.normalized : Vector2.zero;
            float camYaw = camObj.IsAlive() ? camObj.transform.eulerAngles.y : 0f;
            // Stick right is 90 degrees, so with the camera at yaw 30 the goal is 120. Travel uses
            // this angle at once while the body turns smoothly.
            desiredRotation = MathF.Atan2(direction.x, direction.y) * Mathf.Rad2Deg + camYaw;
            float heading = Mathf.SmoothDampAngle(transform.eulerAngles.y, desiredRotation, ref turningVelocity, s.smoothTurnTime, float.PositiveInfinity, dt);
            transform.rotation = Quaternion.Euler(0f, heading, 0f);
        }

        // Computed also with the stick released: the character coasts along its last heading.
        Vector3 moveDirection = (Quaternion.Euler(0f, desiredRotation, 0f) * Vector3.forward).normalized;
        charController.Move(moveDirection * (moveSpeed * dt) + Vector3.up * (vertical.Speed * dt));

        SetAnimFloat(idSpeed, blendValue);
        SetAnimFloat(idMotion, inputMagnitude);
    }

    /// <summary>A dragged cart that is blocked ahead stops the stick's forward push; pulling back or straight sideways passes.</summary>
    private bool IsStoppedByBlockedCart(Vector2 input)
    {
        CartFollowController? cart = FindObjectOfType<CartFollowController>();
        if (!cart.IsAlive()) return false;
        if (!cart.IsCartBlocked()) return false;
        GameManager? gm = GameManager.Instance;
        if (!gm.IsAlive() || !gm.isDraggingCart) return false;
        // A slight forward push counts only with sideways input: (0.5, 0.05) stops, (0, 0.05)
        // passes.
        return input.y > 0.1f || (input.y > 0f && MathF.Abs(input.x) > 0.1f);
    }
}
