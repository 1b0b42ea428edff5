namespace Telecart.Engine.Services.Ads;

/// <summary>
/// The advertising network as the game sees it. Every completion and event reaches the game on
/// the main thread, at the main-thread step of a frame.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Starts the network; the completion runs once it is ready.</summary>
    void Initialize(Action onComplete);

    /// <summary>Creates a hidden-until-loaded banner for an ad unit at a screen edge.</summary>
    IBanner CreateBanner(string adUnitId, AdSize size, AdPosition position);

    /// <summary>Requests an interstitial; the completion carries the ad or an error.</summary>
    void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> completion);

    /// <summary>Requests a rewarded ad; the completion carries the ad or an error.</summary>
    void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> completion);
}
