namespace Telecart.Engine.Core;

/// <summary>
/// The project's tag table. Tags are plain strings; a tag that was never defined is still set
/// but logged once, so a misspelt tag in content is noticed.
/// </summary>
public static class Tags
{
    private static readonly HashSet<string> defined = new(StringComparer.Ordinal)
    {
        "Untagged", "Respawn", "Finish", "EditorOnly", "MainCamera", "Player", "GameController",
    };
    private static readonly HashSet<string> warned = new(StringComparer.Ordinal);
    private static readonly object gate = new();

    /// <summary>Adds tags to the table.</summary>
    public static void Define(params string[] tags)
    {
        lock (gate) foreach (string t in tags) defined.Add(t);
    }

    /// <summary>True when the tag is in the table.</summary>
    public static bool IsDefined(string tag) { lock (gate) return defined.Contains(tag); }

    internal static string Check(string tag)
    {
        lock (gate)
        {
            if (!defined.Contains(tag) && warned.Add(tag)) Log.Warning($"Tag \"{tag}\" is not defined in the tag table");
        }
        return tag;
    }
}
