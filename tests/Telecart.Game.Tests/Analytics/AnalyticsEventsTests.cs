/*
 * Sends two analytics events through the game's helper and reads back the lines the host recorded,
 * one JSON object per event. The test fixes the event names, the order of the parameters and the
 * type stored with each value.
 */
using System.Text.Json;
using Telecart.Engine.Hosting;
using Telecart.Engine.Services.Analytics;
using Telecart.Game.Scripts;

namespace Telecart.Game.Tests.Analytics;

public class AnalyticsEventsTests
{
    [Fact]
    public void CountsGoOutAsIntegersAndClockReadingsAsDoubles()
    {
        using var host = new TestHost();
        // The declared types matter: the int must be stored as int and the float as double. 12.25
        // has an exact binary form, so widening it adds no stray digits.
        int collectedObjects = 4;
        float sceneTime = 12.25f;
        AnalyticsEvents.Send(AnalyticsEvents.LevelWin,
            new AnalyticsParameter(AnalyticsEvents.LevelName, "Level2"),
            new AnalyticsParameter(AnalyticsEvents.TimeTaken, sceneTime),
            new AnalyticsParameter(AnalyticsEvents.ItemsCollected, collectedObjects),
            new AnalyticsParameter(AnalyticsEvents.ReviveUsed, AnalyticsEvents.YesNo(true)),
            new AnalyticsParameter(AnalyticsEvents.ExtraTimeUsed, AnalyticsEvents.YesNo(false)));
        AnalyticsEvents.Send(AnalyticsEvents.AppOpen);

        IReadOnlyList<string> lines = host.AnalyticsLines();
        Assert.Equal(2, lines.Count);
        using JsonDocument win = JsonDocument.Parse(lines[0]);
        Assert.Equal("level_win", win.RootElement.GetProperty("event").GetString());
        // Flattens each parameter to key:type:value, so one comparison covers order, type and
        // content.
        string[] parameters = win.RootElement.GetProperty("params").EnumerateArray()
            .Select(p => $"{p.GetProperty("key").GetString()}:{p.GetProperty("type").GetString()}:{p.GetProperty("value")}")
            .ToArray();
        Assert.Equal(
        [
            "level_name:string:Level2",
            "time_taken:double:12.25",
            "items_collected:int:4",
            "revive_used:string:yes",
            "extra_time_used:string:no",
        ], parameters);
        // An event sent without parameters still carries an empty params array.
        Assert.Contains("\"event\":\"app_open\",\"params\":[]", lines[1]);
    }
}
