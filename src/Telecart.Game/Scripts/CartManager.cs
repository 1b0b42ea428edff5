using Telecart.Engine.UI;

namespace Telecart.Game.Scripts;

/// <summary>The cart's item count and its digit displays on the HUD and on the cart.</summary>
public class CartManager : Behaviour
{
    public Image? collectedImageUI2;
    public Image? totalImageUI;
    private int currentItemCount;

    protected override void Start() => UpdateCartCounterUI();

    /// <summary>Items now in the cart.</summary>
    public int GetCurrentCount() => currentItemCount;

    /// <summary>Counts one more item in the cart, up to the highest digit there is a sprite for.</summary>
    public void AddItemToCart()
    {
        currentItemCount++;
        int digits = DigitCount();
        // Without digit sprites there is no display to cap the count for.
        if (digits > 0 && currentItemCount >= digits) currentItemCount = digits - 1;
        UpdateCartCounterUI();
    }

    private void UpdateCartCounterUI()
    {
        GameManager? gm = GameManager.Instance;
        int digits = DigitCount();
        if (digits == 0) return;
        int last = digits - 1;
        int shown = Math.Clamp(currentItemCount, 0, last);
        int total = Math.Clamp(gm!.objectsToCollect, 0, last);
        if (!gm.collectedImageUI.IsAlive() || !collectedImageUI2.IsAlive()) return;
        gm.collectedImageUI.sprite = gm.numberSprites[shown];
        collectedImageUI2.sprite = gm.numberSprites[shown];
        if (totalImageUI.IsAlive()) totalImageUI.sprite = gm.numberSprites[total];
    }

    private static int DigitCount()
    {
        GameManager? gm = GameManager.Instance;
        return gm.IsAlive() ? gm.numberSprites.Count : 0;
    }
}
