/*
 * Maps canvas surface units to target pixels and issues Raylib draw calls for them. DrawCanvas
 * stores that mapping in fields, collects the graphics and hands each to the method for its kind;
 * these convert through ToTarget, so they work only while a DrawCanvas call is running. The
 * graphics and fan lists are buffers reused between calls, so one canvas must be finished before
 * the next begins. EndFrame ages the cached text layouts and belongs after the frame's last
 * canvas.
 */
using Raylib_cs;
using Telecart.Desktop.Rendering;
using Telecart.Engine.Core;
using Telecart.Engine.UI;
using EngineColor = Telecart.Engine.Core.Color;
using EngineImage = Telecart.Engine.UI.Image;
using NVector2 = System.Numerics.Vector2;
using RColor = Raylib_cs.Color;

namespace Telecart.Desktop.UI;

/// <summary>
/// Draws one canvas into a rectangle of the current target (the screen, or a texture for a world
/// canvas): its graphics in hierarchy order, images with alpha and tint, filled images as bars or
/// triangle fans, raw images, and wrapped text. Canvas surfaces have y up; Raylib's y goes down.
/// </summary>
public sealed class UiPainter
{
    private readonly GpuTextures textures;
    private readonly UiFont font;
    private readonly TextLayouts layouts;
    private readonly List<Graphic> graphics = new();
    private readonly List<Vector2> fan = new();

    // The mapping of the canvas being drawn: surface units to target pixels.
    private float targetX, targetY, scaleX, scaleY, surfaceHeight;

    /// <summary>A painter drawing textures through the renderer's texture cache.</summary>
    public UiPainter(GpuTextures textures, UiFont font)
    {
        this.textures = textures;
        this.font = font;
        layouts = new TextLayouts(font);
    }

    /// <summary>Call once a frame, after every canvas is drawn.</summary>
    public void EndFrame() => layouts.EndFrame();

