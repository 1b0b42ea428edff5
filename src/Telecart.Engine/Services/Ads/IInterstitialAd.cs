namespace Telecart.Engine.Services.Ads;

/// <summary>A loaded interstitial.</summary>
public interface IInterstitialAd : IFullScreenAd
{
    /// <summary>Covers the screen with the ad until the viewer closes it.</summary>
    void Show();
}
