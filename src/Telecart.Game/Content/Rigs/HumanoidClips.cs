using Telecart.Engine.Animation;
using static Telecart.Game.Content.Rigs.HumanoidSkeleton;
using static Telecart.Game.Content.Rigs.RigClips;

namespace Telecart.Game.Content.Rigs;

/// <summary>
/// The humanoid's clips. Angles: a negative x swings a hanging limb forward, a positive x on the
/// spine leans it forward, a positive z on the right arm lifts it out to the side.
/// </summary>
public static class HumanoidClips
{
    /// <summary>Footstep event of the walking and running clips (a method of the player's driver).</summary>
    public const string FootstepEvent = "OnFootstep";

    public static AnimationClip Idle()
    {
        var c = new AnimationClip("Idle", loop: true);
        c.Turn(Spine, K(0, 0), K(1.5f, 2.5f), K(3, 0));
        c.Turn(Head, K(0, 0), K(1.5f, -2.5f), K(3, 0));
        c.TurnPair(ArmL, ArmR, K(0, 0, 0, -5), K(1.5f, 3, 0, -7), K(3, 0, 0, -5));
        c.TurnPair(ForearmL, ForearmR, K(0, -8), K(3, -8));
        c.Move(Body, K(0, 0), K(1.5f, 0, -0.01f), K(3, 0));
        return c;
    }

    /// <summary>
    /// Walk at about 2 m/s: one stride of each leg a second, arms against the legs; with footsteps,
    /// each heel strike calls <see cref="FootstepEvent"/>.
    /// </summary>
    public static AnimationClip Walk(bool footsteps = true)
    {
        var c = new AnimationClip("Walk", loop: true);
        c.Gait(LegL, LegR, K(0, -25), K(0.5f, 25), K(1, -25));
        c.Gait(ShinL, ShinR, K(0, 5), K(0.15f, 15), K(0.35f, 5), K(0.5f, 10), K(0.7f, 55), K(0.9f, 12), K(1, 5));
        c.Gait(FootL, FootR, K(0, -15), K(0.15f, 0), K(0.45f, 15), K(0.6f, 20), K(0.8f, -5), K(1, -15));
        c.Gait(ArmL, ArmR, K(0, 22, 0, -6), K(0.5f, -22, 0, -6), K(1, 22, 0, -6));
        c.Gait(ForearmL, ForearmR, K(0, -10), K(0.5f, -32), K(1, -10));
        c.Turn(Body, K(0, 0, 5), K(0.5f, 0, -5), K(1, 0, 5));
        c.Turn(Spine, K(0, 4, -10), K(0.5f, 4, 10), K(1, 4, -10));
        c.Turn(Head, K(0, -3, 5), K(0.5f, -3, -5), K(1, -3, 5));
        c.Move(Body, K(0, 0, -0.03f), K(0.25f, 0, 0.01f), K(0.5f, 0, -0.03f), K(0.75f, 0, 0.01f), K(1, 0, -0.03f));
        if (!footsteps) return c;
        c.AddEvent(0.02f, FootstepEvent);
        c.AddEvent(0.52f, FootstepEvent);
        return c;
    }

    /// <summary>Run at about 5 m/s: long strides, pumping arms, leaning in.</summary>
    public static AnimationClip Run()
    {
        var c = new AnimationClip("Run", loop: true);
        c.Gait(LegL, LegR, K(0, -50), K(0.33f, 35), K(0.66f, -50));
        c.Gait(ShinL, ShinR, K(0, 20), K(0.1f, 35), K(0.25f, 30), K(0.42f, 105), K(0.55f, 60), K(0.66f, 20));
        c.Gait(FootL, FootR, K(0, -10), K(0.2f, 10), K(0.33f, 30), K(0.5f, 10), K(0.66f, -10));
        c.Gait(ArmL, ArmR, K(0, 45, 0, -8), K(0.33f, -55, 0, -8), K(0.66f, 45, 0, -8));
        c.Gait(ForearmL, ForearmR, K(0, -60), K(0.33f, -90), K(0.66f, -60));
        c.Turn(Spine, K(0, 14, -8), K(0.33f, 14, 8), K(0.66f, 14, -8));
        c.Turn(Head, K(0, -10), K(0.66f, -10));
        c.Move(Body, K(0, 0, -0.06f), K(0.165f, 0, 0.03f), K(0.33f, 0, -0.06f), K(0.495f, 0, 0.03f), K(0.66f, 0, -0.06f));
        c.AddEvent(0.02f, FootstepEvent);
        c.AddEvent(0.35f, FootstepEvent);
        return c;
    }

