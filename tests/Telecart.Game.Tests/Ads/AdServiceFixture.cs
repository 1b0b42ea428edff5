using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Services.Ads;
using Telecart.Game.Content;
using Telecart.Game.Scripts.Ads;

namespace Telecart.Game.Tests.Ads;

/// <summary>A first scene holding the ad service, built from the game's own settings file.</summary>
internal static class AdServiceFixture
{
    public const string InterstitialLoaded = "Interstitial ad loaded with response : ";
    public const string RewardedLoaded = "Rewarded ad loaded with response : ";

    /// <summary>Builds "MainMenu" with the ad service; scripts apply to the very first loads.</summary>
    public static Admob_Manager StartService(TestHost host, AdOutcome interstitial = AdOutcome.Normal, AdOutcome rewarded = AdOutcome.Normal)
    {
        host.ScriptAds(AdFormat.Interstitial, interstitial);
        host.ScriptAds(AdFormat.Rewarded, rewarded);
        Admob_Manager? service = null;
        host.BuildScene("MainMenu", _ => service = ServicesBuilder.AddAdService());
        host.Step();
        return service!;
    }

    /// <summary>Steps past the load delay so that the loads requested so far have completed.</summary>
    public static void SettleLoads(TestHost host) => host.StepSeconds(host.Ads.Settings.LoadDelaySeconds + 0.1f);

    /// <summary>The log lines written since a mark, with the load responses cut to their fixed part.</summary>
    public static List<string> LinesSince(TestHost host, int mark) =>
        host.Logs.Messages.Skip(mark).Select(CutResponse).ToList();

    private static string CutResponse(string line)
    {
        if (line.StartsWith(InterstitialLoaded, StringComparison.Ordinal)) return InterstitialLoaded;
        if (line.StartsWith(RewardedLoaded, StringComparison.Ordinal)) return RewardedLoaded;
        return line;
    }
}
