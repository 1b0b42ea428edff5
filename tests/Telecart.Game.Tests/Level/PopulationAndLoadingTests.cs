/*
 * Covers how a level gets its contents and how one scene gives way to another. The tests edit the
 * level definition before the start, drive the loading manager across its simulated delay, or hand
 * LevelFileParser broken and missing files. A bad monster key costs only that monster, while a bad
 * level file stops the level with an error that names it.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Services.Ads;
using Telecart.Game.Content;
using Telecart.Game.Content.Levels;
using Telecart.Game.Content.Scenes;
using Telecart.Game.MobileController;
using Telecart.Game.Scripts;
using static Telecart.Game.Tests.Level.LevelFixture;

namespace Telecart.Game.Tests.Level;

public class PopulationAndLoadingTests
{
    [Fact]
    public void PopulationPlacesWhatLoadsAndSkipsWhatFails()
    {
        using var host = new TestHost();
        // Build index 12 is what makes the environment line below read Level12.
        GameManager gm = Start(host, buildIndex: 12, edit: d =>
        {
            // The unknown key stands between the room's own monster and another good one, so a
            // slip in pairing keys with spawn points would show.
            d.Monsters.Add(new KeyedSpawn("NoSuchMonster", -4f, 4f));
            d.Monsters.Add(new KeyedSpawn("Monster", -4f, -4f));
        });
        UntilRunning(host, gm);
        IReadOnlyList<string> log = host.Logs.Messages;
        Assert.Contains("✅ Loaded environment: Level12", log);
        Assert.Contains("Failed to load monster: NoSuchMonster", log);
        // Three spawns and one failure leave two entries. The list closes up, so index 1 holds the
        // monster of the third spawn.
        Assert.Equal(2, gm.monsters.Count);
        // The third key went to the third spawn point, not the second (the monster has set off
        // along its route since, so it is only nearer to the one it was placed at).
        Vector3 placed = gm.monsters[1].transform.position;
        Assert.True(Vector3.Distance(placed, new Vector3(-4f, 0f, -4f)) < Vector3.Distance(placed, new Vector3(-4f, 0f, 4f)));
        Assert.True(gm.player.IsAlive());
        // The level's touch bridge feeds the placed player's input state.
        TouchUIBridge? bridge = EngineObject.FindObjectOfType<TouchUIBridge>();
        Assert.Same(gm.player.GetComponent<MobileInputHandler>(), bridge!.linkedInputHandler);
        Assert.DoesNotContain("❌ Failed to link MobileInputHandler to TouchUIBridge.", log);
        Assert.Equal(gm.cartTransform!.Find("DropPoints"), gm.dropPointParent);
    }

    [Fact]
    public void NoMonsterMeansTheClockNeverStarts()
    {
        using var host = new TestHost();
        // UntilRunning cannot follow here, because the state does not leave Loading without a
        // monster.
        GameManager gm = Start(host, edit: d => d.Monsters.Clear());
        host.StepSeconds(3f);
        Assert.Equal(LevelState.Loading, gm.State);
        Assert.Empty(gm.monsters);
    }

    [Fact]
    public void TheLoaderHoldsThePanelForItsSimulatedTimeThenSwitches()
    {
        using var host = new TestHost();
        GameManager gm = Start(host, interstitial: AdOutcome.LoadFails);
        UntilRunning(host, gm);
        gm.GoToMainMenu();
        // The panel must be up as soon as the call returns, before a frame has been stepped.
        Assert.True(gm.loadingManager!.LoadingPanel!.activeSelf);
        // The two waits bracket the hold: after 1.9 s the old scene is still active, after 2.2 s
        // in all the menu is.
        host.StepSeconds(1.9f);
        Assert.Equal("Level1", SceneManager.GetActiveScene().name);
        Assert.Contains("Current Level : Level1", host.Logs.Messages);
        host.StepSeconds(0.3f);
        Assert.Equal("MainMenu", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void AnUnknownSceneTakesThePanelDownWithAnError()
    {
        using var host = new TestHost();
        GameManager gm = Start(host, interstitial: AdOutcome.LoadFails);
        UntilRunning(host, gm);
        gm.loadingManager!.LoadSceneWithPanel("Nowhere");
        host.StepSeconds(0.5f);
        // A panel left up would cover the level, which is still the active scene after the failed
        // request.
        Assert.False(gm.loadingManager.LoadingPanel!.activeSelf);
        Assert.Contains(host.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Nowhere"));
        Assert.Equal("Level1", SceneManager.GetActiveScene().name);
        // The loader takes requests again afterwards.
        gm.RetryLevel();
        // Long enough for the hold to pass. A retry loads the same scene name again, so a
        // different GameManager is the proof that the load went through.
        host.StepSeconds(2.2f);
        Assert.NotSame(gm, GameManager.Instance);
    }

    [Fact]
    public void ALevelFileErrorNamesTheFileAndLine()
    {
        // The x stands where a number belongs, on the second line, so the error carries that
        // line's number. The next text is well formed line by line and fails only as a whole, for
        // want of a player.
        var e = Assert.Throws<LevelFormatException>(() => LevelFileParser.Parse("time 60\nfloor 0 0 x 1\n", "Broken.txt", "Broken"));
        Assert.StartsWith("Broken.txt:2:", e.Message);
        e = Assert.Throws<LevelFormatException>(() => LevelFileParser.Parse("time 60\nfloor 0 0 1 1\n", "NoPlayer.txt", "NoPlayer"));
        Assert.Contains("no player", e.Message);
    }

    [Fact]
    public void ALevelWithoutAReadableFileIsAnErrorAndNoOtherLevelStandsIn()
    {
        // A fresh folder keeps the shipped levels out of the search, so Level2 is missing here
        // whatever the game ships.
        string folder = Directory.CreateTempSubdirectory("levels").FullName;
        try
        {
            // A folder where the file should be: it exists but cannot be read as text.
            Directory.CreateDirectory(Path.Combine(folder, "Level3.txt"));
            var missing = Assert.Throws<LevelFormatException>(() => LevelFileParser.LoadLevel("Level2", folder));
            Assert.StartsWith("Level2.txt: the level file is missing", missing.Message);
            var unreadable = Assert.Throws<LevelFormatException>(() => LevelFileParser.LoadLevel("Level3", folder));
            Assert.StartsWith("Level3.txt: the level file cannot be read", unreadable.Message);
        }
        finally
        {
            // Recursive, because the folder holds the Level3.txt directory. In the finally block
            // it also runs when an assertion fails.
            Directory.Delete(folder, true);
        }

        // A level number past the shipped files opens nothing in its place.
        using var host = new TestHost();
        var list = GameContent.BuildList().ToList();
        // The scene itself must be in the build list, or the load would fail for want of a scene
        // and not of a file. With a count of 20 this adds Level21.
        list.Add(LevelScene.For(GameContent.LevelCount + 1));
        host.SetBuildList(list);
        host.LoadScene("Level" + (GameContent.LevelCount + 1));
        host.Step(5);
        Assert.Contains(host.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith($"Level{GameContent.LevelCount + 1}.txt: the level file is missing"));
        // No live manager and no tagged item: the failed load left no half-built level behind.
        Assert.False(GameManager.Instance.IsAlive());
        Assert.Empty(GameObject.FindGameObjectsWithTag("Item"));
    }
}
