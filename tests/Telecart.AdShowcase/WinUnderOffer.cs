using Telecart.Engine.Core;
using Telecart.Game.Scripts;

namespace Telecart.AdShowcase;

/// <summary>Wins the level one second after the extra-time offer has opened, with the offer still up.</summary>
public sealed class WinUnderOffer : Behaviour
{
    private float offerSeenAt = -1f;

    protected override void Update()
    {
        GameManager? gm = GameManager.Instance;
        if (!gm.IsAlive()) return;
        if (offerSeenAt < 0f)
        {
            if (gm.State == LevelState.ExtraTimeOffer) offerSeenAt = Time.time;
            return;
        }
        if (Time.time < offerSeenAt + 1f || gm.State != LevelState.ExtraTimeOffer) return;
        Log.Info("[showcase] the level is won under the open extra-time offer");
        gm.TriggerWin();
    }
}
