using Telecart.Engine.Services.Analytics;
using System.Collections;
using Telecart.Game.Scripts.Ads;

namespace Telecart.Game.Scripts;

/// <summary>Changes scenes behind the loading panel, with a fixed simulated progress.</summary>
public class LoadingManager : Behaviour
{
    [SerializeField] private GameObject? loadingPanel;
    private string currentLevel = "";
    public float loadingSpeed = 1f;

    private bool loading;
    private static readonly WaitForSeconds beforeLoad = new(0.2f);
    private static readonly WaitForSeconds beforeActivation = new(0.5f);

    /// <summary>The panel shown while loading (set by the scene builder).</summary>
    public GameObject? LoadingPanel { get => loadingPanel; set => loadingPanel = value; }

    public void LoadSceneWithPanel(int buildIndex) =>
        Begin(() => SceneManager.LoadSceneAsync(buildIndex), SceneManager.NameOfBuildIndex(buildIndex) ?? "");

    public void LoadSceneWithPanel(string sceneName) => Begin(() => SceneManager.LoadSceneAsync(sceneName), sceneName);

    private void Begin(Func<AsyncOperation> request, string sceneName)
    {
        if (!loadingPanel.IsAlive())
        {
            Log.Warning("Loading Panel reference is missing!");
            return;
        }
        // One sequence at a time: a second press while the panel is up is ignored.
        if (loading) return;
        loading = true;
        StartCoroutine(LoadSceneAsync(request, sceneName));
    }

    private IEnumerator LoadSceneAsync(Func<AsyncOperation> request, string sceneName)
    {
        loadingPanel!.SetActive(true);
        yield return beforeLoad;
        AsyncOperation op = request();
        if (op.failed)
        {
            // The scene is not in the build (the loader has logged it): take the panel down
            // instead of leaving it up for good.
            if (loadingPanel.IsAlive()) loadingPanel.SetActive(false);
            loading = false;
            yield break;
        }
        op.allowSceneActivation = false;
        yield return StartCoroutine(SimulateProgress(op, sceneName));
    }

    private IEnumerator SimulateProgress(AsyncOperation op, string sceneName)
    {
        float timer = 0f;
        float progress = 0f;
        currentLevel = SceneManager.GetActiveScene().name;
        Log.Info("Current Level : " + currentLevel);

        while (progress < 0.9f)
        {
            timer += Time.deltaTime * loadingSpeed;
            progress = Mathf.Clamp01(timer / 1.5f);
            if (currentLevel == "LevelSelector") break;
            yield return null;
        }

        if (currentLevel == "LevelSelector")
        {
            if (Admob_Manager.InterstitialReady)
            {
                Log.Info("✅ Interstitial ad shown...");
                // The game stands still behind the ad, so it closes before the level is let in:
                // the event names the level the ad leads to, not the selector still on screen.
                Admob_Manager._instance!.ShowInterstitialAd(() =>
                    AnalyticsEvents.Send(AnalyticsEvents.InterstitialAdShown,
                        new AnalyticsParameter(AnalyticsEvents.AdTrigger, "level_selector"),
                        new AnalyticsParameter(AnalyticsEvents.LevelName, sceneName)));
            }
            else
            {
                Log.Info("❌ Interstitial not ready, loading directly.");
            }
        }

        yield return beforeActivation;
        op.allowSceneActivation = true;
    }
}
