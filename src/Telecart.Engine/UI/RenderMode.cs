namespace Telecart.Engine.UI;

/// <summary>Where a canvas is shown.</summary>
public enum RenderMode
{
    /// <summary>Over the 3D view, scaled to the screen; it receives pointer events.</summary>
    ScreenSpaceOverlay,

    /// <summary>A panel in the world placed by its transform; drawn by the 3D renderer, not touchable.</summary>
    WorldSpace,
}
