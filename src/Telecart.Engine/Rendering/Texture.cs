using Telecart.Engine.Core;

namespace Telecart.Engine.Rendering;

/// <summary>An image a material or sprite draws from.</summary>
public abstract class Texture : EngineObject
{
    /// <summary>Makes a texture of a size (at least 1 x 1).</summary>
    protected Texture(int width, int height)
    {
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
    }

    /// <summary>Width in texels.</summary>
    public int width { get; }

    /// <summary>Height in texels.</summary>
    public int height { get; }

    /// <summary>Reading outside 0..1: repeat or clamp.</summary>
    public TextureWrapMode wrapMode = TextureWrapMode.Repeat;

    /// <summary>Sampling: nearest or blended.</summary>
    public FilterMode filterMode = FilterMode.Bilinear;

    /// <summary>Raised each time the content changes, so a backend re-uploads it.</summary>
    public int version { get; protected set; }
}
