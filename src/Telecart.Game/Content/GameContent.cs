using Telecart.Game.Content.Scenes;

namespace Telecart.Game.Content;

/// <summary>The game's build list: every scene the game can load, by position.</summary>
public static class GameContent
{
    /// <summary>Number of level scenes; level N stands at build position N.</summary>
    public const int LevelCount = 40;

    /// <summary>The scenes in build order: 0 "MainMenu", 1 to 40 "Level1".."Level40", then "LevelSelector" and "Shop".</summary>
    public static IReadOnlyList<SceneDefinition> BuildList()
    {
        ProjectSetup.Apply();
        var list = new List<SceneDefinition>
        {
            MainMenuScene.Definition,
        };
        for (int n = 1; n <= LevelCount; n++) list.Add(LevelScene.For(n));
        list.Add(LevelSelectorScene.Definition);
        list.Add(ShopScene.Definition);
        return list;
    }
}
