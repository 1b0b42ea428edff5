using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Services;
using Telecart.Game.Content.Levels;
using Telecart.Game.Scripts;
using Telecart.LevelBot;
using Xunit.Abstractions;
using static Telecart.Game.Tests.Level.LevelFixture;

namespace Telecart.Game.Tests.Level;

/// <summary>
/// Every shipped level is won by the level bot, which plays from what the scene holds through
/// the on-screen controls, on real physics, navigation and the level clock.
/// </summary>
public class LevelBotTests(ITestOutputHelper output)
{
    /// <summary>Share of the clock a level may take the bot, so a person has a margin.</summary>
    private const float ClockShare = 0.6f;

    /// <summary>Levels the bot cannot win as they are laid out, and why; each comes off the list when its level is mended.</summary>
    private static readonly Dictionary<string, string> NotWinnable = new()
    {
    };

    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (string name in LevelFolder.LevelNames().Where(n => !NotWinnable.ContainsKey(n))) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_bot_wins_with_the_hunt_off_within_sixty_percent_of_the_clock(string level)
    {
        using var host = new TestHost();
        GameManager gm = StartBuilt(host, level);
        foreach (GameObject monster in gm.monsters) monster.SetActive(false);
        float spent = Play(host, gm, level);
        output.WriteLine($"{level}: won in {spent:0.0} s of {gm.levelTime:0} s");
        Assert.True(spent <= ClockShare * gm.levelTime, $"{level}: the bot needed {spent:0} s of the {gm.levelTime:0} s clock, more than {ClockShare:P0}");
    }

    /// <summary>
    /// The first ten levels teach a new player: the bot wins them with the monsters hunting,
    /// timing its errands round the monsters' rounds and running from a hunter that closes in.
    /// Those it loses as yet, and how.
    /// </summary>
    private static readonly Dictionary<string, string> NotYetWonHunted = new()
    {
    };

    public static TheoryData<string> FirstLevels()
    {
        var data = new TheoryData<string>();
        foreach (string name in LevelFolder.LevelNames().Take(10).Where(n => !NotYetWonHunted.ContainsKey(n))) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(FirstLevels))]
    public void The_bot_wins_the_first_levels_with_the_hunt_on(string level)
    {
        using var host = new TestHost();
        GameManager gm = StartBuilt(host, level);
        float spent = Play(host, gm, level, hunted: true);
        output.WriteLine($"{level}: won in {spent:0.0} s of {gm.levelTime:0} s with the hunt on");
    }

    [Fact]
    public void Level1_won_by_the_bot_shows_the_win_panel_and_keeps_the_next_level_open_after_a_restart()
    {
        using var host = new TestHost();
        GameManager gm = StartBuilt(host, "Level1");
        foreach (GameObject monster in gm.monsters) monster.SetActive(false);
        Play(host, gm, "Level1");

        Assert.Equal(LevelState.Won, gm.State);
        Assert.True(Shown(gm.winPanel));
        Assert.Same(gm.numberSprites[gm.objectsToCollect], gm.collectedImageUI!.sprite);
        host.Restart();
        Assert.Equal(2, PreferenceStore.GetInt("UnlockedLevel", 1));
    }

    [Theory]
    [MemberData(nameof(ShippedLevels), MemberType = typeof(LevelFixture))]
    public void Every_monster_walks_its_route_and_strikes_the_player_who_stands_in_its_sight(string level)
    {
        int monsters;
        using (var count = new TestHost()) monsters = StartBuilt(count, level).monsters.Count;
        Assert.True(monsters > 0, $"{level} has no monster");
        for (int i = 0; i < monsters; i++)
        {
            // One monster at a time, so the blow is its own.
            using var host = new TestHost();
            GameManager gm = StartBuilt(host, level);
            GameObject monster = gm.monsters[i];
            foreach (GameObject other in gm.monsters) other.SetActive(ReferenceEquals(other, monster));
            string who = $"{level}: {monster.name} #{i + 1}";

            Transform[] route = LevelBot.LevelBot.RouteOf(monster);
            Assert.True(route.Length >= 2, $"{who} has no route");
            var reached = new HashSet<int>();
            bool walked = host.StepUntil(() =>
            {
                for (int p = 0; p < route.Length; p++)
                    if (Flat(route[p].position - monster.transform.position).magnitude < 1f) reached.Add(p);
                return reached.Count >= 2;
            }, 40f);
            Assert.True(walked, $"{who} did not walk its route: reached {reached.Count} of its {route.Length} points, stands at {monster.transform.position}");

            PlayerHealth health = gm.playerHealth!;
            var bot = new LevelBot.LevelBot(host, gm, output.WriteLine);
            bool struck = bot.StandInSightOf(monster, () => health.currentHealth < health.maxHealth, 60f);
            Assert.True(struck, $"{who} never struck the player who stood in its sight (player at {gm.player!.transform.position}, monster at {monster.transform.position}, hunting {LevelBot.LevelBot.IsHunting(monster)})");
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.x, 0f, v.z);

    private float Play(TestHost host, GameManager gm, string level, bool hunted = false)
    {
        try
        {
            return new LevelBot.LevelBot(host, gm, output.WriteLine) { Hunted = hunted }.Win();
        }
        catch (BotFailure failure)
        {
            Assert.Fail($"{level}: {failure.Message}");
            throw;
        }
    }
}
