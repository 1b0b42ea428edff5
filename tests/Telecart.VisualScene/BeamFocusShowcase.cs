using Telecart.Engine.Core;
using Telecart.Engine.Services;
using Telecart.Game.Content.Levels;
using Telecart.Game.Content.Scenes;
using Telecart.Game.Scripts;

namespace Telecart.VisualScene;

/// <summary>
/// A small lit shop with one item just ahead and to the right of the player, for the beam's
/// highlight: in reach (the shell shows) or, in the second scene, with the beam's reach cut
/// short (no shell); the probe "focus-item" marks the item on screen. A third scene has the
/// cart in reach and faced instead (its shell shows round the count sign, probe "cart-sign").
/// </summary>
public static class BeamFocusShowcase
{
    public const string InReach = "BeamFocus";
    public const string OutOfReach = "BeamFocusOutOfReach";
    public const string CartInReach = "BeamFocusCart";

    private static readonly Vector3 ItemAt = new(0.9f, 0f, 1.0f);

    private const string Shop = """
        time 300
        items 1
        floor -6 -6 12 12
        wall -6 -6 12 -6
        wall 12 -6 12 12
        wall 12 12 -6 12
        wall -6 12 -6 -6
        # the monster keeps to a shut cell in the far corner
        wall 8 8 12 8
        wall 8 8 8 12
        item 0.9 1.0
        player 0 0 0
        cart -3 -4 0
        checkpoint -4 4
        monster Monster 10 10
        waypoints Monster_WPs 10 10 10.5 10.5
        light 0 2.9 0 1.2
        """;

    /// <summary>Named world points for the probe pass.</summary>
    public static readonly List<(string name, Vector3 point)> Probes = new();

    public static void BuildInReach(Scene scene) => Build(scene, true);

    public static void BuildOutOfReach(Scene scene) => Build(scene, false);

    /// <summary>The cart 1.7 m ahead and a little right, its sign facing the player; the item far behind him.</summary>
    public static void BuildCartInReach(Scene scene)
    {
        PreferenceStore.SetInt("TutorialDone", 1);
        string shop = Shop.Replace("item 0.9 1.0", "item -4 -4").Replace("cart -3 -4 0", "cart 0.6 1.9 0");
        LevelScene.Build(scene, LevelFileParser.Parse(shop, "BeamFocusCart.txt", scene.name));
        Probes.Clear();
        Probes.Add(("cart-sign", new Vector3(0.6f, 1.4f, 1.9f - 0.52f)));
    }

    private static void Build(Scene scene, bool inReach)
    {
        PreferenceStore.SetInt("TutorialDone", 1);
        LevelDefinition level = LevelFileParser.Parse(Shop, "BeamFocus.txt", scene.name);
        LevelScene.Build(scene, level);
        GameManager gm = EngineObject.FindObjectOfType<GameManager>()!;
        if (!inReach) gm.pickRange = 0.3f;
        Probes.Clear();
        Probes.Add(("focus-item", ItemAt + new Vector3(0f, 0.12f, 0f)));
    }
}
