using Telecart.Engine.Services.Analytics;

namespace Telecart.Game.Scripts;

/// <summary>
/// Every analytics event the game sends: names, parameter keys and fixed values, and the one
/// send (fire and forget, from any thread). Senders build the parameter list fresh for each
/// event, in the order the keys are listed under each event here.
/// </summary>
public static class AnalyticsEvents
{
    // Events, each with its parameters in order.

    /// <summary>level_name.</summary>
    public const string CurrentLevel = "current_level";
    /// <summary>level_name, start_time.</summary>
    public const string LevelStart = "level_start";
    /// <summary>level_name, time_taken, items_collected, revive_used, extra_time_used.</summary>
    public const string LevelWin = "level_win";
    /// <summary>level_name, time_elapsed, items_collected, revive_used, extra_time_used.</summary>
    public const string LevelLose = "level_lose";
    /// <summary>level_name, result, total_time_played.</summary>
    public const string LevelExit = "level_exit";
    /// <summary>ad_placement, level_name.</summary>
    public const string RewardedAdWatched = "rewarded_ad_watched";
    /// <summary>ad_trigger, level_name.</summary>
    public const string InterstitialAdShown = "interstitial_ad_shown";
    /// <summary>scene_name, entry_time.</summary>
    public const string ShopEnter = "shop_enter";
    /// <summary>scene_name, time_spent.</summary>
    public const string ShopExit = "shop_exit";
    /// <summary>No parameters.</summary>
    public const string AppOpen = "app_open";

    // Parameter keys.

    /// <summary>String: the active scene's name.</summary>
    public const string LevelName = "level_name";
    /// <summary>Double: seconds since start-up.</summary>
    public const string StartTime = "start_time";
    /// <summary>Double: seconds since the scene loaded.</summary>
    public const string TimeTaken = "time_taken";
    /// <summary>Double: seconds since the scene loaded.</summary>
    public const string TimeElapsed = "time_elapsed";
    /// <summary>Integer: the level manager's collected objects.</summary>
    public const string ItemsCollected = "items_collected";
    /// <summary>String: yes or no.</summary>
    public const string ReviveUsed = "revive_used";
    /// <summary>String: yes or no.</summary>
    public const string ExtraTimeUsed = "extra_time_used";
    /// <summary>String: win, lose or quit.</summary>
    public const string Result = "result";
    /// <summary>Double: seconds since the scene loaded.</summary>
    public const string TotalTimePlayed = "total_time_played";
    /// <summary>String: which offer paid the reward.</summary>
    public const string AdPlacement = "ad_placement";
    /// <summary>String: what showed the interstitial.</summary>
    public const string AdTrigger = "ad_trigger";
    /// <summary>String: the active scene's name.</summary>
    public const string SceneName = "scene_name";
    /// <summary>Double: seconds since the scene loaded.</summary>
    public const string EntryTime = "entry_time";
    /// <summary>Double: seconds since the scene loaded.</summary>
    public const string TimeSpent = "time_spent";

    // Fixed values.

    /// <summary>Flag set.</summary>
    public const string Yes = "yes";
    /// <summary>Flag clear.</summary>
    public const string No = "no";
    /// <summary>level_exit result.</summary>
    public const string ResultWin = "win";
    /// <summary>level_exit result.</summary>
    public const string ResultLose = "lose";
    /// <summary>level_exit result.</summary>
    public const string ResultQuit = "quit";
    /// <summary>ad_placement.</summary>
    public const string PlacementTimerBoost = "timer_boost";
    /// <summary>ad_placement.</summary>
    public const string PlacementHealthRecovery = "health_recovery";
    /// <summary>ad_placement.</summary>
    public const string PlacementExtraTime = "extra_time";
    /// <summary>ad_placement.</summary>
    public const string PlacementRevive = "revive";
    /// <summary>ad_trigger.</summary>
    public const string TriggerLevelLose = "level_lose";
    /// <summary>ad_trigger.</summary>
    public const string TriggerLevelSelector = "level_selector";

    /// <summary>"yes" when the flag is set, else "no".</summary>
    public static string YesNo(bool flag) => flag ? Yes : No;

    /// <summary>Sends an event without parameters.</summary>
    public static void Send(string eventName)
    {
        try { AnalyticsClient.Current.LogEvent(eventName); }
        catch (Exception e) { Log.Warning($"Analytics event '{eventName}' was not sent: {e.Message}"); }
    }

    /// <summary>Sends an event with its parameters in order.</summary>
    public static void Send(string eventName, params AnalyticsParameter[] parameters)
    {
        try { AnalyticsClient.Current.LogEvent(eventName, parameters); }
        catch (Exception e) { Log.Warning($"Analytics event '{eventName}' was not sent: {e.Message}"); }
    }
}
