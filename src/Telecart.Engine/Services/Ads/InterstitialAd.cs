/*
 * Presents the shared full-screen ad as an interstitial, passing null because there is no reward
 * handler.
 */
namespace Telecart.Engine.Services.Ads;

/// <summary>The network's interstitial.</summary>
public sealed class InterstitialAd : FullScreenAd, IInterstitialAd
{
    /// <summary>
    /// Callers cannot choose the format; it is fixed here.
    /// </summary>
    internal InterstitialAd(AdNetwork network, string adUnitId, string responseDescription, AdOutcome outcome)
        : base(network, AdFormat.Interstitial, adUnitId, responseDescription, outcome) { }

    /// <inheritdoc/>
    public void Show() => Present(null);
}
