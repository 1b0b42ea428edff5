/*
 * Keeps one banner, one interstitial and one rewarded ad loaded for the game. Awake claims the
 * single instance; Start initialises the network, requests the three formats and starts a
 * coroutine that asks again when the network returns. A full-screen ad is used once: its load
 * callback stores it and attaches handlers, showing it stores the caller's action, and its close
 * or failure to open requests the next one. The interstitial's action runs on either of those two
 * events, the rewarded ad's only when the reward is reported.
 */
using System.Collections;
using System.Globalization;
using Telecart.Engine.Services;
using Telecart.Engine.Services.Ads;

namespace Telecart.Game.Scripts.Ads;

/// <summary>
/// The game's one advertising service: a banner at the bottom of the screen, an interstitial that
/// runs a completion callback and a rewarded ad that runs a reward callback. Lives from the first
/// scene to the end of the run; callers test readiness before showing.
/// </summary>
public class Admob_Manager : Behaviour
{
    public static Admob_Manager? _instance;

    /// <summary>
    /// Null while no ad is held: before the first load succeeds, during a reload and after a failed
    /// load.
    /// </summary>
    private IInterstitialAd? _interstitialAd;
    public string _interstitial_id = "";
    /// <summary>
    /// Set by ShowInterstitialAd just before the ad opens and taken by RunOnce when it closes or
    /// fails to open.
    /// </summary>
    private Action? onAdClosedCallback;

    private IRewardedAd? _rewardedAd;
    public string _rewardedAdUnitId = "";
    private Action? onUserEarnedReward;

    public IBanner? _bannerView;
    public string adBannerId = "";

    /// <summary>
    /// True from the request until its callback, whether that brings an ad or an error. The
    /// reconnect coroutine reads it to avoid a second request while one is out.
    /// </summary>
    private bool interstitialLoading;
    private bool rewardedLoading;
    /// <summary>
    /// Counts real time, so the network check goes on while game time is paused.
    /// </summary>
    private static readonly WaitForSecondsRealtime networkCheckInterval = new(2f);

    protected override void Awake()
    {
        // A later copy, for example from a scene loaded again, removes itself and leaves the first
        // one with its loaded ads.
        if (_instance.IsAlive())
        {
            Destroy(gameObject);
            return;
        }
        _instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        AdNetwork.Current.Initialize(() => Log.Info("Ads Initialized..."));
        LoadBannerAd();
        // The banner loads out of sight; this class does not call Show on it, so showing it is up
        // to code that uses the public field.
        _bannerView?.Hide();
        LoadInterstitialAd();
        LoadRewardedAd();
        StartCoroutine(ReloadWhenNetworkReturns());
    }

    private static bool NetworkReachable => Reachability.internetReachability != NetworkReachability.NotReachable;

    /// <summary>
    /// Loads that fail for want of a network are not lost for the run: when the network comes
    /// back, every format that holds no ad and has no load out is requested again.
    /// </summary>
    private IEnumerator ReloadWhenNetworkReturns()
    {
        // Starting from the present state means a run that begins online does not repeat the loads
        // Start has just requested.
        bool wasReachable = NetworkReachable;
        while (true)
        {
            yield return networkCheckInterval;
            bool reachable = NetworkReachable;
            // Acts only on the change from unreachable to reachable: samples of false, false,
            // true, true reload once, at the third. A load that fails while the network stays up
            // is not retried here.
            if (reachable && !wasReachable)
            {
                Log.Info("Network is back: loading ads again.");
                if (_interstitialAd is null && !interstitialLoading) LoadInterstitialAd();
                if (_rewardedAd is null && !rewardedLoading) LoadRewardedAd();
                // Loads into the existing view instead of going through LoadBannerAd, which would
                // attach the logging handlers again.
                if (_bannerView is not null && !_bannerView.IsLoaded) _bannerView.Load(new AdRequest());
            }
            wasReachable = reachable;
        }
    }

