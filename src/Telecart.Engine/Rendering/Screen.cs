namespace Telecart.Engine.Rendering;

/// <summary>The size of the game's window in pixels.</summary>
public static class Screen
{
    /// <summary>Width in pixels.</summary>
    public static int width => RenderWorld.Current.ScreenWidth;

    /// <summary>Height in pixels.</summary>
    public static int height => RenderWorld.Current.ScreenHeight;

    /// <summary>Called by the host when the window size changes.</summary>
    public static void SetSize(int width, int height)
    {
        RenderWorld world = RenderWorld.Current;
        world.ScreenWidth = Math.Max(1, width);
        world.ScreenHeight = Math.Max(1, height);
    }
}
