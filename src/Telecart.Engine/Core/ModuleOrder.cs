namespace Telecart.Engine.Core;

/// <summary>
/// Where each engine module runs within a frame step, whatever order the modules joined the
/// runtime in. Lower runs first. Keys are read before anything that answers them (the ad overlay's
/// close key runs while the game is held). Bodies are placed before agents move, and agents move before
/// animators pose what they carry; the mixer and the render world come last.
/// </summary>
public static class ModuleOrder
{
    public const int Devices = 50;
    public const int Pointers = 100;
    public const int Ads = 200;
    public const int Push = 300;
    public const int Physics = 400;
    public const int Navigation = 500;
    public const int Animation = 600;
    public const int Audio = 700;
    public const int Rendering = 800;

    /// <summary>Modules that give no order (a program's own) run after the engine's.</summary>
    public const int Default = 1000;
}
