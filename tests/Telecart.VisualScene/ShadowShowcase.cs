using Telecart.Engine.Core;
using Telecart.Engine.Rendering;

namespace Telecart.VisualScene;

/// <summary>
/// Two equal crates on a floor under a sun that casts shadows, the sun behind them shining towards
/// the camera and down at 45 degrees: the left crate casts, the right one is marked not to, so the
/// floor in front of it is the same spot as in front of the left one with shadows off. A board
/// leans back in the light at a grazing angle, where a surface that casts and receives would stripe
/// itself if the bias were too small. "SpotShadows" is the same scene lit by a spot light from
/// where the sun comes, high behind the crates.
/// </summary>
public static class ShadowShowcase
{
    /// <summary>The scenes' names: under the sun, and under a spot light.</summary>
    public const string Name = "Shadows", SpotName = "SpotShadows";

    private static readonly Vector3 Caster = new(-2.5f, 0.5f, 0f), Ghost = new(1.5f, 0.5f, 0f);
    private static readonly Vector3 BoardCentre = new(-0.5f, 0.6f, 2.5f);
    // Its face turned 40 degrees from straight up towards the camera: 85 degrees from the light.
    private static readonly Quaternion BoardTilt = Quaternion.Euler(-40f, 0f, 0f);

    /// <summary>World points the checks look at, by name.</summary>
    public static readonly (string name, Vector3 point)[] Probes =
    [
        // On the floor a few centimetres in front of each crate's shadow side, and half a metre on.
        ("caster-foot", Caster + new Vector3(0f, -0.5f, -0.56f)),
        ("caster-shade", Caster + new Vector3(0f, -0.5f, -1.0f)),
        ("ghost-foot", Ghost + new Vector3(0f, -0.5f, -0.56f)),
        ("ghost-shade", Ghost + new Vector3(0f, -0.5f, -1.0f)),
        ("open-floor", new Vector3(-0.5f, 0f, -1.0f)),
        // The crates' tops, and the sides turned to the middle, along which the light runs.
        ("caster-top", Caster + new Vector3(0f, 0.5f, 0f)),
        ("ghost-top", Ghost + new Vector3(0f, 0.5f, 0f)),
        ("caster-face", Caster + new Vector3(0.5f, 0f, 0f)),
        ("ghost-face", Ghost + new Vector3(-0.5f, 0f, 0f)),
        ("board", BoardCentre + BoardTilt * new Vector3(0f, 0.05f, 0f)),
    ];

    public static void Build(Scene scene)
    {
        BuildRoom();
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.intensity = 0.8f;
        sun.shadows = true;
        sun.transform.rotation = Quaternion.Euler(45f, 180f, 0f);
    }

    public static void BuildSpot(Scene scene)
    {
        BuildRoom();
        var lamp = new GameObject("Lamp").AddComponent<Light>();
        lamp.type = LightType.Spot;
        lamp.spotAngle = 70f;
        lamp.range = 20f;
        lamp.intensity = 2.5f;
        lamp.shadows = true;
        lamp.transform.position = new Vector3(-0.5f, 6f, 6f);
        lamp.transform.rotation = Quaternion.Euler(45f, 180f, 0f);
    }

    private static void BuildRoom()
    {
        RenderSettings.ambientLight = new Color(0.3f, 0.3f, 0.32f);

        var eye = new GameObject("Main Camera") { tag = "MainCamera" };
        Camera main = eye.AddComponent<Camera>();
        main.clearFlags = CameraClearFlags.SolidColor;
        main.backgroundColor = new Color(0.55f, 0.6f, 0.68f);
        eye.transform.position = new Vector3(-0.5f, 5f, -6.5f);
        eye.transform.rotation = Quaternion.Euler(35f, 0f, 0f);

        Shape(PrimitiveType.Plane, "Floor", new Color(0.7f, 0.7f, 0.7f), new Vector3(0f, 0f, 1f), new Vector3(1.4f, 1f, 1f), Quaternion.identity).castShadows = false;
        Shape(PrimitiveType.Cube, "Caster", new Color(0.8f, 0.5f, 0.3f), Caster, Vector3.one, Quaternion.identity);
        Shape(PrimitiveType.Cube, "Ghost", new Color(0.8f, 0.5f, 0.3f), Ghost, Vector3.one, Quaternion.identity).castShadows = false;
        Shape(PrimitiveType.Cube, "Board", new Color(0.6f, 0.65f, 0.8f), BoardCentre, new Vector3(3f, 0.1f, 1.2f), BoardTilt);
    }

    private static MeshRenderer Shape(PrimitiveType type, string name, Color color, Vector3 position, Vector3 scale, Quaternion rotation)
    {
        GameObject go = Primitives.Create(type, name, new Material(name) { color = color });
        go.transform.SetPositionAndRotation(position, rotation);
        go.transform.localScale = scale;
        return go.GetComponent<MeshRenderer>()!;
    }
}
