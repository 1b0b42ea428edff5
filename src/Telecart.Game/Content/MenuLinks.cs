using System.Text.Json;

namespace Telecart.Game.Content;

/// <summary>The main menu's web addresses, read from Settings/MenuLinks.json beside the program.</summary>
public sealed class MenuLinks
{
    /// <summary>The game's page in the store, opened by the rate button.</summary>
    public string StorePageUrl { get; set; } = "";

    /// <summary>The privacy policy, opened by its button.</summary>
    public string PrivacyPolicyUrl { get; set; } = "";

    /// <summary>The settings file beside the game's assembly.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Content", "Settings", "MenuLinks.json");

    /// <summary>Reads the file; a missing or unreadable one logs an error and gives empty addresses (the buttons then open nothing).</summary>
    public static MenuLinks Load(string path)
    {
        try
        {
            MenuLinks? read = JsonSerializer.Deserialize<MenuLinks>(File.ReadAllText(path));
            if (read is not null) return read;
            Log.Error($"Menu links in {path} are empty");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"Menu links could not be read from {path}: {e.Message}");
        }
        return new MenuLinks();
    }
}
