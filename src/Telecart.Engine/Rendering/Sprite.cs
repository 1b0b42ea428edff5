using Telecart.Engine.Core;

namespace Telecart.Engine.Rendering;

/// <summary>A rectangle of a texture shown by UI images.</summary>
public sealed class Sprite : EngineObject
{
    private Sprite(Texture texture, Rect rect, Vector2 pivot)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        name = texture.name;
    }

    /// <summary>The texture the sprite shows part of.</summary>
    public Texture texture { get; }

    /// <summary>The part shown, in texels (origin bottom-left).</summary>
    public Rect rect { get; }

    /// <summary>The sprite's anchor point, as a fraction of its rect (0.5, 0.5 is the middle).</summary>
    public Vector2 pivot { get; }

    /// <summary>Makes a sprite from a rectangle of a texture.</summary>
    public static Sprite Create(Texture texture, Rect rect, Vector2 pivot)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new Sprite(texture, rect, pivot);
    }

    /// <summary>Makes a sprite showing the whole texture, anchored in the middle.</summary>
    public static Sprite Create(Texture texture) =>
        Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f));
}
