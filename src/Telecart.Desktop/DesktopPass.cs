namespace Telecart.Desktop;

/// <summary>
/// One layer of the desktop's frame (the 3D scene, the UI, an ad overlay, audio output). The app
/// calls every pass in the order they were added: <see cref="BeforeFrame"/> before the engine's
/// frame (poll input here), <see cref="Prepare"/> after it and before the screen is drawn
/// (off-screen drawing into render textures), then <see cref="Draw"/> onto the screen.
/// </summary>
public abstract class DesktopPass
{
    /// <summary>The window is open and the first scene loaded.</summary>
    public virtual void Start(DesktopApp app) { }

    /// <summary>Before the engine runs its frame.</summary>
    public virtual void BeforeFrame() { }

    /// <summary>After the engine's frame, before drawing to the screen begins.</summary>
    public virtual void Prepare() { }

    /// <summary>Draws onto the screen, over the passes before it.</summary>
    public virtual void Draw() { }

    /// <summary>Before the window closes: free what the pass holds.</summary>
    public virtual void Stop() { }
}
