using Telecart.Engine.Services.Ads;

namespace Telecart.Engine.Hosting;

public sealed partial class TestHost
{
    /// <summary>This run's ad network.</summary>
    public AdNetwork Ads => AdNetwork.Current;

    /// <summary>The full-screen ad on screen, or null.</summary>
    public AdOverlay? AdOverlay => Ads.Overlay;

    /// <summary>Scripts what the network does with the next ads of a format.</summary>
    public void ScriptAds(AdFormat format, AdOutcome outcome) => Ads.Script.Set(format, outcome);

    /// <summary>Lets the ad on screen count down to its end, closes it, and steps one frame so its callbacks arrive.</summary>
    public bool WatchAdToEnd(float maxSeconds = 60f)
    {
        AdOverlay? overlay = AdOverlay;
        if (overlay is null) return false;
        if (!StepUntil(() => overlay.CountdownEnded || overlay.IsClosed, maxSeconds)) return false;
        return CloseAd();
    }

    /// <summary>Presses the close button of the ad on screen and steps one frame so its callbacks arrive.</summary>
    public bool CloseAd()
    {
        AdOverlay? overlay = AdOverlay;
        if (overlay is null) return false;
        overlay.PressClose();
        Step();
        return true;
    }
}
