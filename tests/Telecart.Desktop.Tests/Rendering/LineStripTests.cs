/*
 * Checks the geometry that LineStrip.Fill writes for a two-point beam at height 1, running from z
 * = 0 to z = 4. Each point yields two vertices, so vertices 0 and 1 form the start edge and 2 and
 * 3 the end edge. The arrays are flat, with three entries per position, two per texture coordinate
 * and four per colour.
 */
using Telecart.Desktop.Rendering;
using Telecart.Engine.Core;
using Telecart.Engine.Rendering;

namespace Telecart.Desktop.Tests.Rendering;

public class LineStripTests
{
    private static LineStripBuffer Strip(float startWidth, float endWidth, Color start, Color end, LineTextureMode mode, Vector3 eye)
    {
        var b = new LineStripBuffer();
        b.Resize(2);
        b.Points[0] = new Vector3(0f, 1f, 0f);
        b.Points[1] = new Vector3(0f, 1f, 4f);
        LineStrip.Fill(b, startWidth, endWidth, start, end, mode, eye);
        return b;
    }

    [Fact]
    public void StripFacesTheEyeWithItsWidth()
    {
        var eye = new Vector3(0f, 5f, 2f); // above the beam's middle
        LineStripBuffer strip = Strip(0.5f, 0.5f, Color.white, Color.white, LineTextureMode.Stretch, eye);

        Vector3 a = At(strip, 0), b = At(strip, 1);
        Assert.Equal(0.5f, Vector3.Distance(a, b), 4);
        // Seen from above, the strip spreads across x, and its normals point up at the eye.
        Assert.Equal(0f, a.y - b.y, 4);
        // Index 1 is the y of vertex 0's normal. The eye lies 4 up and 2 along from the start
        // point, so that normal's y is about 4 / √20 = 0.89, not 1.
        Assert.True(strip.Normals[1] > 0.85f);
    }

    [Theory]
    [InlineData(LineTextureMode.Stretch, 1f)]
    [InlineData(LineTextureMode.Tile, 4f)]
    public void TextureRunsOnceOrOncePerUnit(LineTextureMode mode, float lastU)
    {
        LineStripBuffer strip = Strip(0.1f, 0.1f, Color.white, Color.white, mode, new Vector3(5f, 1f, 0f));
        Assert.Equal(0f, strip.TexCoords[0]);
        // Index 3 * 2 is the u of vertex 3, on the end edge: 1 when stretched, 4 when tiled over
        // the beam's 4 units.
        Assert.Equal(lastU, strip.TexCoords[3 * 2], 4);
    }

    [Fact]
    public void WidthAndColourRunFromStartToEnd()
    {
        LineStripBuffer strip = Strip(1f, 0f, Color.red, Color.blue, LineTextureMode.Stretch, new Vector3(5f, 1f, 0f));
        Assert.Equal(1f, Vector3.Distance(At(strip, 0), At(strip, 1)), 4);
        Assert.Equal(0f, Vector3.Distance(At(strip, 2), At(strip, 3)), 4);
        Assert.Equal(255, strip.Colors[0]);
        // 2 * 4 + 2 is the blue channel of vertex 2, on the end edge.
        Assert.Equal(255, strip.Colors[2 * 4 + 2]);
    }

    [Fact]
    public void ShorterLineReusesTheBufferAndCountsOnlyItsPoints()
    {
        var b = new LineStripBuffer();
        b.Resize(5);
        float[] positions = b.Positions;
        b.Resize(2);
        // The array kept from five points is longer than two points need, so its length says
        // nothing about the line; PointCount does.
        Assert.Same(positions, b.Positions);
        Assert.Equal(2, b.PointCount);
    }

    // Back in engine space (z mirrored back).
    private static Vector3 At(LineStripBuffer d, int i) => new(d.Positions[i * 3], d.Positions[i * 3 + 1], -d.Positions[i * 3 + 2]);
}
