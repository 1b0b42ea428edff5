using Telecart.Engine.Core;
using Telecart.Engine.Rendering;

namespace Telecart.Engine.UI;

/// <summary>A texture (a render texture, e.g. the minimap's view) stretched over its rectangle.</summary>
public sealed class RawImage : Graphic
{
    /// <summary>The texture shown; none draws the colour alone.</summary>
    public Texture? texture;

    /// <summary>The part of the texture shown, in 0..1 texture coordinates (origin bottom-left).</summary>
    public Rect uvRect = new(0f, 0f, 1f, 1f);
}
