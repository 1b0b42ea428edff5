using Telecart.Engine.Core;

namespace Telecart.Engine.Rendering;

/// <summary>The loaded scene's ambient light and fog; reset to defaults when a scene is unloaded.</summary>
public static class RenderSettings
{
    private static RenderSettingsData Data => RenderWorld.Current.Settings;

    /// <summary>Ambient light colour.</summary>
    public static Color ambientLight { get => Data.ambientLight; set => Data.ambientLight = value; }

    /// <summary>Whether distance fog is drawn.</summary>
    public static bool fog { get => Data.fog; set => Data.fog = value; }

    /// <summary>Fog colour.</summary>
    public static Color fogColor { get => Data.fogColor; set => Data.fogColor = value; }

    /// <summary>Distance where linear fog starts.</summary>
    public static float fogStartDistance { get => Data.fogStartDistance; set => Data.fogStartDistance = value; }

    /// <summary>Distance where linear fog is full.</summary>
    public static float fogEndDistance { get => Data.fogEndDistance; set => Data.fogEndDistance = value; }
}
