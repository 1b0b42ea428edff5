using Telecart.Engine.Services.Analytics;
using System.Collections;
using Telecart.Engine.Animation;
using Telecart.Engine.UI;
using Telecart.Game.Scripts.Ads;

namespace Telecart.Game.Scripts;

public partial class GameManager
{
    public void TryShowTimerBoostButton()
    {
        if (Admob_Manager.RewardedReady && canUseTimerBoost) OfferTimerBoostButton();
    }

    /// <summary>Shows the boost button and makes it pressable (the clock does this every frame in its last 20 s).</summary>
    private void OfferTimerBoostButton()
    {
        if (!uiController.IsAlive()) return;
        if (uiController.timerBoostButton.IsAlive()) uiController.timerBoostButton!.SetActive(true);
        if (uiController.timerBoostBtnComponent.IsAlive()) uiController.timerBoostBtnComponent.interactable = true;
    }

    public void OnTimerBoostButtonClicked()
    {
        if (levelEnded) return;
        timerBoostOfferOpen = true;
        if (uiController.IsAlive() && uiController.timerBoostPanel.IsAlive()) uiController.timerBoostPanel!.SetActive(true);
        isGameRunning = false;
        isGamePaused = true;
        StopEverything();
    }

    public void OnWatchTimerBoostAd()
    {
        if (uiController.IsAlive() && uiController.timerBoostPanel.IsAlive()) uiController.timerBoostPanel!.SetActive(false);
        ShowRewarded(OnTimerBoostRewarded);
        StartCoroutine(ResumeAfterUnpaidBoost());
    }

    /// <summary>
    /// A boost ad closed early, failing to open or not ready pays nothing; without this the level
    /// would stay stopped with no panel on screen. The game is suspended while an ad is up, so the
    /// next frame is the first after the ad, and a reward has been applied (and resumed) by then.
    /// </summary>
    private IEnumerator ResumeAfterUnpaidBoost()
    {
        yield return null;
        if (!isGamePaused || levelEnded) yield break;
        if (pausePanel.IsAlive() && pausePanel.activeSelf) yield break;
        if (uiController.IsAlive() && uiController.timerBoostPanel.IsAlive() && uiController.timerBoostPanel!.activeSelf) yield break;
        timerBoostOfferOpen = false;
        ResumeGame();
    }

    private void OnTimerBoostRewarded()
    {
        if (!StillOpen(timerBoostOfferOpen, "timer_boost")) return;
        timerBoostOfferOpen = false;
        currentTime += timerBoostAmount;
        if (uiController.IsAlive() && uiController.timerBoostBtnComponent.IsAlive()) uiController.timerBoostBtnComponent!.interactable = false;
        SendRewardedWatched("timer_boost");
        UpdateTimerUI();
        ResumeGame();
    }

    public void OnTimerBoostRejected()
    {
        timerBoostOfferOpen = false;
        if (uiController.IsAlive() && uiController.timerBoostPanel.IsAlive()) uiController.timerBoostPanel!.SetActive(false);
        ResumeGame();
    }

    public void TryShowHealthRecoveryButton()
    {
        if (!Admob_Manager.RewardedReady || !canUseRecovery || !uiController.IsAlive()) return;
        if (uiController.recoveryButton.IsAlive()) uiController.recoveryButton!.SetActive(true);
        bool panelShown = uiController.recoveryPanel.IsAlive() && uiController.recoveryPanel.activeSelf;
        if (uiController.recoveryBtnComponent.IsAlive()) uiController.recoveryBtnComponent.interactable = !panelShown;
    }

    /// <summary>A dead player cannot be healed: his death takes the recovery offer off the screen until a later hit.</summary>
    public void HideHealthRecoveryButton()
    {
        recoveryOfferOpen = false;
        if (!uiController.IsAlive() || !uiController.recoveryButton.IsAlive()) return;
        uiController.recoveryButton!.SetActive(false);
    }

    public void OnWatchRecoveryAd()
    {
        if (uiController.IsAlive() && uiController.recoveryPanel.IsAlive()) uiController.recoveryPanel.SetActive(false);
        recoveryOfferOpen = true;
        ShowRewarded(OnRecoveryRewarded);
        StartCoroutine(ResumeAfterRecoveryAd());
    }

    /// <summary>
    /// The world stays stopped in the frame the ad opens, or a blow due in that frame would land
    /// behind the ad and kill the player the reward is about to heal. The game is suspended while
    /// the ad is up, so the next frame is the first after it: the reward (if earned) has been paid
    /// by then, and the level runs on as it would have at once.
    /// </summary>
    private IEnumerator ResumeAfterRecoveryAd()
    {
        yield return null;
        recoveryOfferOpen = false;
        if (!isGamePaused || levelEnded) yield break;
        if (pausePanel.IsAlive() && pausePanel.activeSelf) yield break;
        ResumeGame();
    }

    private bool PlayerAlive => playerHealth.IsAlive() && playerHealth.currentHealth > 0;

    private void OnRecoveryRewarded()
    {
        // A dead player is not healed: his death closed the offer, as the level's end does.
        if (!StillOpen(recoveryOfferOpen && PlayerAlive, "health_recovery")) return;
        recoveryOfferOpen = false;
        playerHealth!.currentHealth = 90;
        if (uiController.IsAlive() && uiController.recoveryBtnComponent.IsAlive()) uiController.recoveryBtnComponent!.interactable = false;
        ResetMonstersAfterRevive();
        SendRewardedWatched("health_recovery");
    }

