/*
 * Ends a level and moves between levels. TriggerWin ends it at once, while TriggerLose first tries
 * a second chance (extra time when the clock has run out, a revive when it has not) and reaches
 * ShowLosePanel only when neither is available. Both endings set levelEnded before anything else,
 * which blocks a second ending and makes late ad rewards void, then close the open offers, stop
 * the world and show a panel. The remaining methods count collected items, load scenes and report
 * how the level was left.
 */
using Telecart.Engine.Services.Analytics;
using Telecart.Engine.Services;
using Telecart.Game.Scripts.Ads;

namespace Telecart.Game.Scripts;

public partial class GameManager
{
    public void TriggerWin()
    {
        // A level ends once: a second win, or a win after the lose panel, changes nothing.
        if (levelEnded) return;
        levelEnded = true;
        SettleOpenOffers();

        isGameRunning = false;
        StopEverything();
        ShowEndPanel(winPanel);
        SaveProgress();
        Log.Info("WIN!");

        string levelName = SceneManager.GetActiveScene().name;
        AnalyticsEvents.Send(AnalyticsEvents.LevelWin,
            new AnalyticsParameter(AnalyticsEvents.LevelName, levelName),
            new AnalyticsParameter(AnalyticsEvents.TimeTaken, (double)Time.timeSinceLevelLoad),
            new AnalyticsParameter(AnalyticsEvents.ItemsCollected, (long)collectedObjects),
            new AnalyticsParameter(AnalyticsEvents.ReviveUsed, YesNo(hasUsedRevive)),
            new AnalyticsParameter(AnalyticsEvents.ExtraTimeUsed, YesNo(hasUsedExtraTime)));
        SendLevelExit("win");

        int n = SceneManager.GetActiveScene().buildIndex;
        // Raises the stored value but does not lower it: winning build index 3 with 2 stored
        // writes 4, while replaying index 1 with 4 stored changes nothing. This key is separate
        // from the LevelUnlocked key that SaveProgress writes.
        if (PreferenceStore.GetInt("UnlockedLevel", 1) < n + 1) PreferenceStore.SetInt("UnlockedLevel", n + 1);
    }

