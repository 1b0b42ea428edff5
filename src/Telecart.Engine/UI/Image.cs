using Telecart.Engine.Core;
using Telecart.Engine.Rendering;

namespace Telecart.Engine.UI;

/// <summary>
/// A sprite (or a plain colour without one) stretched over its rectangle, tinted by its colour.
/// A filled image shows only part of itself: a bar (horizontal, vertical) or a 360-degree sweep
/// from an edge, as countdown rings do.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>How an image covers its rectangle.</summary>
    public enum Type { Simple, Filled }

    /// <summary>How a filled image is cut.</summary>
    public enum FillMethod { Horizontal, Vertical, Radial360 }

    /// <summary>The edge a 360-degree fill starts from.</summary>
    public enum Origin360 { Bottom, Right, Top, Left }

    [SerializeField] private float fill = 1f;

    /// <summary>The picture; none draws the colour alone.</summary>
    public Sprite? sprite;

    /// <summary>Simple or filled.</summary>
    public Type type = Type.Simple;

    /// <summary>How a filled image is cut.</summary>
    public FillMethod fillMethod = FillMethod.Radial360;

    /// <summary>
    /// Where the fill starts: for Radial360 an <see cref="Origin360"/> value (0 bottom, 1 right,
    /// 2 top, 3 left); for bars 0 is left or bottom, 1 right or top.
    /// </summary>
    public int fillOrigin;

    /// <summary>A radial fill sweeps clockwise (on by default).</summary>
    public bool fillClockwise = true;

    /// <summary>The shown part, 0..1 (values outside are clamped).</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = Mathf.Clamp01(value);
    }
}
