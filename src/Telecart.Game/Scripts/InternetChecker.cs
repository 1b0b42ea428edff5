/*
 * Polls network reachability in a coroutine begun in Start and mirrors each result onto a panel
 * and a set of buttons. The retry button runs the same test between polls, but acts only when the
 * network is back. Both paths read the state afresh, so no online flag is kept.
 */
using System.Collections;
using Telecart.Engine.Services;
using Telecart.Engine.UI;

namespace Telecart.Game.Scripts;

/// <summary>The offline gate: shows its panel and disables its buttons while there is no network.</summary>
public class InternetChecker : Behaviour
{
    public GameObject? noInternetPanel;
    public Button?[] buttonsToDisableWhenOffline = [];
    public Button? tryAgainButton;

    private const float CheckInterval = 5f;
    private static readonly WaitForSeconds betweenChecks = new(CheckInterval);

    protected override void Start()
    {
        StartCoroutine(RepeatCheck());
        if (tryAgainButton.IsAlive()) tryAgainButton.onClick.AddListener(OnTryAgainClicked);
    }

    // The repeating timer: at once, then every five seconds of game time.
    private IEnumerator RepeatCheck()
    {
        while (true)
        {
            // Checking before the wait sets the panel and buttons at start instead of five seconds
            // later.
            CheckInternet();
            yield return betweenChecks;
        }
    }

    private static bool IsOnline => Reachability.internetReachability != NetworkReachability.NotReachable;

    private void CheckInternet()
    {
        bool online = IsOnline;
        if (noInternetPanel.IsAlive()) noInternetPanel.SetActive(!online);
        SetButtons(online);
    }

    private void OnTryAgainClicked()
    {
        if (!IsOnline)
        {
            Log.Info("❌ Still no internet. Panel stays visible.");
            return;
        }
        if (noInternetPanel.IsAlive()) noInternetPanel.SetActive(false);
        SetButtons(true);
        Log.Info("✅ Internet reconnected. Panel hidden and buttons re-enabled.");
    }

    private void SetButtons(bool interactable)
    {
        // Null or destroyed entries are skipped, and an empty array makes this do nothing.
        foreach (Button? button in buttonsToDisableWhenOffline)
            if (button.IsAlive()) button.interactable = interactable;
    }
}
