using Telecart.Engine.Core;
using Telecart.Engine.Services;
using Telecart.Game.Content.Scenes;

namespace Telecart.AdShowcase;

/// <summary>
/// A small shop whose clock runs out two seconds in, so the extra-time offer opens (the rewarded
/// ad has loaded by then); a second later the level is won while the offer is still open.
/// </summary>
public static class WinDuringOfferScene
{
    public const string Name = "WinDuringOffer";

    private const string Room = """
        time 2
        items 1
        floor -6 -6 6 6
        wall -6 -6 6 -6
        wall 6 -6 6 6
        wall 6 6 -6 6
        wall -6 6 -6 -6
        item 0 3
        player 0 -1 0
        cart 2 -1 0
        checkpoint -2 -4
        monster Monster 4 4
        waypoints Monster_WPs 4 4 -4 4
        """;

    public static void Build(Scene scene)
    {
        // A returning player: the first-run tutorial would stop the clock.
        PreferenceStore.SetInt("TutorialDone", 1);
        LevelScene.Build(scene, Room, Name + ".txt");
        new GameObject("WinUnderOffer").AddComponent<WinUnderOffer>();
    }
}
