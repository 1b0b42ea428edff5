/*
 * Builds a dark room in which each rendering feature shows at a known world point: a spot light,
 * emission, a scrolling line, a render texture, and a second camera drawn over the first. Build
 * sets up the main camera first, since the overlay copies its pose, and then adds lights, shapes
 * and the special parts. Two layers decide which camera sees what. Probes repeats positions used
 * in the build methods, so an object and its probe have to be moved together.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Rendering;

namespace Telecart.VisualScene;

/// <summary>The scene the screenshot test checks. Probe points name what must be where.</summary>
public static class VisualTestScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "VisualTest";

    /// <summary>Layer only the monitor's camera draws.</summary>
    public const int MonitorOnlyLayer = 8;

    /// <summary>Layer only the overlay camera draws (over the main view, after clearing depth).</summary>
    public const int OverlayOnlyLayer = 9;

    /// <summary>World points the checks look at, by name.</summary>
    public static readonly (string name, Vector3 point)[] Probes =
    [
        ("emissive-red", new Vector3(0f, 1f, 3.49f)),
        ("spot-floor", new Vector3(-2f, 0f, 2f)),
        ("dark-floor", new Vector3(3.8f, 0f, 7.5f)),
        ("monitor", new Vector3(2.5f, 2f, 4.98f)),
        ("overlay", new Vector3(-1f, 3f, 10.5f)),
        ("line-start", new Vector3(-3f, 0.4f, -0.5f)),
        ("line-end", new Vector3(3f, 0.4f, -0.5f)),
        ("world-panel", VisualTestUi.WorldPanelCentre),
    ];

    /// <summary>
    /// The ambient light is almost black, so a floor point out of reach of the lamps stays dark.
    /// The dark-floor probe is such a point: it lies more than 4 m from the monitor lamp, whose
    /// range is 3.
    /// </summary>
    public static void Build(Scene scene)
    {
        RenderSettings.ambientLight = new Color(0.02f, 0.02f, 0.03f);

        var eye = new GameObject("Main Camera") { tag = "MainCamera" };
        Camera main = eye.AddComponent<Camera>();
        main.clearFlags = CameraClearFlags.SolidColor;
        main.backgroundColor = Color.black;
        // Everything except layers 8 and 9. Without this the main camera could draw the monitor's
        // marker and the overlay cube itself, and the checks would no longer show that the other
        // cameras work.
        main.cullingMask = ~(1 << MonitorOnlyLayer | 1 << OverlayOnlyLayer);
        eye.transform.position = new Vector3(0f, 3f, -7f);
        eye.transform.rotation = Quaternion.Euler(20f, 0f, 0f);

        // The torch: a spot light straight down onto the floor on the left.
        var torch = new GameObject("Torch").AddComponent<Light>();
        torch.type = LightType.Spot;
        // The full angle of the cone: from 4 m up, half of it (22.5 degrees) lights a circle of
        // about 1.66 m radius around the spot-floor probe.
        torch.spotAngle = 45f;
        torch.range = 8f;
        torch.intensity = 2f;
        torch.color = new Color(1f, 0.95f, 0.8f);
        torch.transform.position = new Vector3(-2f, 4f, 2f);
        torch.transform.rotation = Quaternion.Euler(90f, 0f, 0f);

        // The ends of the line are about 3.5 m from this lamp, just within its range of 4.
        Lamp("Line Lamp", new Vector3(0f, 1.5f, -2f), 4f, 1.4f);
        Lamp("Monitor Lamp", new Vector3(2.5f, 2f, 3.5f), 3f, 1.5f);

        Shape(PrimitiveType.Plane, "Floor", new Color(0.6f, 0.6f, 0.6f), new Vector3(0f, 0f, 3f), new Vector3(1.2f, 1f, 1.2f));
        Shape(PrimitiveType.Cube, "Back Wall", new Color(0.5f, 0.5f, 0.55f), new Vector3(0f, 2.5f, 9f), new Vector3(12f, 5f, 0.2f));
        Shape(PrimitiveType.Sphere, "Ball", new Color(0.2f, 0.4f, 0.9f), new Vector3(-2.6f, 0.5f, 2.6f), Vector3.one);

        // The front face is at z 3.5, and its probe sits 0.01 in front of it. Emission keeps the
        // face red whatever light reaches it.
        GameObject red = Shape(PrimitiveType.Cube, "Glowing Cube", new Color(0.1f, 0f, 0f), new Vector3(0f, 1f, 4f), Vector3.one);
        Material glow = red.GetComponent<MeshRenderer>()!.sharedMaterial!;
        glow.EnableKeyword("_EMISSION");
        glow.SetColor("_EmissionColor", new Color(1.6f, 0f, 0f));

        BuildLine();
        BuildMonitor();
        BuildOverlay(eye.transform);
        VisualTestUi.Build();
    }

    private static void BuildLine()
    {
        var stripes = new Texture2D(8, 1) { filterMode = FilterMode.Point };
        // Even texels are yellow and odd ones nearly black, which makes stripes whose movement can
        // be seen. Point filtering keeps their edges sharp.
        for (int x = 0; x < 8; x++) stripes.SetPixel(x, 0, x % 2 == 0 ? new Color(1f, 0.9f, 0.1f) : new Color(0.05f, 0.05f, 0.05f));
        stripes.Apply();
        var go = new GameObject("Scrolling Line");
        LineRenderer line = go.AddComponent<LineRenderer>();
        line.sharedMaterial = new Material("Stripes") { mainTexture = stripes, mainTextureScale = new Vector2(0.5f, 1f) };
        line.textureMode = LineTextureMode.Tile;
        line.startWidth = line.endWidth = 0.3f;
        line.SetPositions([new Vector3(-3f, 0.4f, -0.5f), new Vector3(3f, 0.4f, -0.5f)]);
        go.AddComponent<OffsetScroller>();
    }

    /// <summary>
    /// Films a marker far from the room and shows the picture on a quad in it. The layer keeps the
    /// marker out of the main view, and its black base with green emission needs no lamp out there.
    /// </summary>
    private static void BuildMonitor()
    {
        var screen = new RenderTexture(128, 128);
        var top = new GameObject("Monitor Camera");
        Camera cam = top.AddComponent<Camera>();
        cam.orthographic = true;
        // Half the height of the view, so the camera sees 4 by 4 units. The marker's 3 units fill
        // 96 of the 128 pixels and leave a black border of 16 on each side.
        cam.orthographicSize = 2f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Color.black;
        cam.targetTexture = screen;
        cam.cullingMask = 1 << MonitorOnlyLayer;
        top.transform.position = new Vector3(20f, 5f, 20f);
        top.transform.rotation = Quaternion.Euler(90f, 0f, 0f);

        GameObject marker = Shape(PrimitiveType.Cube, "Monitor Marker", Color.black, new Vector3(20f, 0f, 20f), new Vector3(3f, 1f, 3f));
        marker.layer = MonitorOnlyLayer;
        Material m = marker.GetComponent<MeshRenderer>()!.sharedMaterial!;
        m.EnableKeyword("_EMISSION");
        m.SetColor("_EmissionColor", new Color(0f, 1f, 0f));

        GameObject monitor = Shape(PrimitiveType.Quad, "Monitor", Color.white, new Vector3(2.5f, 2f, 5f), new Vector3(2f, 2f, 1f));
        monitor.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture = screen;
    }

    // A second screen camera at the main one's pose that clears only depth: its cube behind the
    // back wall shows through the wall.
    private static void BuildOverlay(Transform mainPose)
    {
        var go = new GameObject("Overlay Camera");
        Camera cam = go.AddComponent<Camera>();
        // Above the main camera's depth, which is left at its default, so this camera draws
        // second, onto the finished picture.
        cam.depth = 1f;
        cam.clearFlags = CameraClearFlags.Depth;
        cam.cullingMask = 1 << OverlayOnlyLayer;
        // Copies the pose once and does not follow it, so the main camera must already be in place
        // and must not move later.
        go.transform.SetPositionAndRotation(mainPose.position, mainPose.rotation);

        // The cube starts at z 10.1, behind the wall's back face at 9.1. It can be seen only
        // because depth is cleared before it is drawn.
        GameObject cube = Shape(PrimitiveType.Cube, "Overlay Cube", Color.black, new Vector3(-1f, 3f, 10.5f), Vector3.one * 0.8f);
        cube.layer = OverlayOnlyLayer;
        Material m = cube.GetComponent<MeshRenderer>()!.sharedMaterial!;
        m.EnableKeyword("_EMISSION");
        m.SetColor("_EmissionColor", new Color(1f, 0f, 1f));
    }

    private static void Lamp(string name, Vector3 position, float range, float intensity)
    {
        var lamp = new GameObject(name).AddComponent<Light>();
        lamp.type = LightType.Point;
        lamp.range = range;
        lamp.intensity = intensity;
        lamp.transform.position = position;
    }

    /// <summary>
    /// Makes a new material on each call, so callers can change the returned object's
    /// sharedMaterial, for example to add emission, without touching another shape.
    /// </summary>
    private static GameObject Shape(PrimitiveType type, string name, Color color, Vector3 position, Vector3 scale)
    {
        GameObject go = Primitives.Create(type, name, new Material(name) { color = color });
        go.transform.position = position;
        go.transform.localScale = scale;
        return go;
    }
}
