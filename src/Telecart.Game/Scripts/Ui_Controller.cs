/*
 * Turns on-screen button presses into calls on the level manager, the player's components or the
 * hub's own panels and cameras. Recovery and timer-boost presses go to GameManager, while
 * movement, beam and torch presses first resolve the player through PlacedPlayer and then fetch
 * the component that does the work. No player reference is kept between presses, and a press that
 * finds no live manager, player or component ends without effect. The only state the hub itself
 * changes is its view flag and which scene objects are active.
 */
using Telecart.Engine.UI;

namespace Telecart.Game.Scripts;

/// <summary>The in-level button hub: routes the on-screen buttons to the player and the level manager.</summary>
public class Ui_Controller : Behaviour
{
    [SerializeField] private GameObject? mapPanel;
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
    public GameObject? thirdPersonCam;
    public GameObject? MainCamerathirdPersonCam;
    public GameObject? FPSSwipePanel;
    public GameObject? TPSSwipePanel;
    /// <summary>
    /// Starts false, so the first SwitchPlayerMode call goes to first person and the second comes
    /// back. Only that method reads or writes it; the torch asks ViewModeManager for its view
    /// instead.
    /// </summary>
    private bool isFPS;

    /// <summary>The map panel the map button shows and hides (set by the scene).</summary>
    internal GameObject? MapPanel { get => mapPanel; set => mapPanel = value; }

    public void ToggleMap()
    {
        // The next state comes from the panel itself, not a stored flag, so the toggle stays right
        // when other code has shown or hidden the map.
        if (mapPanel.IsAlive()) mapPanel.SetActive(!mapPanel.activeSelf);
    }

    /// <summary>The hub's own view switch: only the two cameras and the two swipe panels change.</summary>
    public void SwitchPlayerMode()
    {
        isFPS = !isFPS;
        if (isFPS)
        {
            SetActive(thirdPersonCam, false);
            SetActive(MainCamerathirdPersonCam, false);
            SetActive(TPSSwipePanel, false);
            SetActive(FPSSwipePanel, true);
            return;
        }
        SetActive(thirdPersonCam, true);
        SetActive(MainCamerathirdPersonCam, true);
        SetActive(TPSSwipePanel, true);
        SetActive(FPSSwipePanel, false);
    }

    public void OnRecoveryButtonClicked()
    {
        // The panel opens even with no live manager; only the pause depends on one. The
        // timer-boost press, by contrast, leaves everything to the manager.
        if (recoveryPanel.IsAlive()) recoveryPanel.SetActive(true);
        if (GameManager.Instance.IsAlive()) GameManager.Instance.PauseGameWithoutPanel();
    }

    public void RejectRecoveryPanel()
    {
        if (GameManager.Instance.IsAlive()) GameManager.Instance.OnRecoveryAdRejected();
    }

    public void acceptRecoveryAd()
    {
        if (GameManager.Instance.IsAlive()) GameManager.Instance.OnWatchRecoveryAd();
    }

    public void OnTimerBoostButtonClicked()
    {
        if (GameManager.Instance.IsAlive()) GameManager.Instance.OnTimerBoostButtonClicked();
    }

    public void AcceptTimerBoostAd()
    {
        if (GameManager.Instance.IsAlive()) GameManager.Instance.OnWatchTimerBoostAd();
    }

    public void RejectTimerBoostAd()
    {
        if (GameManager.Instance.IsAlive()) GameManager.Instance.OnTimerBoostRejected();
    }

    public void callCrouchButton()
    {
        ThirdPersonMobileDriver? driver = PlayerDriver();
        if (driver.IsAlive()) driver.OnCrouchButtonPressed();
    }

    public void onStandUpButtonPressed()
    {
        ThirdPersonMobileDriver? driver = PlayerDriver();
        if (driver.IsAlive()) driver.OnStandUpButtonPressed();
    }

    /// <summary>
    /// One handler serves doors and drawers: the beam tries a faced door first and toggles the last
    /// offered drawer only when there is none.
    /// </summary>
    public void callOpenInteraction()
    {
        TelekinesisPickup? beam = PlayerBeam();
        if (beam.IsAlive()) beam.CallOpenInteraction();
    }

    public void callCloseDoor()
    {
        TelekinesisPickup? beam = PlayerBeam();
        if (beam.IsAlive()) beam.CallCloseDoor();
    }

    /// <summary>
    /// A press also drops a dragged cart, even if no item is then found.
    /// </summary>
    public void callPickUp()
    {
        TelekinesisPickup? beam = PlayerBeam();
        if (beam.IsAlive()) beam.CallPickup();
    }

    /// <summary>
    /// Only an item already in the hand is thrown; during the wind-up or the pull the press changes
    /// nothing.
    /// </summary>
    public void callThrow()
    {
        TelekinesisPickup? beam = PlayerBeam();
        if (beam.IsAlive()) beam.CallThrowToCart();
    }

    public void dropCart()
    {
        TelekinesisPickup? beam = PlayerBeam();
        if (beam.IsAlive()) beam.DropCart();
    }

    public void callTakeCart()
    {
        TelekinesisPickup? beam = PlayerBeam();
        if (beam.IsAlive()) beam.CallTakeCart();
    }

    public void turnOnTorch()
    {
        TorchSystem? torch = PlayerTorch();
        if (torch.IsAlive()) torch.TurnOnTorch();
    }

    public void turnOffTorch()
    {
        TorchSystem? torch = PlayerTorch();
        if (torch.IsAlive()) torch.TurnOffTorch();
    }

    // The sprint button's state reaches the driver through the touch bridge; the hub's handlers stay empty.
    public void onSprintButtonClicked()
    {
    }

    public void onSprintButtonReleased()
    {
    }

    /// <summary>
    /// Skips a missing object, so one unassigned camera or panel does not stop the rest of a view
    /// switch.
    /// </summary>
    private static void SetActive(GameObject? go, bool active)
    {
        if (go.IsAlive()) go.SetActive(active);
    }

    private static TelekinesisPickup? PlayerBeam()
    {
        GameObject? player = PlacedPlayer();
        // A plain null test is enough here, because PlacedPlayer has already checked that the
        // player is alive.
        return player is null ? null : player.GetComponent<TelekinesisPickup>();
    }

    private static TorchSystem? PlayerTorch()
    {
        GameObject? player = PlacedPlayer();
        return player is null ? null : player.GetComponent<TorchSystem>();
    }

    private static GameObject? PlacedPlayer()
    {
        GameManager? gm = GameManager.Instance;
        if (!gm.IsAlive() || !gm.player.IsAlive()) return null;
        // Goes up to the top of the hierarchy, since gm.player may be a child object. GetComponent
        // does not search children, so the beam, torch and driver must sit on that root object to
        // be found.
        return gm.player!.transform.root.gameObject;
    }

    // Looked up at every press: the player is placed after the hub starts.
    private static ThirdPersonMobileDriver? PlayerDriver()
    {
        GameObject? player = PlacedPlayer();
        return player is null ? null : player.GetComponent<ThirdPersonMobileDriver>();
    }
}
