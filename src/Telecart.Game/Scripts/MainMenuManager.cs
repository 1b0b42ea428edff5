using Telecart.Engine.Services;
using Telecart.Game.Scripts.Ads;

namespace Telecart.Game.Scripts;

/// <summary>The main menu's buttons: play, shop, settings, rate, privacy policy and quit.</summary>
public class MainMenuManager : Behaviour
{
    [SerializeField] private GameObject? SettingsPanel;
    [SerializeField] private LoadingManager? LoadingManager;

    /// <summary>The store page opened by the rate button (from the menu's settings file).</summary>
    public string storePageUrl = "";

    /// <summary>The privacy policy opened by its button (from the menu's settings file).</summary>
    public string privacyPolicyUrl = "";

    /// <summary>The settings panel the settings button opens (set by the scene builder).</summary>
    public GameObject? SettingsPanelObject { get => SettingsPanel; set => SettingsPanel = value; }

    /// <summary>The menu's scene loader (set by the scene builder).</summary>
    public LoadingManager? Loader { get => LoadingManager; set => LoadingManager = value; }

    public void PlayGame()
    {
        if (!LoadingManager.IsAlive())
        {
            Log.Warning("Main menu has no LoadingManager: cannot load LevelSelector");
            return;
        }
        LoadingManager.LoadSceneWithPanel("LevelSelector");
        Admob_Manager? ads = Admob_Manager._instance;
        if (ads.IsAlive() && ads._bannerView is not null) ads._bannerView.Show();
    }

    public void OpenShop()
    {
        if (!LoadingManager.IsAlive())
        {
            Log.Warning("Main menu has no LoadingManager: cannot load Shop");
            return;
        }
        LoadingManager.LoadSceneWithPanel("Shop");
    }

    public void OpenSettings()
    {
        if (SettingsPanel.IsAlive()) SettingsPanel.SetActive(true);
    }

    public void RateGame() => AppService.OpenURL(storePageUrl);

    public void OpenPrivacyPolicy() => AppService.OpenURL(privacyPolicyUrl);

    public void QuitGame() => AppService.Quit();
}
