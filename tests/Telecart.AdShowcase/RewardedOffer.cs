using Telecart.Engine.Core;
using Telecart.Game.Scripts.Ads;

namespace Telecart.AdShowcase;

/// <summary>Shows the banner and, once one is ready, a rewarded ad whose reward is logged.</summary>
public sealed class RewardedOffer : Behaviour
{
    private bool offered;

    protected override void Update()
    {
        Admob_Manager? ads = Admob_Manager._instance;
        if (offered || !ads.IsAlive() || !ads.IsRewardedAdReady()) return;
        offered = true;
        ads._bannerView?.Show();
        ads.ShowRewardedAd(() => Log.Info("[showcase] reward paid"));
    }
}
