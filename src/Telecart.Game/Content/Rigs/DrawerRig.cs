using Telecart.Engine.Animation;
using Telecart.Engine.Physics;
using Telecart.Engine.Rendering;
using static Telecart.Game.Content.Rigs.RigClips;

namespace Telecart.Game.Content.Rigs;

/// <summary>
/// A cabinet with drawers. Each drawer object stands in its slot with the animator (bool
/// "Open") and slides its child "Box" (front panel, handle, bottom, colliders) out along +z.
/// Items put in a drawer go under its "Box/Items" so they ride with it and count as inside.
/// </summary>
public static class DrawerRig
{
    /// <summary>Path of the sliding part below a drawer object.</summary>
    public const string Box = "Box";

    /// <summary>Where items go inside a drawer.</summary>
    public const string Items = Box + "/Items";

    /// <summary>How far a drawer slides out, metres.</summary>
    public const float Travel = 0.38f;

    /// <summary>Seconds a drawer takes to slide out.</summary>
    public const float OpenSeconds = 0.5f;

    private static readonly Lazy<AnimatorController> controller = new(BuildController);

    /// <summary>The shared controller of drawers.</summary>
    public static AnimatorController Controller => controller.Value;

    /// <summary>Builds a cabinet (front facing +z, standing on the root) with drawers stacked in it.</summary>
    public static GameObject Build(string name = "Cabinet", int drawers = 2, float width = 0.8f, float depth = 0.5f, float drawerHeight = 0.3f)
    {
        Material carcass = RigParts.Paint("Cabinet", new Color(0.45f, 0.3f, 0.18f));
        Material front = RigParts.Paint("DrawerFront", new Color(0.62f, 0.44f, 0.27f));
        Material metal = RigParts.Paint("Handle", new Color(0.75f, 0.75f, 0.78f));
        var root = new GameObject(name);
        Transform cabinet = root.transform;
        float height = drawers * drawerHeight + 0.06f;
        Shapes.Part(cabinet, "Side.L", PrimitiveType.Cube, new Vector3(-width / 2, height / 2, 0), new Vector3(0.03f, height, depth), carcass);
        Shapes.Part(cabinet, "Side.R", PrimitiveType.Cube, new Vector3(width / 2, height / 2, 0), new Vector3(0.03f, height, depth), carcass);
        Shapes.Part(cabinet, "Top", PrimitiveType.Cube, new Vector3(0, height, 0), new Vector3(width + 0.03f, 0.03f, depth), carcass);
        Shapes.Part(cabinet, "Back", PrimitiveType.Cube, new Vector3(0, height / 2, -depth / 2), new Vector3(width, height, 0.02f), carcass);
        int layer = LayerMask.NameToLayer("Drawer");

        for (int i = 0; i < drawers; i++)
        {
            Transform drawer = RigParts.Joint(cabinet, "Drawer" + (i + 1), new Vector3(0, 0.04f + i * drawerHeight, 0));
            Transform box = RigParts.Joint(drawer, "Box", Vector3.zero);
            float inner = width - 0.06f;
            Shapes.Part(box, "Front", PrimitiveType.Cube, new Vector3(0, drawerHeight / 2, depth / 2 - 0.01f), new Vector3(width - 0.04f, drawerHeight - 0.02f, 0.02f), front);
            Shapes.Part(box, "Handle", PrimitiveType.Cube, new Vector3(0, drawerHeight / 2, depth / 2 + 0.02f), new Vector3(0.18f, 0.03f, 0.03f), metal);
            Shapes.Part(box, "Bottom", PrimitiveType.Cube, new Vector3(0, 0.01f, 0), new Vector3(inner, 0.02f, depth - 0.04f), carcass);
            Shapes.Part(box, "Wall.L", PrimitiveType.Cube, new Vector3(-inner / 2, drawerHeight * 0.35f, 0), new Vector3(0.015f, drawerHeight * 0.6f, depth - 0.04f), carcass);
            Shapes.Part(box, "Wall.R", PrimitiveType.Cube, new Vector3(inner / 2, drawerHeight * 0.35f, 0), new Vector3(0.015f, drawerHeight * 0.6f, depth - 0.04f), carcass);
            RigParts.Joint(box, "Items", new Vector3(0, 0.03f, 0));
            BoxCollider panel = box.gameObject.AddComponent<BoxCollider>();
            panel.center = new Vector3(0, drawerHeight / 2, depth / 2 - 0.01f);
            panel.size = new Vector3(width - 0.04f, drawerHeight - 0.02f, 0.03f);
            panel.navigationStatic = false;
            if (layer >= 0)
            {
                drawer.gameObject.layer = layer;
                box.gameObject.layer = layer;
            }
            drawer.gameObject.AddComponent<Animator>().runtimeAnimatorController = Controller;
        }
        return root;
    }

    private static AnimatorController BuildController()
    {
        var closed = new AnimationClip("DrawerClosed");
        closed.Move(Box, K(0, 0));
        var open = new AnimationClip("DrawerOpen");
        open.Move(Box, K(0, 0), K(OpenSeconds, 0, 0, Travel));
        return OpenCloseController.Build("Drawer", closed, open, 0.4f);
    }
}
