using Telecart.Engine.Core;

namespace Telecart.AdShowcase;

/// <summary>
/// The desktop program on a scene that shows a rewarded ad as soon as one is loaded. In
/// "AdWatched" the ad is closed with its close button once its countdown has ended; in
/// "AdClosedEarly" one second after it opened. "WinDuringOffer" is a level won while its
/// extra-time offer is open.
/// </summary>
public static class Program
{
    public static int Main(string[] args) =>
        Telecart.Desktop.Program.Run(args,
        [
            new SceneDefinition(AdShowcaseScene.Watched, AdShowcaseScene.Build),
            new SceneDefinition(AdShowcaseScene.ClosedEarly, AdShowcaseScene.Build),
            new SceneDefinition(WinDuringOfferScene.Name, WinDuringOfferScene.Build),
        ], app => app.AddPass(new ShowcaseCloser()));
}
