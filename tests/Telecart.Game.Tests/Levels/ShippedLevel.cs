using Telecart.Engine.Hosting;
using Telecart.Game.Content;
using Telecart.Game.Scripts;
using Telecart.Game.Tests.Level;

namespace Telecart.Game.Tests.Levels;

/// <summary>A level of the game's build list, from its own file, played as a returning player.</summary>
internal static class ShippedLevel
{
    /// <summary>Loads the level and steps until its clock runs.</summary>
    public static GameManager Start(TestHost host, string name)
    {
        LevelFixture.SkipTutorial();
        host.SetBuildList(GameContent.BuildList());
        host.LoadScene(name);
        GameManager gm = GameManager.Instance!;
        LevelFixture.UntilRunning(host, gm);
        return gm;
    }
}
