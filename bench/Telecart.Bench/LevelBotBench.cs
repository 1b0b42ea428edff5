using System.Diagnostics;
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Services;
using Telecart.Engine.Services.Ads;
using Telecart.Game.Content;
using Telecart.Game.Content.Levels;
using Telecart.Game.Scripts;
using Telecart.LevelBot;

namespace Telecart.Bench;

/// <summary>
/// The level bot's full run over the shipped levels with the hunt off: per level the clock, the
/// clock's seconds the bot needed and their share, the simulated and the wall seconds of the run.
/// The "bot s" column is the time column of the level folder's difficulty table. The first ten
/// levels are also played with the hunt on (the bot runs from hunters); the last column says how.
/// </summary>
public sealed class LevelBotBench : IBenchmark
{
    public string Name => "levelbot";
    public string Description => "the level bot wins each level: clock seconds needed, simulated and wall seconds";

    public void Run()
    {
        var table = new BenchTable("level", "items", "clock s", "bot s", "share", "sim s", "wall s", "result", "hunt on (first ten levels)");
        double wallTotal = 0, simTotal = 0;
        IReadOnlyList<string> levels = LevelFolder.LevelNames();
        for (int n = 0; n < levels.Count; n++)
        {
            string level = levels[n];
            var watch = Stopwatch.StartNew();
            (float spent, float sim, float clock, int items, string result) = Play(level, hunted: false);
            watch.Stop();
            wallTotal += watch.Elapsed.TotalSeconds;
            simTotal += sim;
            string hunted = n < 10 ? Play(level, hunted: true) is var h && h.Result == "won" ? $"won in {h.Spent:0} s" : h.Result : "";
            table.Add(level, items, clock.ToString("0"), float.IsNaN(spent) ? "-" : spent.ToString("0.0"),
                float.IsNaN(spent) ? "-" : (spent / clock).ToString("P0"), sim, watch.Elapsed.TotalSeconds, result, hunted);
        }
        table.Add("all", "", "", "", "", simTotal, wallTotal, "", "");
        table.Print();
    }

    /// <summary>One run of the bot over a level: the clock seconds it needed, the simulated seconds, the clock, the items wanted and the outcome.</summary>
    private static (float Spent, float Sim, float Clock, int Items, string Result) Play(string level, bool hunted)
    {
        using var host = new TestHost();
        PreferenceStore.SetInt("TutorialDone", 1);
        host.ScriptAds(AdFormat.Interstitial, AdOutcome.LoadFails);
        host.SetBuildList(GameContent.BuildList());
        host.LoadScene(level);
        GameManager gm = GameManager.Instance!;
        float simStart = Time.time;
        if (!host.StepUntil(() => gm.State == LevelState.Running, 5f)) return (float.NaN, Time.time - simStart, gm.levelTime, gm.objectsToCollect, "the clock never started");
        if (!hunted)
            foreach (GameObject monster in gm.monsters) monster.SetActive(false);
        try
        {
            float spent = new LevelBot.LevelBot(host, gm) { Hunted = hunted }.Win();
            string result = hunted || spent <= 0.6f * gm.levelTime ? "won" : "won, over 60%";
            return (spent, Time.time - simStart, gm.levelTime, gm.objectsToCollect, result);
        }
        catch (BotFailure failure)
        {
            return (float.NaN, Time.time - simStart, gm.levelTime, gm.objectsToCollect, failure.Message);
        }
    }
}
