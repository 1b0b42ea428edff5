/*
 * Assembles a humanoid figure with an animator, and builds the state machine that drives the
 * player. A call to AttachPlayer reads the lazily built controller and passes it to Attach, which
 * creates the joints and then the animator on the same root. MonsterRig and TeammateRig go through
 * Attach too, with their own looks and controllers, and set their cross-fades with Fade. Game code
 * steers the result only through the named parameters; the two layers read the same set, so isDead
 * acts on both.
 */
using Telecart.Engine.Animation;

namespace Telecart.Game.Content.Rigs;

/// <summary>
/// The player's rig and animator controller. Base layer: locomotion blended by "Speed" (idle 0,
/// walk 2, run 5, played at "MotionSpeed"), jump, fall, land, crouch, hit, death. Arms layer over
/// it: pick-up, push and holding the torch, so the legs keep walking underneath.
/// </summary>
public static class HumanoidRig
{
    /// <summary>
    /// Built on the first read of Controller and reused after that. If the build throws, Lazy keeps
    /// the exception and throws it again on later reads.
    /// </summary>
    private static readonly Lazy<AnimatorController> controller = new(BuildController);

    /// <summary>The shared controller of the player.</summary>
    public static AnimatorController Controller => controller.Value;

    /// <summary>Builds the humanoid's parts under a character's root and puts the animator on the root.</summary>
    public static Animator Attach(GameObject root, HumanoidLook look, AnimatorController controller)
    {
        // Joints come first, so the paths that clips name from the root already exist when the
        // animator gets its controller.
        HumanoidSkeleton.Build(root.transform, look);
        Animator animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return animator;
    }

    /// <summary>The player's rig: the humanoid in the player's colours with the player's controller.</summary>
    public static Animator AttachPlayer(GameObject root) => Attach(root, HumanoidLook.Player(), Controller);

