namespace Telecart.Engine.Services.Ads;

/// <summary>The network's full-screen ad: shown once, events delivered through the main-thread queue.</summary>
public abstract class FullScreenAd : IFullScreenAd
{
    private readonly AdNetwork network;
    private bool shown;

    internal FullScreenAd(AdNetwork network, AdFormat format, string adUnitId, string responseDescription, AdOutcome outcome)
    {
        this.network = network;
        Format = format;
        AdUnitId = adUnitId;
        ResponseDescription = responseDescription;
        Outcome = outcome;
    }

    /// <summary>Interstitial or rewarded.</summary>
    public AdFormat Format { get; }

    /// <summary>The ad unit that served the ad.</summary>
    public string AdUnitId { get; }

    /// <inheritdoc/>
    public string ResponseDescription { get; }

    /// <summary>True once <see cref="Destroy"/> was called.</summary>
    public bool IsDestroyed { get; private set; }

    internal AdOutcome Outcome { get; }

    /// <inheritdoc/>
    public event Action<AdPayment>? Paid;
    /// <inheritdoc/>
    public event Action? ImpressionRecorded;
    /// <inheritdoc/>
    public event Action? Clicked;
    /// <inheritdoc/>
    public event Action? Opened;
    /// <inheritdoc/>
    public event Action? Closed;
    /// <inheritdoc/>
    public event Action<AdError>? FailedToOpen;

    /// <inheritdoc/>
    public bool CanShow() => !IsDestroyed && !shown && Outcome != AdOutcome.CannotShow && network.IsOnline;

    /// <inheritdoc/>
    public void Destroy() => IsDestroyed = true;

    /// <summary>Presents the ad once; a second show, or one the ad refuses, reports a failure to open.</summary>
    protected void Present(Action<AdReward>? onRewardEarned)
    {
        if (!CanShow())
        {
            PostFailedToOpen(new AdError("The ad has already been shown or cannot be shown."));
            return;
        }
        shown = true;
        network.Present(this, onRewardEarned);
    }

    internal void PostPaid(AdPayment payment) => network.Post(() => Paid?.Invoke(payment));
    internal void PostImpression() => network.Post(() => ImpressionRecorded?.Invoke());
    internal void PostClicked() => network.Post(() => Clicked?.Invoke());
    internal void PostOpened() => network.Post(() => Opened?.Invoke());
    internal void PostClosed() => network.Post(() => Closed?.Invoke());
    internal void PostFailedToOpen(AdError error) => network.Post(() => FailedToOpen?.Invoke(error));
}
