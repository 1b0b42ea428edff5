using Telecart.Engine.Rendering;

namespace Telecart.Game.Content.Levels;

/// <summary>
/// The generated surface textures of the level looks: grey patterns (tile grout, planks, brick
/// bond, concrete speckle, panel seams) tinted by each surface's colour. One texture covers one
/// metre; each is drawn once per run.
/// </summary>
public static class SurfaceTextures
{
    private const int Size = 64;

    private sealed class Cache
    {
        public readonly Dictionary<string, Texture2D> textures = new();
    }

    /// <summary>The texture of a surface kind, or null for a plain one.</summary>
    public static Texture2D? Of(string kind)
    {
        Func<int, int, float>? shade = kind switch
        {
            "tiles" => Tiles,
            "wood" => Planks,
            "concrete" => Concrete,
            "carpet" => Carpet,
            "plaster" => Plaster,
            "panels" => Panels,
            "brick" => Brick,
            "metal" => Brushed,
            _ => null,
        };
        if (shade is null) return null;
        Cache c = EngineRuntime.Current.GetService(() => new Cache());
        if (c.textures.TryGetValue(kind, out Texture2D? t) && t.IsAlive()) return t;
        t = new Texture2D(Size, Size) { name = "Surface_" + kind, wrapMode = TextureWrapMode.Repeat, filterMode = FilterMode.Bilinear };
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float g = Mathf.Clamp01(shade(x, y));
                t.SetPixel(x, y, new Color(g, g, g));
            }
        t.Apply();
        c.textures[kind] = t;
        return t;
    }

    // A repeatable hash noise in 0..1.
    private static float Noise(int x, int y, int seed = 0)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 144665) ^ 0x9E3779B9u;
        h = (h ^ (h >> 13)) * 1274126177u;
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }

    // Two 0.5 m tiles a side with dark grout.
    private static float Tiles(int x, int y) => (x % 32 < 2 || y % 32 < 2 ? 0.62f : 0.97f) - Noise(x, y) * 0.05f;

    // Planks 0.2 m wide running along u, with grain and staggered butt joints.
    private static float Planks(int x, int y)
    {
        int plank = y / 13;
        bool seam = y % 13 == 0 || (x + plank * 23) % 64 == 0;
        float grain = 0.08f * MathF.Sin((y * 1.7f + Noise(plank, 0) * 9f) + x * 0.05f);
        return seam ? 0.6f : 0.88f + grain - Noise(x / 4, y, plank) * 0.06f;
    }

    private static float Concrete(int x, int y) => 0.84f + Noise(x, y) * 0.12f - Noise(x / 8, y / 8, 3) * 0.1f;

    private static float Carpet(int x, int y) => 0.86f + Noise(x, y, 7) * 0.14f;

    private static float Plaster(int x, int y) => 0.93f + Noise(x / 2, y / 2, 5) * 0.07f;

    // Upright panels 0.5 m wide with dark seams.
    private static float Panels(int x, int y) => x % 32 < 1 ? 0.58f : x % 32 < 2 ? 1f : 0.9f + Noise(x, y, 11) * 0.04f;

    // Bricks 0.25 m by 0.0625 m in running bond, light mortar.
    private static float Brick(int x, int y)
    {
        int row = y / 8;
        bool mortar = y % 8 == 0 || (x + (row % 2) * 8) % 16 == 0;
        return mortar ? 1f : 0.7f + Noise(x / 16 + row * 5, row, 2) * 0.2f + Noise(x, y) * 0.06f;
    }

    private static float Brushed(int x, int y) => 0.9f + Noise(0, y, 13) * 0.1f;
}
