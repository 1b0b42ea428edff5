/*
 * Checks ray casts, sphere casts and overlap queries against scenes whose geometry gives distances
 * that can be worked out by hand. Each test creates its own TestHost, builds a scene through it
 * and then calls the static Physics queries. Room is the scene shared by several tests, and Cases
 * lists casts into it together with the collider and distance expected. Other tests cover result
 * order, moved and removed colliders, allocation, the world's collider list and the global trigger
 * setting. Where a test needs the simulation to catch up with a change, it steps the host before
 * it queries again.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Physics;
using Telecart.Engine.Rendering;

namespace Telecart.Engine.Tests.Physics;
using Physics = Telecart.Engine.Physics.Physics;

public class QueryTests
{
    /// <summary>
    /// Used both as the wall's layer and as a bit in a mask, where layer 8 becomes 1 &lt;&lt; 8.
    /// </summary>
    private const int WallLayer = 8;

    /// <summary>Floor (top at 0), a wall 4.5 m ahead, a trigger 4 m behind, an "Ignore Raycast" box to the right, a ball to the left.</summary>
    private static void Room(Scene _)
    {
        // The order of creation matters: TheWorldListsTheLiveCollidersOfTheSceneInCreationOrder
        // expects these five names in exactly this sequence.
        PhysicsFixture.Floor();
        // Centred at z = 5 and 1 thick, so the near face is at z = 4.5. The distances in Cases
        // depend on these positions and sizes.
        PhysicsFixture.Box("Wall", new Vector3(0, 1, 5), new Vector3(4, 2, 1), WallLayer);
        PhysicsFixture.Box("Trigger", new Vector3(0, 1, -5), new Vector3(2, 2, 2), trigger: true);
        PhysicsFixture.Box("Hidden", new Vector3(5, 1, 0), Vector3.one, LayerMask.IgnoreRaycastLayer);
        var ball = new GameObject("Ball");
        ball.transform.position = new Vector3(-5, 1, 0);
        ball.AddComponent<SphereCollider>().radius = 0.5f;
    }

    /// <summary>
    /// Columns are label, kind, origin, direction, maximum distance, layer mask, trigger handling,
    /// expected name (null for a miss) and expected distance. A sphere's distance is how far its
    /// centre travels: towards the wall face at 4.5, a sphere of radius 0.5 stops at 4, so a limit
    /// of 3.9 misses. The direction (0, 0, 7) with a limit of 4.6 still hits at 4.5, so its length
    /// does not scale the distance. Casts that start inside a solid collider expect no hit on it.
    /// </summary>
    public static TheoryData<string, string, Vector3, Vector3, float, int, QueryTriggerInteraction, string?, float> Cases => new()
    {
        { "down onto the floor", "ray", new(0, 5, 0), Vector3.down, float.PositiveInfinity, Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, "Floor", 5f },
        { "the wall's near face", "ray", new(0, 1, 0), Vector3.forward, float.PositiveInfinity, Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, "Wall", 4.5f },
        { "a ray shorter than the gap", "ray", new(0, 1, 0), Vector3.forward, 4f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, null, 0f },
        { "unnormalised direction", "ray", new(0, 1, 0), new(0, 0, 7), 4.6f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, "Wall", 4.5f },
        { "starting inside the wall", "ray", new(0, 1, 5), Vector3.forward, float.PositiveInfinity, Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, null, 0f },
        { "starting inside the floor", "ray", new(0, -0.5f, 0), Vector3.up, float.PositiveInfinity, Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, null, 0f },
        { "zero direction", "ray", new(0, 5, 0), Vector3.zero, float.PositiveInfinity, Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, null, 0f },
        { "zero length", "ray", new(0, 5, 0), Vector3.down, 0f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, null, 0f },
        { "empty mask", "ray", new(0, 5, 0), Vector3.down, float.PositiveInfinity, 0, QueryTriggerInteraction.UseGlobal, null, 0f },
        { "mask without the wall's layer", "ray", new(0, 1, 0), Vector3.forward, float.PositiveInfinity, 1, QueryTriggerInteraction.UseGlobal, null, 0f },
        { "mask of the wall's layer only", "ray", new(0, 5, 0), Vector3.down, float.PositiveInfinity, 1 << WallLayer, QueryTriggerInteraction.UseGlobal, null, 0f },
        { "triggers are skipped", "ray", new(0, 1, 0), Vector3.back, float.PositiveInfinity, Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, null, 0f },
        { "triggers when asked", "ray", new(0, 1, 0), Vector3.back, float.PositiveInfinity, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide, "Trigger", 4f },
        { "Ignore Raycast by default", "ray", new(0, 1, 0), Vector3.right, float.PositiveInfinity, Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, null, 0f },
        { "Ignore Raycast in all layers", "ray", new(0, 1, 0), Vector3.right, float.PositiveInfinity, Physics.AllLayers, QueryTriggerInteraction.UseGlobal, "Hidden", 4.5f },
        { "a sphere collider", "ray", new(0, 1, 0), Vector3.left, float.PositiveInfinity, Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, "Ball", 4.5f },
        { "sphere down onto the floor", "sphere", new(0, 5, 0), Vector3.down, float.PositiveInfinity, Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, "Floor", 4.5f },
        { "sphere into the wall", "sphere", new(0, 1, 0), Vector3.forward, float.PositiveInfinity, Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, "Wall", 4f },
        { "sphere stopping short", "sphere", new(0, 1, 0), Vector3.forward, 3.9f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, null, 0f },
        { "sphere starting in the wall", "sphere", new(0, 1, 5), Vector3.forward, float.PositiveInfinity, Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, null, 0f },
        { "sphere skips triggers", "sphere", new(0, 1, 0), Vector3.back, float.PositiveInfinity, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, null, 0f },
        { "sphere with an empty mask", "sphere", new(0, 5, 0), Vector3.down, float.PositiveInfinity, 0, QueryTriggerInteraction.UseGlobal, null, 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void CastFindsTheExpectedCollider(string label, string kind, Vector3 origin, Vector3 direction, float maxDistance, int mask,
        QueryTriggerInteraction triggers, string? expected, float distance)
    {
        // A new host for every row, so no row sees the scene of another.
        using var host = new TestHost();
        host.BuildScene("Room", Room);
        // No frame has run yet: the colliders are queryable as soon as the scene is built.
        bool hit = kind == "ray"
            ? Physics.Raycast(origin, direction, out RaycastHit info, maxDistance, mask, triggers)
            : Physics.SphereCast(origin, 0.5f, direction, out info, maxDistance, mask, triggers);
        // The label is the failure message, which tells the rows of the theory apart.
        Assert.True(hit == (expected is not null), label);
        // On a miss there is no collider whose name could be read, so the remaining checks apply
        // to hits only.
        if (expected is null) return;
        Assert.Equal(expected, info.collider.name);
        Assert.Equal(distance, info.distance, 3);
        // The hits in Cases are head-on, so the surface normal must point almost straight back
        // along the cast and the dot product is close to -1. The direction is normalised first
        // because one row passes a vector of length 7.
        Assert.True(Vector3.Dot(info.normal, direction.normalized) < -0.99f, $"{label}: normal {info.normal} faces the caster");
    }

    [Fact]
    public void RaycastAllReportsEachColliderOnceNearestFirst()
    {
        using var host = new TestHost();
        host.BuildScene("Row", _ =>
        {
            // Created far to near, out of order along the ray, so creation order cannot pass for
            // distance order. The near face of Far is at z = 8.5, beyond the ray's length of 8.
            PhysicsFixture.Box("Far", new Vector3(0, 0, 9), Vector3.one);
            PhysicsFixture.Box("Near", new Vector3(0, 0, 3), Vector3.one);
            PhysicsFixture.Box("Middle", new Vector3(0, 0, 6), Vector3.one);
            // Lies between Near and Middle on the ray, yet is missing from the result because
            // triggers are not reported by default.
            PhysicsFixture.Box("Sensor", new Vector3(0, 0, 4.5f), Vector3.one, trigger: true);
        });
        RaycastHit[] hits = Physics.RaycastAll(Vector3.zero, Vector3.forward, 8f);
        Assert.Equal(["Near", "Middle"], hits.Select(h => h.collider.name));
        Assert.Equal(2.5f, hits[0].distance, 3);
        // A mask of 0 selects no layer, and the result is an empty array, not null.
        Assert.Empty(Physics.RaycastAll(Vector3.zero, Vector3.forward, 8f, 0));
    }

    [Fact]
    public void OverlapSphereListsEveryColliderOnceInCreationOrder()
    {
        using var host = new TestHost();
        GameObject? disabled = null, inactive = null;
        host.BuildScene("Pile", _ =>
        {
            // Names, positions and creation order disagree on purpose: sorting by name or by
            // distance would not give the expected lists below.
            PhysicsFixture.Box("C", new Vector3(-1, 0, 0), Vector3.one);
            // A flat square through the sphere's centre, made of two triangles that both touch the
            // sphere. The mesh must still be listed once, not once per triangle.
            var mesh = new Mesh
            {
                vertices = [new(-2, 0, -2), new(-2, 0, 2), new(2, 0, 2), new(2, 0, -2)],
                triangles = [0, 1, 2, 0, 2, 3],
            };
            var ground = new GameObject("Mesh");
            ground.AddComponent<MeshCollider>().sharedMesh = mesh;
            PhysicsFixture.Box("A", new Vector3(1, 0, 0), Vector3.one);
            PhysicsFixture.Box("Sensor", new Vector3(0, 0.5f, 0), Vector3.one, trigger: true);
            PhysicsFixture.Box("OtherLayer", new Vector3(0, 0.5f, 1), Vector3.one, 9);
            // This box and the next lie within the sphere's radius of 2, so only being switched
            // off keeps them out of the results.
            disabled = PhysicsFixture.Box("Disabled", new Vector3(0, 0.5f, -1), Vector3.one);
            inactive = PhysicsFixture.Box("Inactive", new Vector3(0.5f, 0.5f, -1), Vector3.one);
            PhysicsFixture.Box("FarAway", new Vector3(20, 0, 0), Vector3.one);
        });
        // No step runs between these two lines and the queries, so disabling a collider or
        // deactivating its object has to count immediately.
        disabled!.GetComponent<BoxCollider>()!.enabled = false;
        inactive!.SetActive(false);

        Assert.Equal(["C", "Mesh", "A", "OtherLayer"], Physics.OverlapSphere(Vector3.zero, 2f).Select(c => c.name));
        // Asking for triggers puts Sensor at its place in creation order, between A and
        // OtherLayer, and not at the end.
        Assert.Equal(["C", "Mesh", "A", "Sensor", "OtherLayer"],
            Physics.OverlapSphere(Vector3.zero, 2f, Physics.AllLayers, QueryTriggerInteraction.Collide).Select(c => c.name));
        Assert.Equal(["OtherLayer"], Physics.OverlapSphere(Vector3.zero, 2f, 1 << 9).Select(c => c.name));
        Assert.Empty(Physics.OverlapSphere(Vector3.zero, 2f, 0));

        // Smaller than the four matches on purpose: the buffer takes the first two in creation
        // order, and the return value is the number written, not the number found.
        var buffer = new Collider[2];
        Assert.Equal(2, Physics.OverlapSphereNonAlloc(Vector3.zero, 2f, buffer));
        Assert.Equal(["C", "Mesh"], buffer.Select(c => c.name));

        Assert.True(Physics.CheckSphere(new Vector3(20, 0, 0), 0.1f));
        Assert.False(Physics.CheckSphere(new Vector3(10, 0, 0), 0.5f));
        // Within 0.2 of this point there is only Sensor: the mesh is 0.5 below and the solid boxes
        // begin 0.5 away. Ignoring triggers therefore leaves nothing.
        Assert.False(Physics.CheckSphere(new Vector3(0, 0.5f, 0), 0.2f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
    }

    [Fact]
    public void MovedAndRemovedCollidersAreSeenWhereTheyAreNow()
    {
        using var host = new TestHost();
        GameObject box = null!;
        host.BuildScene("Move", _ => box = PhysicsFixture.Box("Box", new Vector3(0, 0, 5), Vector3.one));
        Assert.True(Physics.Raycast(Vector3.zero, Vector3.forward, 10f));
        box.transform.position = new Vector3(0, 0, 20);
        // The step lets the world take up the new transform before the queries. The box's near
        // face is then at 20 - 0.5 = 19.5, out of reach for a ray of 10 but not for one of 30.
        host.Step(1);
        Assert.False(Physics.Raycast(Vector3.zero, Vector3.forward, 10f));
        Assert.True(Physics.Raycast(Vector3.zero, Vector3.forward, out RaycastHit hit, 30f));
        Assert.Equal(19.5f, hit.distance, 3);
        EngineObject.Destroy(box);
        // Asked before any step: a destroyed object must already be gone from queries, and it must
        // stay gone after the step.
        Assert.False(Physics.Raycast(Vector3.zero, Vector3.forward, 30f));
        host.Step(1);
        Assert.False(Physics.Raycast(Vector3.zero, Vector3.forward, 30f));
        // Missing from query results is not enough; the world must also have dropped its entry, or
        // destroyed colliders would pile up in the list.
        Assert.DoesNotContain(host.Runtime.GetModule<PhysicsWorld>()!.Colliders, c => c.name == "Box");
    }

    [Fact]
    public void QueriesDoNotAllocate()
    {
        using var host = new TestHost();
        host.BuildScene("Room", Room);
        // Allocated before the measurement and reused, so the overlap query has no need for an
        // array of its own.
        var results = new Collider[8];
        void RunQueries()
        {
            for (int i = 0; i < 200; i++)
            {
                Physics.Raycast(new Vector3(0, 5, 0), Vector3.down, out _, 10f);
                Physics.Raycast(new Vector3(0, 1, 0), Vector3.forward, 2f);
                Physics.SphereCast(new Vector3(0, 1, 0), 0.3f, Vector3.forward, out _, 10f);
                Physics.OverlapSphereNonAlloc(new Vector3(0, 0, 0), 3f, results);
                Physics.CheckSphere(new Vector3(0, 0.1f, 0), 0.2f);
            }
        }
        // An unmeasured first round, so one-time costs such as buffers created on first use do not
        // count against the second.
        RunQueries();
        // The counter covers the current thread only, so work on other threads does not disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        RunQueries();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void TheWorldListsTheLiveCollidersOfTheSceneInCreationOrder()
    {
        using var host = new TestHost();
        host.BuildScene("First", Room);
        PhysicsWorld world = host.Runtime.GetModule<PhysicsWorld>()!;
        // The list holds triggers and the Ignore Raycast box too; layers and trigger handling
        // filter queries, not membership.
        Assert.Equal(["Floor", "Wall", "Trigger", "Hidden", "Ball"], world.Colliders.Select(c => c.name));
        host.BuildScene("Second", _ =>
        {
            PhysicsFixture.Box("B", Vector3.zero, Vector3.one);
            PhysicsFixture.Box("A", Vector3.one, Vector3.one);
        });
        host.Step(1);
        // The same world object is read after the scene change, so the first scene's five
        // colliders must have left it.
        Assert.Equal(["B", "A"], world.Colliders.Select(c => c.name));
        // The old floor lay under this ray at distance 5, and neither new box reaches z = 3, so a
        // hit would mean that the floor had survived.
        Assert.False(Physics.Raycast(new Vector3(0, 5, 3), Vector3.down, 10f));
    }

    [Fact]
    public void TheGlobalTriggerSettingDecidesForQueriesThatDoNotSay()
    {
        using var host = new TestHost();
        host.BuildScene("Room", Room);
        Assert.False(Physics.queriesHitTriggers);
        Physics.queriesHitTriggers = true;
        // This call says nothing about triggers, so the global setting decides, and the trigger
        // behind the origin is hit.
        Assert.True(Physics.Raycast(new Vector3(0, 1, 0), Vector3.back, out RaycastHit hit));
        Assert.Equal("Trigger", hit.collider.name);
        // An explicit Ignore wins over the global setting, which is still true here.
        Assert.False(Physics.Raycast(new Vector3(0, 1, 0), Vector3.back, 10f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Contains(Physics.OverlapSphere(new Vector3(0, 1, -5), 0.5f), c => c.name == "Trigger");

        // A new run starts from the project defaults again.
        host.Restart();
        // The setting was changed to true above, so false shows that Restart puts static physics
        // state back and one run cannot leak into the next.
        Assert.False(Physics.queriesHitTriggers);
        Assert.Equal(new Vector3(0, -9.81f, 0), Physics.gravity);
    }
}
