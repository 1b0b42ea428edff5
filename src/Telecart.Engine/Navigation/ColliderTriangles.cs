/*
 * Turns one collider into a flat list of world-space points, three per triangle, held in a list
 * the caller owns. Collect picks the path by collider type and reports whether the result is a
 * closed solid. Boxes go through a fixed corner table, while spheres and capsules share AddRound,
 * a sphere being a capsule with no straight part. Meshes are copied triangle by triangle through
 * their transform. Nothing is kept between calls.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Physics;

namespace Telecart.Engine.Navigation;

/// <summary>
/// World-space triangles of a collider's shape, for the bake: boxes exactly, spheres and
/// capsules as polyhedra drawn just outside the true surface, meshes as they are.
/// </summary>
internal static class ColliderTriangles
{
    /// <summary>
    /// With 12 slices and 4 stacks per half, AddRound divides the radius by cos 15° and cos 11.25°,
    /// so its points lie about 1.056 radii out. Lower counts cost fewer triangles but push the
    /// shape further out.
    /// </summary>
    private const int Slices = 12;
    private const int HalfStacks = 4;

    /// <summary>
    /// Indices follow the corner numbering in AddBox, where bit 4 is +x, bit 2 is +y and bit 1 is
    /// +z. Each face's two triangles are wound so that the cross product of their edges points out
    /// of the box; a change to the numbering must change this table too.
    /// </summary>
    private static readonly int[] BoxFaces =
    [
        0, 1, 3, 0, 3, 2, // -x
        4, 6, 7, 4, 7, 5, // +x
        0, 4, 5, 0, 5, 1, // -y
        2, 3, 7, 2, 7, 6, // +y
        0, 2, 6, 0, 6, 4, // -z
        1, 5, 7, 1, 7, 3, // +z
    ];

    /// <summary>
    /// Fills triangles (three points each) and returns true for a closed convex shape (solid
    /// between its lowest and highest surface) or false for an open surface.
    /// </summary>
    internal static bool Collect(Collider collider, List<Vector3> triangles, out Vector3 centre)
    {
        // Clearing first lets one list serve many colliders, and leaves it empty for a type that
        // matches no case.
        triangles.Clear();
        // Meshes and unmatched types keep this position as their centre; the other cases replace
        // it with the shape's own centre.
        centre = collider.transform.position;
        switch (collider)
        {
            case BoxCollider box:
                centre = box.transform.TransformPoint(box.center);
                AddBox(box, triangles);
                return true;
            case SphereCollider sphere:
                centre = sphere.transform.TransformPoint(sphere.center);
                AddRound(centre, sphere.transform.rotation, sphere.worldRadius, 0f, triangles);
                return true;
            case CapsuleCollider capsule:
                centre = capsule.transform.TransformPoint(capsule.center);
                AddCapsule(capsule, centre, triangles);
                return true;
            case MeshCollider mesh:
                AddMesh(mesh, triangles);
                return false;
            default:
                return false;
        }
    }

    private static void AddBox(BoxCollider box, List<Vector3> triangles)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        Vector3 half = box.size * 0.5f;
        for (int i = 0; i < 8; i++)
        {
            // Corner 5 is binary 101, so it sits at +x, -y, +z.
            var local = new Vector3(
                (i & 4) != 0 ? half.x : -half.x,
                (i & 2) != 0 ? half.y : -half.y,
                (i & 1) != 0 ? half.z : -half.z);
            corners[i] = box.transform.TransformPoint(box.center + local);
        }
        foreach (int index in BoxFaces) triangles.Add(corners[index]);
    }

    private static void AddCapsule(CapsuleCollider capsule, Vector3 centre, List<Vector3> triangles)
    {
        Vector3 s = capsule.transform.lossyScale;
        // The clamp keeps the axis a valid index into the scale below.
        int axis = Math.Clamp(capsule.direction, 0, 2);
        float radius = capsule.radius * MathF.Max(MathF.Abs(s.x), MathF.Max(MathF.Abs(s.y), MathF.Abs(s.z)));
        // The height never drops under the two caps, so the half length passed on is never
        // negative: radius 0.5 with height 0.8 gives height 1 and half length 0.
        float height = MathF.Max(capsule.height * MathF.Abs(s[axis]), 2f * radius);
        // The round shape is built around local y; tip it onto the capsule's axis.
        Quaternion toAxis = axis switch
        {
            0 => Quaternion.Euler(0f, 0f, 90f),
            2 => Quaternion.Euler(90f, 0f, 0f),
            _ => Quaternion.identity,
        };
        AddRound(centre, capsule.transform.rotation * toAxis, radius, height * 0.5f - radius, triangles);
    }

    /// <summary>A sphere (halfLength 0) or a capsule around local y, as latitude rings.</summary>
    private static void AddRound(Vector3 centre, Quaternion rotation, float radius, float halfLength, List<Vector3> triangles)
    {
        // Circumscribe the polygon so the polyhedron holds the true surface.
        float r = radius / MathF.Cos(MathF.PI / Slices) / MathF.Cos(MathF.PI / (4 * HalfStacks));
        // Both halves have their own equator ring, giving 10 rings.
        int rings = 2 * (HalfStacks + 1);
        var points = new Vector3[rings * Slices];
        for (int ring = 0; ring < rings; ring++)
        {
            bool top = ring <= HalfStacks;
            // Ring 5 repeats step 4, so rings 4 and 5 are both at latitude 0, one at each end of
            // the straight part.
            int step = top ? ring : ring - 1;
            float latitude = MathF.PI / 2f - step * (MathF.PI / 2f) / HalfStacks;
            float offset = top ? halfLength : -halfLength;
            float y = r * MathF.Sin(latitude) + offset, ringRadius = r * MathF.Cos(latitude);
            for (int slice = 0; slice < Slices; slice++)
            {
                float angle = slice * 2f * MathF.PI / Slices;
                var local = new Vector3(ringRadius * MathF.Cos(angle), y, ringRadius * MathF.Sin(angle));
                points[ring * Slices + slice] = centre + rotation * local;
            }
        }
        // The band between rings 4 and 5 is the capsule's wall. For a sphere it has no area, and
        // at the poles one triangle of each pair collapses.
        for (int ring = 0; ring + 1 < rings; ring++)
        {
            for (int slice = 0; slice < Slices; slice++)
            {
                // Slice 11 joins back to slice 0, which closes the ring.
                int next = (slice + 1) % Slices;
                Vector3 a = points[ring * Slices + slice], b = points[ring * Slices + next];
                Vector3 c = points[(ring + 1) * Slices + next], d = points[(ring + 1) * Slices + slice];
                triangles.Add(a); triangles.Add(b); triangles.Add(c);
                triangles.Add(a); triangles.Add(c); triangles.Add(d);
            }
        }
    }

    private static void AddMesh(MeshCollider collider, List<Vector3> triangles)
    {
        Rendering.Mesh? mesh = collider.sharedMesh;
        if (!mesh.IsAlive()) return;
        Vector3[] vertices = mesh.vertices;
        int[] indices = mesh.triangles;
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            // The cast turns a negative index into a huge one, so a single comparison rejects both
            // ends of the range; only the bad triangle is dropped.
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length) continue;
            triangles.Add(collider.transform.TransformPoint(vertices[a]));
            triangles.Add(collider.transform.TransformPoint(vertices[b]));
            triangles.Add(collider.transform.TransformPoint(vertices[c]));
        }
    }
}
