using Telecart.Engine.Core;
using NVector3 = System.Numerics.Vector3;
using NMatrix = System.Numerics.Matrix4x4;

namespace Telecart.Desktop.Rendering;

/// <summary>
/// The boundary between the engine's left-handed space (+z forward) and Raylib's right-handed
/// one: z is mirrored. Mirroring the scene and the camera together leaves the picture as it was,
/// so the engine's clockwise front faces still look clockwise on screen; OpenGL's fronts are
/// counter-clockwise, so triangle winding is reversed at upload. Positions and directions have z
/// negated and matrices are conjugated by the mirror.
/// Matrices follow Raylib-cs: M14, M24, M34 hold the translation (column vectors).
/// </summary>
public static class SpaceConversion
{
    /// <summary>A position or direction in Raylib space.</summary>
    public static NVector3 Point(Vector3 v) => new(v.x, v.y, -v.z);

    /// <summary>The Raylib-space model matrix of a world pose and scale.</summary>
    public static NMatrix Model(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Vector3 x = rotation * new Vector3(scale.x, 0f, 0f);
        Vector3 y = rotation * new Vector3(0f, scale.y, 0f);
        Vector3 z = rotation * new Vector3(0f, 0f, scale.z);
        return FromAxes(x, y, z, position);
    }

    /// <summary>
    /// The Raylib-space matrix that maps (1,0,0), (0,1,0), (0,0,1) and the origin of a mesh to
    /// the given engine-space axes and origin. Mirroring z on both sides negates every entry
    /// that mixes z with x or y.
    /// </summary>
    public static NMatrix FromAxes(Vector3 x, Vector3 y, Vector3 z, Vector3 origin) => new(
        x.x, y.x, -z.x, origin.x,
        x.y, y.y, -z.y, origin.y,
        -x.z, -y.z, z.z, -origin.z,
        0f, 0f, 0f, 1f);

    /// <summary>Triangle indices with each triangle's winding reversed (a, b, c becomes a, c, b).</summary>
    public static void ReverseWinding(Span<int> triangles)
    {
        for (int i = 0; i + 2 < triangles.Length; i += 3)
            (triangles[i + 1], triangles[i + 2]) = (triangles[i + 2], triangles[i + 1]);
    }

    /// <summary>Applies a Raylib-space matrix to a point (for tests and culling).</summary>
    public static NVector3 Transform(NMatrix m, NVector3 p) => new(
        m.M11 * p.X + m.M12 * p.Y + m.M13 * p.Z + m.M14,
        m.M21 * p.X + m.M22 * p.Y + m.M23 * p.Z + m.M24,
        m.M31 * p.X + m.M32 * p.Y + m.M33 * p.Z + m.M34);
}
