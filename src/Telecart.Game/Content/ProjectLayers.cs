namespace Telecart.Game.Content;

/// <summary>
/// The project's layer table: the engine's reserved layers and the game's own. Scenes, templates
/// and masks refer to layers by these names; <see cref="Register"/> must run before any of them
/// is built (the build list and every scene builder call it; it is idempotent).
/// </summary>
public static class ProjectLayers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int Player = 6;
    public const int Ground = 7;
    public const int Obstacles = 8;
    public const int PushableLayer = 9;
    public const int Drawer = 10;
    public const int TeamMates = 11;
    public const int CollisionLayers = 12;
    public const int PickableObjects = 13;
    public const int Cart = 14;
    public const int Ramp = 15;
    public const int Monster = 16;

    private static readonly (int layer, string name)[] table =
    [
        (Default, "Default"),
        (TransparentFX, "TransparentFX"),
        (IgnoreRaycast, "Ignore Raycast"),
        (Water, "Water"),
        (UI, "UI"),
        (Player, "Player"),
        (Ground, "Ground"),
        (Obstacles, "Obstacles"),
        (PushableLayer, "pushableLayer"),
        (Drawer, "Drawer"),
        (TeamMates, "TeamMates"),
        (CollisionLayers, "collisionLayers"),
        (PickableObjects, "PickableObjects"),
        (Cart, "Cart"),
        (Ramp, "Ramp"),
        (Monster, "Monster"),
    ];

    /// <summary>Names every layer of the table.</summary>
    public static void Register()
    {
        foreach ((int layer, string name) in table) LayerMask.SetLayerName(layer, name);
    }
}
