namespace Telecart.Engine.Rendering;

/// <summary>A texture a camera draws into (the minimap); materials and UI images can show it.</summary>
public sealed class RenderTexture : Texture
{
    /// <summary>A render texture of a size in pixels.</summary>
    public RenderTexture(int width, int height) : base(width, height) { name = "RenderTexture"; }
}
