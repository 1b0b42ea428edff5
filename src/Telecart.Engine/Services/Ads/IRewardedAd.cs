namespace Telecart.Engine.Services.Ads;

/// <summary>A loaded rewarded ad.</summary>
public interface IRewardedAd : IFullScreenAd
{
    /// <summary>Covers the screen with the ad; the handler runs when the viewer earns the reward.</summary>
    void Show(Action<AdReward> onRewardEarned);
}
