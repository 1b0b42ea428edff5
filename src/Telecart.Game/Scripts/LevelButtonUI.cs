using System.Globalization;
using Telecart.Engine.UI;
using Telecart.Game.Scripts.Ads;

namespace Telecart.Game.Scripts;

/// <summary>One level button of the selector: locked or open, and loads its level when pressed.</summary>
public class LevelButtonUI : Behaviour
{
    public Image? lockIcon;
    public Button? button;
    private int levelIndex;
    private LoadingManager? loadingManager;
    private Action? onClick;

    /// <summary>Zero-based index of the level this button loads (its number is one more).</summary>
    public int LevelIndex => levelIndex;

    public void Setup(int index, bool unlocked)
    {
        levelIndex = index;
        if (lockIcon.IsAlive()) lockIcon.gameObject.SetActive(!unlocked);
        loadingManager = FindObjectOfType<LoadingManager>();
        if (!button.IsAlive()) return;
        button.interactable = unlocked;
        // A second set-up must not make one press load twice.
        onClick ??= LoadLevel;
        button.onClick.RemoveListener(onClick);
        button.onClick.AddListener(onClick);
    }

    private void LoadLevel()
    {
        Admob_Manager? ads = Admob_Manager._instance;
        if (ads.IsAlive() && ads._bannerView is not null) ads._bannerView.Hide();
        string sceneName = string.Format(CultureInfo.InvariantCulture, "Level{0}", levelIndex + 1);
        if (loadingManager.IsAlive())
        {
            loadingManager.LoadSceneWithPanel(sceneName);
            return;
        }
        Log.Info("⚠️ LoadingManager not found! Loading directly...");
        SceneManager.LoadScene(sceneName);
    }
}
