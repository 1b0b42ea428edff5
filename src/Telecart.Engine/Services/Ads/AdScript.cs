namespace Telecart.Engine.Services.Ads;

/// <summary>Scripted outcomes per format, for tests of the unhappy paths. Normal by default.</summary>
public sealed class AdScript
{
    /// <summary>What happens to banner loads (only <see cref="AdOutcome.LoadFails"/> applies).</summary>
    public AdOutcome Banner { get; set; }

    /// <summary>What happens to interstitials.</summary>
    public AdOutcome Interstitial { get; set; }

    /// <summary>What happens to rewarded ads.</summary>
    public AdOutcome Rewarded { get; set; }

    /// <summary>The error text of a scripted failed load.</summary>
    public string LoadError { get; set; } = "No fill.";

    /// <summary>The error text of a scripted failure to open.</summary>
    public string OpenError { get; set; } = "The ad could not be presented.";

    /// <summary>The outcome for a format.</summary>
    public AdOutcome For(AdFormat format) => format switch
    {
        AdFormat.Banner => Banner,
        AdFormat.Interstitial => Interstitial,
        _ => Rewarded,
    };

    /// <summary>Sets the outcome for a format.</summary>
    public void Set(AdFormat format, AdOutcome outcome)
    {
        switch (format)
        {
            case AdFormat.Banner: Banner = outcome; break;
            case AdFormat.Interstitial: Interstitial = outcome; break;
            default: Rewarded = outcome; break;
        }
    }
}
