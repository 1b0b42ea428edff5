using Telecart.Engine.UI;
using static Telecart.Game.Content.Scenes.FrontEndScene;
using static Telecart.Game.Content.UiBuilder;

namespace Telecart.Game.Content.Scenes;

/// <summary>
/// The main menu, the first scene the app opens: title, play, shop and settings, the store and
/// privacy links, quit, the settings dialog, the offline notice, the loader, the music player
/// and the service objects.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";

    /// <summary>Swipe speed in percent: 100 is the base orbit speed.</summary>
    public const float MinSwipeSpeed = 10f, MaxSwipeSpeed = 400f;

    private static readonly Vector2 MainButton = new(560f, 130f);
    private static readonly Vector2 SmallButton = new(330f, 90f);

    /// <summary>The menu's entry in the build list.</summary>
    public static SceneDefinition Definition => new(Name, Build);

    /// <summary>Builds the menu into the scene being loaded.</summary>
    public static void Build(Scene scene)
    {
        Canvas canvas = Begin("MenuCanvas");
        ServicesBuilder.AddAnalyticsStartUp();
        Transform root = canvas.transform;

        Image emblem = Panel("Emblem", root, TopCenter, new Vector2(0f, -150f), new Vector2(200f, 200f), Color.white);
        emblem.sprite = MenuSprites.CartEmblem;
        emblem.raycastTarget = false;
        Title(root, new Vector2(0f, -330f), "TELECART", 170);
        Text tagline = Label("Tagline", root, TopCenter, new Vector2(0f, -450f), new Vector2(1400f, 60f), "Grab it with your mind. Cart it home. Beat the clock.", 40);
        tagline.color = new Color(0.80f, 0.82f, 0.95f);

        var managerObject = new GameObject("MainMenuManager");
        MainMenuManager menu = managerObject.AddComponent<MainMenuManager>();
        MenuLinks links = MenuLinks.Load(MenuLinks.DefaultPath);
        menu.storePageUrl = links.StorePageUrl;
        menu.privacyPolicyUrl = links.PrivacyPolicyUrl;

        Button play = RoundButton("PlayButton", root, Center, new Vector2(0f, -110f), MainButton, "PLAY", menu, nameof(MainMenuManager.PlayGame), PlayColor);
        play.transform.Find("Caption")!.GetComponent<Text>()!.fontSize = 72;
        Button shop = RoundButton("ShopButton", root, Center, new Vector2(-145f, -265f), new Vector2(270f, 110f), "Shop", menu, nameof(MainMenuManager.OpenShop), MenuColor);
        RoundButton("SettingsButton", root, Center, new Vector2(145f, -265f), new Vector2(270f, 110f), "Settings", menu, nameof(MainMenuManager.OpenSettings), MenuColor);
        Button rate = RoundButton("RateButton", root, BottomLeft, new Vector2(215f, 210f), SmallButton, "Rate Us", menu, nameof(MainMenuManager.RateGame), QuietColor);
        Button privacy = RoundButton("PrivacyButton", root, BottomLeft, new Vector2(215f, 80f), SmallButton, "Privacy Policy", menu, nameof(MainMenuManager.OpenPrivacyPolicy), QuietColor);
        RoundButton("QuitButton", root, BottomRight, new Vector2(-215f, 80f), SmallButton, "Quit", menu, nameof(MainMenuManager.QuitGame), new Color(0.62f, 0.22f, 0.26f));

        menu.SettingsPanelObject = AddSettings(root);
        Button tryAgain = AddOfflineGate(root, [shop, rate, privacy]);
        AddDialogKeys([tryAgain.gameObject], [BoxOf(menu.SettingsPanelObject).Find("CloseButton")?.gameObject]);
        menu.Loader = LevelScene.AddLoadingManager();
    }

    // The dialog's sliders; the settings component stands beside the menu (always active), so the
    // stored volumes reach the music as soon as the menu starts, not only when the dialog opens.
    private static GameObject AddSettings(Transform root)
    {
        GameObject dialog = Dialog("SettingsPanel", root, "Settings", SettingsBox);
        Transform box = BoxOf(dialog);
        var settings = new GameObject("SettingsManager").AddComponent<SettingsManager>();
        settings.musicVolumeSlider = SliderRow("MusicVolumeSlider", box, 180f, "Music", 0f, 1f);
        settings.sfxVolumeSlider = SliderRow("SFXVolumeSlider", box, 70f, "Sound Effects", 0f, 1f);
        settings.swipeSpeedSlider = SliderRow("SwipeSpeedSlider", box, -40f, "Swipe Speed", MinSwipeSpeed, MaxSwipeSpeed);
        settings.touchControlsToggle = ToggleRow("TouchControlsToggle", box, -150f, "Touch Controls", true);
        settings.musicVolumeSlider.onValueChanged.AddPersistentListener(settings, nameof(SettingsManager.OnMusicVolumeChanged));
        settings.sfxVolumeSlider.onValueChanged.AddPersistentListener(settings, nameof(SettingsManager.OnSFXVolumeChanged));
        settings.swipeSpeedSlider.onValueChanged.AddPersistentListener(settings, nameof(SettingsManager.OnSwipeSpeedChanged));
        settings.touchControlsToggle.onValueChanged.AddPersistentListener(settings, nameof(SettingsManager.OnTouchControlsChanged));
        Button done = RoundButton("CloseButton", box, Center, new Vector2(0f, -280f), new Vector2(400f, 110f), "Done", null, null, PlayColor);
        done.onClick.AddPersistentListener(dialog, nameof(GameObject.SetActive), false);
        return dialog;
    }

    // A notice across the top that leaves the rest of the menu usable: only what needs the network is gated.
    private static Button AddOfflineGate(Transform root, Button[] gated)
    {
        Image notice = Panel("NoInternetPanel", root, TopCenter, new Vector2(0f, -60f), new Vector2(1240f, 100f), new Color(0.55f, 0.12f, 0.16f, 0.95f));
        notice.sprite = MenuSprites.RoundedFor(notice.rectTransform!.sizeDelta);
        Label("Message", notice.transform, Center, new Vector2(-160f, 0f), new Vector2(860f, 80f), "No internet connection: shop and links are off.", 36);
        Button tryAgain = RoundButton("TryAgainButton", notice.transform, Center, new Vector2(440f, 0f), new Vector2(280f, 76f), "Try Again", null, null, QuietColor);
        notice.gameObject.SetActive(false);

        InternetChecker gate = new GameObject("InternetChecker").AddComponent<InternetChecker>();
        gate.noInternetPanel = notice.gameObject;
        gate.buttonsToDisableWhenOffline = gated;
        gate.tryAgainButton = tryAgain;
        return tryAgain;
    }
}
