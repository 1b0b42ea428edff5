/*
 * Builds a small duck from primitive shapes hung on named joints, together with the clips and
 * state machine that move it. Attach creates the joints under a root and then gives that root an
 * animator with the shared controller, which is built from Idle, Walk and Attack when Controller
 * is first read. Clips address joints by the path constants, so the names used in Attach and those
 * constants must agree. The attack clip also calls a method by name as the peck lands.
 */
using Telecart.Engine.Animation;
using Telecart.Engine.Rendering;
using static Telecart.Game.Content.Rigs.RigClips;

namespace Telecart.Game.Content.Rigs;

/// <summary>
/// The small follower enemy: a knee-high duck. Controller: idle, waddle while "isPatroling",
/// and while "Attack" a rear-up and lunging peck whose clip calls <see cref="StrikeEvent"/>
/// as the beak lands.
/// </summary>
public static class FollowerRig
{
    /// <summary>
    /// Paths start below the root that holds the animator, and each extends its parent's, so
    /// renaming or moving a joint in Attach needs the same change here.
    /// </summary>
    public const string Rig = "Rig";
    public const string Body = Rig + "/Body";
    public const string Head = Body + "/Head";
    public const string WingL = Body + "/Wing.L";
    public const string WingR = Body + "/Wing.R";
    public const string LegL = Body + "/Leg.L";
    public const string LegR = Body + "/Leg.R";
    public const string Tail = Body + "/Tail";

    /// <summary>The method the attack clip calls when the peck lands.</summary>
    public const string StrikeEvent = "KillPlayer";

    /// <summary>Seconds into the attack clip at which the peck lands.</summary>
    public const float StrikeTime = 0.38f;

    /// <summary>
    /// Lazy delays the building of clips and states until the first read, then hands the same
    /// controller to every duck.
    /// </summary>
    private static readonly Lazy<AnimatorController> controller = new(BuildController);

    /// <summary>The shared controller of the follower.</summary>
    public static AnimatorController Controller => controller.Value;

    /// <summary>Builds the duck's parts under its root (at its feet) and puts the animator on the root.</summary>
    public static Animator Attach(GameObject root)
    {
        Material feathers = RigParts.Paint("Feathers", new Color(0.98f, 0.85f, 0.2f));
        // Legs and feet use this material too, so recolouring the beak recolours them.
        Material beak = RigParts.Paint("Beak", new Color(1f, 0.5f, 0.1f));
        Material eye = RigParts.Paint("Eye", new Color(0.05f, 0.05f, 0.05f));

        // A foot's centre ends at 0.26 - 0.1 - 0.15 = 0.01, and half its 0.02 thickness brings the
        // underside to 0, level with the root. Longer legs need this joint raised as well.
        Transform rig = RigParts.Joint(root.transform, "Rig", new Vector3(0, 0.26f, 0));
        Transform body = RigParts.Joint(rig, "Body", Vector3.zero);
        Shapes.Part(body, "Belly", PrimitiveType.Sphere, Vector3.zero, new Vector3(0.34f, 0.3f, 0.44f), feathers);
        Transform head = RigParts.Joint(body, "Head", new Vector3(0, 0.14f, 0.15f));
        Shapes.Part(head, "Skull", PrimitiveType.Sphere, new Vector3(0, 0.1f, 0.02f), new Vector3(0.2f, 0.2f, 0.2f), feathers);
        Shapes.Part(head, "Beak", PrimitiveType.Cube, new Vector3(0, 0.08f, 0.14f), new Vector3(0.09f, 0.04f, 0.12f), beak);
        Shapes.Part(head, "Eye.L", PrimitiveType.Sphere, new Vector3(-0.07f, 0.13f, 0.08f), new Vector3(0.04f, 0.04f, 0.03f), eye);
        Shapes.Part(head, "Eye.R", PrimitiveType.Sphere, new Vector3(0.07f, 0.13f, 0.08f), new Vector3(0.04f, 0.04f, 0.03f), eye);
        // The sign x mirrors the sideways offsets: the wing joints land at -0.16 and 0.16, the
        // legs at -0.07 and 0.07.
        foreach ((string side, float x) in new[] { ("L", -1f), ("R", 1f) })
        {
            Transform wing = RigParts.Joint(body, "Wing." + side, new Vector3(0.16f * x, 0.04f, 0));
            Shapes.Part(wing, "Feathers", PrimitiveType.Sphere, new Vector3(0.02f * x, -0.03f, -0.03f), new Vector3(0.06f, 0.16f, 0.26f), feathers);
            Transform leg = RigParts.Joint(body, "Leg." + side, new Vector3(0.07f * x, -0.1f, 0));
            Shapes.Part(leg, "Shank", PrimitiveType.Cylinder, new Vector3(0, -0.07f, 0), new Vector3(0.03f, 0.07f, 0.03f), beak);
            Shapes.Part(leg, "Webbed", PrimitiveType.Cube, new Vector3(0, -0.15f, 0.04f), new Vector3(0.08f, 0.02f, 0.1f), beak);
        }
        Transform tail = RigParts.Joint(body, "Tail", new Vector3(0, 0.05f, -0.2f));
        // The tilt belongs to the shape and not to the Tail joint, so clips can key the joint from
        // zero without flattening the tail.
        Shapes.Part(tail, "Feathers", PrimitiveType.Cube, new Vector3(0, 0.02f, -0.04f), new Vector3(0.12f, 0.04f, 0.1f), feathers, Quaternion.Euler(-25, 0, 0));

        Animator animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = Controller;
        return animator;
    }

