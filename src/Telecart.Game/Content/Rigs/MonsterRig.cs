using Telecart.Engine.Animation;
using Telecart.Engine.Rendering;
using static Telecart.Game.Content.Rigs.HumanoidSkeleton;
using static Telecart.Game.Content.Rigs.RigClips;

namespace Telecart.Game.Content.Rigs;

/// <summary>
/// The humanoid monster: the humanoid skeleton grown tall and hunched, with claws and horns.
/// Controller: idle, then patrol walk while "isPatroling", blended into the chase run by the
/// optional float "Speed" (the agent's speed; without it the monster walks); the attack while
/// "Attack", whose clip calls <see cref="BlowEvent"/> as the claw comes down; "hit" flinches.
/// </summary>
public static class MonsterRig
{
    /// <summary>The method the attack clip calls at the moment of the blow.</summary>
    public const string BlowEvent = "KillPlayer";

    /// <summary>Seconds into the attack clip at which the blow lands.</summary>
    public const float BlowTime = 0.56f;

    private static readonly Lazy<AnimatorController> controller = new(BuildController);

    /// <summary>The shared controller of humanoid monsters.</summary>
    public static AnimatorController Controller => controller.Value;

    /// <summary>Builds the monster's parts under its root and puts the animator on the root.</summary>
    public static Animator Attach(GameObject root)
    {
        HumanoidLook look = HumanoidLook.Monster();
        Animator animator = HumanoidRig.Attach(root, look, Controller);
        Material claw = RigParts.Paint("Claw", new Color(0.85f, 0.82f, 0.7f));
        Material horn = RigParts.Paint("Horn", new Color(0.25f, 0.2f, 0.18f));
        foreach (string hand in new[] { HandL, HandR })
        {
            Transform h = root.transform.Find(hand)!;
            for (int i = -1; i <= 1; i++)
                Shapes.Part(h, "Claw", PrimitiveType.Cube, new Vector3(i * 0.03f, -0.12f, 0.02f), new Vector3(0.015f, 0.1f, 0.015f), claw, Quaternion.Euler(-20, 0, 0));
        }
        Transform head = root.transform.Find(Head)!;
        Shapes.Part(head, "Horn.L", PrimitiveType.Capsule, new Vector3(-0.09f, 0.3f, 0.02f), new Vector3(0.05f, 0.09f, 0.05f), horn, Quaternion.Euler(-20, 0, 25));
        Shapes.Part(head, "Horn.R", PrimitiveType.Capsule, new Vector3(0.09f, 0.3f, 0.02f), new Vector3(0.05f, 0.09f, 0.05f), horn, Quaternion.Euler(-20, 0, -25));
        Shapes.Part(head, "Jaw", PrimitiveType.Cube, new Vector3(0, 0.04f, 0.1f), new Vector3(0.16f, 0.05f, 0.08f), RigParts.Paint("Mouth", new Color(0.25f, 0.05f, 0.05f)));
        return animator;
    }

    public static AnimationClip Idle()
    {
        var c = new AnimationClip("MonsterIdle", loop: true);
        c.Turn(Spine, K(0, 20), K(1.25f, 25), K(2.5f, 20));
        c.Turn(Head, K(0, -15), K(1.25f, -19, 6), K(2.5f, -15));
        c.TurnPair(ArmL, ArmR, K(0, -15, 0, -12), K(1.25f, -20, 0, -15), K(2.5f, -15, 0, -12));
        c.TurnPair(ForearmL, ForearmR, K(0, -25), K(2.5f, -25));
        c.TurnPair(LegL, LegR, K(0, -12), K(2.5f, -12));
        c.TurnPair(ShinL, ShinR, K(0, 20), K(2.5f, 20));
        c.TurnPair(FootL, FootR, K(0, -8), K(2.5f, -8));
        c.Move(Body, K(0, 0, -0.04f), K(1.25f, 0, -0.05f), K(2.5f, 0, -0.04f));
        return c;
    }

    /// <summary>Patrol: a heavy, rolling stride with the arms hanging wide.</summary>
    public static AnimationClip Walk()
    {
        var c = new AnimationClip("MonsterWalk", loop: true);
        c.Gait(LegL, LegR, K(0, -28), K(0.65f, 22), K(1.3f, -28));
        c.Gait(ShinL, ShinR, K(0, 15), K(0.3f, 25), K(0.65f, 15), K(0.9f, 60), K(1.1f, 25), K(1.3f, 15));
        c.Gait(FootL, FootR, K(0, -12), K(0.65f, 10), K(0.9f, 15), K(1.3f, -12));
        c.Gait(ArmL, ArmR, K(0, 5, 0, -14), K(0.65f, -35, 0, -14), K(1.3f, 5, 0, -14));
        c.Gait(ForearmL, ForearmR, K(0, -20), K(0.65f, -40), K(1.3f, -20));
        c.Turn(Spine, K(0, 22, -8, 4), K(0.65f, 22, 8, -4), K(1.3f, 22, -8, 4));
        c.Turn(Head, K(0, -15, 6), K(0.65f, -15, -6), K(1.3f, -15, 6));
        c.Move(Body, K(0, 0, -0.06f), K(0.33f, 0.02f, -0.01f), K(0.65f, 0, -0.06f), K(0.98f, -0.02f, -0.01f), K(1.3f, 0, -0.06f));
        return c;
    }

