/*
 * Presents the shared full-screen ad in its rewarded form, handing the caller's reward handler on
 * to the base.
 */
namespace Telecart.Engine.Services.Ads;

/// <summary>The network's rewarded ad.</summary>
public sealed class RewardedAd : FullScreenAd, IRewardedAd
{
    /// <summary>
    /// The format is fixed here; the other arguments pass through unchanged.
    /// </summary>
    internal RewardedAd(AdNetwork network, string adUnitId, string responseDescription, AdOutcome outcome)
        : base(network, AdFormat.Rewarded, adUnitId, responseDescription, outcome) { }

    /// <inheritdoc/>
    public void Show(Action<AdReward> onRewardEarned) => Present(onRewardEarned);
}
