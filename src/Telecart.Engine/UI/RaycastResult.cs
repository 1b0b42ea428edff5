using Telecart.Engine.Core;

namespace Telecart.Engine.UI;

/// <summary>The topmost graphic under a screen point.</summary>
public readonly struct RaycastResult
{
    /// <summary>A hit on a graphic.</summary>
    public RaycastResult(Graphic graphic, Vector2 screenPosition)
    {
        this.graphic = graphic;
        this.screenPosition = screenPosition;
    }

    /// <summary>The graphic hit, or null.</summary>
    public Graphic? graphic { get; }

    /// <summary>The object hit, or null.</summary>
    public GameObject? gameObject => graphic is null ? null : graphic.gameObject;

    /// <summary>The screen point tested.</summary>
    public Vector2 screenPosition { get; }

    /// <summary>True when something was hit.</summary>
    public bool isValid => graphic is not null;
}
