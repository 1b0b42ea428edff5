using Telecart.Engine.Core;

namespace Telecart.Engine.Rendering;

/// <summary>
/// An image made in code: pixels set with <see cref="SetPixel"/> or <see cref="SetPixels"/>,
/// published with <see cref="Apply"/>. Row 0 is the bottom row; texture coordinate (0, 0) is
/// the bottom-left corner.
/// </summary>
public sealed class Texture2D : Texture
{
    private readonly byte[] rgba;

    /// <summary>A texture of a size, transparent black.</summary>
    public Texture2D(int width, int height) : base(width, height)
    {
        name = "Texture2D";
        rgba = new byte[this.width * this.height * 4];
    }

    /// <summary>The pixels as 8-bit RGBA, bottom row first (what a backend uploads).</summary>
    public ReadOnlySpan<byte> RawPixels => rgba;

    /// <summary>Sets one pixel (outside the image: ignored). Channels are clamped to 0..1.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        if (x < 0 || y < 0 || x >= width || y >= height) return;
        int i = (y * width + x) * 4;
        rgba[i] = ToByte(c.r);
        rgba[i + 1] = ToByte(c.g);
        rgba[i + 2] = ToByte(c.b);
        rgba[i + 3] = ToByte(c.a);
    }

    /// <summary>One pixel (coordinates clamped into the image).</summary>
    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        int i = (y * width + x) * 4;
        return Color.FromBytes(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    /// <summary>Sets every pixel from an array of width x height colours, bottom row first.</summary>
    public void SetPixels(Color[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        int n = Math.Min(colors.Length, width * height);
        for (int i = 0; i < n; i++) SetPixel(i % width, i / width, colors[i]);
    }

    /// <summary>Every pixel, bottom row first.</summary>
    public Color[] GetPixels()
    {
        var result = new Color[width * height];
        for (int i = 0; i < result.Length; i++) result[i] = GetPixel(i % width, i / width);
        return result;
    }

    /// <summary>Publishes the pixels set so far (the backend uploads them before the next draw).</summary>
    public void Apply() => version++;

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
