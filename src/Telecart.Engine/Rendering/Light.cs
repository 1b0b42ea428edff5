using Telecart.Engine.Core;

namespace Telecart.Engine.Rendering;

/// <summary>
/// A light. Directional and spot lights shine along the transform's forward axis; point and spot
/// lights fade to nothing at <see cref="range"/>. A disabled light (or one on an inactive object)
/// gives no light.
/// </summary>
public sealed class Light : Behaviour
{
    /// <summary>The kind of light.</summary>
    public LightType type = LightType.Point;
    /// <summary>Colour of the light.</summary>
    public Color color = Color.white;
    /// <summary>Brightness factor.</summary>
    public float intensity = 1f;
    /// <summary>Reach of point and spot lights in metres.</summary>
    public float range = 10f;
    /// <summary>Full opening angle of a spot light's cone in degrees.</summary>
    public float spotAngle = 30f;
    /// <summary>
    /// Whether a directional or spot light casts shadows from the renderers that cast them onto
    /// those that receive them. The renderer draws one such light's shadows a frame: a directional
    /// one first, else the spot light nearest the camera.
    /// </summary>
    public bool shadows;

    protected internal override void OnEnable() => RenderWorld.Current.Add(this);

    protected internal override void OnDisable() => RenderWorld.Current.Remove(this);
}
