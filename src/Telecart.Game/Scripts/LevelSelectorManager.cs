using Telecart.Engine.Services;
using Telecart.Game.Scripts.Ads;

namespace Telecart.Game.Scripts;

/// <summary>The level selector: opens the level buttons up to the stored count and shows the banner.</summary>
public class LevelSelectorManager : Behaviour
{
    [SerializeField] private GameObject?[] levelButtons = [];
    public int totalLevels = 40;

    /// <summary>The level buttons in level order (set by the scene builder).</summary>
    public GameObject?[] LevelButtons { get => levelButtons; set => levelButtons = value; }

    protected override void Start()
    {
        // The first level is always open, whatever a damaged or hand-edited store says.
        int unlockedLevels = Math.Max(1, PreferenceStore.GetInt("UnlockedLevel", 1));
        for (int i = 0; i < totalLevels && i < levelButtons.Length; i++)
        {
            GameObject? entry = levelButtons[i];
            if (!entry.IsAlive()) continue;
            LevelButtonUI? button = entry.GetComponent<LevelButtonUI>();
            if (!button.IsAlive()) continue;
            button.Setup(i, i < unlockedLevels);
        }
        ShowBanner();
    }

    private static void ShowBanner()
    {
        Admob_Manager? ads = Admob_Manager._instance;
        if (!ads.IsAlive() || ads._bannerView is null)
        {
            Log.Info("Error At Admob Manager Instance...");
            return;
        }
        try
        {
            ads._bannerView.Show();
        }
        catch (Exception)
        {
            // The selector works without ads.
            Log.Info("Error At Admob Manager Instance...");
        }
    }

    public void OnBackToMainMenu() => SceneManager.LoadScene("MainMenu");
}
