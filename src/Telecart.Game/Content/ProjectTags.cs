namespace Telecart.Game.Content;

/// <summary>The project's tag table: every tag the scenes and templates use.</summary>
public static class ProjectTags
{
    public static readonly string[] All =
    [
        "Cart", "DropPoints", "BeamTarget", "Monster", "TeamMates", "Ramp", "Door", "Drawer",
        "PlayerControllerTargetCamera", "FPSCamera", "RightHand", "CartAnchor", "torchLight",
        "SimpleCameraRig", "TouchZone", "Item", "Checkpoint", "Doors",
    ];

    /// <summary>Adds the project's tags to the engine's table.</summary>
    public static void Define() => Tags.Define(All);
}