    /// <summary>Take-off: knees tucked, arms thrown up; holds while rising.</summary>
    public static AnimationClip Jump()
    {
        var c = new AnimationClip("Jump", loop: false);
        c.Turn(LegL, K(0, -10), K(0.15f, -55), K(0.35f, -45));
        c.Turn(ShinL, K(0, 10), K(0.15f, 80), K(0.35f, 60));
        c.Turn(LegR, K(0, 0), K(0.15f, -20), K(0.35f, -15));
        c.Turn(ShinR, K(0, 10), K(0.15f, 40), K(0.35f, 35));
        c.TurnPair(ArmL, ArmR, K(0, 0, 0, -6), K(0.2f, -150, 0, -15), K(0.35f, -140, 0, -20));
        c.TurnPair(ForearmL, ForearmR, K(0, -20), K(0.35f, -20));
        c.Turn(Spine, K(0, 5), K(0.2f, -5), K(0.35f, -4));
        return c;
    }

    /// <summary>Falling: arms wheel, legs paddle.</summary>
    public static AnimationClip Fall()
    {
        var c = new AnimationClip("Fall", loop: true);
        c.Gait(ArmL, ArmR, K(0, -110, 0, -40), K(0.4f, -135, 0, -55), K(0.8f, -110, 0, -40));
        c.Gait(LegL, LegR, K(0, -30), K(0.4f, -10), K(0.8f, -30));
        c.Gait(ShinL, ShinR, K(0, 50), K(0.4f, 25), K(0.8f, 50));
        c.Turn(Spine, K(0, -5), K(0.8f, -5));
        return c;
    }

    /// <summary>Touch-down: knees give and spring back.</summary>
    public static AnimationClip Land()
    {
        var c = new AnimationClip("Land", loop: false);
        c.Move(Body, K(0, 0), K(0.1f, 0, -0.22f), K(0.35f, 0));
        c.TurnPair(LegL, LegR, K(0, -20), K(0.1f, -55), K(0.35f, 0));
        c.TurnPair(ShinL, ShinR, K(0, 30), K(0.1f, 95), K(0.35f, 0));
        c.TurnPair(FootL, FootR, K(0, 0), K(0.1f, -40), K(0.35f, 0));
        c.Turn(Spine, K(0, 5), K(0.1f, 25), K(0.35f, 3));
        c.TurnPair(ArmL, ArmR, K(0, -40, 0, -20), K(0.1f, -30, 0, -35), K(0.35f, 0, 0, -6));
        return c;
    }

    /// <summary>Crouched still: hips low, feet flat, leaning over the knees.</summary>
    public static AnimationClip CrouchIdle()
    {
        var c = new AnimationClip("CrouchIdle", loop: true);
        c.Move(Body, K(0, 0, -0.39f), K(1, 0, -0.4f), K(2, 0, -0.39f));
        c.TurnPair(LegL, LegR, K(0, -70, 0, -4), K(2, -70, 0, -4));
        c.TurnPair(ShinL, ShinR, K(0, 110), K(2, 110));
        c.TurnPair(FootL, FootR, K(0, -40), K(2, -40));
        c.Turn(Spine, K(0, 30), K(1, 32), K(2, 30));
        c.Turn(Head, K(0, -22), K(2, -22));
        c.TurnPair(ArmL, ArmR, K(0, -35, 0, -10), K(2, -35, 0, -10));
        c.TurnPair(ForearmL, ForearmR, K(0, -50), K(2, -50));
        return c;
    }

    /// <summary>Crouched walk: short low steps.</summary>
    public static AnimationClip CrouchWalk()
    {
        var c = new AnimationClip("CrouchWalk", loop: true);
        c.Move(Body, K(0, 0, -0.4f), K(0.3f, 0, -0.37f), K(0.6f, 0, -0.4f), K(0.9f, 0, -0.37f), K(1.2f, 0, -0.4f));
        c.Gait(LegL, LegR, K(0, -88), K(0.6f, -52), K(1.2f, -88));
        c.Gait(ShinL, ShinR, K(0, 112), K(0.3f, 100), K(0.6f, 95), K(0.9f, 128), K(1.2f, 112));
        c.Gait(FootL, FootR, K(0, -25), K(0.6f, -45), K(1.2f, -25));
        c.Turn(Spine, K(0, 30), K(1.2f, 30));
        c.Turn(Head, K(0, -22), K(1.2f, -22));
        c.Gait(ArmL, ArmR, K(0, -20, 0, -10), K(0.6f, -50, 0, -10), K(1.2f, -20, 0, -10));
        c.TurnPair(ForearmL, ForearmR, K(0, -50), K(1.2f, -50));
        c.AddEvent(0.05f, FootstepEvent);
        c.AddEvent(0.65f, FootstepEvent);
        return c;
    }

