/*
 * Builds a jointed humanoid from primitive shapes and defines the paths by which clips and other
 * rigs reach its parts. Build makes the materials, then the chain from Rig through Body to Spine
 * and Head, and hands the limbs to BuildArm and BuildLeg, once per side. Parents are made before
 * children because each joint is placed relative to its parent. The path constants must mirror
 * this hierarchy; MonsterRig, for instance, finds the head and hands through them to attach horns
 * and claws.
 */
using Telecart.Engine.Rendering;

namespace Telecart.Game.Content.Rigs;

/// <summary>
/// The joints and primitive shapes of a humanoid, shared by the player, the teammates and the
/// humanoid monster. Every joint is an empty transform that clips rotate; shapes hang below it.
/// Measures are in the rig's own space (a 1.75 m figure), the "Rig" joint carries the size and
/// stands at hip height, so one set of clips serves every size. The root is at the feet.
/// </summary>
public static class HumanoidSkeleton
{
    /// <summary>
    /// Each path extends its parent's and starts below the character's root, so moving a joint in
    /// Build shifts the paths of its whole branch.
    /// </summary>
    public const string Rig = "Rig";
    public const string Body = Rig + "/Body";
    /// <summary>
    /// Spine and legs are siblings under Body, so bending the spine leaves the legs alone but
    /// carries the head and arms. Clips therefore turn the head back: the crouch's 30 on the spine
    /// and -22 on the head leave it 8 degrees forward.
    /// </summary>
    public const string Spine = Body + "/Spine";
    public const string Head = Spine + "/Head";
    public const string ArmL = Spine + "/Arm.L";
    public const string ArmR = Spine + "/Arm.R";
    public const string ForearmL = ArmL + "/Forearm.L";
    public const string ForearmR = ArmR + "/Forearm.R";
    public const string HandL = ForearmL + "/Hand.L";
    public const string HandR = ForearmR + "/Hand.R";
    public const string LegL = Body + "/Leg.L";
    public const string LegR = Body + "/Leg.R";
    public const string ShinL = LegL + "/Shin.L";
    public const string ShinR = LegR + "/Shin.R";
    public const string FootL = ShinL + "/Foot.L";
    public const string FootR = ShinR + "/Foot.R";
    /// <summary>
    /// The eyes are shapes, not joints; their names come from the Shapes.Part calls in Build.
    /// </summary>
    public const string EyeL = Head + "/Eye.L";
    public const string EyeR = Head + "/Eye.R";

    /// <summary>Height of the hip joint above the feet, in the rig's space.</summary>
    public const float HipHeight = 0.98f;

    /// <summary>Builds the joints and shapes under a character's root object.</summary>
    public static void Build(Transform root, HumanoidLook look)
    {
        Material skin = RigParts.Paint("Skin", look.skin);
        Material shirt = RigParts.Paint("Shirt", look.shirt);
        Material trousers = RigParts.Paint("Trousers", look.trousers);
        Material shoes = RigParts.Paint("Shoes", look.shoes);
        Material hair = RigParts.Paint("Hair", look.hair);
        // Only a strength above 0 gives glowing eyes, as with the monster's 3; the default 0 gives
        // plain paint.
        Material eyes = look.eyeGlow > 0f ? RigParts.Glow("Eyes", look.eyes, look.eyeGlow) : RigParts.Paint("Eyes", look.eyes);

        // The joint's own scale does not affect its own position, so the hip height is multiplied
        // here: at scale 1.3 it stands at 0.98 * 1.3 = 1.274. Without this a larger figure would
        // sink its feet below the root.
        Transform rig = RigParts.Joint(root, "Rig", new Vector3(0, HipHeight * look.scale, 0));
        rig.localScale = Vector3.one * look.scale;
        // Body rests at zero because Rig already holds the height, so a clip's Move keys on Body
        // read as offsets from standing and grow with the figure.
        Transform body = RigParts.Joint(rig, "Body", Vector3.zero);
        Shapes.Part(body, "Pelvis", PrimitiveType.Cube, new Vector3(0, 0.02f, 0), new Vector3(0.34f, 0.18f, 0.2f), trousers);

        Transform spine = RigParts.Joint(body, "Spine", new Vector3(0, 0.08f, 0));
        Shapes.Part(spine, "Torso", PrimitiveType.Cube, new Vector3(0, 0.27f, 0), new Vector3(0.38f, 0.5f, 0.22f), shirt);
        Shapes.Part(spine, "Neck", PrimitiveType.Cylinder, new Vector3(0, 0.55f, 0), new Vector3(0.1f, 0.04f, 0.1f), skin);

        Transform head = RigParts.Joint(spine, "Head", new Vector3(0, 0.58f, 0));
        Shapes.Part(head, "Skull", PrimitiveType.Sphere, new Vector3(0, 0.14f, 0), new Vector3(0.25f, 0.28f, 0.26f), skin);
        Shapes.Part(head, "Hair", PrimitiveType.Sphere, new Vector3(0, 0.21f, -0.02f), new Vector3(0.26f, 0.17f, 0.26f), hair);
        Shapes.Part(head, "Nose", PrimitiveType.Cube, new Vector3(0, 0.12f, 0.13f), new Vector3(0.04f, 0.05f, 0.04f), skin);
        Shapes.Part(head, "Eye.L", PrimitiveType.Sphere, new Vector3(-0.055f, 0.16f, 0.115f), new Vector3(0.05f, 0.05f, 0.03f), eyes);
        Shapes.Part(head, "Eye.R", PrimitiveType.Sphere, new Vector3(0.055f, 0.16f, 0.115f), new Vector3(0.05f, 0.05f, 0.03f), eyes);

        BuildArm(spine, "L", -1f, shirt, skin);
        BuildArm(spine, "R", 1f, shirt, skin);
        BuildLeg(body, "L", -1f, trousers, shoes);
        BuildLeg(body, "R", 1f, trousers, shoes);
    }

