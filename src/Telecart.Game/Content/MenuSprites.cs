using Telecart.Engine.Rendering;

namespace Telecart.Game.Content;

/// <summary>The front end's pictures, drawn in code: the backdrop, rounded buttons, the lock and the cart emblem.</summary>
public static class MenuSprites
{
    private sealed class Cache
    {
        public Sprite? backdrop, wide, card, box, square, lockIcon, emblem;
    }

    private static Cache C => EngineRuntime.Current.GetService(() => new Cache());

    /// <summary>A deep blue night gradient with a soft glow behind the middle and a darker rim.</summary>
    public static Sprite Backdrop => C.backdrop ??= Sprites.Draw("MenuBackdrop", 192, 108, (u, v) =>
    {
        Color bottom = new(0.04f, 0.05f, 0.12f);
        Color top = new(0.13f, 0.10f, 0.30f);
        Color c = Color.Lerp(bottom, top, v);
        float dx = (u - 0.5f) * 1.6f, dy = v - 0.62f;
        float glow = MathF.Exp(-(dx * dx + dy * dy) * 6f);
        c = Color.Lerp(c, new Color(0.95f, 0.55f, 0.25f), glow * 0.28f);
        // Faint floor tiles in the lower third, like a shop floor seen from far off.
        if (v < 0.3f && ((int)(u * 24f) + (int)(v * 16f)) % 2 == 0) c = Color.Lerp(c, Color.black, 0.18f);
        float rim = Mathf.Clamp01(MathF.Max(MathF.Abs(u - 0.5f), MathF.Abs(v - 0.5f)) * 2f - 0.7f) * 1.8f;
        return Color.Lerp(c, Color.black, rim * 0.5f);
    });

    /// <summary>A white rounded rectangle (about 4:1) for wide buttons and panels; tint it with the image colour.</summary>
    public static Sprite WideButton => C.wide ??= Rounded("RoundedWide", 256, 64, 0.22f);

    /// <summary>A white rounded square for level buttons.</summary>
    public static Sprite SquareButton => C.square ??= Rounded("RoundedSquare", 128, 128, 0.16f);

    /// <summary>A white rounded card (about 11:4) with small corners, for notes.</summary>
    public static Sprite Card => C.card ??= Rounded("RoundedCard", 275, 100, 0.06f);

    /// <summary>A white rounded box (3:2) with small corners, for dialogs.</summary>
    public static Sprite Box => C.box ??= Rounded("RoundedBox", 150, 100, 0.06f);

    /// <summary>The rounded shape whose proportions come nearest a size, so its corners stay round.</summary>
    public static Sprite RoundedFor(Vector2 size)
    {
        float aspect = size.x / MathF.Max(1f, size.y);
        if (aspect > 3.3f) return WideButton;
        if (aspect > 2.1f) return Card;
        if (aspect > 1.25f) return Box;
        return SquareButton;
    }

    /// <summary>A white padlock.</summary>
    public static Sprite Lock => C.lockIcon ??= Sprites.Draw("Lock", 96, (u, v) =>
    {
        bool body = u > 0.2f && u < 0.8f && v > 0.1f && v < 0.55f;
        float r = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.55f) * (v - 0.55f));
        bool shackle = v >= 0.55f && r > 0.16f && r < 0.25f;
        bool keyhole = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.36f) * (v - 0.36f)) < 0.06f || (MathF.Abs(u - 0.5f) < 0.025f && v > 0.2f && v < 0.36f);
        if (body && !keyhole) return Color.white;
        if (shackle) return Color.white;
        return new Color(1f, 1f, 1f, 0f);
    });

    /// <summary>A shopping cart in warm light strokes, for the title.</summary>
    public static Sprite CartEmblem => C.emblem ??= Sprites.Draw("CartEmblem", 160, (u, v) =>
    {
        bool basket = Near(u, v, 0.12f, 0.78f, 0.24f, 0.78f, 0.035f) || Near(u, v, 0.24f, 0.78f, 0.34f, 0.36f, 0.035f)
            || Near(u, v, 0.28f, 0.62f, 0.86f, 0.62f, 0.035f) || Near(u, v, 0.86f, 0.62f, 0.78f, 0.36f, 0.035f)
            || Near(u, v, 0.34f, 0.36f, 0.78f, 0.36f, 0.035f) || Near(u, v, 0.31f, 0.49f, 0.82f, 0.49f, 0.025f);
        bool wheel = Dist(u, v, 0.40f, 0.22f) < 0.065f || Dist(u, v, 0.72f, 0.22f) < 0.065f;
        return basket || wheel ? new Color(1f, 0.82f, 0.35f) : new Color(1f, 1f, 1f, 0f);
    });

    private static Sprite Rounded(string name, int width, int height, float radiusOfHeight) => Sprites.Draw(name, width, height, (u, v) =>
    {
        float px = u * width, py = v * height, radius = radiusOfHeight * height * 2f;
        float qx = MathF.Max(MathF.Abs(px - width * 0.5f) - (width * 0.5f - radius), 0f);
        float qy = MathF.Max(MathF.Abs(py - height * 0.5f) - (height * 0.5f - radius), 0f);
        float outside = MathF.Sqrt(qx * qx + qy * qy) - radius;
        float alpha = Mathf.Clamp01(0.5f - outside);
        // A lighter top edge gives the button some depth.
        float shade = v > 0.55f ? 1f : 0.86f + v * 0.25f;
        return new Color(shade, shade, shade, alpha);
    });

    private static float Dist(float u, float v, float x, float y) => Sprites.Dist(u, v, x, y);

    private static bool Near(float u, float v, float x0, float y0, float x1, float y1, float width) =>
        Sprites.NearSegment(u, v, x0, y0, x1, y1, width);
}
