using Telecart.Engine.Hosting;
using Telecart.Game.Content;
using Telecart.Game.Content.Levels;
using Telecart.Game.Scripts;
using Telecart.Game.Tests.Level;

namespace Telecart.Game.Tests.Levels;

/// <summary>A level of the game's build list, from its own file, played as a returning player.</summary>
internal static class ShippedLevel
{
    /// <summary>The levels in the game's level folder, by scene name, in build order.</summary>
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (int n in Numbers()) data.Add("Level" + n);
        return data;
    }

    /// <summary>The numbers N of the folder's LevelN.txt files, ascending.</summary>
    public static IEnumerable<int> Numbers() =>
        Directory.GetFiles(LevelFileParser.LevelsFolder, "Level*.txt")
            .Select(f => Path.GetFileNameWithoutExtension(f)["Level".Length..])
            .Select(n => int.TryParse(n, out int v) ? v : -1)
            .Order();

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
