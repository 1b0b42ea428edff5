namespace Telecart.Engine.Services.Ads;

/// <summary>The three ad formats the network serves.</summary>
public enum AdFormat
{
    /// <summary>A strip at the edge of the screen.</summary>
    Banner,
    /// <summary>A full-screen ad between screens.</summary>
    Interstitial,
    /// <summary>A full-screen ad that pays a reward when watched to the end.</summary>
    Rewarded,
}
