using Telecart.Engine.Core;
using Telecart.Engine.Input;

namespace Telecart.Engine.Services.Ads;

/// <summary>
/// The ad network stand-in. Loads complete after <see cref="AdNetworkSettings.LoadDelaySeconds"/>
/// real seconds, filled at <see cref="AdNetworkSettings.FillRate"/>; a shown full-screen ad puts
/// up an <see cref="AdOverlay"/> and suspends the game until it is closed. Every completion and
/// event is posted to the runtime's main-thread queue, so the game receives it at step 2 of a
/// running frame (never while suspended). Without a network (the runtime's
/// <see cref="Reachability"/>, read about once a second) no load succeeds and no loaded
/// full-screen ad can be shown, as with a real network.
/// </summary>
public sealed class AdNetwork : EngineModule, IAdNetwork
{
    public override int Order => ModuleOrder.Ads;

    private readonly EngineRuntime runtime;
    private readonly List<(double due, Action finish)> pending = new();
    private readonly List<Banner> banners = new();
    private readonly int[] requests = new int[3];
    private readonly Random random = new();
    private Action<AdReward>? overlayReward;
    private double clock;
    private int served;
    private bool online = true;
    private double nextReachabilityRead;

    private const double ReachabilityInterval = 1.0;

    private AdNetwork(EngineRuntime runtime) => this.runtime = runtime;

    /// <summary>The current runtime's network, created (and added to the frame) on first use. Call on the main thread.</summary>
    public static AdNetwork Current =>
        EngineRuntime.Current.GetService(static r => r.AddModule(new AdNetwork(r)));

    /// <summary>Ids, timings and payments (replace with <see cref="Configure"/>).</summary>
    public AdNetworkSettings Settings { get; private set; } = new();

    /// <summary>Scripted outcomes for tests.</summary>
    public AdScript Script { get; } = new();

    /// <summary>The full-screen ad on screen, or null.</summary>
    public AdOverlay? Overlay { get; private set; }

    /// <summary>Banners that have not been destroyed.</summary>
    public IReadOnlyList<Banner> Banners => banners;

    /// <summary>True once <see cref="Initialize"/> has completed.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Number of load requests made for a format so far.</summary>
    public int LoadRequests(AdFormat format) => requests[(int)format];

    /// <summary>Number of loads that have not completed yet.</summary>
    public int PendingLoads => pending.Count;

    /// <summary>Whether the network was reachable at its last reading (about once a second).</summary>
    public bool IsOnline => online;

    /// <summary>True once <see cref="Configure"/> has installed settings.</summary>
    public bool IsConfigured { get; private set; }

    /// <summary>Installs the settings (the game's content reads them from its settings file).</summary>
    public void Configure(AdNetworkSettings settings)
    {
        Settings = settings;
        IsConfigured = true;
    }

    /// <inheritdoc/>
    public void Initialize(Action onComplete)
    {
        if (string.IsNullOrEmpty(Settings.AppId)) Log.Warning("Ad network: no app id is set.");
        pending.Add((clock, () => Post(() =>
        {
            IsInitialized = true;
            onComplete();
        })));
    }

