namespace Telecart.Game.Content.Templates;

/// <summary>Registers the object templates that levels load by key.</summary>
public static class GameTemplates
{
    // The characters a level file places, by key. A new monster kind is one line here for its
    // template, and its component implementing IMonster; nothing else needs to know it.
    private static readonly (string Key, Func<GameObject> Build)[] Monsters =
    [
        ("Monster", MonsterTemplate.Build),
        ("FireMonster", FireMonsterTemplate.Build),
        ("Duck", DuckTemplate.Build),
    ];

    private static readonly (string Key, Func<GameObject> Build)[] Teammates = [("Teammate", TeammateTemplate.Build)];

    /// <summary>The keys a level file's <c>monster</c> statement may name.</summary>
    public static readonly IReadOnlyList<string> MonsterKeys = Array.ConvertAll(Monsters, m => m.Key);

    /// <summary>The keys a level file's <c>teammate</c> statement may name.</summary>
    public static readonly IReadOnlyList<string> TeammateKeys = Array.ConvertAll(Teammates, t => t.Key);

    /// <summary>"Player", "Cart", "Fireball" and the characters' keys.</summary>
    public static void RegisterAll(AssetCatalogue assets)
    {
        Register(assets, "Player", PlayerTemplate.Build);
        Register(assets, "Cart", CartTemplate.Build);
        Register(assets, "Fireball", FireballTemplate.Build);
        foreach ((string key, Func<GameObject> build) in Monsters) Register(assets, key, build);
        foreach ((string key, Func<GameObject> build) in Teammates) Register(assets, key, build);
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
