using Telecart.Engine.UI;
using static Telecart.Game.Content.Scenes.FrontEndScene;
using static Telecart.Game.Content.UiBuilder;

namespace Telecart.Game.Content.Scenes;

/// <summary>
/// What a level scene shows when its file cannot be used, instead of an empty black level with
/// nothing to press: what is wrong (the file and the line) and a button back to the level selector.
/// </summary>
public static class LevelErrorScene
{
    /// <summary>Builds the error screen into the scene being loaded.</summary>
    public static void Build(string problem)
    {
        Canvas canvas = Begin("LevelErrorCanvas");
        Transform root = canvas.transform;
        Title(root, new Vector2(0f, -200f), "This level could not be loaded", 84);
        Label("Problem", root, Center, new Vector2(0f, 60f), new Vector2(1600f, 260f), problem, 44);

        var screenObject = new GameObject("LevelErrorScreen");
        LevelErrorScreen screen = screenObject.AddComponent<LevelErrorScreen>();
        RoundButton("BackToLevelsButton", root, Center, new Vector2(0f, -200f), new Vector2(480f, 120f), "Back to levels", screen, nameof(LevelErrorScreen.OnBackToLevels), MenuColor);
    }
}
