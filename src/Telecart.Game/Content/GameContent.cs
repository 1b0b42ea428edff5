using Telecart.Game.Content.Scenes;

namespace Telecart.Game.Content;

/// <summary>The game's build list: every scene the game can load, by position.</summary>
public static class GameContent
{
    /// <summary>The scenes in build order; position 0 is where the game starts.</summary>
    public static IReadOnlyList<SceneDefinition> BuildList()
    {
        ProjectLayers.Register();
        return
        [
            // Stands in for the main menu until it is built.
            new SceneDefinition("MainMenu", PlaceholderRoom.Build),
        ];
    }
}