    private static IAdNetwork Network => AdNetwork.Current;

    // ---- Banner

    public void LoadBannerAd()
    {
        if (_bannerView is null) CreateBannerView();
        var adRequest = new AdRequest();
        Log.Info("Loading banner ad.");
        _bannerView!.Load(adRequest);
        ListenToAdEvents();
    }

    public void CreateBannerView()
    {
        Log.Info("Creating banner view");
        // The old view is destroyed before its reference is replaced, since afterwards nothing
        // here could reach it.
        if (_bannerView is not null) DestroyAd();
        _bannerView = Network.CreateBanner(adBannerId, AdSize.Banner, AdPosition.Bottom);
    }

    public void DestroyAd()
    {
        if (_bannerView is null) return;
        Log.Info("Destroying banner view.");
        _bannerView.Destroy();
        _bannerView = null;
    }

    private void ListenToAdEvents()
    {
        IBanner banner = _bannerView!;
        banner.Clicked += () => Log.Info("Banner clicked.");
        banner.ImpressionRecorded += () => Log.Info("Impression recorded.");
        banner.Paid += payment => Log.Info(Invariant("Ad paid: {0} {1}", payment.ValueMicros, payment.CurrencyCode));
        banner.Opened += () => Log.Info("Full screen content opened.");
        banner.Closed += () => Log.Info("Full screen content closed.");
    }

    // ---- Interstitial

    public void LoadInterstitialAd()
    {
        // The held ad is released before the new request, so IsInterstitialAdReady answers false
        // until the callback delivers another.
        if (_interstitialAd is not null)
        {
            _interstitialAd.Destroy();
            _interstitialAd = null;
        }
        Log.Info("Loading the interstitial ad.");
        interstitialLoading = true;
        Network.LoadInterstitial(_interstitial_id, new AdRequest(), (ad, error) =>
        {
            interstitialLoading = false;
            // After a failure the field stays null and no retry is made here; the next attempt
            // comes from the network's return or another call.
            if (error is not null || ad is null)
            {
                Log.Error("interstitial ad failed to load an ad with error : " + error);
                return;
            }
            Log.Info("Interstitial ad loaded with response : " + ad.ResponseDescription);
            _interstitialAd = ad;
            RegisterEventHandlers(ad);
        });
    }

    private void RegisterEventHandlers(IInterstitialAd interstitialAd)
    {
        interstitialAd.Paid += payment => Log.Info(Invariant("Interstitial ad paid {0} {1}.", payment.ValueMicros, payment.CurrencyCode));
        interstitialAd.ImpressionRecorded += () => Log.Info("Interstitial ad recorded an impression.");
        interstitialAd.Clicked += () => Log.Info("Interstitial ad was clicked.");
        interstitialAd.Opened += () => Log.Info("Interstitial ad full screen content opened.");
        interstitialAd.Closed += () =>
        {
            _interstitialAd?.Destroy();
            Log.Info("Interstitial ad full screen content closed.");
            // Runs before the reload. RunOnce catches what the action throws, so a failing action
            // cannot prevent the next request.
            RunOnce(ref onAdClosedCallback, "Interstitial closed");
            LoadInterstitialAd();
        };
        interstitialAd.FailedToOpen += error =>
        {
            _interstitialAd?.Destroy();
            Log.Error("Interstitial ad failed to open full screen content with error : " + error);
            // A failed opening counts as a close for the caller, so a flow that waits for this
            // action still continues.
            RunOnce(ref onAdClosedCallback, "Interstitial closed");
            LoadInterstitialAd();
        };
    }

    public void ShowInterstitialAd(Action onAdClosed)
    {
        // When no ad is ready, onAdClosed is neither stored nor run, so a caller whose flow
        // depends on it must test readiness first.
        if (!IsInterstitialAdReady())
        {
            Log.Error("Interstitial ad is not ready yet.");
            return;
        }
        Log.Info("Showing interstitial ad.");
        // Stored before Show, so the handlers find it even if an event is raised during that call.
        onAdClosedCallback = onAdClosed;
        _interstitialAd!.Show();
    }

