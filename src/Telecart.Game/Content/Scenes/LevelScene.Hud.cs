/*
 * Creates the level's GameManager and Ui_Controller, the HUD canvas, the dialogs and the scene
 * loader, and stores the first three in refs. The other builders read those references, so this
 * has to run before them. Buttons are bound by method name to the manager or the hub, and each
 * finished panel is assigned to the field through which its owner reaches it. Canvas order decides
 * what covers what: touch controls at -1, HUD at 0, level dialogs at 5, settings at 10, tutorial
 * at 20 and loading at 100.
 */
using Telecart.Engine.UI;
using static Telecart.Game.Content.UiBuilder;

namespace Telecart.Game.Content.Scenes;

public static partial class LevelScene
{
    private static readonly Vector2 ModalSize = new(900f, 620f);
    /// <summary>
    /// At 110 high, the three-button dialogs place their rows at 60, -70 and -200: steps of 130,
    /// which leave gaps of 20.
    /// </summary>
    private static readonly Vector2 WideButton = new(560f, 110f);

    /// <summary>
    /// Fills refs.Manager and refs.Hud itself and refs.Hub through AddOfferHub. The level's time
    /// and item count are copied into the manager here, and the cart counter later reads the count
    /// from there.
    /// </summary>
    private static void AddLevelManager(LevelRefs refs)
    {
        var managerObject = new GameObject("GameManager");
        GameManager gm = managerObject.AddComponent<GameManager>();
        refs.Manager = gm;
        gm.levelTime = refs.Level.Time;
        gm.objectsToCollect = refs.Level.Items;
        // GetMask turns layer names into bit masks, so these strings must match the layer names
        // exactly, including the lower-case start of pushableLayer.
        gm.interactableLayer = LayerMask.GetMask("PickableObjects");
        gm.pushableLayer = LayerMask.GetMask("pushableLayer");
        gm.drawerLayer = LayerMask.GetMask("Drawer");
        gm.cartLayer = LayerMask.GetMask("Cart");

        Canvas hud = ScreenCanvas("HUD", 0);
        refs.Hud = hud;
        Transform root = hud.transform;

        Image clockBack = Panel("TimerBack", root, TopCenter, new Vector2(0f, -70f), new Vector2(300f, 110f), new Color(0f, 0f, 0f, 0.45f));
        clockBack.raycastTarget = false;
        gm.timerText = Label("TimerText", clockBack.transform, Center, Vector2.zero, new Vector2(300f, 110f), "00:00", 76);

        // Sits on the HUD and not on the dialog canvas, so an open dialog's shade covers it.
        Button("PauseButton", root, TopRight, new Vector2(-90f, -80f), new Vector2(120f, 120f), "II", gm, nameof(GameManager.PauseGame));

        // The level's dialogs sit on a canvas of their own above the HUD and the controls, so
        // their shade covers every button the later builders add and takes the touches meant
        // for what lies under it (below the settings dialog, the tutorial and the loading panel).
        Canvas dialogs = ScreenCanvas("LevelDialogs", 5);
        Transform panels = dialogs.transform;

        GameObject pause = ModalPanel("PausePanel", panels, "Paused", ModalSize);
        // Buttons hang from the dialog's box and not from the shade around it, so their offsets
        // are measured from the middle of the box.
        Transform box = BoxOf(pause);
        Button("ResumeButton", box, Center, new Vector2(0f, 60f), WideButton, "Resume", gm, nameof(GameManager.ResumeGame));
        Button("RetryButton", box, Center, new Vector2(0f, -70f), WideButton, "Retry", gm, nameof(GameManager.RetryLevel));
        Button("MenuButton", box, Center, new Vector2(0f, -200f), WideButton, "Main Menu", gm, nameof(GameManager.GoToMainMenu));
        // The settings builder hangs its own button on this panel and returns early if the panel
        // is missing, so it must be assigned before that builder runs.
        gm.pausePanel = pause;

        // The offers come before the level's end panels: a level that ends while an offer is
        // open shows its end over the offer.
        AddOfferHub(refs, root, panels);

        GameObject win = ModalPanel("WinPanel", panels, "Level Complete!", ModalSize);
        // The variable is reused for each dialog in turn. Moving a block without its BoxOf line
        // would put its buttons on the previous dialog.
        box = BoxOf(win);
        Button("NextButton", box, Center, new Vector2(0f, 60f), WideButton, "Next Level", gm, nameof(GameManager.LoadNextLevel), new Color(0.2f, 0.7f, 0.3f));
        Button("RetryButton", box, Center, new Vector2(0f, -70f), WideButton, "Play Again", gm, nameof(GameManager.RetryLevel));
        Button("MenuButton", box, Center, new Vector2(0f, -200f), WideButton, "Main Menu", gm, nameof(GameManager.GoToMainMenu));
        gm.winPanel = win;

        GameObject lose = ModalPanel("LosePanel", panels, "Level Failed", ModalSize);
        box = BoxOf(lose);
        Button("RetryButton", box, Center, new Vector2(0f, 20f), WideButton, "Retry", gm, nameof(GameManager.RetryLevel));
        Button("MenuButton", box, Center, new Vector2(0f, -120f), WideButton, "Main Menu", gm, nameof(GameManager.GoToMainMenu));
        gm.losePanel = lose;

        GameObject revive = ModalPanel("RevivePanel", panels, "Revive?", ModalSize);
        box = BoxOf(revive);
        // Revive and extra time each have their own ring, kept in separate manager fields, so the
        // two countdowns can be drawn independently.
        gm.reviveCountdownCircle = Ring("ReviveCountdown", box, Center, new Vector2(0f, 90f), 160f, new Color(0.95f, 0.3f, 0.3f));
        Button("ReviveButton", box, Center, new Vector2(0f, -70f), WideButton, "Watch Ad to Revive", gm, nameof(GameManager.OnReviveButtonPressed), new Color(0.2f, 0.7f, 0.3f));
        Button("GiveUpButton", box, Center, new Vector2(0f, -200f), WideButton, "Give Up", gm, nameof(GameManager.OnGiveUpButtonPressed), new Color(0.5f, 0.5f, 0.55f));
        gm.revivePanel = revive;

        GameObject extra = ModalPanel("TimeExtensionPanel", panels, "Time's Up!", ModalSize);
        box = BoxOf(extra);
        gm.countdownCircle = Ring("ExtraTimeCountdown", box, Center, new Vector2(0f, 90f), 160f, new Color(0.95f, 0.75f, 0.2f));
        // The 20 seconds is plain text, here and on the two boost buttons, and is not read from a
        // setting. If the time granted changes, these labels need changing by hand.
        Button("AcceptButton", box, Center, new Vector2(0f, -70f), WideButton, "Watch Ad: +20 s", gm, nameof(GameManager.OnExtraTimeAccepted), new Color(0.2f, 0.7f, 0.3f));
        Button("DeclineButton", box, Center, new Vector2(0f, -200f), WideButton, "No Thanks", gm, nameof(GameManager.OnExtraTimeDeclined), new Color(0.5f, 0.5f, 0.55f));
        gm.timeExtensionPanel = extra;

        gm.loadingManager = AddLoadingManager();
    }

