namespace Telecart.Engine.Services.Ads;

/// <summary>A banner's size in density-independent points.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard banner, 320 by 50 points.</summary>
    public static AdSize Banner => new(320, 50);
}
