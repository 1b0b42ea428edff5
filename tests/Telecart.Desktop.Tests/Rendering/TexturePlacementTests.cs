/*
 * Checks the vector SceneRenderer.Placement derives from a material: X holds the horizontal scale,
 * Z and W the offset.
 */
using Telecart.Desktop.Rendering;
using Telecart.Engine.Core;
using Telecart.Engine.Rendering;

namespace Telecart.Desktop.Tests.Rendering;

public class TexturePlacementTests
{
    /// <summary>
    /// Under Repeat the offset lands in the range from 0 up to 1 even when negative: -0.25 is one
    /// turn short of 0.75. Clamp passes 1.5 through unchanged.
    /// </summary>
    [Theory]
    [InlineData(TextureWrapMode.Repeat, 5f, 0f)]         // the scrolling line after 10 s at 0.5 a second
    [InlineData(TextureWrapMode.Repeat, 12345.75f, 0.75f)]
    [InlineData(TextureWrapMode.Repeat, -0.25f, 0.75f)]
    [InlineData(TextureWrapMode.Clamp, 1.5f, 1.5f)]      // a clamped texture really moves off
    public void RepeatingOffsetsKeepOnlyTheirFraction(TextureWrapMode wrap, float offset, float shown)
    {
        var m = new Material
        {
            mainTexture = new Texture2D(4, 4) { wrapMode = wrap },
            mainTextureScale = new Vector2(2f, 1f),
            mainTextureOffset = new Vector2(offset, 0f),
        };
        System.Numerics.Vector4 p = SceneRenderer.Placement(m);
        Assert.Equal(2f, p.X);
        Assert.Equal(shown, p.Z, 3);
        Assert.Equal(0f, p.W);
    }
}
