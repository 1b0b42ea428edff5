using Telecart.Engine.UI;

namespace Telecart.Game.Scripts;

/// <summary>The in-level button hub: routes the on-screen buttons to the player and the level manager.</summary>
public class Ui_Controller : Behaviour
{
    public GameObject? recoveryButton;
    public GameObject? recoveryPanel;
    public Button? recoveryBtnComponent;
    public Button? watchRecoveryAdButton;
    public Button? rejectRecoveryAdButton;
    public GameObject? timerBoostButton;
    public GameObject? timerBoostPanel;
    public Button? timerBoostBtnComponent;
    public Button? acceptTimerBoostAdButton;
    public Button? rejectTimerBoostAdButton;

    public void OnRecoveryButtonClicked()
    {
        if (recoveryPanel.IsAlive()) recoveryPanel!.SetActive(true);
        if (GameManager.Instance.IsAlive()) GameManager.Instance!.PauseGameWithoutPanel();
    }

    public void RejectRecoveryPanel()
    {
        if (GameManager.Instance.IsAlive()) GameManager.Instance!.OnRecoveryAdRejected();
    }

    public void acceptRecoveryAd()
    {
        if (GameManager.Instance.IsAlive()) GameManager.Instance!.OnWatchRecoveryAd();
    }

    public void OnTimerBoostButtonClicked()
    {
        if (GameManager.Instance.IsAlive()) GameManager.Instance!.OnTimerBoostButtonClicked();
    }

    public void AcceptTimerBoostAd()
    {
        if (GameManager.Instance.IsAlive()) GameManager.Instance!.OnWatchTimerBoostAd();
    }

    public void RejectTimerBoostAd()
    {
        if (GameManager.Instance.IsAlive()) GameManager.Instance!.OnTimerBoostRejected();
    }

    public void callCrouchButton()
    {
        ThirdPersonMobileDriver? driver = PlayerDriver();
        if (driver.IsAlive()) driver!.OnCrouchButtonPressed();
    }

    public void onStandUpButtonPressed()
    {
        ThirdPersonMobileDriver? driver = PlayerDriver();
        if (driver.IsAlive()) driver!.OnStandUpButtonPressed();
    }

    // Looked up at every press: the player is placed after the hub starts.
    private static ThirdPersonMobileDriver? PlayerDriver()
    {
        GameManager? gm = GameManager.Instance;
        if (!gm.IsAlive() || !gm!.player.IsAlive()) return null;
        return gm.player!.GetComponent<ThirdPersonMobileDriver>();
    }
}
