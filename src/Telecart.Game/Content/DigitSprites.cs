using Telecart.Engine.Rendering;

namespace Telecart.Game.Content;

/// <summary>The digits 0 to 9 as seven-segment sprites, sprite i showing the number i.</summary>
public static class DigitSprites
{
    private sealed class Cache
    {
        public List<Sprite>? digits;
    }

    // Segments a..g lit for each digit (a top, b top right, c bottom right, d bottom, e bottom left, f top left, g middle).
    private static readonly string[] Lit = ["abcdef", "bc", "abdeg", "abcdg", "bcfg", "acdfg", "acdefg", "abc", "abcdefg", "abcdfg"];

    /// <summary>The ten digit sprites, drawn once per run.</summary>
    public static List<Sprite> All
    {
        get
        {
            Cache c = EngineRuntime.Current.GetService(() => new Cache());
            if (c.digits is not null && c.digits.TrueForAll(s => s.IsAlive())) return c.digits;
            c.digits = new List<Sprite>(10);
            for (int i = 0; i < 10; i++) c.digits.Add(Draw(i));
            return c.digits;
        }
    }

    private static Sprite Draw(int digit)
    {
        string lit = Lit[digit];
        return Sprites.Draw("Digit" + digit.ToString(System.Globalization.CultureInfo.InvariantCulture), 64, (u, v) =>
            Segment(lit, u, v) ? new Color(1f, 0.92f, 0.35f) : new Color(0f, 0f, 0f, 0f));
    }

    /// <summary>True when (u, v) lies on a lit segment of a digit drawn in the square's middle.</summary>
    private static bool Segment(string lit, float u, float v)
    {
        const float x0 = 0.28f, x1 = 0.72f, y0 = 0.12f, ym = 0.5f, y1 = 0.88f, w = 0.065f;
        bool Horizontal(float y) => MathF.Abs(v - y) < w && u > x0 && u < x1;
        bool Vertical(float x, float ya, float yb) => MathF.Abs(u - x) < w && v > ya && v < yb;
        return (lit.Contains('a') && Horizontal(y1))
            || (lit.Contains('b') && Vertical(x1, ym, y1))
            || (lit.Contains('c') && Vertical(x1, y0, ym))
            || (lit.Contains('d') && Horizontal(y0))
            || (lit.Contains('e') && Vertical(x0, y0, ym))
            || (lit.Contains('f') && Vertical(x0, ym, y1))
            || (lit.Contains('g') && Horizontal(ym));
    }
}
