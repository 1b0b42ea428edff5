using Raylib_cs;
using Telecart.Engine.Core;
using NVector2 = System.Numerics.Vector2;

namespace Telecart.Desktop.UI;

/// <summary>
/// The UI's typeface (DejaVu Sans, shipped in Fonts/ with its licence), rasterised once at a large
/// size with mipmaps so labels of any size stay smooth; falls back to Raylib's built-in font.
/// </summary>
public sealed class UiFont : IDisposable
{
    private const int BaseSize = 64;
    private readonly bool loaded;

    /// <summary>Loads the shipped font.</summary>
    public UiFont()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVuSans.ttf");
        if (!File.Exists(path))
        {
            Log.Warning($"UI font missing at {path}; using the built-in font");
            Font = Raylib.GetFontDefault();
            return;
        }
        int[] codepoints = Codepoints();
        Font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        Texture2D atlas = Font.Texture;
        Raylib.GenTextureMipmaps(ref atlas);
        Raylib.SetTextureFilter(atlas, TextureFilter.Trilinear);
        Font = Font with { Texture = atlas };
        loaded = true;
    }

    /// <summary>The Raylib font.</summary>
    public Font Font { get; private set; }

    /// <summary>Size of a string at a pixel height.</summary>
    public NVector2 Measure(string text, float size) => Raylib.MeasureTextEx(Font, text, size, 0f);

    /// <summary>
    /// Breaks text into lines no wider than maxWidth at word gaps (explicit newlines kept; a word
    /// wider than the line stays whole on its own line), into lines (cleared first).
    /// </summary>
    public void Wrap(string text, float size, float maxWidth, List<string> lines)
    {
        lines.Clear();
        foreach (string paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            string line = "";
            foreach (string word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Measure(candidate, size).X > maxWidth)
                {
                    lines.Add(line);
                    line = word;
                    continue;
                }
                line = candidate;
            }
            lines.Add(line);
        }
    }

    // Latin letters, general punctuation, arrows and a few symbols the game's labels may use.
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        for (int c = 0x2010; c < 0x2028; c++) list.Add(c);
        for (int c = 0x2190; c < 0x2196; c++) list.Add(c);
        list.AddRange([0x20AC, 0x2122, 0x2713, 0x2715, 0x2605, 0x23F3, 0x25B6, 0x25C0]);
        return list.ToArray();
    }

    /// <summary>Frees the font's texture.</summary>
    public void Dispose()
    {
        if (loaded) Raylib.UnloadFont(Font);
    }
}
