/*
 * Ties each key to the Build method of its template, handing the methods over as delegates.
 */
namespace Telecart.Game.Content.Templates;

/// <summary>Registers the object templates that levels load by key.</summary>
public static class GameTemplates
{
    /// <summary>"Player", "Cart" and the characters' keys.</summary>
    public static void RegisterAll(AssetCatalogue assets)
    {
        Register(assets, "Player", PlayerTemplate.Build);
        Register(assets, "Cart", CartTemplate.Build);
        Register(assets, "Monster", MonsterTemplate.Build);
        // FireMonsterTemplate asks for this key while it builds, so the two names must stay the
        // same.
        Register(assets, "Fireball", FireballTemplate.Build);
        Register(assets, "FireMonster", FireMonsterTemplate.Build);
        Register(assets, "Duck", DuckTemplate.Build);
        Register(assets, "Teammate", TeammateTemplate.Build);
    }

    private static void Register(AssetCatalogue assets, string key, Func<GameObject> factory)
    {
        // A key already present keeps its factory, so a repeated RegisterAll replaces nothing.
        if (!assets.Contains(key)) assets.Register(key, factory);
    }
}
