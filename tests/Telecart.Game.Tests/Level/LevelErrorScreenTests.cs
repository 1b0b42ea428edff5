/*
 * Swaps the floor line of the small room for a faulty one, loads the result as Level1, and checks
 * the message on screen, the logged error and the button back to the level selector.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.UI;
using Telecart.Game.Content;
using Telecart.Game.Content.Scenes;
using Telecart.Game.Tests.FrontEnd;

namespace Telecart.Game.Tests.Level;

/// <summary>A level file with a fault shows what is wrong and a way back, instead of a black level with nothing to press.</summary>
public class LevelErrorScreenTests
{
    [Theory]
    [InlineData("flor -6 -6 6 6", "Level1.txt, line 3: unknown statement 'flor'")]
    [InlineData("floor -1e7 -1e7 1e7 1e7", "Level1.txt, line 3: -1e7 is outside the range a level can use (-500 to 500)")]
    [InlineData("wall 0 0 600 0", "Level1.txt, line 3: 600 is outside the range a level can use (-500 to 500)")]
    [InlineData("", "Level1.txt: the level has no floor")]
    public void ABrokenLevelFileShowsTheErrorScreenWithAWayBackToTheSelector(string floorLine, string shown)
    {
        string text = LevelFixture.SmallRoom.Replace("floor -6 -6 6 6", floorLine);
        using var host = new TestHost();
        LevelFixture.SkipTutorial();
        var list = GameContent.BuildList().ToList();
        // The raw text is parsed while the scene builds, so the fault arises during loading;
        // LevelFixture.Start would parse it earlier and throw in the test itself.
        list[1] = new SceneDefinition("Level1", s => LevelScene.Build(s, text, "Level1.txt"));
        host.SetBuildList(list);
        host.LoadScene("Level1");
        host.Step();

        Assert.Equal(shown, GameObject.Find("Problem")!.GetComponent<Text>()!.text);
        Assert.NotNull(GameObject.Find("Title"));
        string logged = Assert.Single(host.Logs.Entries, e => e.Level == LogLevel.Error).Message;
        Assert.StartsWith("Level1.txt", logged);
        // Compares what follows the first ": ", for example "unknown statement 'flor'", so the log
        // may word the position differently.
        Assert.Contains(shown[(shown.IndexOf(": ", StringComparison.Ordinal) + 2)..], logged);

        FrontEndFixture.Press(host, "BackToLevelsButton");
        FrontEndFixture.UntilScene(host, "LevelSelector");
        Assert.NotNull(GameObject.Find("Level1Button"));
    }

}
