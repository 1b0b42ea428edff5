/*
 * Checks the geometry of a radially filled image and the clamping of its fill amount. RadialFan
 * writes a list of points into a caller's list: the rectangle's centre first, then the outline
 * points swept from the origin side. The tests compare those points exactly, or measure the
 * covered area through a shared helper. No scene or host is needed, because the fan is computed
 * from plain values.
 */
using Telecart.Engine.Core;
using Telecart.Engine.UI;

namespace Telecart.Engine.Tests.UI;

public class RadialFillTests
{
    private static readonly Rect Square = new(0, 0, 100, 100);

    /// <summary>
    /// Sums the signed areas of the triangles that share fan[0], by cross product. The sign depends
    /// on the sweep direction, so Abs makes both directions comparable; fewer than three points
    /// give 0.
    /// </summary>
    private static float Area(List<Vector2> fan)
    {
        float a = 0f;
        for (int i = 1; i + 1 < fan.Count; i++)
        {
            Vector2 p = fan[i] - fan[0], q = fan[i + 1] - fan[0];
            a += (p.x * q.y - p.y * q.x) * 0.5f;
        }
        return MathF.Abs(a);
    }

    /// <summary>
    /// With y pointing up, Top starts at 50,100. An eighth clockwise turns 45 degrees and ends on
    /// the corner 100,100; a quarter keeps that corner and goes on to 100,50.
    /// </summary>
    [Theory]
    [InlineData(0.125f, Image.Origin360.Top, true, "50,50 50,100 100,100")]
    [InlineData(0.25f, Image.Origin360.Top, true, "50,50 50,100 100,100 100,50")]
    [InlineData(0.25f, Image.Origin360.Top, false, "50,50 50,100 0,100 0,50")]
    [InlineData(0.25f, Image.Origin360.Bottom, true, "50,50 50,0 0,0 0,50")]
    [InlineData(0.25f, Image.Origin360.Right, true, "50,50 100,50 100,0 50,0")]
    [InlineData(0.5f, Image.Origin360.Left, false, "50,50 0,50 0,0 100,0 100,50")]
    public void FanPointsSweepFromTheOriginInTheGivenDirection(float fill, Image.Origin360 origin, bool clockwise, string expected)
    {
        var fan = new List<Vector2>();
        ImageGeometry.RadialFan(Square, fill, origin, clockwise, fan);
        string got = string.Join(' ', fan.Select(p => $"{MathF.Round(p.x)},{MathF.Round(p.y)}"));
        Assert.Equal(expected, got);
    }

    [Theory]
    [InlineData(0.125f, 1250f)]
    [InlineData(0.375f, 3750f)]
    [InlineData(0.5f, 5000f)]
    [InlineData(0.875f, 8750f)]
    [InlineData(1f, 10000f)]
    [InlineData(3f, 10000f)]
    public void EighthsCoverTheirShareOfASquare(float fill, float area)
    {
        var fan = new List<Vector2>();
        // Both directions share one list, so the second pass matches only if RadialFan replaces
        // the earlier points.
        foreach (bool cw in new[] { true, false })
        {
            ImageGeometry.RadialFan(Square, fill, Image.Origin360.Bottom, cw, fan);
            Assert.Equal(area, Area(fan), 1);
        }
    }

    [Fact]
    public void EmptyFillDrawsNothingAndWideRectsKeepTheirHalves()
    {
        var fan = new List<Vector2>();
        ImageGeometry.RadialFan(Square, 0f, Image.Origin360.Top, true, fan);
        Assert.Empty(fan);
        ImageGeometry.RadialFan(Square, -1f, Image.Origin360.Top, true, fan);
        Assert.Empty(fan);

        var wide = new Rect(0, 0, 200, 100);
        ImageGeometry.RadialFan(wide, 0.5f, Image.Origin360.Left, true, fan);
        // Clockwise from the left edge passes over the top, so half of the 200 by 100 rectangle is
        // its upper half, with area 10000.
        Assert.All(fan, p => Assert.True(p.y >= 50f - 1e-3f));
        Assert.Equal(10000f, Area(fan), 1);
    }

    [Fact]
    public void ImageClampsFillAmount()
    {
        var image = new Image();
        image.fillAmount = 1.7f;
        Assert.Equal(1f, image.fillAmount);
        image.fillAmount = -0.2f;
        Assert.Equal(0f, image.fillAmount);
    }
}
