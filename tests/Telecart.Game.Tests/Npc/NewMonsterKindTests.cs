/*
 * Shows that a monster joins a level through a registered template and `IMonster` alone. The test
 * adds a spawn and a waypoint group to the level before it starts, then kills the player and
 * accepts the revive offer. `Ghost` only records the calls it gets, so its fields show whether the
 * route, the death and the revived player each reached it.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Services.Ads;
using Telecart.Engine.UI;
using Telecart.Game.Content;
using Telecart.Game.Content.Levels;
using Telecart.Game.Content.Templates;
using Telecart.Game.Scripts;
using Telecart.Game.Tests.Level;

namespace Telecart.Game.Tests.Npc;

/// <summary>A monster kind the game's code has never heard of: a template and a component, nothing else.</summary>
public class NewMonsterKindTests
{
    /// <summary>
    /// Deaths are counted rather than flagged, so a second notice of the same death would fail the
    /// test.
    /// </summary>
    private sealed class Ghost : Behaviour, IMonster
    {
        public Transform[] route = [];
        public int deathsHeard;
        public Transform? revivedPlayer;

        public void AssignRoute(Transform[] points) => route = points;
        public void OnPlayerDeath() => deathsHeard++;
        public void ResetAfterRevive(Transform player) => revivedPlayer = player;
    }

    private static GameObject GhostTemplate()
    {
        var root = new GameObject("Ghost") { tag = "Monster", layer = Layers.Of("Monster") };
        root.AddComponent<Ghost>();
        return root;
    }

    [Fact]
    public void It_gets_its_route_hears_of_the_death_and_is_sent_back_by_the_revive()
    {
        using var host = new TestHost();
        // Registered before the level starts, because the spawn below asks for the template by
        // this key.
        GameTemplates.Register(host.Runtime.Assets, "Ghost", GhostTemplate);
        GameManager gm = LevelFixture.Start(host, interstitial: AdOutcome.LoadFails, edit: level =>
        {
            level.Monsters.Add(new KeyedSpawn("Ghost", 3f, 3f));
            // The order matters: these become WP1 and WP2, so `route[1]` must lie at x -3.
            level.WaypointGroups.Add(new WaypointGroup("Ghost_WPs", [new Vector3(3f, 0f, 3f), new Vector3(-3f, 0f, 3f)]));
        });
        LevelFixture.UntilRunning(host, gm);
        LevelFixture.SettleAds(host);
        Ghost ghost = EngineObject.FindObjectOfType<Ghost>()!;
        Assert.Equal(["WP1", "WP2"], ghost.route.Select(p => p.name));
        Assert.Equal(new Vector3(-3f, 0f, 3f), ghost.route[1].position);

        LevelFixture.Player(gm).TakeDamage(90);
        Assert.Equal(1, ghost.deathsHeard);
        // Just past the two seconds between the death and the revive offer.
        host.StepSeconds(2.1f);
        Assert.Equal(LevelState.ReviveOffer, gm.State);

        LevelFixture.Press(host, GameObject.Find("ReviveButton")!.GetComponent<Button>()!);
        Assert.True(host.WatchAdToEnd());
        host.Step();
        Assert.Equal(LevelState.Running, gm.State);
        Assert.Same(gm.player!.transform, ghost.revivedPlayer);
    }
}
