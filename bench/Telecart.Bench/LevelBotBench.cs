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
/// The "bot s" column is the time column of the level folder's difficulty table.
/// </summary>
public sealed class LevelBotBench : IBenchmark
{
    public string Name => "levelbot";
    public string Description => "the level bot wins each level: clock seconds needed, simulated and wall seconds";

    public void Run()
    {
        var table = new BenchTable("level", "items", "clock s", "bot s", "share", "sim s", "wall s", "result");
        double wallTotal = 0, simTotal = 0;
        foreach (string level in LevelFolder.LevelNames())
        {
            var watch = Stopwatch.StartNew();
            using var host = new TestHost();
            PreferenceStore.SetInt("TutorialDone", 1);
            host.ScriptAds(AdFormat.Interstitial, AdOutcome.LoadFails);
            host.SetBuildList(GameContent.BuildList());
            host.LoadScene(level);
            GameManager gm = GameManager.Instance!;
            float simStart = Time.time;
            string result;
            float spent = float.NaN;
            if (!host.StepUntil(() => gm.State == LevelState.Running, 5f)) result = "the clock never started";
            else
            {
                foreach (GameObject monster in gm.monsters) monster.SetActive(false);
                try
                {
                    spent = new LevelBot.LevelBot(host, gm).Win();
                    result = spent <= 0.6f * gm.levelTime ? "won" : "won, over 60%";
                }
                catch (BotFailure failure)
                {
                    result = failure.Message;
                }
            }
            float sim = Time.time - simStart;
            watch.Stop();
            wallTotal += watch.Elapsed.TotalSeconds;
            simTotal += sim;
            table.Add(level, gm.objectsToCollect, gm.levelTime.ToString("0"), float.IsNaN(spent) ? "-" : spent.ToString("0.0"),
                float.IsNaN(spent) ? "-" : (spent / gm.levelTime).ToString("P0"), sim, watch.Elapsed.TotalSeconds, result);
        }
        table.Add("all", "", "", "", "", simTotal, wallTotal, "");
        table.Print();
    }
}
