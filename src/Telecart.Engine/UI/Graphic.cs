using Telecart.Engine.Core;

namespace Telecart.Engine.UI;

/// <summary>
/// Something drawn on a canvas: a colour, and whether it catches pointers. A graphic with
/// <see cref="raycastTarget"/> blocks what lies under it, even when fully transparent.
/// </summary>
public abstract class Graphic : Behaviour
{
    [SerializeField] private Color graphicColor = Color.white;

    /// <summary>Catches pointers (on by default).</summary>
    public bool raycastTarget = true;

    // Set by a Button or Slider for its look (pressed, greyed); multiplies the colour when drawn.
    internal Color tint = Color.white;

    /// <summary>The base colour (tints the sprite or texture).</summary>
    public Color color
    {
        get => graphicColor;
        set => graphicColor = value;
    }

    /// <summary>The colour it is drawn with: its colour times the look of the control it belongs to.</summary>
    public Color displayColor => graphicColor * tint;

    /// <summary>The element's RectTransform; null when the object was made with a plain Transform.</summary>
    public RectTransform? rectTransform => transform as RectTransform;

    /// <summary>The nearest canvas at or above this graphic.</summary>
    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>(true);

    /// <summary>True when the screen point falls inside its laid-out rectangle.</summary>
    public virtual bool ContainsScreenPoint(Vector2 screenPoint)
    {
        RectTransform? rt = rectTransform;
        return rt.IsAlive() && rt.GetSurfaceRect().Contains(screenPoint);
    }

    protected internal override void Awake()
    {
        if (!rectTransform.IsAlive()) Log.Warning($"{GetType().Name} on {name} needs a RectTransform; it is not drawn");
    }
}