    /// <summary>
    /// The sign x is -1 for left and 1 for right and only places the shoulder. Elbow and wrist
    /// follow straight down, 0.29 and 0.27 below their parents, so at zero rotation the arm hangs.
    /// </summary>
    private static void BuildArm(Transform spine, string side, float x, Material sleeve, Material skin)
    {
        Transform arm = RigParts.Joint(spine, "Arm." + side, new Vector3(0.25f * x, 0.49f, 0));
        Shapes.Part(arm, "UpperArm", PrimitiveType.Capsule, new Vector3(0, -0.14f, 0), new Vector3(0.11f, 0.16f, 0.11f), sleeve);
        Transform forearm = RigParts.Joint(arm, "Forearm." + side, new Vector3(0, -0.29f, 0));
        Shapes.Part(forearm, "LowerArm", PrimitiveType.Capsule, new Vector3(0, -0.13f, 0), new Vector3(0.09f, 0.14f, 0.09f), skin);
        Transform hand = RigParts.Joint(forearm, "Hand." + side, new Vector3(0, -0.27f, 0));
        Shapes.Part(hand, "Fist", PrimitiveType.Sphere, new Vector3(0, -0.04f, 0), new Vector3(0.1f, 0.11f, 0.08f), skin);
    }

    private static void BuildLeg(Transform body, string side, float x, Material trousers, Material shoes)
    {
        // Hip to ankle takes 0.04 + 0.44 + 0.44 = 0.92 of the 0.98 hip height, leaving 0.06 for
        // the shoe. Changing a segment means adjusting HipHeight too, or the feet leave the
        // ground.
        Transform leg = RigParts.Joint(body, "Leg." + side, new Vector3(0.1f * x, -0.04f, 0));
        Shapes.Part(leg, "Thigh", PrimitiveType.Capsule, new Vector3(0, -0.22f, 0), new Vector3(0.15f, 0.24f, 0.15f), trousers);
        Transform shin = RigParts.Joint(leg, "Shin." + side, new Vector3(0, -0.44f, 0));
        Shapes.Part(shin, "Calf", PrimitiveType.Capsule, new Vector3(0, -0.22f, 0), new Vector3(0.12f, 0.24f, 0.12f), trousers);
        Transform foot = RigParts.Joint(shin, "Foot." + side, new Vector3(0, -0.44f, 0));
        // Shifted forward by 0.05, the shoe reaches further ahead of the ankle than behind it:
        // 0.175 against 0.075.
        Shapes.Part(foot, "Shoe", PrimitiveType.Cube, new Vector3(0, -0.03f, 0.05f), new Vector3(0.12f, 0.07f, 0.25f), shoes);
    }
}
