namespace Telecart.Game.Content.Templates;

/// <summary>Registers the object templates that levels load by key.</summary>
public static class GameTemplates
{
    /// <summary>"Player", "Cart" and the characters' keys.</summary>
    public static void RegisterAll(AssetCatalogue assets)
    {
        if (!assets.Contains("Player")) assets.Register("Player", PlayerTemplate.Build);
        if (!assets.Contains("Cart")) assets.Register("Cart", CartTemplate.Build);
        if (!assets.Contains("Monster")) assets.Register("Monster", MonsterTemplate.Build);
    }
}
