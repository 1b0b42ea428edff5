using System.Numerics;
using Raylib_cs;
using Telecart.Desktop.UI;
using Telecart.Engine.Services.Ads;
using EngineRect = Telecart.Engine.Core.Rect;
using EngineVector2 = Telecart.Engine.Core.Vector2;

namespace Telecart.Desktop.Ads;

/// <summary>
/// Draws the ad network's banner and its full-screen overlay over everything else, and routes
/// the mouse to them: while an ad is up every click goes to it (the close button, or the ad
/// itself); otherwise a click on a shown banner is a banner click. A click counts in the frame its
/// press came in, even when the button was already up again by then.
/// </summary>
public sealed class AdPass : DesktopPass
{
    private static readonly Color BannerFill = new(32, 92, 168, 255);
    private static readonly Color BannerEdge = new(200, 220, 255, 255);
    private static readonly Color Shade = new(10, 12, 20, 240);
    private static readonly Color Panel = new(40, 48, 72, 255);
    private static readonly Color Text = new(240, 240, 245, 255);
    private static readonly Color Accent = new(255, 196, 64, 255);

    private DesktopApp? app;

    public override void Start(DesktopApp app) => this.app = app;

    private AdNetwork? Network
    {
        get
        {
            if (app is null || app.Runtime is null || !app.Runtime.HasService<AdNetwork>()) return null;
            return AdNetwork.Current;
        }
    }

    private static EngineVector2 ScreenSize => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>True when a screen point (origin bottom-left) falls on an ad, so nothing under it should get it.</summary>
    public bool Covers(EngineVector2 point)
    {
        AdNetwork? net = Network;
        if (net is null) return false;
        if (net.Overlay is not null) return true;
        foreach (Banner b in net.Banners)
            if (b.IsShowing && b.FrameOn(ScreenSize).Contains(point)) return true;
        return false;
    }

    public override void BeforeFrame()
    {
        AdNetwork? net = Network;
        if (net is null) return;
        if (net.Overlay is not null) net.Overlay.ScreenSize = ScreenSize;
        if (!MouseButtonLog.Pressed(app!.FrameCount)) return;

        Vector2 mouse = Raylib.GetMousePosition();
        var point = new EngineVector2(mouse.X, Raylib.GetScreenHeight() - mouse.Y);
        if (net.Overlay is not null)
        {
            net.Overlay.Click(point);
            return;
        }
        // By index: a foreach over the read-only list would box an enumerator every frame.
        IReadOnlyList<Banner> banners = net.Banners;
        for (int i = 0; i < banners.Count; i++)
        {
            Banner b = banners[i];
            if (!b.IsShowing || !b.FrameOn(ScreenSize).Contains(point)) continue;
            b.Click();
            return;
        }
    }

    public override void Draw()
    {
        AdNetwork? net = Network;
        if (net is null) return;
        IReadOnlyList<Banner> banners = net.Banners;
        for (int i = 0; i < banners.Count; i++)
            if (banners[i].IsShowing) DrawBanner(banners[i].FrameOn(ScreenSize));
        if (net.Overlay is null) return;
        // An ad shown during this frame has not been laid out on the window yet.
        net.Overlay.ScreenSize = ScreenSize;
        DrawOverlay(net.Overlay);
    }

    private static void DrawBanner(EngineRect frame)
    {
        Rectangle r = ToScreen(frame);
        Raylib.DrawRectangleRec(r, BannerFill);
        Raylib.DrawRectangleLinesEx(r, 2f, BannerEdge);
        int size = Math.Max(10, (int)(r.Height * 0.32f));
        DrawCentred("Ad  |  Telecart: get the cart rolling!", r.X + r.Width * 0.5f, r.Y + (r.Height - size) * 0.5f, size, Text);
    }

    private static void DrawOverlay(AdOverlay overlay)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Raylib.DrawRectangle(0, 0, w, h, Shade);

        var panel = new Rectangle(w * 0.2f, h * 0.25f, w * 0.6f, h * 0.5f);
        Raylib.DrawRectangleRec(panel, Panel);
        Raylib.DrawRectangleLinesEx(panel, 3f, Accent);

        int title = Math.Max(16, h / 12);
        int status = Math.Max(12, h / 24);
        DrawCentred(AdOverlay.Title, w * 0.5f, panel.Y + panel.Height * 0.22f, title, Text);
        DrawCentred(overlay.Kind == AdFormat.Rewarded ? "Rewarded video" : "Sponsored message", w * 0.5f, panel.Y + panel.Height * 0.22f + title * 1.3f, status, Accent);
        DrawCentred(overlay.StatusText, w * 0.5f, panel.Y + panel.Height * 0.7f, status, Text);

        // Progress of the countdown along the panel's foot.
        float done = overlay.Length <= 0f ? 1f : 1f - overlay.SecondsLeft / overlay.Length;
        Raylib.DrawRectangleRec(new Rectangle(panel.X, panel.Y + panel.Height - 8f, panel.Width * done, 8f), Accent);

        Rectangle close = ToScreen(overlay.CloseButton);
        Raylib.DrawRectangleRec(close, Panel);
        Raylib.DrawRectangleLinesEx(close, 2f, Text);
        float inset = close.Width * 0.28f;
        Raylib.DrawLineEx(new Vector2(close.X + inset, close.Y + inset), new Vector2(close.X + close.Width - inset, close.Y + close.Height - inset), 3f, Text);
        Raylib.DrawLineEx(new Vector2(close.X + close.Width - inset, close.Y + inset), new Vector2(close.X + inset, close.Y + close.Height - inset), 3f, Text);
    }

    // Engine rectangles have their origin bottom-left; the window's is top-left.
    private static Rectangle ToScreen(EngineRect r) =>
        new(r.x, Raylib.GetScreenHeight() - r.yMax, r.width, r.height);

    private static void DrawCentred(string text, float centreX, float top, int size, Color color)
    {
        int width = Raylib.MeasureText(text, size);
        Raylib.DrawText(text, (int)(centreX - width * 0.5f), (int)top, size, color);
    }
}
