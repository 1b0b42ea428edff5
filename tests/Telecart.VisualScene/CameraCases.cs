using Telecart.Engine.Core;
using Telecart.Engine.Services;
using Telecart.Game.Content.Levels;
using Telecart.Game.Content.Scenes;
using Telecart.Game.Scripts;

namespace Telecart.VisualScene;

/// <summary>
/// Small shops for looking at the camera and the torch: the player with his back to a closed
/// door ("CaseDoorBehind"), and in a dark shop facing a wall close up with the torch on
/// ("CaseTorchWall").
/// </summary>
public static class CameraCases
{
    public const string DoorBehind = "CaseDoorBehind";
    public const string TorchWall = "CaseTorchWall";

    private const string Rooms = """
        time 300
        items 1
        floor -6 -6 6 6
        wall -6 -6 6 -6
        wall 6 -6 6 6
        wall 6 6 -6 6
        wall -6 6 -6 -6
        wall -6 2 -0.6 2
        wall 0.6 2 6 2
        door 0 2 0 1.2
        shelf 3 4.5 180 3
        item 3 4.7 0.83
        cart -3 -4 0
        checkpoint -4 -2
        monster Monster 5 -5
        waypoints Monster_WPs 5 -5 5 -4.5
        light 0 2.9 -2 1.0
        light 0 2.9 4 1.0
        """;

    public static void BuildDoorBehind(Scene scene) => Build(scene, "player 0 1.25 180\n", dark: false);

    public static void BuildTorchWall(Scene scene) => Build(scene, "player -3 5.2 0\n", dark: true);

    private static void Build(Scene scene, string player, bool dark)
    {
        PreferenceStore.SetInt("TutorialDone", 1);
        LevelDefinition level = LevelFileParser.Parse(Rooms + "\n" + player + (dark ? "dark\nlook cellar\n" : "look grocery\n"), "Case.txt", scene.name);
        LevelScene.Build(scene, level);
        if (dark) new GameObject("TorchOn").AddComponent<TorchOn>();
    }

    /// <summary>Switches the player's torch on once he is in the level.</summary>
    private sealed class TorchOn : Behaviour
    {
        protected override void Update()
        {
            TorchSystem? torch = FindObjectOfType<TorchSystem>();
            if (!torch.IsAlive()) return;
            torch.TurnOnTorch();
            enabled = false;
        }
    }
}
