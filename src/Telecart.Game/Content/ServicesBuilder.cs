using Telecart.Engine.Services.Ads;
using Telecart.Game.Scripts;
using Telecart.Game.Scripts.Ads;

namespace Telecart.Game.Content;

/// <summary>
/// Puts the service objects into the scene being built: the persistent ad service, with its ad
/// units from the settings file, and the analytics and push start-up. The first scene's builder
/// calls both; later scenes may add the ad service too (the copy removes itself).
/// </summary>
public static class ServicesBuilder
{
    /// <summary>The ad network's settings, beside the game's assembly.</summary>
    public static string AdSettingsPath => Path.Combine(AppContext.BaseDirectory, "Content", "Settings", "AdNetwork.json");

    /// <summary>Adds the "Admob_Manager" object; the network is configured from the settings file once per run.</summary>
    public static Admob_Manager AddAdService()
    {
        AdNetwork network = AdNetwork.Current;
        if (!network.IsConfigured) network.Configure(AdNetworkSettings.Load(AdSettingsPath));
        AdNetworkSettings settings = network.Settings;

        var service = new GameObject("Admob_Manager").AddComponent<Admob_Manager>();
        service.adBannerId = settings.BannerAdUnitId;
        service._interstitial_id = settings.InterstitialAdUnitId;
        service._rewardedAdUnitId = settings.RewardedAdUnitId;
        return service;
    }

    /// <summary>Adds the "FirebaseInit" object that starts analytics and push when the scene starts.</summary>
    public static FirebaseInit AddAnalyticsStartUp() => new GameObject("FirebaseInit").AddComponent<FirebaseInit>();

    /// <summary>Both service objects, for the first scene.</summary>
    public static void AddAll()
    {
        AddAdService();
        AddAnalyticsStartUp();
    }
}
