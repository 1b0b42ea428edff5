/*
 * Runs the painter in two phases of a frame. Prepare renders each world canvas into its own
 * texture and queues it with the scene renderer; Draw paints the screen canvases and then ends the
 * painter's frame. Both refill the same canvases list, so targets of vanished canvases are freed
 * within Prepare, while it still holds the world canvases. Before Start and after Stop the painter
 * is null and both phases do nothing.
 */
using Raylib_cs;
using Telecart.Desktop.Rendering;
using Telecart.Engine.Core;
using Telecart.Engine.UI;

namespace Telecart.Desktop.UI;

/// <summary>
/// The UI layer: world canvases are drawn into textures before the screen and handed to the 3D
/// renderer as panels; screen canvases are drawn over the 3D view by sorting order.
/// </summary>
public sealed class UiPass : DesktopPass
{
    private const int MaxPanelTexture = 2048;
    private readonly List<Canvas> canvases = new();
    /// <summary>
    /// This pass owns these textures and unloads them on a size change, when their canvas is gone,
    /// and in Stop.
    /// </summary>
    private readonly Dictionary<Canvas, RenderTexture2D> panelTargets = new(ReferenceEqualityComparer.Instance);
    private readonly Vector3[] corners = new Vector3[4];
    private SceneRenderer? scene;
    private GpuTextures? ownTextures;
    private UiFont? font;

    /// <summary>The painter (null until the window is open).</summary>
    public UiPainter? Painter { get; private set; }

    public override void Start(DesktopApp app)
    {
        scene = app.GetPass<ScenePass>()?.Renderer;
        // Only a cache made here is kept in ownTextures, so Stop does not dispose the one shared
        // with the scene renderer.
        GpuTextures textures = scene?.Textures ?? (ownTextures = new GpuTextures());
        font = new UiFont();
        Painter = new UiPainter(textures, font);
    }

    public override void Prepare()
    {
        if (Painter is null) return;
        Canvas.GetWorldCanvases(canvases);
        foreach (Canvas c in canvases) DrawWorldCanvas(c);
        FreeGoneTargets();
    }

    public override void Draw()
    {
        if (Painter is null) return;
        Canvas.GetScreenCanvases(canvases);
        var screen = new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        foreach (Canvas c in canvases) Painter.DrawCanvas(c, screen);
        Painter.EndFrame();
    }

    private void DrawWorldCanvas(Canvas canvas)
    {
        RectTransform? rt = canvas.rectTransform;
        if (rt is null || scene is null) return;
        // One texel per canvas unit.
        int w = Math.Clamp((int)MathF.Ceiling(canvas.referenceResolution.x), 1, MaxPanelTexture);
        // A canvas over the limit is scaled down to fit: 3000 units become 2048 texels.
        int h = Math.Clamp((int)MathF.Ceiling(canvas.referenceResolution.y), 1, MaxPanelTexture);
        if (!panelTargets.TryGetValue(canvas, out RenderTexture2D target) || target.Texture.Width != w || target.Texture.Height != h)
        {
            // A failed lookup leaves a default target with Id 0, so only a texture of the wrong
            // size is unloaded.
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            panelTargets[canvas] = target;
        }
        Raylib.BeginTextureMode(target);
        // A transparent start lets the scene show through where the canvas draws nothing.
        Raylib.ClearBackground(Raylib_cs.Color.Blank);
        Painter!.DrawCanvas(canvas, new Rectangle(0, 0, w, h));
        Raylib.EndTextureMode();

        // A render target keeps its first row at the bottom, as engine textures do.
        rt.GetWorldCorners(corners);
        // Corner 0 is the panel's origin, and the differences to corners 3 and 1 are its two
        // edges.
        scene.QueueWorldPanel(new WorldPanel(target.Texture, corners[0], corners[3] - corners[0], corners[1] - corners[0], false));
    }

    private void FreeGoneTargets()
    {
        // Equal counts skip the search. If one of three drawn canvases is replaced, the newcomer
        // makes four targets against three canvases, so the swap is noticed.
        if (panelTargets.Count == canvases.Count) return;
        foreach (Canvas c in panelTargets.Keys.Where(k => !canvases.Contains(k)).ToList())
        {
            Raylib.UnloadRenderTexture(panelTargets[c]);
            panelTargets.Remove(c);
        }
    }

    public override void Stop()
    {
        foreach (RenderTexture2D t in panelTargets.Values) Raylib.UnloadRenderTexture(t);
        panelTargets.Clear();
        font?.Dispose();
        ownTextures?.Dispose();
        Painter = null;
    }
}
