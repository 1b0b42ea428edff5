namespace Telecart.Engine.Rendering;

/// <summary>How texels are sampled.</summary>
public enum FilterMode
{
    /// <summary>Nearest texel (crisp pixels).</summary>
    Point = 0,
    /// <summary>Blended between neighbours.</summary>
    Bilinear = 1,
}
