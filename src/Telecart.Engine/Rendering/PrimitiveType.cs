namespace Telecart.Engine.Rendering;

/// <summary>The built-in shapes.</summary>
public enum PrimitiveType
{
    /// <summary>Radius 0.5 ball.</summary>
    Sphere,
    /// <summary>Height 2, radius 0.5, along y.</summary>
    Capsule,
    /// <summary>Height 2, radius 0.5, along y.</summary>
    Cylinder,
    /// <summary>1 x 1 x 1 box.</summary>
    Cube,
    /// <summary>10 x 10 floor in the xz plane, facing up.</summary>
    Plane,
    /// <summary>1 x 1 square in the xy plane, facing -z (toward a camera looking along +z).</summary>
    Quad,
}
