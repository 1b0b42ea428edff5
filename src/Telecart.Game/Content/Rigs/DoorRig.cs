using Telecart.Engine.Animation;
using Telecart.Engine.Physics;
using Telecart.Engine.Rendering;
using static Telecart.Game.Content.Rigs.RigClips;

namespace Telecart.Game.Content.Rigs;

/// <summary>
/// A hinged door: a fixed frame and a leaf that swings about its hinge. The leaf carries the
/// animator (bool "Open"), its box collider and the shapes, so the door found by a ray or an
/// overlap is the object whose animator opens it. The leaf's own rotation is what the clips
/// key: it must sit unturned in its frame. Sound and layer masks are the level's to add.
/// </summary>
public static class DoorRig
{
    /// <summary>Name of the swinging leaf under the door's root.</summary>
    public const string Leaf = "DoorLeaf";

    /// <summary>How far the door swings open, degrees.</summary>
    public const float OpenAngle = 95f;

    /// <summary>Seconds the door takes to swing open.</summary>
    public const float OpenSeconds = 0.9f;

    private static readonly Lazy<AnimatorController> controller = new(BuildController);

    /// <summary>The shared controller of doors.</summary>
    public static AnimatorController Controller => controller.Value;

    /// <summary>Builds a door of a width and height, its frame centred on the root, facing +z.</summary>
    public static GameObject Build(string name = "Door", float width = 1f, float height = 2.1f)
    {
        Material frameWood = RigParts.Paint("DoorFrame", new Color(0.35f, 0.22f, 0.12f));
        Material wood = RigParts.Paint("DoorWood", new Color(0.55f, 0.36f, 0.2f));
        Material brass = RigParts.Paint("Brass", new Color(0.85f, 0.7f, 0.3f));
        var root = new GameObject(name);
        Transform frame = root.transform;
        Shapes.Part(frame, "Post.L", PrimitiveType.Cube, new Vector3(-width / 2 - 0.05f, height / 2, 0), new Vector3(0.1f, height, 0.14f), frameWood);
        Shapes.Part(frame, "Post.R", PrimitiveType.Cube, new Vector3(width / 2 + 0.05f, height / 2, 0), new Vector3(0.1f, height, 0.14f), frameWood);
        Shapes.Part(frame, "Lintel", PrimitiveType.Cube, new Vector3(0, height + 0.05f, 0), new Vector3(width + 0.2f, 0.1f, 0.14f), frameWood);

        Transform leaf = RigParts.Joint(frame, Leaf, new Vector3(-width / 2, 0, 0));
        int layer = LayerMask.NameToLayer("pushableLayer");
        if (layer >= 0) leaf.gameObject.layer = layer;
        Shapes.Part(leaf, "Panel", PrimitiveType.Cube, new Vector3(width / 2, height / 2, 0), new Vector3(width - 0.01f, height - 0.01f, 0.05f), wood);
        Shapes.Part(leaf, "Inset", PrimitiveType.Cube, new Vector3(width / 2, height * 0.65f, 0), new Vector3(width * 0.7f, height * 0.45f, 0.06f), frameWood);
        Shapes.Part(leaf, "Knob.Front", PrimitiveType.Sphere, new Vector3(width - 0.1f, 1f, 0.05f), Vector3.one * 0.07f, brass);
        Shapes.Part(leaf, "Knob.Back", PrimitiveType.Sphere, new Vector3(width - 0.1f, 1f, -0.05f), Vector3.one * 0.07f, brass);
        BoxCollider box = leaf.gameObject.AddComponent<BoxCollider>();
        box.center = new Vector3(width / 2, height / 2, 0);
        box.size = new Vector3(width, height, 0.06f);
        box.navigationStatic = false;
        leaf.gameObject.AddComponent<Animator>().runtimeAnimatorController = Controller;
        return root;
    }

    private static AnimatorController BuildController()
    {
        var closed = new AnimationClip("DoorClosed");
        closed.Turn("", K(0, 0));
        var open = new AnimationClip("DoorOpen");
        open.Turn("", K(0, 0), K(OpenSeconds, 0, -OpenAngle));
        return OpenCloseController.Build("Door", closed, open, 0.7f);
    }
}