    /// <inheritdoc/>
    public IBanner CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        var banner = new Banner(this, adUnitId ?? "", size, position);
        banners.Add(banner);
        return banner;
    }

    /// <inheritdoc/>
    public void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> completion) =>
        Schedule(AdFormat.Interstitial, adUnitId, (id, text, outcome) => new InterstitialAd(this, id, text, outcome), completion);

    /// <inheritdoc/>
    public void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> completion) =>
        Schedule(AdFormat.Rewarded, adUnitId, (id, text, outcome) => new RewardedAd(this, id, text, outcome), completion);

    internal void LoadBanner(Banner banner)
    {
        Schedule<Banner>(AdFormat.Banner, banner.AdUnitId, (_, _, _) => banner, (loaded, _) =>
        {
            if (loaded is not null) loaded.MarkLoaded(Payment);
        });
    }

    internal void Forget(Banner banner) => banners.Remove(banner);

    internal void Post(Action action) => runtime.MainThread.Post(action);

    private AdPayment Payment => new(Settings.PaymentMicros, Settings.CurrencyCode);

    private void Schedule<TAd>(AdFormat format, string adUnitId, Func<string, string, AdOutcome, TAd> make, Action<TAd?, AdError?> completion)
        where TAd : class
    {
        requests[(int)format]++;
        adUnitId ??= "";
        AdOutcome outcome = Script.For(format);
        pending.Add((clock + Settings.LoadDelaySeconds, () =>
        {
            AdError? error = Refusal(format, adUnitId, outcome);
            if (error is not null)
            {
                Post(() => completion(null, error));
                return;
            }
            string description = $"local ad response {++served} for unit '{adUnitId}'";
            Post(() => completion(make(adUnitId, description, outcome), null));
        }));
    }

    private AdError? Refusal(AdFormat format, string adUnitId, AdOutcome outcome)
    {
        ReadReachability();
        if (!online) return new AdError("No network connection.");
        if (adUnitId.Length == 0) return new AdError("The ad unit id is empty.");
        if (adUnitId != Settings.AdUnitIdOf(format)) return new AdError($"Unknown {format.ToString().ToLowerInvariant()} ad unit '{adUnitId}'.");
        if (outcome == AdOutcome.LoadFails) return new AdError(Script.LoadError);
        if (random.NextDouble() >= Settings.FillRate) return new AdError("No fill.");
        return null;
    }

    internal void Present(FullScreenAd ad, Action<AdReward>? onRewardEarned)
    {
        if (Overlay is not null)
        {
            ad.PostFailedToOpen(new AdError("Another ad is already showing."));
            return;
        }
        if (ad.Outcome == AdOutcome.FailsToOpen)
        {
            ad.PostFailedToOpen(new AdError(Script.OpenError));
            return;
        }
        Overlay = new AdOverlay(this, ad, Settings.AdLengthSeconds);
        overlayReward = onRewardEarned;
        runtime.Suspend(this);
        ad.PostOpened();
        ad.PostImpression();
        ad.PostPaid(Payment);
    }

    internal void EndOverlay(AdOverlay overlay)
    {
        if (!ReferenceEquals(Overlay, overlay)) return;
        Overlay = null;
        overlayReward = null;
        runtime.Resume(this);
        overlay.Ad.PostClosed();
    }

    /// <summary>Loads complete in real time, also while the game's clock is scaled to zero.</summary>
    protected internal override void Input() => Tick(runtime.unscaledDeltaTimeValue);

    /// <summary>While an ad is up: loads go on, the overlay counts down, and a rewarded ad pays at its end.</summary>
    protected internal override void Suspended(float realDelta)
    {
        Tick(realDelta);
        AdOverlay? overlay = Overlay;
        if (overlay is null) return;
        if (overlay.Ad.Outcome == AdOutcome.ClosedEarly || DismissPressed())
        {
            overlay.PressClose();
            return;
        }
        if (!overlay.Advance(realDelta)) return;
        Action<AdReward>? pay = overlayReward;
        if (pay is null) return;
        var reward = new AdReward(Settings.RewardType, Settings.RewardAmount);
        Post(() => pay(reward));
    }

    /// <summary>Esc, or the pad's east button, presses the overlay's close button as a click on it does.</summary>
    private bool DismissPressed() =>
        runtime.GetModule<InputDevices>() is not null
        && (InputDevices.GetKeyDown(Key.Escape) || InputDevices.GetButtonDown(GamepadButton.FaceEast));

    /// <summary>An ad still up when the run ends releases its hold on the game.</summary>
    protected internal override void Shutdown()
    {
        if (Overlay is not null) runtime.Resume(this);
        Overlay = null;
    }

    private void ReadReachability()
    {
        online = Reachability.Current.State != NetworkReachability.NotReachable;
        nextReachabilityRead = clock + ReachabilityInterval;
    }

    private void Tick(float realDelta)
    {
        clock += realDelta;
        if (clock >= nextReachabilityRead) ReadReachability();
        for (int i = 0; i < pending.Count; i++)
        {
            if (pending[i].due > clock) continue;
            Action finish = pending[i].finish;
            pending.RemoveAt(i--);
            finish();
        }
    }
}
