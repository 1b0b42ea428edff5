using Raylib_cs;
using Telecart.Desktop;
using Telecart.Engine.Core;
using Telecart.Engine.Services.Ads;

namespace Telecart.AdShowcase;

/// <summary>Presses the ad's close button: after the countdown in "AdWatched", a second into the ad in "AdClosedEarly".</summary>
public sealed class ShowcaseCloser : DesktopPass
{
    private int framesUp;

    public override void BeforeFrame()
    {
        EngineRuntime runtime = EngineRuntime.Current;
        if (!runtime.HasService<AdNetwork>()) return;
        AdOverlay? overlay = AdNetwork.Current.Overlay;
        if (overlay is null) return;
        framesUp++;
        bool early = SceneManager.GetActiveScene().name == AdShowcaseScene.ClosedEarly;
        if (early ? framesUp < 60 : !overlay.CountdownEnded) return;
        overlay.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        overlay.Click(overlay.CloseButton.center);
    }
}
