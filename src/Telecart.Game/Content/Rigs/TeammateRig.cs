using Telecart.Engine.Animation;
using static Telecart.Game.Content.Rigs.HumanoidSkeleton;
using static Telecart.Game.Content.Rigs.RigClips;

namespace Telecart.Game.Content.Rigs;

/// <summary>
/// A friendly teammate: the humanoid in a bright vest. Controller: idle, walk while "Walking",
/// and a wave of the right hand on the trigger "Greet" (from any state but the wave itself).
/// </summary>
public static class TeammateRig
{
    private static readonly Lazy<AnimatorController> controller = new(BuildController);

    /// <summary>The shared controller of teammates.</summary>
    public static AnimatorController Controller => controller.Value;

    /// <summary>Builds the teammate's parts under its root and puts the animator on the root.</summary>
    public static Animator Attach(GameObject root) => HumanoidRig.Attach(root, HumanoidLook.Teammate(), Controller);

    /// <summary>The greeting: the right hand goes up and waves twice, the head tilts.</summary>
    public static AnimationClip Greet()
    {
        var c = new AnimationClip("Greet", loop: false);
        c.Turn(ArmR, K(0, 0, 0, 6), K(0.35f, -15, 0, 150), K(1.4f, -15, 0, 150), K(1.8f, 0, 0, 6));
        c.Turn(ForearmR, K(0, -10), K(0.35f, 0, 0, 0), K(0.55f, 0, 0, 35), K(0.75f, 0, 0, -25), K(0.95f, 0, 0, 35), K(1.15f, 0, 0, -25), K(1.4f, 0, 0, 0), K(1.8f, -10));
        c.Turn(Head, K(0, 0), K(0.4f, -5, 0, -10), K(1.4f, -5, 0, -10), K(1.8f, 0));
        c.Turn(Spine, K(0, 0), K(0.4f, 0, 0, -4), K(1.4f, 0, 0, -4), K(1.8f, 0));
        c.Turn(ArmL, K(0, 0, 0, -5), K(1.8f, 0, 0, -5));
        return c;
    }

    private static AnimatorController BuildController()
    {
        var c = new AnimatorController("Teammate");
        c.AddBool("Walking");
        c.AddTrigger("Greet");
        AnimatorControllerLayer layer = c.AddLayer("Base Layer");
        AnimatorState idle = layer.AddState("Idle", HumanoidClips.Idle());
        AnimatorState walk = layer.AddState("Walk", HumanoidClips.Walk(footsteps: false));
        AnimatorState greet = layer.AddState("Greet", Greet());
        HumanoidRig.Fade(idle.AddTransition(walk).When("Walking"), 0.2f);
        HumanoidRig.Fade(walk.AddTransition(idle).WhenNot("Walking"), 0.25f);
        HumanoidRig.Fade(layer.AddAnyStateTransition(greet).When("Greet"), 0.2f);
        foreach ((AnimatorState to, bool walking) in new[] { (walk, true), (idle, false) })
        {
            AnimatorStateTransition back = HumanoidRig.Fade(greet.AddTransition(to), 0.3f);
            back.hasExitTime = true;
            back.exitTime = 0.95f;
            if (walking) back.When("Walking");
            else back.WhenNot("Walking");
        }
        return c;
    }
}
