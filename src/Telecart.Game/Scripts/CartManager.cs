namespace Telecart.Game.Scripts;

/// <summary>The cart's item count and its digit displays.</summary>
public class CartManager : Behaviour
{
    private int currentCount;

    /// <summary>Items now in the cart.</summary>
    public int GetCurrentCount() => currentCount;

    /// <summary>Counts one more item in the cart.</summary>
    public void AddItemToCart() => currentCount++;
}
