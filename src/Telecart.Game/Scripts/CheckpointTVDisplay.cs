/*
 * Judges the cart whenever a collider tagged cartTag enters the trigger: its count is compared
 * with the number read from GameManager in Start, and the screen shows the fail or success sprite.
 * The first success starts a coroutine that waits one level second and then calls TriggerWin,
 * directly or from an interstitial's callback. The idle sprite returns when such a collider
 * leaves, which does not cancel a win under way.
 */
using System.Collections;
using Telecart.Engine.Physics;
using Telecart.Engine.Rendering;
using Telecart.Engine.UI;
using Telecart.Game.Scripts.Ads;

namespace Telecart.Game.Scripts;

/// <summary>The checkpoint's screen: judges the cart's count and, on success, wins the level a second later.</summary>
public class CheckpointTVDisplay : Behaviour
{
    public Sprite? idleSprite;
    public Sprite? successSprite;
    public Sprite? failSprite;
    public string cartTag = "Cart";
    private int requiredItems;
    public Image? tvImage;

    /// <summary>A cart with several colliders, or one pushed in twice, starts one win only.</summary>
    private bool winUnderway;

    protected override void Start()
    {
        ShowIdle();
        if (GameManager.Instance.IsAlive()) requiredItems = GameManager.Instance.objectsToCollect;
    }

    private void ShowIdle()
    {
        if (tvImage.IsAlive()) tvImage.sprite = idleSprite;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(cartTag)) CheckCartContents();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(cartTag)) ShowIdle();
    }

    private void CheckCartContents()
    {
        GameManager? gm = GameManager.Instance;
        if (!tvImage.IsAlive() || !gm.IsAlive() || !gm.cartTransform.IsAlive()) return;
        CartManager? cart = gm.cartTransform!.GetComponent<CartManager>();
        if (!cart.IsAlive()) return;

        // With 5 required, a count of 4 shows the fail sprite and may be tried again; 5 or more
        // passes.
        if (cart.GetCurrentCount() < requiredItems)
        {
            tvImage.sprite = failSprite;
            return;
        }
        tvImage.sprite = successSprite;
        // Tested after the sprite is set, so a cart that re-enters during the wait still shows
        // success.
        if (winUnderway) return;
        winUnderway = true;
        StartCoroutine(DelayedWin());
    }

    private IEnumerator DelayedWin()
    {
        yield return GameManager.WaitLevelSeconds(1f);
        GameManager? gm = GameManager.Instance;
        bool watched = gm.IsAlive() && gm.hasWatchedRewardedAd;
        if (!watched && Admob_Manager.InterstitialReady)
        {
            // The win waits for the ad's callback, so the direct call below must be skipped on
            // this path.
            Admob_Manager._instance!.ShowInterstitialAd(() =>
            {
                if (GameManager.Instance.IsAlive()) GameManager.Instance.TriggerWin();
            });
            yield break;
        }
        if (gm.IsAlive()) gm.TriggerWin();
    }
}