    public void OnRecoveryAdRejected()
    {
        if (uiController.IsAlive() && uiController.recoveryPanel.IsAlive()) uiController.recoveryPanel!.SetActive(false);
        ResumeGame();
    }

    /// <summary>Opens the extra-time offer: the panel and a fresh countdown; the world keeps running.</summary>
    private void OpenExtraTimeOffer()
    {
        isGameRunning = false;
        hasUsedExtraTime = true;
        if (timeExtensionPanel.IsAlive()) timeExtensionPanel.SetActive(true);
        if (countdownRoutine is not null) StopCoroutine(countdownRoutine);
        countdownRoutine = StartCoroutine(StartExtraTimeCountdown());
    }

    public void OnExtraTimeAccepted()
    {
        if (ExtraTimeOfferOpen) ShowRewarded(OnExtraTimeRewarded);
    }

    private bool ExtraTimeOfferOpen => !levelEnded && timeExtensionPanel.IsAlive() && timeExtensionPanel.activeSelf;

    private void OnExtraTimeRewarded()
    {
        if (!StillOpen(ExtraTimeOfferOpen, "extra_time")) return;
        hasWatchedRewardedAd = true;
        if (countdownRoutine is not null) { StopCoroutine(countdownRoutine); countdownRoutine = null; }
        isGameRunning = true;
        currentTime = extratime + 1f;
        if (timeExtensionPanel.IsAlive()) timeExtensionPanel.SetActive(false);
        UpdateTimerUI();
        SendRewardedWatched("extra_time");
    }

    public void OnExtraTimeDeclined()
    {
        if (countdownRoutine is not null) { StopCoroutine(countdownRoutine); countdownRoutine = null; }
        if (timeExtensionPanel.IsAlive()) timeExtensionPanel.SetActive(false);
        TriggerLose();
    }

    private IEnumerator StartExtraTimeCountdown() =>
        Countdown("⏳ Countdown started!", countdownDuration, countdownCircle, OnExtraTimeDeclined);

    public void OnReviveButtonPressed()
    {
        if (ReviveOfferOpen) ShowRewarded(OnReviveRewarded);
    }

    /// <summary>The revive panel is up and the level has not ended: a revive may still be given.</summary>
    public bool ReviveOfferOpen => !levelEnded && revivePanel.IsAlive() && revivePanel.activeSelf;

    private void OnReviveRewarded()
    {
        if (!StillOpen(ReviveOfferOpen, "revive")) return;
        hasWatchedRewardedAd = true;
        if (reviveCountdownRoutine is not null) { StopCoroutine(reviveCountdownRoutine); reviveCountdownRoutine = null; }
        if (playerHealth.IsAlive()) playerHealth.Revive(30);
        if (revivePanel.IsAlive()) revivePanel.SetActive(false);
        ResumeGame();
        ResetMonstersAfterRevive();
        SendRewardedWatched("revive");
    }

    public void OnGiveUpButtonPressed()
    {
        if (reviveCountdownRoutine is not null) { StopCoroutine(reviveCountdownRoutine); reviveCountdownRoutine = null; }
        if (revivePanel.IsAlive()) revivePanel.SetActive(false);
        ShowLosePanel();
    }

    private IEnumerator StartReviveCountdown() =>
        Countdown("⏳ Revive countdown started!", reviveCountdownDuration, reviveCountdownCircle, () =>
        {
            if (revivePanel.IsAlive()) revivePanel.SetActive(false);
            ShowLosePanel();
        });

    /// <summary>The offers' shared countdown: scaled time, the ring emptying, then the end action.</summary>
    private static IEnumerator Countdown(string startLine, float duration, Image? ring, Action end)
    {
        Log.Info(startLine);
        float timeLeft = duration;
        if (ring.IsAlive()) ring.fillAmount = 1f;
        while (timeLeft > 0f)
        {
            timeLeft -= Time.deltaTime;
            if (ring.IsAlive()) ring.fillAmount = Mathf.Clamp01(timeLeft / duration);
            yield return null;
        }
        end();
    }

    private void ResetMonstersAfterRevive()
    {
        Transform? playerTransform = playerHealth.IsAlive() ? playerHealth.transform : null;
        if (playerTransform is null) return;
        LevelMonsters.ResetAfterRevive(playerTransform);
    }

    /// <summary>
    /// A reward pays only while its offer is open and the level runs on: an ad pressed in the last
    /// frame of a countdown, or one whose level ended meanwhile, reports back after its offer closed.
    /// </summary>
    private bool StillOpen(bool offerOpen, string placement)
    {
        if (offerOpen && !levelEnded) return true;
        Log.Info("Reward for " + placement + " ignored: its offer has closed.");
        return false;
    }

    private static void ShowRewarded(Action onReward)
    {
        Admob_Manager? ads = Admob_Manager._instance;
        if (!ads.IsAlive()) return;
        ads.ShowRewardedAd(onReward);
    }

    private static void SendRewardedWatched(string placement) =>
        AnalyticsEvents.Send(AnalyticsEvents.RewardedAdWatched,
            new AnalyticsParameter(AnalyticsEvents.AdPlacement, placement),
            new AnalyticsParameter(AnalyticsEvents.LevelName, SceneManager.GetActiveScene().name));
}