    /// <summary>Draws a canvas so that its whole surface fills the target rectangle.</summary>
    public void DrawCanvas(Canvas canvas, Rectangle target)
    {
        if (!canvas.IsAlive() || canvas.rectTransform is null) return;
        Vector2 surface = canvas.rectTransform.GetSurfaceRect().size;
        if (surface.x <= 0f || surface.y <= 0f) return;
        targetX = target.X;
        targetY = target.Y;
        // The axes scale separately, so a target of another shape stretches the canvas. A surface
        // 800 wide in a 1600-pixel target gives scaleX 2.
        scaleX = target.Width / surface.x;
        scaleY = target.Height / surface.y;
        surfaceHeight = surface.y;

        canvas.GetGraphics(graphics);
        // The y flip in ToTarget reverses the winding of triangles, and culling could then drop
        // parts of a fan.
        Rlgl.DisableBackfaceCulling();
        foreach (Graphic g in graphics)
        {
            // The draw methods rely on this check when they use rectTransform with the
            // null-forgiving operator.
            if (g.rectTransform is null) continue;
            switch (g)
            {
                case EngineImage image: DrawImage(image); break;
                case RawImage raw: DrawRaw(raw); break;
                case Text text: DrawText(text); break;
            }
        }
        // Raylib batches vertices, so they are flushed here while culling is still off; otherwise
        // they could be drawn after it is back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Raylib places a rectangle by its top edge, hence yMax: on a surface 600 high, y 100 and
    /// height 50 give a top of (600 - 150) * scaleY.
    /// </summary>
    private Rectangle ToTarget(Rect r) =>
        new(targetX + r.x * scaleX, targetY + (surfaceHeight - r.yMax) * scaleY, r.width * scaleX, r.height * scaleY);

    private NVector2 ToTarget(Vector2 p) => new(targetX + p.x * scaleX, targetY + (surfaceHeight - p.y) * scaleY);

    /// <summary>
    /// Clamping keeps the byte casts in range, and adding 0.5 rounds to nearest: 0.5 becomes 128
    /// and 1 becomes 255.
    /// </summary>
    private static RColor ToRaylib(EngineColor c) => new(
        (byte)(Math.Clamp(c.r, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.g, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.b, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.a, 0f, 1f) * 255f + 0.5f));

    private void DrawImage(EngineImage image)
    {
        RColor tint = ToRaylib(image.displayColor);
        if (tint.A == 0) return;
        Rect r = image.rectTransform!.GetSurfaceRect();
        bool hasSprite = image.sprite.IsAlive();
        Texture2D tex = hasSprite ? textures.Get(image.sprite!.texture) : textures.White;
        // Sprite texels, origin bottom-left as the GPU copy keeps them.
        Rect src = hasSprite ? image.sprite!.rect : new Rect(0, 0, 1, 1);

        if (image.type == EngineImage.Type.Filled && image.fillMethod == EngineImage.FillMethod.Radial360)
        {
            DrawFan(image, r, tex, src, tint);
            return;
        }
        // The same fraction cuts both the rectangle and the sprite, so a bar is uncovered, not
        // squeezed: a part 0.25 wide of a 200-unit image shows 50 units and a quarter of the
        // sprite's width.
        Rect part = new(0, 0, 1, 1);
        if (image.type == EngineImage.Type.Filled) part = ImageGeometry.BarFraction(image.fillAmount, image.fillMethod, image.fillOrigin);
        if (part.width <= 0f || part.height <= 0f) return;
        var shown = new Rect(r.x + part.x * r.width, r.y + part.y * r.height, part.width * r.width, part.height * r.height);
        // Raylib takes a negative source height as a vertical flip, which puts the highest texel
        // row at the top of the drawn rectangle.
        var source = new Rectangle(src.x + part.x * src.width, src.y + part.y * src.height, part.width * src.width, -(part.height * src.height));
        Raylib.DrawTexturePro(tex, source, ToTarget(shown), NVector2.Zero, 0f, tint);
    }

    private void DrawFan(EngineImage image, Rect r, Texture2D tex, Rect src, RColor tint)
    {
        // The origin is a plain number, so it is clamped to 0..3 before the cast.
        ImageGeometry.RadialFan(r, image.fillAmount, (EngineImage.Origin360)Math.Clamp(image.fillOrigin, 0, 3), image.fillClockwise, fan);
        if (fan.Count < 3) return;
        // Room is reserved before Begin so the batch is not flushed halfway through the fan. Six
        // points make four triangles, so 12 vertices.
        Rlgl.CheckRenderBatchLimit((fan.Count - 2) * 3);
        // Begin resets the batch's texture when the draw mode changes, so the texture is set after it.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 1; i + 1 < fan.Count; i++)
        {
            FanVertex(fan[0], r, src, tex);
            FanVertex(fan[i], r, src, tex);
            FanVertex(fan[i + 1], r, src, tex);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void FanVertex(Vector2 p, Rect r, Rect src, Texture2D tex)
    {
        // The point's place within the rectangle is carried over to the sprite: halfway across,
        // with src.x 32 and width 64 in a 128-wide texture, u is (32 + 32) / 128 = 0.5. No flip is
        // needed for v, since p still has y up.
        float u = (src.x + (p.x - r.x) / r.width * src.width) / tex.Width;
        float v = (src.y + (p.y - r.y) / r.height * src.height) / tex.Height;
        Rlgl.TexCoord2f(u, v);
        NVector2 t = ToTarget(p);
        Rlgl.Vertex2f(t.X, t.Y);
    }

    private void DrawRaw(RawImage raw)
    {
        RColor tint = ToRaylib(raw.displayColor);
        if (tint.A == 0) return;
        Rect r = raw.rectTransform!.GetSurfaceRect();
        Texture2D tex = textures.Get(raw.texture);
        Rect uv = raw.uvRect;
        // uvRect holds fractions of the texture, while Raylib wants texels: x 0.5 and width 0.5 of
        // a 256-wide texture select texels from 128 on.
        var source = new Rectangle(uv.x * tex.Width, uv.y * tex.Height, uv.width * tex.Width, -(uv.height * tex.Height));
        Raylib.DrawTexturePro(tex, source, ToTarget(r), NVector2.Zero, 0f, tint);
    }

    private void DrawText(Text text)
    {
        if (text.text.Length == 0) return;
        RColor tint = ToRaylib(text.displayColor);
        if (tint.A == 0) return;
        Rectangle box = ToTarget(text.rectTransform!.GetSurfaceRect());
        // Size and wrap width are both in target pixels, so resizing the target wraps the text
        // again. Font size 20 at surface scale 1.5 and scaleY 2 gives 60.
        float size = MathF.Max(1f, text.fontSize * text.rectTransform.GetSurfaceScale().y * scaleY);
        TextLayout layout = layouts.Get(text, size, box.Width);
        List<string> lines = layout.Lines;
        float lineHeight = size * 1.15f;
        float blockHeight = lineHeight * lines.Count;
        // Alignments count row by row in threes: value 5 gives column 2 and row 1, the right edge
        // at middle height.
        int column = (int)text.alignment % 3, row = (int)text.alignment / 3;
        // Text taller than its box is not clipped: it overhangs the bottom, both ends or the top,
        // depending on the row.
        float y = row switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - blockHeight) * 0.5f,
            _ => box.Y + box.Height - blockHeight,
        };
        for (int i = 0; i < lines.Count; i++)
        {
            string line = lines[i];
            float w = layout.Widths[i];
            float x = column switch
            {
                0 => box.X,
                1 => box.X + (box.Width - w) * 0.5f,
                _ => box.X + box.Width - w,
            };
            // Whole-pixel positions keep glyphs crisp. Only the drawn position is rounded, so the
            // error does not add up: steps of 20.7 land on 0, 21, 41 and 62.
            Raylib.DrawTextEx(font.Font, line, new NVector2(MathF.Round(x), MathF.Round(y)), size, 0f, tint);
            y += lineHeight;
        }
    }
}
