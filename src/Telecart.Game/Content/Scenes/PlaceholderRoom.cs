/*
 * Builds a small furnished room directly into the scene, with no level file or template. Build
 * sets the ambient light, adds the service objects, then places the camera, two lights and the
 * shapes. Walls go through Wall and everything else through Surface, which creates the primitive
 * with its own material and positions it.
 */
using Telecart.Engine.Rendering;

namespace Telecart.Game.Content.Scenes;

/// <summary>A small lit room with a few shapes: what the game shows until its menu exists.</summary>
public static class PlaceholderRoom
{
    /// <summary>Builds the room into the scene.</summary>
    public static void Build(Scene scene)
    {
        RenderSettings.ambientLight = new Color(0.18f, 0.18f, 0.22f);
        ServicesBuilder.AddAll();

        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        Camera cam = camera.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0.05f, 0.05f, 0.07f);
        // The room has no front wall; the camera stands outside that open side at z -6 and looks
        // in, tilted 12 degrees down.
        camera.transform.position = new Vector3(0f, 2.2f, -6f);
        camera.transform.rotation = Quaternion.Euler(12f, 0f, 0f);

        var sun = new GameObject("Lamp").AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.intensity = 0.35f;
        sun.color = new Color(0.9f, 0.9f, 1f);
        sun.transform.rotation = Quaternion.Euler(50f, 30f, 0f);

        var bulb = new GameObject("Ceiling Light").AddComponent<Light>();
        bulb.type = LightType.Point;
        bulb.color = new Color(1f, 0.85f, 0.6f);
        bulb.intensity = 1.6f;
        bulb.range = 9f;
        bulb.transform.position = new Vector3(0f, 3.2f, 0f);

        Surface(PrimitiveType.Plane, "Floor", new Color(0.55f, 0.5f, 0.45f), Vector3.zero, new Vector3(0.8f, 1f, 0.8f));
        // Each wall is 4 high and centred at y 2, so it stands on the floor at y 0. The back wall
        // spans x -4 to 4, which is where the side walls stand.
        Wall("Back Wall", new Vector3(0f, 2f, 4f), new Vector3(8f, 4f, 0.2f));
        Wall("Left Wall", new Vector3(-4f, 2f, 0f), new Vector3(0.2f, 4f, 8f));
        Wall("Right Wall", new Vector3(4f, 2f, 0f), new Vector3(0.2f, 4f, 8f));
        Surface(PrimitiveType.Cube, "Crate", new Color(0.7f, 0.45f, 0.2f), new Vector3(-1.5f, 0.5f, 1f), Vector3.one)
            .transform.rotation = Quaternion.Euler(0f, 25f, 0f);
        // The centre height is half the scaled diameter, 1.2 / 2 = 0.6, so the ball touches the
        // floor. Change both together.
        Surface(PrimitiveType.Sphere, "Ball", new Color(0.2f, 0.5f, 0.9f), new Vector3(0.5f, 0.6f, 0.5f), Vector3.one * 1.2f);
        Surface(PrimitiveType.Cylinder, "Pillar", new Color(0.6f, 0.6f, 0.65f), new Vector3(2f, 1f, 2f), new Vector3(0.6f, 1f, 0.6f));
        Surface(PrimitiveType.Capsule, "Figure", new Color(0.3f, 0.7f, 0.35f), new Vector3(1.5f, 1f, -0.5f), Vector3.one);
    }

    private static void Wall(string name, Vector3 position, Vector3 size) =>
        Surface(PrimitiveType.Cube, name, new Color(0.45f, 0.47f, 0.5f), position, size);

    private static GameObject Surface(PrimitiveType type, string name, Color color, Vector3 position, Vector3 scale)
    {
        // A new material per shape keeps colours independent: recolouring one leaves the others
        // alone.
        GameObject go = Primitives.Create(type, name, new Material(name) { color = color });
        go.transform.position = position;
        go.transform.localScale = scale;
        return go;
    }
}
