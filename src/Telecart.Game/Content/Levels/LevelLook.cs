namespace Telecart.Game.Content.Levels;

/// <summary>
/// How a level's shop looks: its theme word, the surfaces of floor, walls and shelves with their
/// colours, and the kinds of goods stocked (which also shape the items to gather). A theme gives
/// every part a default; single parts may be set on their own, in any order in the file.
/// </summary>
public sealed class LevelLook
{
    /// <summary>One part's surface word and colour.</summary>
    public readonly record struct Surface(string Kind, Color Colour);

    private sealed record Theme(Surface Floor, Surface Walls, Surface Shelves, string[] Goods);

    public static readonly string[] FloorKinds = ["tiles", "wood", "concrete", "carpet"];
    public static readonly string[] WallKinds = ["plaster", "tiles", "panels", "brick", "concrete"];
    public static readonly string[] ShelfKinds = ["metal", "wood", "white", "painted"];
    public static readonly string[] GoodsKinds = ["box", "can", "jar", "bottle", "carton", "tube", "ball", "book", "device"];

    private static readonly Dictionary<string, Theme> Themes = new()
    {
        ["grocery"] = new(S("tiles", 0xd8d2c4), S("plaster", 0xe6e0d2), S("metal", 0xb8bcc2), ["box", "can", "jar", "bottle", "carton"]),
        ["chemist"] = new(S("tiles", 0xe4ecef), S("tiles", 0xd4e6e4), S("white", 0xeef0f0), ["bottle", "jar", "box", "tube"]),
        ["hardware"] = new(S("concrete", 0x8c8c88), S("panels", 0x9aa4ac), S("metal", 0xd07a2a), ["can", "box", "tube"]),
        ["toys"] = new(S("carpet", 0x4a6fb0), S("plaster", 0xf2dc8c), S("painted", 0xd04a4a), ["ball", "box"]),
        ["books"] = new(S("wood", 0x8a5a34), S("panels", 0x3e5a46), S("wood", 0x6a4226), ["book"]),
        ["electronics"] = new(S("tiles", 0x4c5058), S("plaster", 0xdadde2), S("metal", 0x2c2e34), ["device", "box"]),
        ["depot"] = new(S("concrete", 0x9a9890), S("concrete", 0xa8a49a), S("metal", 0x2f6fb0), ["box", "carton"]),
        ["cellar"] = new(S("concrete", 0x6e6a62), S("brick", 0x8a4e3a), S("wood", 0x5a3e26), ["jar", "bottle", "box"]),
    };

    private static readonly Dictionary<string, Color> SurfaceColours = new()
    {
        ["tiles"] = Hex(0xd8d2c4), ["wood"] = Hex(0x8a5a34), ["concrete"] = Hex(0x8c8c88), ["carpet"] = Hex(0x4a6fb0),
        ["plaster"] = Hex(0xe6e0d2), ["panels"] = Hex(0x9aa4ac), ["brick"] = Hex(0x8a4e3a),
        ["metal"] = Hex(0xb8bcc2), ["white"] = Hex(0xeef0f0), ["painted"] = Hex(0xd04a4a),
    };

    public static IEnumerable<string> ThemeNames => Themes.Keys;

    private string? theme;
    private Surface? floor, walls, shelves;
    private string[]? goods;

    /// <summary>The theme word (a file without one is a grocery).</summary>
    public string ThemeName => theme ?? "grocery";

    public Surface Floor => floor ?? Themes[ThemeName].Floor;
    public Surface Walls => walls ?? Themes[ThemeName].Walls;
    public Surface Shelves => shelves ?? Themes[ThemeName].Shelves;
    public IReadOnlyList<string> Goods => goods ?? Themes[ThemeName].Goods;

    /// <summary>Whether a theme word is known.</summary>
    public static bool IsTheme(string word) => Themes.ContainsKey(word);

    /// <summary>Sets the theme; false when one was set already.</summary>
    public bool SetTheme(string word)
    {
        if (theme is not null) return false;
        theme = word;
        return true;
    }

    /// <summary>Sets one part ("floor", "walls" or "shelves"); the colour defaults to the surface's own.</summary>
    public void SetSurface(string part, string kind, Color? colour)
    {
        var s = new Surface(kind, colour ?? SurfaceColours[kind]);
        switch (part)
        {
            case "floor": floor = s; break;
            case "walls": walls = s; break;
            default: shelves = s; break;
        }
    }

    public void SetGoods(string[] kinds) => goods = kinds;

    /// <summary>The surface words a part accepts, or null for an unknown part.</summary>
    public static string[]? KindsOf(string part) => part switch
    {
        "floor" => FloorKinds,
        "walls" => WallKinds,
        "shelves" => ShelfKinds,
        _ => null,
    };

    /// <summary>A colour from six hex digits, or null when the word is not one.</summary>
    public static Color? ParseColour(string word)
    {
        if (word.Length != 6 || !int.TryParse(word, System.Globalization.NumberStyles.AllowHexSpecifier, null, out int rgb)) return null;
        return Hex(rgb);
    }

    private static Surface S(string kind, int rgb) => new(kind, Hex(rgb));

    private static Color Hex(int rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
