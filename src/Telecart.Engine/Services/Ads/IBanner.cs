namespace Telecart.Engine.Services.Ads;

/// <summary>A banner strip. Loading an ad does not change whether it is shown.</summary>
public interface IBanner
{
    /// <summary>True once an ad has loaded into the banner.</summary>
    bool IsLoaded { get; }

    /// <summary>True while the banner is shown.</summary>
    bool IsVisible { get; }

    /// <summary>Requests an ad for the banner.</summary>
    void Load(AdRequest request);

    /// <summary>Makes the banner visible.</summary>
    void Show();

    /// <summary>Hides the banner; it keeps its ad.</summary>
    void Hide();

    /// <summary>Removes the banner for good; calling it again does nothing.</summary>
    void Destroy();

    /// <summary>The viewer clicked the banner.</summary>
    event Action? Clicked;

    /// <summary>The banner's ad was seen.</summary>
    event Action? ImpressionRecorded;

    /// <summary>The banner's ad earned a payment.</summary>
    event Action<AdPayment>? Paid;

    /// <summary>The banner opened full-screen content.</summary>
    event Action? Opened;

    /// <summary>The banner's full-screen content closed.</summary>
    event Action? Closed;
}
