/*
 * Checks that the registered layer names resolve to layers of their own and that a mask built from
 * names filters raycasts. The first test needs only the registration. The second registers inside
 * the scene builder, before its objects take their layers by name.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Physics;
using Telecart.Game.Content;

namespace Telecart.Game.Tests.Content;

public class ProjectLayersTests
{
    [Fact]
    public void NamesTheLayersTheGameLooksUpEachOnItsOwnLayer()
    {
        ProjectLayers.Register();
        string[] names = ["Default", "Ignore Raycast", "Player", "Ground", "Obstacles", "pushableLayer", "Drawer", "TeamMates",
            "collisionLayers", "PickableObjects", "Cart", "Ramp", "Monster"];
        int[] layers = [.. names.Select(LayerMask.NameToLayer)];
        // A name without a layer comes back as -1. A single -1 would still pass the distinct count
        // below, so it is ruled out first.
        Assert.DoesNotContain(-1, layers);
        Assert.Equal(names.Length, layers.Distinct().Count());
        Assert.Equal(LayerMask.IgnoreRaycastLayer, LayerMask.NameToLayer("Ignore Raycast"));
    }

    [Fact]
    public void AMaskOfLayerNamesSelectsWhatARayMeets()
    {
        using var host = new TestHost();
        host.BuildScene("Aisle", _ =>
        {
            ProjectLayers.Register();
            var floor = new GameObject("Floor") { layer = LayerMask.NameToLayer("Ground") };
            floor.transform.position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().size = new Vector3(20, 1, 20);
            var shelf = new GameObject("Shelf") { layer = LayerMask.NameToLayer("Obstacles") };
            shelf.transform.position = new Vector3(0, 0.5f, 1f);
            shelf.AddComponent<BoxCollider>();
        });
        // The cart's blocked-ahead ray names its layers.
        int blocking = LayerMask.GetMask("pushableLayer", "Obstacles", "TeamMates", "collisionLayers", "PickableObjects", "Drawer");
        Assert.True(Physics.Raycast(new Vector3(0, 0.5f, 0), Vector3.forward, out RaycastHit hit, 1.2f, blocking));
        Assert.Equal("Shelf", hit.collider.name);
        // The floor's top lies at y 0, half a unit below the ray's start and well within its reach
        // of 2. Only the mask can cause this miss, as the same ray with the Ground mask shows
        // next.
        Assert.False(Physics.Raycast(new Vector3(0, 0.5f, 0), Vector3.down, 2f, blocking));
        Assert.True(Physics.Raycast(new Vector3(0, 0.5f, 0), Vector3.down, 2f, LayerMask.GetMask("Ground")));
    }
}