    /// <summary>
    /// Holding an ad is not enough: the ad itself must also agree that it can be shown now.
    /// </summary>
    public bool IsInterstitialAdReady() => _interstitialAd is not null && _interstitialAd.CanShow();

    /// <summary>An interstitial can be shown now; a missing service counts as not ready.</summary>
    public static bool InterstitialReady => _instance.IsAlive() && _instance.IsInterstitialAdReady();

    // ---- Rewarded

    public void LoadRewardedAd()
    {
        if (_rewardedAd is not null)
        {
            _rewardedAd.Destroy();
            _rewardedAd = null;
        }
        Log.Info("Loading the rewarded ad.");
        rewardedLoading = true;
        Network.LoadRewarded(_rewardedAdUnitId, new AdRequest(), (ad, error) =>
        {
            // Cleared before the error check, so a failed load does not block the request made
            // when the network returns.
            rewardedLoading = false;
            if (error is not null || ad is null)
            {
                Log.Error("Rewarded ad failed to load an ad with error : " + error);
                return;
            }
            Log.Info("Rewarded ad loaded with response : " + ad.ResponseDescription);
            _rewardedAd = ad;
            RegisterEventHandlers(ad);
        });
    }

    private void RegisterEventHandlers(IRewardedAd ad)
    {
        ad.Paid += payment => Log.Info(Invariant("Rewarded ad paid {0} {1}.", payment.ValueMicros, payment.CurrencyCode));
        ad.ImpressionRecorded += () => Log.Info("Rewarded ad recorded an impression.");
        ad.Clicked += () => Log.Info("Rewarded ad was clicked.");
        ad.Opened += () => Log.Info("Rewarded ad full screen content opened.");
        ad.Closed += () =>
        {
            Log.Info("Rewarded ad full screen content closed.");
            // A reward that did not come before the close never comes.
            onUserEarnedReward = null;
            LoadRewardedAd();
        };
        ad.FailedToOpen += error =>
        {
            Log.Error("Rewarded ad failed to open full screen content with error : " + error);
            // Dropped without being run, because an ad that never opened earns nothing.
            onUserEarnedReward = null;
            LoadRewardedAd();
        };
    }

    public void ShowRewardedAd(Action onRewarded)
    {
        // Returns without storing or running onRewarded, and without a log entry.
        if (!IsRewardedAdReady()) return;
        onUserEarnedReward = onRewarded;
        _rewardedAd!.Show(reward =>
        {
            Log.Info(Invariant("✅ Reward granted: {0} - {1}", reward.Type, reward.Amount));
            // Taking the action out of the field means a second report for the same showing grants
            // nothing more.
            RunOnce(ref onUserEarnedReward, "Reward");
        });
    }

    public bool IsRewardedAdReady() => _rewardedAd is not null && _rewardedAd.CanShow();

    /// <summary>A rewarded ad can be shown now; a missing service counts as not ready.</summary>
    public static bool RewardedReady => _instance.IsAlive() && _instance.IsRewardedAdReady();

    // ---- Callbacks

    // The stored callback is taken and cleared before it runs, so it runs at most once even when
    // it shows another ad or throws; a throwing callback is logged and the service goes on.
    private static void RunOnce(ref Action? stored, string what)
    {
        Action? callback = stored;
        // Working through the ref clears the caller's own field. Clearing it before the call also
        // keeps any new action that the callback stores by showing another ad.
        stored = null;
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Log.Error($"{what} callback failed: {e.GetType().Name}: {e.Message}"); }
    }

    /// <summary>
    /// A fixed culture keeps logged numbers alike on all devices, so 1.5 does not become 1,5.
    /// </summary>
    private static string Invariant(string format, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, format, args);
}
