/*
 * Builds the boxes, bodies, ramps and controllers that physics tests place in their scenes. Floor
 * and Body both go through Box, so a body is a box collider with a Rigidbody added, while Ramp and
 * Controller assemble their own objects. Nothing is kept here between calls.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Physics;
using Telecart.Engine.Rendering;

namespace Telecart.Engine.Tests.Physics;

/// <summary>Small builders for physics test scenes.</summary>
internal static class PhysicsFixture
{
    public static GameObject Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        // The size goes to the collider and the transform keeps its scale, so children parented to
        // the box are not stretched.
        box.size = size;
        box.isTrigger = trigger;
        return go;
    }

    /// <summary>A floor slab whose top face is at height y.</summary>
    public static GameObject Floor(float y = 0f, float thickness = 1f, float extent = 40f) =>
        Box("Floor", new Vector3(0f, y - thickness * 0.5f, 0f), new Vector3(extent, thickness, extent));

    public static GameObject Body(string name, Vector3 position, Vector3 size, float mass = 1f)
    {
        GameObject go = Box(name, position, size);
        go.AddComponent<Rigidbody>().mass = mass;
        return go;
    }

    /// <summary>A ramp rising along +z from z0 at the given angle, as a mesh (front faces up).</summary>
    public static GameObject Ramp(string name, float angleDegrees, float z0, float length, float width = 6f)
    {
        // The length is the horizontal run, not the length of the slope: 45° over a length of 4
        // rises tan(45°) × 4 = 4.
        float rise = MathF.Tan(angleDegrees * Mathf.Deg2Rad) * length;
        var mesh = new Mesh
        {
            vertices =
            [
                new Vector3(-width / 2, 0, z0), new Vector3(-width / 2, rise, z0 + length),
                new Vector3(width / 2, rise, z0 + length), new Vector3(width / 2, 0, z0),
            ],
            triangles = [0, 1, 2, 0, 2, 3],
        };
        mesh.RecalculateBounds();
        var go = new GameObject(name);
        go.AddComponent<MeshCollider>().sharedMesh = mesh;
        return go;
    }

    public static CharacterController Controller(Vector3 feet, float stepOffset = 0.3f, float slopeLimit = 45f)
    {
        var go = new GameObject("Player") { tag = "Player" };
        go.transform.position = feet;
        var cc = go.AddComponent<CharacterController>();
        // With height 2, a centre 1 above the transform puts the capsule's bottom at the
        // transform's position, which is why that position can be given as the feet.
        cc.center = new Vector3(0f, 1f, 0f);
        cc.height = 2f;
        cc.radius = 0.4f;
        cc.stepOffset = stepOffset;
        cc.slopeLimit = slopeLimit;
        return cc;
    }
}
