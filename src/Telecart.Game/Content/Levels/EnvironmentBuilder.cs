using Telecart.Engine.Physics;
using Telecart.Engine.Rendering;

namespace Telecart.Game.Content.Levels;

/// <summary>
/// Builds a level's environment template (floors, walls, doorways, furniture, ramps, lamps) from
/// its level file. The level scene itself holds the spawn points, the checkpoint and the routes.
/// </summary>
public static partial class EnvironmentBuilder
{
    private const float WallThickness = 0.2f;
    private const float FloorThickness = 0.2f;

    /// <summary>The environment template of a level, as a factory for the asset catalogue.</summary>
    public static GameObject Build(LevelDefinition level)
    {
        Palette palette = Palette.Current;
        var look = new LookMaterials(level.Look);
        var root = new GameObject(level.Name);

        var floors = Child(root, "Floors");
        foreach (FloorSlab f in level.Floors) AddFloor(floors, f, look);

        var walls = Child(root, "Walls");
        foreach (WallSegment w in level.Walls) AddWall(walls, w, look);

        var furniture = Child(root, "Furniture");
        for (int i = 0; i < level.Shelves.Count; i++)
        {
            GameObject shelf = AddShelf(furniture, level.Shelves[i], look.Shelf);
            ShelfGoods.Stock(shelf, level.Shelves[i], level, i);
        }

        var ramps = Child(root, "Ramps");
        foreach (RampShape r in level.Ramps) AddRamp(ramps, r, palette);

        var lamps = Child(root, "Lamps");
        foreach (CeilingLamp l in level.Lights) AddLamp(lamps, l, palette, level.Dark);

        BuildInteractive(root, level, palette);
        return root;
    }

    /// <summary>Top of the level's lowest wall (3 m when it has none): the camera stays under it.</summary>
    public static float LowestWallTop(LevelDefinition level)
    {
        float top = 3f;
        foreach (WallSegment w in level.Walls) top = MathF.Min(top, w.Height);
        return top;
    }

    /// <summary>Doors, drawers and items: the beam's side of the environment.</summary>
    static partial void BuildInteractive(GameObject root, LevelDefinition level, Palette palette);

    /// <summary>
    /// Passing false to SetParent keeps the local pose, so the new object sits at its parent's
    /// origin, unrotated, wherever the parent stands.
    /// </summary>
    internal static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    /// <summary>A box with a renderer and a matching collider, placed in its parent's space.</summary>
    internal static GameObject Box(GameObject parent, string name, Vector3 center, Vector3 size, Quaternion rotation, Material material, string layer)
    {
        GameObject go = Shapes.Part(parent.transform, name, PrimitiveType.Cube, center, size, material, rotation);
        go.layer = Layers.Of(layer);
        go.AddComponent<BoxCollider>();
        return go;
    }

    /// <summary>
    /// Floors, walls, ramps and lamps take the sun's shadows but cast none: the shop is open to the
    /// sky light, and a wall's or a raised floor's shadow would sink whole aisles into the dark.
    /// </summary>
    internal static GameObject OnlyReceivesShadows(GameObject go)
    {
        go.GetComponent<MeshRenderer>()!.castShadows = false;
        return go;
    }

    private static void AddFloor(GameObject parent, FloorSlab f, LookMaterials look)
    {
        float x0 = MathF.Min(f.X0, f.X1), x1 = MathF.Max(f.X0, f.X1);
        float z0 = MathF.Min(f.Z0, f.Z1), z1 = MathF.Max(f.Z0, f.Z1);
        var center = new Vector3((x0 + x1) * 0.5f, f.Y - FloorThickness * 0.5f, (z0 + z1) * 0.5f);
        var size = new Vector3(x1 - x0, FloorThickness, z1 - z0);
        if (f.Y > 0f)
        {
            // A raised platform is solid down to the ground.
            center.y = f.Y * 0.5f;
            size.y = f.Y;
        }
        OnlyReceivesShadows(Box(parent, "Floor", center, size, Quaternion.identity, look.Floor(size.x, size.z), "Ground"));
    }

