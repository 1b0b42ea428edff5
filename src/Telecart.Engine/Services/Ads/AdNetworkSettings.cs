using System.Text.Json;
using Telecart.Engine.Core;

namespace Telecart.Engine.Services.Ads;

/// <summary>
/// Configuration of the ad network: the app and ad-unit ids, how long a load takes, how often a
/// request is filled, how long a full-screen ad runs, and what a rewarded ad pays. Read from a
/// JSON file whose keys are the property names.
/// </summary>
public sealed class AdNetworkSettings
{
    /// <summary>The application's id with the network.</summary>
    public string AppId { get; set; } = "";

    /// <summary>The banner ad unit.</summary>
    public string BannerAdUnitId { get; set; } = "";

    /// <summary>The interstitial ad unit.</summary>
    public string InterstitialAdUnitId { get; set; } = "";

    /// <summary>The rewarded ad unit.</summary>
    public string RewardedAdUnitId { get; set; } = "";

    /// <summary>Real seconds from a load request to its completion.</summary>
    public float LoadDelaySeconds { get; set; } = 1f;

    /// <summary>Share of requests that get an ad, 0 to 1.</summary>
    public double FillRate { get; set; } = 1.0;

    /// <summary>Real seconds a full-screen ad counts down before it counts as watched.</summary>
    public float AdLengthSeconds { get; set; } = 5f;

    /// <summary>The reward type a rewarded ad reports.</summary>
    public string RewardType { get; set; } = "Reward";

    /// <summary>The reward amount a rewarded ad reports.</summary>
    public double RewardAmount { get; set; } = 1.0;

    /// <summary>What one showing earns, in millionths of the currency unit.</summary>
    public long PaymentMicros { get; set; } = 1000;

    /// <summary>The currency of the payments.</summary>
    public string CurrencyCode { get; set; } = "USD";

    /// <summary>The ad unit configured for a format.</summary>
    public string AdUnitIdOf(AdFormat format) => format switch
    {
        AdFormat.Banner => BannerAdUnitId,
        AdFormat.Interstitial => InterstitialAdUnitId,
        _ => RewardedAdUnitId,
    };

    /// <summary>
    /// Reads settings from a JSON file. A missing or unreadable file logs an error and gives the
    /// defaults (which have no ad units, so every load fails and the game runs without ads).
    /// </summary>
    public static AdNetworkSettings Load(string path)
    {
        AdNetworkSettings? read = null;
        try
        {
            read = JsonSerializer.Deserialize<AdNetworkSettings>(File.ReadAllText(path), new JsonSerializerOptions
            {
                PropertyNameCaseInsensitive = true,
                ReadCommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Error($"Ad settings '{path}' could not be read ({e.Message}); ads are off.");
            return new AdNetworkSettings();
        }
        if (read is null)
        {
            Log.Error($"Ad settings '{path}' are empty; ads are off.");
            return new AdNetworkSettings();
        }
        read.Sanitise();
        return read;
    }

    private void Sanitise()
    {
        AppId ??= "";
        BannerAdUnitId ??= "";
        InterstitialAdUnitId ??= "";
        RewardedAdUnitId ??= "";
        RewardType ??= "";
        CurrencyCode ??= "";
        if (!(LoadDelaySeconds >= 0f)) LoadDelaySeconds = 0f;
        if (!(AdLengthSeconds >= 0f)) AdLengthSeconds = 0f;
        FillRate = double.IsNaN(FillRate) ? 0.0 : Math.Clamp(FillRate, 0.0, 1.0);
    }
}
