using Telecart.Engine.Core;

namespace Telecart.Engine.Rendering;

/// <summary>A scene's lighting environment: ambient light and distance fog.</summary>
public sealed class RenderSettingsData
{
    /// <summary>Light that reaches every surface from all sides.</summary>
    public Color ambientLight = new(0.2f, 0.2f, 0.22f);

    /// <summary>Whether distance fog is drawn.</summary>
    public bool fog;

    /// <summary>Colour surfaces fade to with distance.</summary>
    public Color fogColor = new(0.5f, 0.5f, 0.5f);

    /// <summary>Distance at which fog starts (linear fog).</summary>
    public float fogStartDistance;

    /// <summary>Distance at which surfaces are fully fogged (linear fog).</summary>
    public float fogEndDistance = 300f;
}
