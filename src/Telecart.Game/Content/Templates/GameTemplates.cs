namespace Telecart.Game.Content.Templates;

/// <summary>Registers the object templates that levels load by key.</summary>
public static class GameTemplates
{
    /// <summary>The keys a level file's <c>monster</c> statement may name.</summary>
    public static readonly IReadOnlyList<string> MonsterKeys = ["Monster", "FireMonster", "Duck"];

    /// <summary>The keys a level file's <c>teammate</c> statement may name.</summary>
    public static readonly IReadOnlyList<string> TeammateKeys = ["Teammate"];

    /// <summary>"Player", "Cart" and the characters' keys.</summary>
    public static void RegisterAll(AssetCatalogue assets)
    {
        Register(assets, "Player", PlayerTemplate.Build);
        Register(assets, "Cart", CartTemplate.Build);
        Register(assets, "Monster", MonsterTemplate.Build);
        Register(assets, "Fireball", FireballTemplate.Build);
        Register(assets, "FireMonster", FireMonsterTemplate.Build);
        Register(assets, "Duck", DuckTemplate.Build);
        Register(assets, "Teammate", TeammateTemplate.Build);
    }

    /// <summary>
    /// Registers a template whose root must carry the key as its name: copies are named after the
    /// root and walk the waypoint group named after it, so a root named otherwise is an error.
    /// </summary>
    internal static void Register(AssetCatalogue assets, string key, Func<GameObject> build)
    {
        if (assets.Contains(key)) return;
        assets.Register(key, () =>
        {
            GameObject root = build();
            if (root.name != key)
                Log.Error($"Template '{key}' builds an object named '{root.name}': its copies would walk '{WaypointAutoAssigner.GroupNameFor(root.name)}' instead of '{WaypointAutoAssigner.GroupNameFor(key)}'");
            return root;
        });
    }
}
