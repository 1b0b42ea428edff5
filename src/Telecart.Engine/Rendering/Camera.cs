using Telecart.Engine.Core;

namespace Telecart.Engine.Rendering;

/// <summary>
/// A view into the scene. Cameras draw in rising <see cref="depth"/>; one with a
/// <see cref="targetTexture"/> draws into that texture instead of the screen (the minimap).
/// The camera looks along its transform's forward axis (+z), with +y up.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float fieldOfView = 60f;
    /// <summary>Nearest drawn distance.</summary>
    public float nearClipPlane = 0.3f;
    /// <summary>Farthest drawn distance.</summary>
    public float farClipPlane = 1000f;
    /// <summary>Draw order: higher depth draws later, over lower.</summary>
    public float depth;
    /// <summary>Texture drawn into instead of the screen, or null for the screen.</summary>
    public RenderTexture? targetTexture;
    /// <summary>Layers this camera draws.</summary>
    public int cullingMask = -1;
    /// <summary>What is cleared before drawing.</summary>
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    /// <summary>Clear colour for <see cref="CameraClearFlags.SolidColor"/> (and the sky's tint).</summary>
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 0f);
    /// <summary>Parallel projection instead of perspective.</summary>
    public bool orthographic;
    /// <summary>Half the view's height in world units when orthographic.</summary>
    public float orthographicSize = 5f;
    /// <summary>
    /// Draws with the camera's own even light from above instead of the scene's lights and fog:
    /// surfaces brighten with height from y = 0 up to <see cref="flatLightHeight"/>, so a view
    /// from overhead (a map) reads the same in a lit and a dark scene.
    /// </summary>
    public bool flatLighting;
    /// <summary>Height at which <see cref="flatLighting"/> reaches full brightness.</summary>
    public float flatLightHeight = 3f;

    /// <summary>The first active, enabled camera tagged "MainCamera" (creation order), or null.</summary>
    public static Camera? main
    {
        get
        {
            // By index: a foreach over the read-only list would box its enumerator on every call.
            IReadOnlyList<Camera> cameras = RenderWorld.Current.Cameras;
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].isActiveAndEnabled && cameras[i].CompareTag("MainCamera")) return cameras[i];
            return null;
        }
    }

    /// <summary>Every active, enabled camera, in creation order.</summary>
    public static Camera[] allCameras => [.. RenderWorld.Current.Cameras];

    /// <summary>Width in pixels of what the camera draws into.</summary>
    public int pixelWidth => targetTexture.IsAlive() ? targetTexture.width : Screen.width;

    /// <summary>Height in pixels of what the camera draws into.</summary>
    public int pixelHeight => targetTexture.IsAlive() ? targetTexture.height : Screen.height;

    /// <summary>Width over height of the drawn image.</summary>
    public float aspect => pixelHeight <= 0 ? 1f : (float)pixelWidth / pixelHeight;

    /// <summary>True when the camera draws objects of the layer.</summary>
    public bool DrawsLayer(int layer) => layer >= 0 && layer < 32 && (cullingMask & (1 << layer)) != 0;

    /// <summary>
    /// A world point in pixels (origin bottom-left, y up); z is the distance in front of the
    /// camera along its forward axis (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        Vector3 v = WorldToViewportPoint(position);
        return new Vector3(v.x * pixelWidth, v.y * pixelHeight, v.z);
    }

    /// <summary>A world point in the view's unit square (0..1 across, origin bottom-left); z as in <see cref="WorldToScreenPoint"/>.</summary>
    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        Vector3 local = Quaternion.Inverse(transform.rotation) * (position - transform.position);
        float halfHeight, halfWidth;
        if (orthographic)
        {
            halfHeight = orthographicSize;
            halfWidth = halfHeight * aspect;
            return new Vector3(0.5f + local.x / (2f * halfWidth), 0.5f + local.y / (2f * halfHeight), local.z);
        }
        if (MathF.Abs(local.z) < 1e-6f) return new Vector3(0.5f, 0.5f, local.z);
        halfHeight = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        halfWidth = halfHeight * aspect;
        return new Vector3(
            0.5f + local.x / (local.z * 2f * halfWidth),
            0.5f + local.y / (local.z * 2f * halfHeight),
            local.z);
    }

    protected internal override void OnEnable() => RenderWorld.Current.Add(this);

    protected internal override void OnDisable() => RenderWorld.Current.Remove(this);
}