    /// <summary>
    /// Glances to one side at 0.6 s and the other at 1.8 s; first and last keys match, so the loop
    /// has no jump.
    /// </summary>
    public static AnimationClip Idle()
    {
        var c = new AnimationClip("DuckIdle", loop: true);
        c.Turn(Head, K(0, 0), K(0.6f, 12, 15), K(1.2f, 0), K(1.8f, 5, -20), K(2.4f, 0));
        c.Turn(Tail, K(0, 0), K(1.2f, 0, 12), K(2.4f, 0));
        return c;
    }

    /// <summary>The waddle: body rolling from foot to foot, head bobbing with each step.</summary>
    public static AnimationClip Walk()
    {
        var c = new AnimationClip("DuckWalk", loop: true);
        c.Gait(LegL, LegR, K(0, -35), K(0.25f, 35), K(0.5f, -35));
        c.Turn(Body, K(0, 0, 0, 10), K(0.25f, 0, 0, -10), K(0.5f, 0, 0, 10));
        // The body rises twice per cycle but rolls once: it is highest at 0, 0.25 and 0.5 s, where
        // the roll peaks, and lowest halfway between.
        c.Move(Body, K(0, 0, 0.02f), K(0.125f, 0), K(0.25f, 0, 0.02f), K(0.375f, 0), K(0.5f, 0, 0.02f));
        c.Turn(Head, K(0, 10), K(0.125f, -6), K(0.25f, 10), K(0.375f, -6), K(0.5f, 10));
        c.Gait(WingL, WingR, K(0, 0, 0, -10), K(0.25f, 0, 0, -20), K(0.5f, 0, 0, -10));
        c.Turn(Tail, K(0, 0, 15), K(0.25f, 0, -15), K(0.5f, 0, 15));
        return c;
    }

    /// <summary>The strike: it rears up with wings spread, then lunges and pecks.</summary>
    public static AnimationClip Attack()
    {
        var c = new AnimationClip("DuckAttack", loop: false);
        // StrikeTime must stay between the neighbouring keys at 0.25 and 0.5 s to keep them in
        // order. Head hangs below Body, so their pitches add up: 35 + 45 = 80 degrees at the peck.
        c.Turn(Body, K(0, 0), K(0.25f, -30), K(StrikeTime, 35), K(0.5f, 30), K(0.75f, 0));
        c.Move(Body, K(0, 0), K(0.25f, 0, 0.06f, -0.05f), K(StrikeTime, 0, 0, 0.28f), K(0.5f, 0, 0, 0.25f), K(0.75f, 0));
        c.Turn(Head, K(0, 0), K(0.25f, -35), K(StrikeTime, 45), K(0.5f, 35), K(0.75f, 0));
        c.TurnPair(WingL, WingR, K(0, 0, 0, -10), K(0.25f, 0, 0, -75), K(StrikeTime, 0, 0, -40), K(0.75f, 0, 0, -10));
        // The legs hang below Body as well and turn against its pitch; at the strike 35 - 30
        // leaves them only 5 degrees off upright.
        c.TurnPair(LegL, LegR, K(0, 0), K(0.25f, 15), K(StrikeTime, -30), K(0.75f, 0));
        // Sharing StrikeTime with the pose keys keeps the call on the frame of the lunge when the
        // timing is changed.
        c.AddEvent(StrikeTime, StrikeEvent);
        return c;
    }

    /// <summary>
    /// Parameters are matched by their exact strings, so the spelling "isPatroling" has to be the
    /// same in the declaration, the transitions and whatever sets it.
    /// </summary>
    private static AnimatorController BuildController()
    {
        var c = new AnimatorController("Follower");
        c.AddBool("isPatroling");
        c.AddBool("Attack");
        AnimatorControllerLayer layer = c.AddLayer("Base Layer");
        AnimatorState idle = layer.AddState("Idle", Idle());
        AnimatorState walk = layer.AddState("Walk", Walk());
        AnimatorState attack = layer.AddState("Attack", Attack());
        HumanoidRig.Fade(idle.AddTransition(walk).When("isPatroling"), 0.15f);
        HumanoidRig.Fade(walk.AddTransition(idle).WhenNot("isPatroling"), 0.2f);
        // Starting from any state lets an attack interrupt both idling and walking, with the
        // shortest fade here so that the wind-up is not blended away.
        HumanoidRig.Fade(layer.AddAnyStateTransition(attack).When("Attack"), 0.08f);
        // Both exits wait for "Attack" to turn false, and "isPatroling" then picks exactly one of
        // them, so the duck goes straight to the right state.
        HumanoidRig.Fade(attack.AddTransition(walk).WhenNot("Attack").When("isPatroling"), 0.25f);
        HumanoidRig.Fade(attack.AddTransition(idle).WhenNot("Attack").WhenNot("isPatroling"), 0.25f);
        return c;
    }
}