    private static void AddWall(GameObject parent, WallSegment w, LookMaterials look)
    {
        var a = new Vector3(w.X0, 0f, w.Z0);
        var b = new Vector3(w.X1, 0f, w.Z1);
        Vector3 along = b - a;
        float length = along.magnitude;
        if (length < 1e-3f) return;
        Quaternion rot = Quaternion.LookRotation(along / length, Vector3.up);
        Vector3 center = (a + b) * 0.5f + new Vector3(0f, w.Height * 0.5f, 0f);
        OnlyReceivesShadows(Box(parent, "Wall", center, new Vector3(WallThickness, w.Height, length + WallThickness), rot, look.Wall(length + WallThickness, w.Height), "Obstacles"));
    }

    private static GameObject AddShelf(GameObject parent, Placement s, Material wood)
    {
        var shelf = Child(parent, "Shelf");
        shelf.transform.localPosition = new Vector3(s.X, 0f, s.Z);
        shelf.transform.localRotation = Quaternion.Euler(0f, s.Yaw, 0f);
        shelf.layer = Layers.Of("Obstacles");
        float length = s.Size;
        // Open towards its yaw, backed behind; uprights and three boards, the middle one at 0.8 m.
        Box(shelf, "Back", new Vector3(0f, 0.9f, -0.25f), new Vector3(length, 1.8f, 0.05f), Quaternion.identity, wood, "Obstacles");
        foreach (float y in (float[])[0.1f, 0.8f, 1.5f])
            Box(shelf, "Board", new Vector3(0f, y, 0f), new Vector3(length, 0.05f, 0.5f), Quaternion.identity, wood, "Obstacles");
        Box(shelf, "Side", new Vector3(-length * 0.5f, 0.9f, 0f), new Vector3(0.05f, 1.8f, 0.5f), Quaternion.identity, wood, "Obstacles");
        Box(shelf, "Side", new Vector3(length * 0.5f, 0.9f, 0f), new Vector3(0.05f, 1.8f, 0.5f), Quaternion.identity, wood, "Obstacles");
            return shelf;
    }

    private static void AddRamp(GameObject parent, RampShape r, Palette palette)
    {
        var ramp = Child(parent, "Ramp");
        ramp.transform.localPosition = new Vector3(r.X, 0f, r.Z);
        ramp.transform.localRotation = Quaternion.Euler(0f, r.Yaw, 0f);
        float slope = MathF.Atan2(r.Height, r.Length) * Mathf.Rad2Deg;
        float surface = MathF.Sqrt(r.Length * r.Length + r.Height * r.Height);
        const float thickness = 0.1f;
        // The slab tilts up along +z; its top surface runs from the ground at z = 0 to Height at z = Length.
        Quaternion tilt = Quaternion.Euler(-slope, 0f, 0f);
        Vector3 center = new Vector3(0f, r.Height * 0.5f, r.Length * 0.5f) + tilt * new Vector3(0f, -thickness * 0.5f, 0f);
        GameObject slab = Box(ramp, "RampSurface", center, new Vector3(r.Width, thickness, surface), tilt, palette.Ramp, "Ramp");
        slab.tag = "Ramp";
        OnlyReceivesShadows(slab);
    }

    private static void AddLamp(GameObject parent, CeilingLamp l, Palette palette, bool dark)
    {
        var lamp = Child(parent, "Lamp");
        lamp.transform.localPosition = l.Position;
        Light light = lamp.AddComponent<Light>();
        light.type = LightType.Point;
        light.range = 9f;
        light.intensity = l.Intensity * (dark ? 0.5f : 0.6f);
        light.color = new Color(1f, 0.95f, 0.85f);
        OnlyReceivesShadows(Shapes.Part(lamp.transform, "Bulb", PrimitiveType.Sphere, Vector3.zero, Vector3.one * 0.25f, palette.Lamp));
    }
}
