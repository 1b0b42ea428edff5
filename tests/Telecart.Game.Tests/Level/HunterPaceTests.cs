/*
 * Checks the pace written in a level's monster line, from parsing to its effect on a chase. One
 * test builds a long hall from text and lets a scripted player walk away from the monster behind
 * him. Another loads the shipped levels and compares each monster's agent speed with the player's
 * walking and sprinting speeds. The last feeds malformed paces straight to the parser, with no
 * host or scene.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Navigation;
using Telecart.Game.Content.Levels;
using Telecart.Game.MobileController;
using Telecart.Game.Scripts;
using Telecart.Game.Tests.Beam;
using Telecart.Game.Tests.Npc;

namespace Telecart.Game.Tests.Level;

/// <summary>A level's pace for its monsters: how fast they run and how soon they give up a chase.</summary>
public class HunterPaceTests
{
    /// <summary>A long hall: the player spawns 5 m ahead of a monster that paces behind him.</summary>
    private static string Hall(string pace) => $"""
        time 120
        items 1
        floor -5 -30 5 30
        wall -5 -30 5 -30
        wall 5 -30 5 30
        wall 5 30 -5 30
        wall -5 30 -5 -30
        item 3 25
        player 0 -20 0
        cart 2 -20 0
        checkpoint -2 -27
        monster Monster 0 -25 {pace}
        waypoints Monster_WPs -2 -26 2 -26 2 -24 -2 -24
        """;

    /// <summary>
    /// With pace "1.6 6" the hunt must end with the player unhurt; with an empty pace the monster
    /// line stops after its position, and the monster must land a blow.
    /// </summary>
    [Theory]
    [InlineData("1.6 6", true)]
    [InlineData("", false)]
    public void A_walking_player_gets_away_from_a_slow_hunter_and_not_from_the_usual_one(string pace, bool escapes)
    {
        using var host = new TestHost();
        GameManager gm = LevelFixture.Start(host, Hall(pace));
        LevelFixture.UntilRunning(host, gm);
        MonsterAI monster = gm.monsters[0].GetComponent<MonsterAI>()!;
        MonsterHunt hunt = NpcArena.HuntOf(monster);
        // The chase has to start first: without this wait, a monster that never noticed the player
        // would pass the later check that it is not chasing.
        Assert.True(host.StepUntil(() => hunt.isChasing, 3f), "the monster never saw the player");

        // He walks away up the hall without sprinting.
        var me = new ScriptedPlayer(host, gm);
        // From z -20 to z 26 is 46 m, walked for at most 22 s. The result goes unchecked, so the
        // verdict rests on the hunt and the player's health.
        me.WalkTo(new Vector3(0f, 0f, 26f), maxSeconds: 22f);
        me.Release();
        PlayerHealth health = gm.playerHealth!;
        if (escapes)
        {
            Assert.Equal(1.6f, monster.GetComponent<NavMeshAgent>()!.speed);
            Assert.False(hunt.isChasing, $"the hunt is still on: monster {monster.transform.position}, player {me.Body.position}");
            Assert.Equal(health.maxHealth, health.currentHealth);
        }
        else
        {
            Assert.True(health.currentHealth < health.maxHealth, "the usual hunter never struck the walking player");
        }
    }

    [Theory]
    [MemberData(nameof(LevelFixture.ShippedLevels), MemberType = typeof(LevelFixture))]
    public void Sprinting_outruns_every_hunter_and_the_first_levels_are_outwalked(string name)
    {
        using var host = new TestHost();
        GameManager gm = LevelFixture.StartBuilt(host, name);
        ThirdPersonMobileSettings legs = gm.player!.GetComponent<ThirdPersonMobileSettings>()!;
        // The number after "Level" is compared as an integer: "Level3" gives 3 and counts as a
        // first level, "Level10" gives 10 and does not.
        bool firstLevels = int.Parse(name["Level".Length..], System.Globalization.CultureInfo.InvariantCulture) <= 3;
        foreach (GameObject monster in gm.monsters)
        {
            float speed = monster.GetComponent<NavMeshAgent>()!.speed;
            Assert.True(speed < legs.boostedSpeed, $"{name}: {monster.name} runs at {speed} m/s, not slower than a sprint");
            if (firstLevels) Assert.True(speed < legs.baseSpeed, $"{name}: {monster.name} runs at {speed} m/s, not slower than a walk");
        }
    }

    [Theory]
    [InlineData("monster Monster 1 1 2", "needs both SPEED and SIGHT")]
    [InlineData("monster Monster 1 1 2 0", "needs a positive value")]
    [InlineData("monster Monster 1 1 fast 6", "'fast' is not a number")]
    [InlineData("monster Monster 1 1 2 6 7", "needs both SPEED and SIGHT")]
    public void A_bad_pace_names_the_file_and_line(string line, string why)
    {
        // These are seven lines, so the monster line appended below is the eighth, which the
        // expected prefix "Pace.txt:8:" relies on. Adding or removing a line here shifts that
        // number.
        const string rest = "time 60\nfloor 0 0 10 10\nplayer 1 1 0\ncart 2 1 0\ncheckpoint 8 8\nitems 1\nitem 3 3\n";
        var e = Assert.Throws<LevelFormatException>(() => LevelFileParser.Parse(rest + line + "\n", "Pace.txt", "Pace"));
        Assert.StartsWith("Pace.txt:8:", e.Message);
        Assert.Contains(why, e.Message);
    }
}
