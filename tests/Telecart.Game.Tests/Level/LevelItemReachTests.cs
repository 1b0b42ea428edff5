/*
 * Builds each shipped level and, for every collider on the PickableObjects layer that is not
 * inside a drawer, looks for a place to stand. HasSpot probes rings of points around the item,
 * snaps them to the navmesh and wants a complete path from the player's start position. Failures
 * are collected by name, so one run lists all the stuck items of a level.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Navigation;
using Telecart.Engine.Physics;
using Telecart.Game.Content.Levels;
using Telecart.Game.Scripts;
using static Telecart.Game.Tests.Level.LevelFixture;

namespace Telecart.Game.Tests.Level;

/// <summary>Every item of a level of the build list can be picked up from a floor point the player can walk to.</summary>
public class LevelItemReachTests
{
    [Theory]
    [MemberData(nameof(ShippedLevels), MemberType = typeof(LevelFixture))]
    public void EveryItemOutsideADrawerHasAPickUpSpotOnTheWalkableFloor(string level)
    {
        using var host = new TestHost();
        GameManager gm = StartBuilt(host, level);
        Vector3 spawn = gm.player!.transform.position;
        int itemLayer = LayerMask.NameToLayer("PickableObjects");

        var unreachable = new List<string>();
        int looked = 0;
        foreach (Collider c in EngineObject.FindObjectsOfType<Collider>())
        {
            Transform t = c.transform;
            if (t.gameObject.layer != itemLayer) continue;
            if (InDrawer(t)) continue;
            looked++;
            if (!HasSpot(t.position, spawn, gm.pickRange)) unreachable.Add(t.name + " at " + t.position);
        }
        // Guards the search itself: if the layer name or the spawning changed, the loop would look
        // at nothing and the empty list below would still pass.
        Assert.Equal(LevelFileParser.LoadLevel(level).ItemSpawns.Count(i => !i.InDrawer), looked);
        Assert.Empty(unreachable);
    }

    private static bool InDrawer(Transform t)
    {
        int drawer = LayerMask.NameToLayer("Drawer");
        for (Transform? p = t.parent; p is not null; p = p.parent)
            if (p.gameObject.layer == drawer) return true;
        return false;
    }

    /// <summary>A walkable point, reached from the spawn, from which the item is inside the pick-up sphere.</summary>
    private static bool HasSpot(Vector3 item, Vector3 spawn, float pickRange)
    {
        // Rings start 0.2 m out and grow by 0.1 m, with 36 directions of 10 degrees each. The
        // first good point ends the search.
        for (float r = 0.2f; r < pickRange; r += 0.1f)
        {
            for (int a = 0; a < 36; a++)
            {
                float angle = a * 10f * Mathf.Deg2Rad;
                var probe = new Vector3(item.x + r * MathF.Sin(angle), item.y, item.z + r * MathF.Cos(angle));
                if (!NavMesh.SamplePosition(probe, out NavMeshHit hit, 1f, NavMesh.AllAreas)) continue;
                // Sampling may move the probe by up to 1 m, so the distance is measured again from
                // the snapped point, height included, with 5 cm to spare.
                if (Vector3.Distance(hit.position, item) > pickRange - 0.05f) continue;
                var path = new NavMeshPath();
                if (NavMesh.CalculatePath(spawn, hit.position, NavMesh.AllAreas, path) && path.status == NavMeshPathStatus.PathComplete)
                    return true;
            }
        }
        return false;
    }
}
