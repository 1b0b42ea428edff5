/*
 * Turns the level definition's placements into empty marker objects and hands them to a
 * GameObjectSpawner, together with the keys of the characters to place there. It creates no
 * player, cart or character itself. It also sets the fall recovery height, a fallback hit sound
 * and the named waypoint groups.
 */
using Telecart.Game.Content.Levels;

namespace Telecart.Game.Content.Scenes;

public static partial class LevelScene
{
    /// <summary>
    /// Needs a definition with both a player and a cart placement, since their values are read
    /// without a check.
    /// </summary>
    private static void AddPopulation(LevelRefs refs)
    {
        LevelDefinition level = refs.Level;
        var spawnerObject = new GameObject("GameObjectSpawner");
        GameObjectSpawner spawner = spawnerObject.AddComponent<GameObjectSpawner>();
        var points = new GameObject("SpawnPoints");

        spawner.playerSpawn = SpawnPoint(points, "PlayerSpawn", level.Player!.Value.X, level.Player.Value.Z, level.Player.Value.Yaw);
        spawner.cartSpawn = SpawnPoint(points, "CartSpawn", level.Cart!.Value.X, level.Cart.Value.Z, level.Cart.Value.Yaw);

        var teammateSpawns = new List<Transform>();
        // Keys and spawn points are parallel lists: entry i of one belongs to entry i of the
        // other. The points share one name, so only the index tells them apart. The monsters below
        // follow the same rule.
        foreach (KeyedSpawn t in level.Teammates)
        {
            spawner.teammateKeys.Add(t.Key);
            teammateSpawns.Add(SpawnPoint(points, "TeammateSpawn", t.X, t.Z, 0f));
        }
        spawner.teammateSpawns = [.. teammateSpawns];

        var monsterSpawns = new List<Transform>();
        foreach (KeyedSpawn m in level.Monsters)
        {
            spawner.monsterKeys.Add(m.Key);
            Transform point = SpawnPoint(points, "MonsterSpawn", m.X, m.Z, 0f);
            // Only a monster with its own pace gets the component; it sits on the spawn point, not
            // on the monster.
            if (m.Pace is HunterPace pace)
            {
                MonsterPace setter = point.gameObject.AddComponent<MonsterPace>();
                setter.speed = pace.Speed;
                setter.sight = pace.Sight;
            }
            monsterSpawns.Add(point);
        }
        spawner.monsterSpawns = [.. monsterSpawns];

        // The monsters' blows play the level's hit sound.
        if (!refs.Manager.HitSound.IsAlive()) refs.Manager.HitSound = SoundLibrary.Load("monster_hit");

        // Takes the lowest floor: with floors at 0 and -3 it is -3. Min throws on an empty list,
        // so a level needs at least one floor.
        new GameObject("FallRecovery").AddComponent<FallRecovery>().floorY = level.Floors.Min(f => f.Y);

        new GameObject("WaypointAutoAssigner").AddComponent<WaypointAutoAssigner>();
        foreach (WaypointGroup group in level.WaypointGroups)
        {
            var groupObject = new GameObject(group.Name);
            for (int i = 0; i < group.Points.Count; i++)
            {
                // Names count from 1 in route order: the first point is WP1.
                var wp = new GameObject("WP" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
                wp.transform.SetParent(groupObject.transform, false);
                wp.transform.position = group.Points[i];
            }
        }
    }

    /// <summary>
    /// Places a marker in world space at a fixed height of 0.05, with yaw in degrees about the
    /// vertical axis.
    /// </summary>
    private static Transform SpawnPoint(GameObject parent, string name, float x, float z, float yaw)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.SetPositionAndRotation(new Vector3(x, 0.05f, z), Quaternion.Euler(0f, yaw, 0f));
        return go.transform;
    }
}