    /// <summary>Struck: a flinch back with the arms up, then upright again.</summary>
    public static AnimationClip Hit()
    {
        var c = new AnimationClip("Hit", loop: false);
        c.Turn(Spine, K(0, 0), K(0.08f, -22), K(0.5f, 0));
        c.Turn(Head, K(0, 0), K(0.08f, -20), K(0.5f, 0));
        c.Move(Body, K(0, 0), K(0.08f, 0, 0, -0.06f), K(0.5f, 0));
        c.TurnPair(ArmL, ArmR, K(0, 0, 0, -6), K(0.1f, -50, 0, -35), K(0.5f, 0, 0, -6));
        c.TurnPair(ForearmL, ForearmR, K(0, -10), K(0.1f, -70), K(0.5f, -10));
        return c;
    }

    /// <summary>
    /// Death: the knees buckle, he pitches forward and lies face down, arms flung ahead. Falling
    /// away from the camera behind him, he reads head up the screen, never upside down.
    /// </summary>
    public static AnimationClip Death()
    {
        var c = new AnimationClip("Death", loop: false);
        c.Move(Body, K(0, 0), K(0.35f, 0, -0.28f, 0.05f), K(1f, 0, -0.8f, 0.45f), K(1.4f, 0, -0.83f, 0.5f));
        c.Turn(Body, K(0, 0), K(0.35f, 6), K(1f, 88), K(1.2f, 93), K(1.4f, 90));
        c.TurnPair(LegL, LegR, K(0, 0), K(0.35f, -40), K(1f, -5), K(1.4f, 0));
        c.TurnPair(ShinL, ShinR, K(0, 0), K(0.35f, 70), K(1f, 25), K(1.4f, 15));
        c.Turn(Spine, K(0, 0), K(0.35f, 15), K(1f, 0), K(1.4f, -4));
        c.Turn(Head, K(0, 0), K(1f, -25), K(1.2f, -15), K(1.4f, -20));
        c.TurnPair(ArmL, ArmR, K(0, 0, 0, -6), K(0.35f, -70, 0, -20), K(1f, -150, 0, -25), K(1.4f, -160, 0, -22));
        c.TurnPair(ForearmL, ForearmR, K(0, -10), K(0.35f, -40), K(1.4f, -15));
        return c;
    }

    /// <summary>Arms layer: the right hand reaches out at the item the beam pulls, and stays out.</summary>
    public static AnimationClip PickUp()
    {
        var c = new AnimationClip("PickUp", loop: false);
        c.Turn(ArmR, K(0, -10, 0, 6), K(0.3f, -88, 0, 4), K(0.45f, -84, 0, 4));
        c.Turn(ForearmR, K(0, -20), K(0.3f, -4), K(0.45f, -6));
        return c;
    }

    /// <summary>Arms layer: both hands thrust forward against the door.</summary>
    public static AnimationClip Push()
    {
        var c = new AnimationClip("Push", loop: false);
        c.TurnPair(ArmL, ArmR, K(0, -30, 0, -10), K(0.2f, -70, 0, -15), K(0.4f, -88, 0, -8), K(0.5f, -86, 0, -8));
        c.TurnPair(ForearmL, ForearmR, K(0, -90), K(0.2f, -100), K(0.4f, -5), K(0.5f, -8));
        return c;
    }

    /// <summary>Arms layer: the left hand holds the torch up in front; the hand stays upright for it.</summary>
    public static AnimationClip HoldTorch()
    {
        var c = new AnimationClip("HoldTorch", loop: true);
        c.Turn(ArmL, K(0, -75, 0, -10), K(1, -78, 0, -12), K(2, -75, 0, -10));
        c.Turn(ForearmL, K(0, -45), K(1, -42), K(2, -45));
        c.Turn(HandL, K(0, 120), K(1, 120), K(2, 120));
        return c;
    }
}
