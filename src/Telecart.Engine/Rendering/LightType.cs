namespace Telecart.Engine.Rendering;

/// <summary>Kinds of light.</summary>
public enum LightType
{
    /// <summary>A cone from the light's position along its forward axis.</summary>
    Spot = 0,
    /// <summary>Parallel light along the light's forward axis (the sun).</summary>
    Directional = 1,
    /// <summary>Light in all directions from the light's position.</summary>
    Point = 2,
}
