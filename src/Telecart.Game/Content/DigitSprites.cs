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

    private const int Size = 96;

    private static Sprite Draw(int digit)
    {
        string lit = Lit[digit];
        var on = new Color(1f, 0.92f, 0.35f);
        return Sprites.Draw("Digit" + digit.ToString(System.Globalization.CultureInfo.InvariantCulture), Size, (u, v) =>
        {
            // Coverage over about one pixel, so the bevelled edges stay smooth when scaled.
            float a = Mathf.Clamp01(Inside(lit, u, v) * Size + 0.5f);
            return new Color(on.r, on.g, on.b, a);
        });
    }

    /// <summary>
    /// How far (u, v) lies inside the nearest lit segment (negative outside). The segments are
    /// bevelled bars with a gap at every joint, leaning slightly forward like a real display.
    /// </summary>
    private static float Inside(string lit, float u, float v)
    {
        const float x0 = 0.3f, x1 = 0.7f, y0 = 0.12f, ym = 0.5f, y1 = 0.88f, w = 0.07f, gap = 0.018f, lean = 0.1f;
        u -= (v - 0.5f) * lean;
        float best = -1f;
        void Bar(char segment, bool horizontal, float at, float from, float to)
        {
            if (!lit.Contains(segment)) return;
            float along = horizontal ? u : v, across = horizontal ? v : u;
            // A hexagon: the half width tapers to a point at both ends.
            float off = MathF.Abs(across - at);
            float d = MathF.Min(w - off, MathF.Min(along - from - gap - off, to - gap - along - off));
            if (d > best) best = d;
        }
        Bar('a', true, y1, x0, x1);
        Bar('b', false, x1, ym, y1);
        Bar('c', false, x1, y0, ym);
        Bar('d', true, y0, x0, x1);
        Bar('e', false, x0, y0, ym);
        Bar('f', false, x0, ym, y1);
        Bar('g', true, ym, x0, x1);
        return best;
    }
}