    /// <summary>Chase: bent low, claws reaching ahead, long bounding strides.</summary>
    public static AnimationClip Run()
    {
        var c = new AnimationClip("MonsterRun", loop: true);
        c.Gait(LegL, LegR, K(0, -55), K(0.4f, 35), K(0.8f, -55));
        c.Gait(ShinL, ShinR, K(0, 25), K(0.15f, 40), K(0.3f, 30), K(0.5f, 105), K(0.65f, 60), K(0.8f, 25));
        c.Gait(FootL, FootR, K(0, -10), K(0.4f, 25), K(0.8f, -10));
        c.Gait(ArmL, ArmR, K(0, -30, 0, -12), K(0.4f, -85, 0, -12), K(0.8f, -30, 0, -12));
        c.Gait(ForearmL, ForearmR, K(0, -30), K(0.4f, -10), K(0.8f, -30));
        c.Turn(Spine, K(0, 32, -8), K(0.4f, 32, 8), K(0.8f, 32, -8));
        c.Turn(Head, K(0, -28), K(0.8f, -28));
        c.Move(Body, K(0, 0, -0.1f), K(0.2f, 0, -0.02f), K(0.4f, 0, -0.1f), K(0.6f, 0, -0.02f), K(0.8f, 0, -0.1f));
        return c;
    }

    /// <summary>
    /// The attack: the right claw is raised high behind the head, then brought down in front with
    /// a lunge; the blow event sits where the claw passes through the victim, then it recovers.
    /// </summary>
    public static AnimationClip Attack()
    {
        var c = new AnimationClip("MonsterAttack", loop: false);
        c.Turn(ArmR, K(0, -15, 0, 12), K(0.42f, -170, 0, 25), K(0.5f, -150, 0, 15), K(BlowTime, -85, 0, 0), K(0.66f, -25, 0, -12), K(0.95f, -30, 0, -10), K(1.3f, -15, 0, 12));
        c.Turn(ForearmR, K(0, -25), K(0.42f, -75), K(BlowTime, -20), K(0.66f, -10), K(1.3f, -25));
        c.Turn(ArmL, K(0, -15, 0, -12), K(0.42f, -45, 0, -30), K(BlowTime, -20, 0, -25), K(0.95f, -25, 0, -20), K(1.3f, -15, 0, -12));
        c.Turn(ForearmL, K(0, -25), K(0.42f, -60), K(1.3f, -25));
        c.Turn(Spine, K(0, 20), K(0.42f, 2, 22), K(BlowTime, 38, -12), K(0.66f, 42, -18), K(0.95f, 38, -14), K(1.3f, 20));
        c.Turn(Head, K(0, -15), K(0.42f, -5, -10), K(BlowTime, -30, 8), K(1.3f, -15));
        c.Move(Body, K(0, 0, -0.04f), K(0.42f, 0, -0.02f, -0.08f), K(BlowTime, 0, -0.1f, 0.14f), K(0.66f, 0, -0.12f, 0.18f), K(0.95f, 0, -0.1f, 0.14f), K(1.3f, 0, -0.04f));
        c.Turn(LegL, K(0, -12), K(0.42f, -5), K(BlowTime, -45), K(0.95f, -40), K(1.3f, -12));
        c.Turn(ShinL, K(0, 20), K(0.42f, 10), K(BlowTime, 55), K(0.95f, 50), K(1.3f, 20));
        c.Turn(LegR, K(0, -12), K(0.42f, -10), K(BlowTime, 10), K(0.95f, 8), K(1.3f, -12));
        c.Turn(ShinR, K(0, 20), K(0.42f, 25), K(BlowTime, 25), K(1.3f, 20));
        c.AddEvent(BlowTime, BlowEvent);
        return c;
    }

    private static AnimatorController BuildController()
    {
        var c = new AnimatorController("Monster");
        c.AddBool("isPatroling");
        c.AddBool("Attack");
        c.AddFloat("Speed", 1.5f);
        c.AddTrigger("hit");

        AnimatorControllerLayer layer = c.AddLayer("Base Layer");
        AnimatorState idle = layer.AddState("Idle", Idle());
        AnimatorState move = layer.AddState("Move", new BlendTree("Move", "Speed")
            .AddChild(Walk(), 1.5f)
            .AddChild(Run(), 3.5f));
        AnimatorState attack = layer.AddState("Attack", Attack());
        AnimatorState hit = layer.AddState("Hit", HumanoidClips.Hit());

        HumanoidRig.Fade(idle.AddTransition(move).When("isPatroling"), 0.25f);
        HumanoidRig.Fade(move.AddTransition(idle).WhenNot("isPatroling"), 0.3f);
        HumanoidRig.Fade(layer.AddAnyStateTransition(attack).When("Attack"), 0.12f);
        HumanoidRig.Fade(attack.AddTransition(move).WhenNot("Attack").When("isPatroling"), 0.3f);
        HumanoidRig.Fade(attack.AddTransition(idle).WhenNot("Attack").WhenNot("isPatroling"), 0.3f);
        HumanoidRig.Fade(layer.AddAnyStateTransition(hit).When("hit").WhenNot("Attack"), 0.05f);
        AnimatorStateTransition back = HumanoidRig.Fade(hit.AddTransition(idle), 0.2f);
        back.hasExitTime = true;
        back.exitTime = 0.85f;
        return c;
    }
}
