namespace Telecart.Game.Content.Levels;

/// <summary>One level as its text file describes it.</summary>
public sealed class LevelDefinition
{
    public string Name = "";
    public float Time = 300f;
    public int Items = 6;
    public bool Dark;
    public readonly LevelLook Look = new();
    public readonly List<FloorSlab> Floors = new();
    public readonly List<WallSegment> Walls = new();
    public readonly List<Placement> Doors = new();
    public readonly List<Placement> Shelves = new();
    public readonly List<Placement> Drawers = new();
    public readonly List<RampShape> Ramps = new();
    public readonly List<ItemSpawn> ItemSpawns = new();
    public readonly List<KeyedSpawn> Teammates = new();
    public readonly List<KeyedSpawn> Monsters = new();
    public readonly List<WaypointGroup> WaypointGroups = new();
    public readonly List<CeilingLamp> Lights = new();
    public Placement? Player;
    public Placement? Cart;
    public Vector3? Checkpoint;
}

/// <summary>A floor slab over a rectangle, its top at Y.</summary>
public readonly record struct FloorSlab(float X0, float Z0, float X1, float Z1, float Y);

/// <summary>A wall from one end point to the other.</summary>
public readonly record struct WallSegment(float X0, float Z0, float X1, float Z1, float Height);

/// <summary>Something placed at a floor point with a yaw and one size value.</summary>
public readonly record struct Placement(float X, float Z, float Yaw, float Size);

/// <summary>A ramp rising along its yaw from its low end.</summary>
public readonly record struct RampShape(float X, float Z, float Yaw, float Length, float Width, float Height);

/// <summary>An item to gather, on the floor or in a drawer.</summary>
public readonly record struct ItemSpawn(float X, float Y, float Z, bool InDrawer);

/// <summary>A character spawn by template key; a monster may carry the level's pace for it.</summary>
public readonly record struct KeyedSpawn(string Key, float X, float Z, HunterPace? Pace = null);

/// <summary>How fast a monster runs (m/s) and how far it sees (m); it gives up at 1.5 times its sight.</summary>
public readonly record struct HunterPace(float Speed, float Sight);

/// <summary>A ceiling lamp.</summary>
public readonly record struct CeilingLamp(Vector3 Position, float Intensity);

/// <summary>A named, ordered waypoint group, and the file line that gave it.</summary>
public sealed record WaypointGroup(string Name, IReadOnlyList<Vector3> Points, int Line = 0);
