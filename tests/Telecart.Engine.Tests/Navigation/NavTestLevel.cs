using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Navigation;
using Telecart.Engine.Physics;
using Telecart.Engine.Rendering;

namespace Telecart.Engine.Tests.Navigation;

/// <summary>
/// A small level built from real colliders. A 20 x 20 m floor (top at y = 0) is split along
/// z = 0 by a 3 m wall with a 1.2 m doorway at x in [-0.6, 0.6]; a door leaf that is not
/// navigation geometry stands in the doorway. North of the wall a ramp climbs along +z from
/// z = 1 to a 4 x 4 m platform (top at y = 1, x and z in [4, 8]); in the north-west corner a
/// walled pen (x in [-8.5, -5.5], z in [5.5, 8.5]) has no way in. A shelf at y = 2.5 hangs over the
/// south-east floor, high enough to walk under.
/// </summary>
internal static class NavTestLevel
{
    internal const float RampAngle = 18.43495f; // atan(1 / 3): 1 m up over 3 m

    internal static Scene Build(TestHost host, string name = "NavLevel") => host.BuildScene(name, _ => Create());

    internal static void Create()
    {
        Box("Floor", new Vector3(0f, -0.1f, 0f), new Vector3(20f, 0.2f, 20f));
        Box("WallWest", new Vector3(-5.3f, 1.5f, 0f), new Vector3(9.4f, 3f, 0.2f));
        Box("WallEast", new Vector3(5.3f, 1.5f, 0f), new Vector3(9.4f, 3f, 0.2f));
        Box("Lintel", new Vector3(0f, 2.75f, 0f), new Vector3(1.2f, 0.5f, 0.2f));
        Box("DoorLeaf", new Vector3(0f, 1.1f, 0f), new Vector3(1.2f, 2.2f, 0.1f)).navigationStatic = false;
        Box("Trigger", new Vector3(-3f, 1f, -3f), new Vector3(2f, 2f, 2f)).isTrigger = true;

        Box("Platform", new Vector3(6f, 0.5f, 6f), new Vector3(4f, 1f, 4f));
        Quaternion tilt = Quaternion.Euler(-RampAngle, 0f, 0f);
        Vector3 up = tilt * Vector3.up;
        Box("Ramp", new Vector3(6f, 0.5f, 2.5f) - up * 0.1f, new Vector3(2f, 0.2f, 3.3f), tilt);

        Pen();

        Box("Shelf", new Vector3(6f, 2.5f - 0.1f, -6f), new Vector3(4f, 0.2f, 4f));
    }

    private static void Pen()
    {
        Box("PenWallS", new Vector3(-7f, 1f, 5.5f), new Vector3(3.2f, 2f, 0.2f));
        Box("PenWallN", new Vector3(-7f, 1f, 8.5f), new Vector3(3.2f, 2f, 0.2f));
        Box("PenWallW", new Vector3(-8.5f, 1f, 7f), new Vector3(0.2f, 2f, 3.2f));
        Box("PenWallE", new Vector3(-5.5f, 1f, 7f), new Vector3(0.2f, 2f, 3.2f));
    }

    internal static BoxCollider Box(string name, Vector3 position, Vector3 size, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        go.transform.SetPositionAndRotation(position, rotation ?? Quaternion.identity);
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    /// <summary>A flat square of triangle mesh, as a mesh collider.</summary>
    internal static MeshCollider MeshFloor(string name, Vector3 centre, float size)
    {
        float h = size * 0.5f;
        var mesh = new Mesh
        {
            vertices = [new(-h, 0f, -h), new(-h, 0f, h), new(h, 0f, h), new(h, 0f, -h)],
            triangles = [0, 1, 2, 0, 2, 3],
        };
        mesh.RecalculateBounds();
        var go = new GameObject(name);
        go.transform.position = centre;
        MeshCollider collider = go.AddComponent<MeshCollider>();
        collider.sharedMesh = mesh;
        return collider;
    }

    /// <summary>An agent standing at a point (placed when it is enabled).</summary>
    internal static NavMeshAgent Agent(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        return go.AddComponent<NavMeshAgent>();
    }
}