    /// <summary>
    /// Transitions come last because each one needs both its states. Conditions refer to parameters
    /// by string, so a renamed parameter must change in every When and WhenNot as well.
    /// </summary>
    private static AnimatorController BuildController()
    {
        var c = new AnimatorController("Player");
        c.AddFloat("Speed");
        // Starts at 1 because it scales the playback of Locomotion and Crouch; a start of 0 would
        // freeze both until someone set it.
        c.AddFloat("MotionSpeed", 1f);
        c.AddBool("Jump");
        c.AddBool("FreeFall");
        c.AddBool("Grounded", true);
        c.AddBool("isCrouching");
        c.AddBool("isDead");
        c.AddTrigger("hit");
        c.AddBool("Pickup");
        c.AddBool("Push");
        c.AddBool("isHoldingTorch");

        AnimatorControllerLayer body = c.AddLayer("Base Layer");
        // A Speed of 3.5 lies midway between the walk at 2 and the run at 5, so both clips weigh
        // the same.
        AnimatorState move = body.AddState("Locomotion", new BlendTree("Locomotion", "Speed")
            .AddChild(HumanoidClips.Idle(), 0f)
            .AddChild(HumanoidClips.Walk(), 2f)
            .AddChild(HumanoidClips.Run(), 5f));
        move.speedParameter = "MotionSpeed";
        AnimatorState jump = body.AddState("Jump", HumanoidClips.Jump());
        AnimatorState fall = body.AddState("Fall", HumanoidClips.Fall());
        AnimatorState land = body.AddState("Land", HumanoidClips.Land());
        AnimatorState crouch = body.AddState("Crouch", new BlendTree("Crouch", "Speed")
            .AddChild(HumanoidClips.CrouchIdle(), 0f)
            .AddChild(HumanoidClips.CrouchWalk(), 2f));
        crouch.speedParameter = "MotionSpeed";
        AnimatorState hit = body.AddState("Hit", HumanoidClips.Hit());
        AnimatorState death = body.AddState("Death", HumanoidClips.Death());

        Fade(move.AddTransition(jump).When("Jump"), 0.1f);
        Fade(move.AddTransition(fall).When("FreeFall"), 0.2f);
        Fade(move.AddTransition(crouch).When("isCrouching"), 0.25f);
        Fade(crouch.AddTransition(move).WhenNot("isCrouching"), 0.25f);
        Fade(crouch.AddTransition(fall).When("FreeFall"), 0.2f);
        Fade(jump.AddTransition(fall).When("FreeFall"), 0.25f);
        // Grounded can still be true at take-off, so Jump must also have dropped; otherwise the
        // jump would turn into a landing at once.
        Fade(jump.AddTransition(land).When("Grounded").WhenNot("Jump"), 0.1f);
        Fade(fall.AddTransition(land).When("Grounded"), 0.1f);
        Fade(land.AddTransition(jump).When("Jump"), 0.1f);
        // Carries no condition: the exit time alone ends the landing, after 80% of the clip,
        // unless Jump leaves it earlier.
        AnimatorStateTransition landed = Fade(land.AddTransition(move), 0.15f);
        landed.hasExitTime = true;
        landed.exitTime = 0.8f;
        Fade(body.AddAnyStateTransition(death).When("isDead"), 0.2f);
        Fade(death.AddTransition(move).WhenNot("isDead"), 0.4f);
        // The isDead guard keeps a late hit from pulling the body out of Death.
        Fade(body.AddAnyStateTransition(hit).When("hit").WhenNot("isDead"), 0.05f);
        AnimatorStateTransition recovered = Fade(hit.AddTransition(move), 0.2f);
        recovered.hasExitTime = true;
        recovered.exitTime = 0.85f;

        AnimatorControllerLayer arms = c.AddLayer("Arms");
        // Has no clip, so the arms follow the base layer here.
        AnimatorState free = arms.AddState("Free");
        AnimatorState pickUp = arms.AddState("PickUp", HumanoidClips.PickUp());
        AnimatorState push = arms.AddState("Push", HumanoidClips.Push());
        AnimatorState torch = arms.AddState("HoldTorch", HumanoidClips.HoldTorch());
        // Pushing a door outranks reaching for an item, which outranks holding the torch.
        foreach (AnimatorState from in new[] { free, pickUp, torch })
        {
            // Excluding Push means that with both flags set only the push transition below can
            // fire. Push is not in this loop, so a pick-up still wanted after a push is reached
            // through Free or HoldTorch.
            if (from != pickUp) Fade(from.AddTransition(pickUp).When("Pickup").WhenNot("Push").WhenNot("isDead"), 0.15f);
            Fade(from.AddTransition(push).When("Push").WhenNot("isDead"), 0.12f);
        }
        Fade(free.AddTransition(torch).When("isHoldingTorch").WhenNot("isDead"), 0.25f);
        foreach (AnimatorState from in new[] { pickUp, push })
        {
            // The flag that brought the arms into this state; the state is held until it clears.
            string flag = from == pickUp ? "Pickup" : "Push";
            Fade(from.AddTransition(torch).WhenNot(flag).When("isHoldingTorch").WhenNot("isDead"), 0.25f);
            Fade(from.AddTransition(free).WhenNot(flag).WhenNot("isHoldingTorch"), 0.25f);
        }
        Fade(torch.AddTransition(free).WhenNot("isHoldingTorch"), 0.25f);
        // Every transition out of Free demands that isDead be false, so the arms stay there until
        // it clears.
        Fade(arms.AddAnyStateTransition(free).When("isDead"), 0.2f);
        return c;
    }

    /// <summary>Sets a transition's cross-fade and hands it back.</summary>
    internal static AnimatorStateTransition Fade(AnimatorStateTransition t, float seconds)
    {
        // Changes the transition passed in and returns that same object, so a caller can go on to
        // set its exit time.
        t.duration = seconds;
        return t;
    }
}
