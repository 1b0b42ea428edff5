using Telecart.Engine.Core;

namespace Telecart.Desktop.Rendering;

/// <summary>The 3D scene: cameras with a target texture draw before the screen, then the screen cameras.</summary>
public sealed class ScenePass : DesktopPass
{
    /// <summary>The renderer (null until the window is open, or when the shader failed).</summary>
    public SceneRenderer? Renderer { get; private set; }

    public override void Start(DesktopApp app)
    {
        var r = new SceneRenderer();
        if (!r.IsReady)
        {
            Log.Error("The 3D shader could not be compiled; the scene will not be drawn");
            r.Dispose();
            return;
        }
        Renderer = r;
    }

    public override void Prepare() => Renderer?.RenderTargets();

    public override void Draw() => Renderer?.RenderScreen();

    public override void Stop()
    {
        Renderer?.Dispose();
        Renderer = null;
    }
}
