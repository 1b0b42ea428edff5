/*
 * Checks the naming rule that ties a character to its waypoints: the group a character walks is
 * its key followed by "_WPs". The first tests feed small level texts to the parser and compare
 * either the error or the parsed definition. The later ones register templates with a host's
 * assets, load them and check that the root's name equals the key, since copies find their group
 * through that name.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Game.Content.Levels;
using Telecart.Game.Content.Templates;

namespace Telecart.Game.Tests.Level;

/// <summary>A character's template key, its root's name and its waypoint group's prefix agree, or the mismatch is an error that says so.</summary>
public class CharacterKeyTests
{
    private const string Minimal = "time 60\nfloor 0 0 10 10\nplayer 1 1 0\ncart 2 1 0\ncheckpoint 8 8\nitems 1\nitem 3 3\n";

    private static LevelDefinition Parse(string lines) => LevelFileParser.Parse(Minimal + lines, "Keys.txt", "Keys");

    [Theory]
    [InlineData("monster Ghost 5 5", "Keys.txt:8: unknown monster 'Ghost' (one of: Monster, FireMonster, Duck)")]
    [InlineData("monster Monster 5 5\nteammate Monster 1 1", "Keys.txt:9: unknown teammate 'Monster' (one of: Teammate)")]
    [InlineData("monster Monster 5 5\nwaypoints Monstr_WPs 1 1 2 2", "Keys.txt:9: no character walks waypoint group 'Monstr_WPs' (a character walks its key and \"_WPs\"; the level's characters walk Monster_WPs)")]
    [InlineData("waypoints Teammate_WPs 1 1 2 2\nmonster Duck 5 5", "Keys.txt:8: no character walks waypoint group 'Teammate_WPs' (a character walks its key and \"_WPs\"; the level's characters walk Duck_WPs)")]
    public void A_key_or_group_that_names_no_character_is_an_error_naming_the_line(string lines, string message)
    {
        var e = Assert.Throws<LevelFormatException>(() => Parse(lines));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void Every_character_key_may_be_placed_with_its_group_declared_before_or_after_it()
    {
        // FireMonster_WPs stands before its monster and the other groups after theirs. Duck_WPs
        // has a single point, which is allowed.
        LevelDefinition level = Parse("waypoints FireMonster_WPs 1 1 2 2\nmonster Monster 5 5\nmonster FireMonster 6 6\nmonster Duck 7 7\n"
            + "teammate Teammate 1 2\nwaypoints Monster_WPs 1 1 2 2\nwaypoints Duck_WPs 1 1\nwaypoints Teammate_WPs 3 3\n");
        // The monsters are written in the order of MonsterKeys, so this fails if a key is added
        // there and not placed here.
        Assert.Equal(GameTemplates.MonsterKeys, level.Monsters.Select(m => m.Key));
        Assert.Equal(GameTemplates.TeammateKeys, level.Teammates.Select(t => t.Key));
        Assert.Equal(4, level.WaypointGroups.Count);
    }

    [Fact]
    public void Every_template_builds_a_root_named_after_its_key()
    {
        using var host = new TestHost();
        host.EmptyScene();
        GameTemplates.RegisterAll(host.Runtime.Assets);
        string[] keys = ["Player", "Cart", "Fireball", .. GameTemplates.MonsterKeys, .. GameTemplates.TeammateKeys];
        AssetLoadHandle[] loads = keys.Select(k => host.Runtime.Assets.LoadAssetAsync(k)).ToArray();
        // Loads finish over later frames, so the host must be stepped before any result is read.
        Assert.True(host.StepUntil(() => loads.All(l => l.IsDone), 2f));

        Assert.Equal(keys, loads.Select(l => l.Result!.name));
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_template_whose_root_carries_another_name_is_an_error_naming_both_groups()
    {
        using var host = new TestHost();
        host.EmptyScene();
        // The key and the root's name differ on purpose. The mismatch is logged while the load
        // still completes, so the test looks in the log and expects no exception.
        GameTemplates.Register(host.Runtime.Assets, "Ghost", () => new GameObject("Spook"));
        AssetLoadHandle load = host.Runtime.Assets.LoadAssetAsync("Ghost");
        Assert.True(host.StepUntil(() => load.IsDone, 2f));

        LogEntry error = Assert.Single(host.Logs.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal("Template 'Ghost' builds an object named 'Spook': its copies would walk 'Spook_WPs' instead of 'Ghost_WPs'", error.Message);
    }
}