    /// <summary>
    /// Splits each offer in two: the button that opens it goes on the HUD root, its dialog on the
    /// dialog canvas. Within one canvas later siblings draw on top, which is why the position of
    /// this call among the panels matters.
    /// </summary>
    private static void AddOfferHub(LevelRefs refs, Transform root, Transform panels)
    {
        var hubObject = new GameObject("Ui_Controller");
        Ui_Controller hub = hubObject.AddComponent<Ui_Controller>();
        refs.Hub = hub;

        Button boost = Button("TimerBoostButton", root, TopCenter, new Vector2(300f, -70f), new Vector2(220f, 100f), "+20 s", hub, nameof(Ui_Controller.OnTimerBoostButtonClicked), new Color(0.95f, 0.6f, 0.1f));
        // Disabled as well as hidden, so showing the object is not enough: the button must also be
        // made interactable before it can be pressed. The heal button below is just hidden.
        boost.interactable = false;
        boost.gameObject.SetActive(false);
        // The hub keeps both the object, for showing and hiding, and the Button component, for its
        // interactable state.
        hub.timerBoostButton = boost.gameObject;
        hub.timerBoostBtnComponent = boost;

        GameObject boostPanel = ModalPanel("TimerBoostPanel", panels, "Need more time?", ModalSize);
        Transform box = BoxOf(boostPanel);
        // The answer buttons are stored as well as bound, so the hub can reach them while the
        // dialog is open.
        hub.acceptTimerBoostAdButton = Button("WatchButton", box, Center, new Vector2(0f, 20f), WideButton, "Watch Ad: +20 s", hub, nameof(Ui_Controller.AcceptTimerBoostAd), new Color(0.2f, 0.7f, 0.3f));
        hub.rejectTimerBoostAdButton = Button("NoButton", box, Center, new Vector2(0f, -120f), WideButton, "No Thanks", hub, nameof(Ui_Controller.RejectTimerBoostAd), new Color(0.5f, 0.5f, 0.55f));
        hub.timerBoostPanel = boostPanel;

        Button recovery = Button("RecoveryButton", root, TopLeft, new Vector2(330f, -200f), new Vector2(260f, 100f), "Heal", hub, nameof(Ui_Controller.OnRecoveryButtonClicked), new Color(0.85f, 0.2f, 0.35f));
        recovery.gameObject.SetActive(false);
        hub.recoveryButton = recovery.gameObject;
        hub.recoveryBtnComponent = recovery;

        GameObject recoveryPanel = ModalPanel("RecoveryPanel", panels, "Restore your health?", ModalSize);
        box = BoxOf(recoveryPanel);
        hub.watchRecoveryAdButton = Button("WatchButton", box, Center, new Vector2(0f, 20f), WideButton, "Watch Ad to Heal", hub, nameof(Ui_Controller.acceptRecoveryAd), new Color(0.2f, 0.7f, 0.3f));
        hub.rejectRecoveryAdButton = Button("NoButton", box, Center, new Vector2(0f, -120f), WideButton, "No Thanks", hub, nameof(Ui_Controller.RejectRecoveryPanel), new Color(0.5f, 0.5f, 0.55f));
        hub.recoveryPanel = recoveryPanel;
    }

    /// <summary>The scene loader with its full-screen panel (on top of everything).</summary>
    public static LoadingManager AddLoadingManager()
    {
        // Takes no refs and makes its own canvas, so it does not depend on a level being built.
        Canvas canvas = ScreenCanvas("LoadingCanvas", 100);
        Image panel = Stretch("LoadingPanel", canvas.transform, typeof(Image)).GetComponent<Image>()!;
        // Full alpha hides the scene behind the panel while the next one loads.
        panel.color = new Color(0.05f, 0.06f, 0.09f, 1f);
        Label("LoadingText", panel.transform, Center, new Vector2(0f, 0f), new Vector2(900f, 140f), "Loading...", 84);
        Label("Hint", panel.transform, Center, new Vector2(0f, -140f), new Vector2(1400f, 80f), "Fill the cart and bring it back before the clock runs out!", 40);
        panel.gameObject.SetActive(false);
        // The loader lives on an active object of its own. On the panel it would be inactive along
        // with it and could not run coroutines until the panel was shown.
        LoadingManager loader = new GameObject("LoadingManager").AddComponent<LoadingManager>();
        loader.LoadingPanel = panel.gameObject;
        return loader;
    }
}
