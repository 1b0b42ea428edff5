namespace Telecart.Engine.Services.Ads;

/// <summary>A loaded full-screen ad (interstitial or rewarded). It can be shown once.</summary>
public interface IFullScreenAd
{
    /// <summary>Text describing the response that served the ad.</summary>
    string ResponseDescription { get; }

    /// <summary>True while the ad is loaded, not yet shown and not destroyed.</summary>
    bool CanShow();

    /// <summary>Releases the ad; calling it again does nothing.</summary>
    void Destroy();

    /// <summary>The ad earned a payment.</summary>
    event Action<AdPayment>? Paid;

    /// <summary>The ad was seen.</summary>
    event Action? ImpressionRecorded;

    /// <summary>The viewer clicked the ad.</summary>
    event Action? Clicked;

    /// <summary>The ad covers the screen.</summary>
    event Action? Opened;

    /// <summary>The ad was closed.</summary>
    event Action? Closed;

    /// <summary>The ad could not open full screen.</summary>
    event Action<AdError>? FailedToOpen;
}