    private void SaveProgress()
    {
        int n = SceneManager.GetActiveScene().buildIndex;
        // Only a win at or beyond the stored level moves progress on: with 3 stored, index 3
        // writes 4 and index 2 returns here.
        if (n < PreferenceStore.GetInt("LevelUnlocked", 1)) return;
        PreferenceStore.SetInt("LevelUnlocked", n + 1);
        PreferenceStore.Save();
        Log.Info("Progress Saved: Level " + (n + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + " Unlocked!");
    }

    /// <summary>
    /// May run more than once in a level, because opening an offer does not set levelEnded. For
    /// example, time runs out and the extra-time panel opens; declining it, or letting its
    /// countdown end, calls this again. Now hasUsedExtraTime is true and the clock is still at 0,
    /// so both offers are passed over and the lose panel follows.
    /// </summary>
    public void TriggerLose()
    {
        if (levelEnded) return;

        if (!hasUsedExtraTime && timeExtensionPanel.IsAlive() && currentTime <= 0f)
        {
            Log.Info("🕐 Starting extra time countdown!");
            isGameRunning = false;
            // Spent when the offer opens, not when it is accepted; otherwise declining would open
            // the same offer again.
            hasUsedExtraTime = true;
            timeExtensionPanel.SetActive(true);
            // An older countdown must stop first, or two would drive the same ring and each would
            // run its end action.
            if (countdownRoutine is not null) StopCoroutine(countdownRoutine);
            // A zero-time loss goes here and a loss with time left goes to the revive branch, so
            // the sign of currentTime tells a timeout from a death.
            countdownRoutine = StartCoroutine(StartExtraTimeCountdown());
        }
        else if (!hasUsedRevive && revivePanel.IsAlive() && currentTime > 0f)
        {
            // A revive is paid for with a rewarded ad, so without one ready the level is lost
            // directly and hasUsedRevive stays false.
            if (Admob_Manager.RewardedReady)
            {
                Log.Info("💀 Showing revive panel");
                isGameRunning = false;
                hasUsedRevive = true;
                revivePanel.SetActive(true);
                if (reviveCountdownRoutine is not null) StopCoroutine(reviveCountdownRoutine);
                reviveCountdownRoutine = StartCoroutine(StartReviveCountdown());
            }
            else
            {
                Log.Info("🚫 Rewarded ad not ready for revive");
                ShowLosePanel();
            }
        }
        else
        {
            Log.Info("🔚 Showing lose panel (no second chance)");
            ShowLosePanel();
        }

        string levelName = SceneManager.GetActiveScene().name;
        AnalyticsEvents.Send(AnalyticsEvents.LevelLose,
            new AnalyticsParameter(AnalyticsEvents.LevelName, levelName),
            new AnalyticsParameter(AnalyticsEvents.TimeElapsed, (double)Time.timeSinceLevelLoad),
            new AnalyticsParameter(AnalyticsEvents.ItemsCollected, (long)collectedObjects),
            new AnalyticsParameter(AnalyticsEvents.ReviveUsed, YesNo(hasUsedRevive)),
            new AnalyticsParameter(AnalyticsEvents.ExtraTimeUsed, YesNo(hasUsedExtraTime)));
        SendLevelExit("lose");
    }

    /// <summary>
    /// The final loss, with no further offer. The revive countdown and the give-up button call it
    /// directly, since going through TriggerLose could lead into another offer.
    /// </summary>
    public void ShowLosePanel()
    {
        if (levelEnded) return;
        levelEnded = true;
        SettleOpenOffers();

        isGameRunning = false;
        StopEverything();
        // A player who earned extra time or a revive by watching an ad is spared the interstitial.
        // Otherwise the panel appears from the ad's callback, and the return keeps it from showing
        // underneath beforehand.
        if (!hasWatchedRewardedAd && Admob_Manager.InterstitialReady)
        {
            Admob_Manager._instance!.ShowInterstitialAd(() =>
            {
                ShowEndPanel(losePanel);
                AnalyticsEvents.Send(AnalyticsEvents.InterstitialAdShown,
                    new AnalyticsParameter(AnalyticsEvents.AdTrigger, "level_lose"),
                    new AnalyticsParameter(AnalyticsEvents.LevelName, SceneManager.GetActiveScene().name));
            });
            return;
        }
        ShowEndPanel(losePanel);
    }

    public void RegisterCollectedItem()
    {
        collectedObjects++;
        // With 5 to collect, the fourth item returns here and the fifth sets the flag. Reaching
        // the number does not win the level; the checkpoint judges the cart's own count.
        if (collectedObjects < objectsToCollect) return;
        hasCollectedAllItems = true;
        Log.Info("All objects collected! Now return to start point with the cart.");
    }

    /// <summary>True once the last item needed was registered (kept for the editor; nothing reads it).</summary>
    public bool HasCollectedAllItems => hasCollectedAllItems;

    public void RetryLevel()
    {
        SendLevelExit("quit");
        hasUsedRevive = false;
        hasUsedExtraTime = false;
        if (loadingManager.IsAlive()) loadingManager.LoadSceneWithPanel(SceneManager.GetActiveScene().buildIndex);
    }

    public void GoToMainMenu()
    {
        SendLevelExit("quit");
        if (loadingManager.IsAlive()) loadingManager.LoadSceneWithPanel("MainMenu");
    }

    public void LoadNextLevel()
    {
        if (loadingManager.IsAlive()) loadingManager.LoadSceneWithPanel(SceneManager.GetActiveScene().buildIndex + 1);
    }

    /// <summary>
    /// A death is an ordinary loss: with time left on the clock it can still lead to the revive
    /// offer.
    /// </summary>
    public void PlayerKilled() => TriggerLose();

    private void SendLevelExit(string result)
    {
        AnalyticsEvents.Send(AnalyticsEvents.LevelExit,
            new AnalyticsParameter(AnalyticsEvents.LevelName, SceneManager.GetActiveScene().name),
            new AnalyticsParameter(AnalyticsEvents.Result, result),
            new AnalyticsParameter(AnalyticsEvents.TotalTimePlayed, (double)Time.timeSinceLevelLoad));
    }

    private static string YesNo(bool flag) => flag ? "yes" : "no";

    /// <summary>
    /// A won or lost level has no open offer: each countdown stops (its end must not run the lose
    /// path later), each offer panel hides, and a reward still on its way pays nothing.
    /// </summary>
    private void SettleOpenOffers()
    {
        // The handle is cleared as well as stopped, because a non-null handle is what the other
        // methods take for a countdown to stop.
        if (countdownRoutine is not null) { StopCoroutine(countdownRoutine); countdownRoutine = null; }
        if (reviveCountdownRoutine is not null) { StopCoroutine(reviveCountdownRoutine); reviveCountdownRoutine = null; }
        // The reward callbacks check these flags, so clearing them closes the boost and recovery
        // offers even when an ad reports back later.
        timerBoostOfferOpen = false;
        recoveryOfferOpen = false;
        Hide(revivePanel);
        Hide(timeExtensionPanel);
        // The two panels held by this class are hidden before this test, so they close even in a
        // scene without a uiController.
        if (!uiController.IsAlive()) return;
        Hide(uiController.timerBoostPanel);
        Hide(uiController.recoveryPanel);
        Hide(uiController.timerBoostButton);
        Hide(uiController.recoveryButton);
    }

    /// <summary>The end panel goes on top of the level's dialogs, so it is what is seen and what takes the touches.</summary>
    private static void ShowEndPanel(GameObject? panel)
    {
        if (!panel.IsAlive()) return;
        panel.transform.SetAsLastSibling();
        panel.SetActive(true);
    }

    private static void Hide(GameObject? panel)
    {
        if (panel.IsAlive()) panel.SetActive(false);
    }
}
