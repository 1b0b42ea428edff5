using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Physics;
using Telecart.Engine.Services;
using Telecart.Engine.Services.Ads;
using Telecart.Engine.UI;
using Telecart.Game.Content;
using Telecart.Game.Content.Levels;
using Telecart.Game.Content.Scenes;
using Telecart.Game.Scripts;

namespace Telecart.Game.Tests.Level;

/// <summary>Level scenes for tests: the game's build list with a small level of the test's own at a position.</summary>
internal static class LevelFixture
{
    /// <summary>A small room: one monster, a checkpoint near the cart, a short clock.</summary>
    public const string SmallRoom = """
        time 60
        items 3
        floor -6 -6 6 6
        wall -6 -6 6 -6
        wall 6 -6 6 6
        wall 6 6 -6 6
        wall -6 6 -6 -6
        item 0 3
        item 1 3
        item 2 3
        player 0 -1 0
        cart 2 -1 0
        checkpoint -2 -4
        monster Monster 4 4
        waypoints Monster_WPs 4 4 -4 4
        """;

    /// <summary>The shipped level files by name, in number order, as theory data.</summary>
    public static TheoryData<string> ShippedLevels()
    {
        var data = new TheoryData<string>();
        foreach (string name in LevelFolder.LevelNames()) data.Add(name);
        return data;
    }

    /// <summary>Plays as a returning player: the first-run tutorial (which freezes the game) is done.</summary>
    public static void SkipTutorial() => PreferenceStore.SetInt("TutorialDone", 1);

    /// <summary>Starts a level built from text at a build position (the scene is "Level" + position).</summary>
    public static GameManager Start(TestHost host, string levelText = SmallRoom, int buildIndex = 1,
        AdOutcome interstitial = AdOutcome.Normal, AdOutcome rewarded = AdOutcome.Normal, Action<LevelDefinition>? edit = null,
        bool tutorialDone = true)
    {
        if (tutorialDone) SkipTutorial();
        host.ScriptAds(AdFormat.Interstitial, interstitial);
        host.ScriptAds(AdFormat.Rewarded, rewarded);
        string name = "Level" + buildIndex;
        LevelDefinition def = LevelFileParser.Parse(levelText, name + ".txt", name);
        edit?.Invoke(def);
        var list = GameContent.BuildList().ToList();
        list[buildIndex] = new SceneDefinition(name, s => LevelScene.Build(s, def));
        host.SetBuildList(list);
        host.LoadScene(name);
        return GameManager.Instance!;
    }

    /// <summary>Starts the real Level1 from its file.</summary>
    public static GameManager StartLevel1(TestHost host, AdOutcome interstitial = AdOutcome.Normal, AdOutcome rewarded = AdOutcome.Normal)
    {
        SkipTutorial();
        host.ScriptAds(AdFormat.Interstitial, interstitial);
        host.ScriptAds(AdFormat.Rewarded, rewarded);
        host.SetBuildList(GameContent.BuildList());
        host.LoadScene("Level1");
        return GameManager.Instance!;
    }

    /// <summary>Starts a level of the game's own build list by scene name and steps until its clock runs.</summary>
    public static GameManager StartBuilt(TestHost host, string scene)
    {
        SkipTutorial();
        host.SetBuildList(GameContent.BuildList());
        host.LoadScene(scene);
        GameManager gm = GameManager.Instance!;
        UntilRunning(host, gm);
        return gm;
    }

    /// <summary>
    /// A shipped level for the cart's roads alone: monsters and teammates taken out, every door
    /// left standing open (the doors' buttons are proved elsewhere).
    /// </summary>
    public static GameManager StartBuiltForTheCart(TestHost host, string scene)
    {
        GameManager gm = StartBuilt(host, scene);
        foreach (GameObject monster in gm.monsters) monster.SetActive(false);
        foreach (GameObject mate in GameObject.FindGameObjectsWithTag("TeamMates")) mate.SetActive(false);
        foreach (GameObject leaf in GameObject.FindGameObjectsWithTag("Door")) leaf.GetComponent<Telecart.Engine.Animation.Animator>()!.SetBool("Open", true);
        return gm;
    }

    /// <summary>Steps until the clock runs (the spawner placed everything and the start delay passed).</summary>
    public static void UntilRunning(TestHost host, GameManager gm)
    {
        Assert.True(host.StepUntil(() => gm.State == LevelState.Running, 5f), "the level clock never started");
    }

    /// <summary>Steps past the ad network's load delay, so the first ads are loaded.</summary>
    public static void SettleAds(TestHost host) => host.StepSeconds(host.Ads.Settings.LoadDelaySeconds + 0.1f);

    /// <summary>Pushes the cart by its body toward a point until it gets there, or until a condition holds.</summary>
    public static bool PushCartTo(TestHost host, GameManager gm, Vector3 target, Func<bool>? until = null, float maxSeconds = 6f)
    {
        Rigidbody body = gm.cartTransform!.GetComponent<Rigidbody>()!;
        return host.StepUntil(() =>
        {
            Vector3 to = target - gm.cartTransform.position;
            to.y = 0f;
            if (until is not null ? until() : to.magnitude < 0.3f)
            {
                body.velocity = new Vector3(0f, body.velocity.y, 0f);
                return true;
            }
            Vector3 v = to.normalized * 2f;
            body.velocity = new Vector3(v.x, body.velocity.y, v.z);
            return false;
        }, maxSeconds);
    }

    public static Vector3 CheckpointPosition() => GameObject.Find("Checkpoint")!.transform.position;

    public static PlayerHealth Player(GameManager gm) => gm.playerHealth!;

    public static CartManager Cart(GameManager gm) => gm.cartTransform!.GetComponent<CartManager>()!;

    public static bool Shown(GameObject? panel) => panel.IsAlive() && panel.activeSelf;

    public static string ClockText(GameManager gm) => gm.timerText!.text;

    /// <summary>Presses a button through the event system, at its centre on screen.</summary>
    public static void Press(TestHost host, Button button)
    {
        host.Click(host.ScreenCenterOf((RectTransform)button.transform));
        host.Step();
    }
}
