using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Navigation;
using Telecart.Game.Content;
using Telecart.Game.Content.Levels;
using Telecart.Game.Content.Templates;
using Telecart.Game.Scripts;

namespace Telecart.Game.Tests.Level;

/// <summary>Every level file shipped with the game: it loads, starts, and everything the player needs lies on one walkable region.</summary>
public class LevelFileTests
{
    // Items rest on shelf boards and in drawers, off the grid by up to a board's depth plus the bake radius.
    private const float ItemReach = 1f;
    private const float CheckpointHalf = 1.2f;

    [Fact]
    public void Every_build_position_has_a_level_file_of_its_own()
    {
        Assert.Equal(Enumerable.Range(1, GameContent.LevelCount).Select(n => "Level" + n), LevelFolder.LevelNames());
        // No file is another's copy under a new number: each lays out walls and shelves of its own.
        var layouts = new Dictionary<string, string>();
        foreach (string name in LevelFolder.LevelNames())
        {
            LevelDefinition level = LevelFileParser.LoadLevel(name);
            string layout = string.Join(";", level.Walls) + "|" + string.Join(";", level.Shelves);
            Assert.False(layouts.TryGetValue(layout, out string? twin), $"{name} has the layout of {twin}");
            layouts[layout] = name;
        }
    }

    [Theory]
    [MemberData(nameof(LevelFixture.ShippedLevels), MemberType = typeof(LevelFixture))]
    public void The_file_keeps_its_counts_and_the_checkpoint_clear_of_the_spawns(string name)
    {
        LevelDefinition level = LevelFileParser.LoadLevel(name);

        Assert.InRange(level.Items, 1, Math.Min(level.ItemSpawns.Count, CartTemplate.SlotCount));
        Vector3 checkpoint = level.Checkpoint!.Value;
        foreach (Placement spawn in (Placement[])[level.Player!.Value, level.Cart!.Value])
            Assert.False(MathF.Abs(spawn.X - checkpoint.x) <= CheckpointHalf && MathF.Abs(spawn.Z - checkpoint.z) <= CheckpointHalf,
                $"{name}: a spawn at ({spawn.X}, {spawn.Z}) lies in the checkpoint's volume");
        foreach (KeyedSpawn monster in level.Monsters)
            Assert.Contains(level.WaypointGroups, g => g.Name == monster.Key + "_WPs");
        foreach (KeyedSpawn mate in level.Teammates)
            Assert.Contains(level.WaypointGroups, g => g.Name == mate.Key + "_WPs");
    }

    [Theory]
    [MemberData(nameof(LevelFixture.ShippedLevels), MemberType = typeof(LevelFixture))]
    public void The_level_starts_and_items_cart_checkpoint_and_routes_share_the_players_region(string name)
    {
        using var host = new TestHost();
        GameManager gm = LevelFixture.StartBuilt(host, name);
        Assert.False(host.Logs.Entries.Any(e => e.Level == LogLevel.Error), string.Join("\n", host.Logs.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message)));
        LevelDefinition level = LevelFileParser.LoadLevel(name);

        Vector3 player = OnGrid(gm.player!.transform.position, 0.5f, "the player");
        Assert.Equal(level.ItemSpawns.Count, GameObject.FindGameObjectsWithTag("Item").Length);
        foreach (GameObject item in GameObject.FindGameObjectsWithTag("Item"))
        {
            // The point of the floor under the item (a shelf board's, a drawer's or a platform's item):
            // reached from that floor, a platform's item from the platform, not from below.
            Vector3 at = item.transform.position;
            Vector3 floor = new(at.x, FloorUnder(level, at), at.z);
            Vector3 near = OnGrid(floor, ItemReach, item.name);
            Assert.True(MathF.Abs(near.y - floor.y) < 0.15f, $"{name}: {item.name} at {at} is reached only from {near}");
            AssertReachable(player, near, item.name);
        }
        AssertReachable(player, OnGrid(Flat(level.Cart!.Value), 0.5f, "the cart spawn"), "the cart spawn");
        AssertReachable(player, OnGrid(level.Checkpoint!.Value, 0.5f, "the checkpoint"), "the checkpoint");

        foreach (WaypointGroup group in level.WaypointGroups)
            foreach (Vector3 point in group.Points)
                AssertReachable(player, OnGrid(point, 0.3f, group.Name + " " + point), group.Name + " " + point);
    }

    private static Vector3 Flat(Placement place) => new(place.X, 0f, place.Z);

    private static Vector3 OnGrid(Vector3 at, float within, string what)
    {
        Assert.True(NavMesh.SamplePosition(at, out NavMeshHit hit, within, NavMesh.AllAreas), $"{what} at {at} is not on the grid");
        return hit.position;
    }

    private static void AssertReachable(Vector3 from, Vector3 to, string what)
    {
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path), $"no path to {what}");
        Assert.True(path.status == NavMeshPathStatus.PathComplete, $"{what} at {to} is cut off from the player ({path.status})");
    }

    /// <summary>The top of the highest floor slab under a point (0 where only the ground is).</summary>
    private static float FloorUnder(LevelDefinition level, Vector3 at)
    {
        float top = 0f;
        foreach (FloorSlab f in level.Floors)
        {
            bool inside = at.x >= MathF.Min(f.X0, f.X1) && at.x <= MathF.Max(f.X0, f.X1) && at.z >= MathF.Min(f.Z0, f.Z1) && at.z <= MathF.Max(f.Z0, f.Z1);
            if (inside && f.Y > top && at.y >= f.Y) top = f.Y;
        }
        return top;
    }
}
