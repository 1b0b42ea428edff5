using Telecart.Engine.Rendering;

namespace Telecart.Game.Content;

/// <summary>Sprites drawn in code: shapes for UI, pictures for the checkpoint screen.</summary>
public static class Sprites
{
    private sealed class Cache
    {
        public Sprite? disc, check, cross, cart;
    }

    private static Cache C => EngineRuntime.Current.GetService(() => new Cache());

    /// <summary>A white filled circle with a soft edge.</summary>
    public static Sprite Disc => C.disc ??= Draw("Disc", 128, (u, v) =>
    {
        float d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 2f;
        return new Color(1f, 1f, 1f, Mathf.Clamp01((1f - d) * 40f));
    });

    /// <summary>A green tick on a dark screen.</summary>
    public static Sprite Success => C.check ??= Draw("Success", 128, (u, v) =>
    {
        bool stroke = NearSegment(u, v, 0.22f, 0.52f, 0.42f, 0.30f, 0.07f) || NearSegment(u, v, 0.42f, 0.30f, 0.80f, 0.75f, 0.07f);
        return stroke ? new Color(0.2f, 0.95f, 0.35f) : new Color(0.05f, 0.18f, 0.08f);
    });

    /// <summary>A red cross on a dark screen.</summary>
    public static Sprite Fail => C.cross ??= Draw("Fail", 128, (u, v) =>
    {
        bool stroke = NearSegment(u, v, 0.25f, 0.25f, 0.75f, 0.75f, 0.07f) || NearSegment(u, v, 0.25f, 0.75f, 0.75f, 0.25f, 0.07f);
        return stroke ? new Color(0.95f, 0.2f, 0.2f) : new Color(0.2f, 0.05f, 0.05f);
    });

    /// <summary>A simple cart outline on a blue screen (waiting for the cart).</summary>
    public static Sprite Idle => C.cart ??= Draw("Idle", 128, (u, v) =>
    {
        bool basket = (NearSegment(u, v, 0.2f, 0.65f, 0.3f, 0.35f, 0.04f) || NearSegment(u, v, 0.3f, 0.35f, 0.75f, 0.35f, 0.04f)
            || NearSegment(u, v, 0.75f, 0.35f, 0.82f, 0.65f, 0.04f) || NearSegment(u, v, 0.12f, 0.72f, 0.2f, 0.65f, 0.04f));
        bool wheel = Dist(u, v, 0.35f, 0.22f) < 0.06f || Dist(u, v, 0.7f, 0.22f) < 0.06f;
        return basket || wheel ? new Color(0.85f, 0.92f, 1f) : new Color(0.08f, 0.16f, 0.32f);
    });

    /// <summary>Draws a square sprite from a function of (u, v) in 0..1, v up.</summary>
    public static Sprite Draw(string name, int size, Func<float, float, Color> shade) => Draw(name, size, size, shade);

    /// <summary>Draws a sprite of any size from a function of (u, v) in 0..1, v up.</summary>
    public static Sprite Draw(string name, int width, int height, Func<float, float, Color> shade)
    {
        var tex = new Texture2D(width, height) { name = name, wrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                tex.SetPixel(x, y, shade((x + 0.5f) / width, (y + 0.5f) / height));
        tex.Apply();
        Sprite s = Sprite.Create(tex);
        s.name = name;
        return s;
    }

    /// <summary>Distance from (u, v) to a point.</summary>
    public static float Dist(float u, float v, float x, float y) => MathF.Sqrt((u - x) * (u - x) + (v - y) * (v - y));

    /// <summary>True when (u, v) lies within a width of a segment.</summary>
    public static bool NearSegment(float u, float v, float x0, float y0, float x1, float y1, float width)
    {
        float dx = x1 - x0, dy = y1 - y0;
        float t = Mathf.Clamp01(((u - x0) * dx + (v - y0) * dy) / (dx * dx + dy * dy));
        return Dist(u, v, x0 + dx * t, y0 + dy * t) < width;
    }
}
