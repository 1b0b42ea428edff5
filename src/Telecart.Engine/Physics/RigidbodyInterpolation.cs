namespace Telecart.Engine.Physics;

/// <summary>How a body's drawn pose is smoothed between physics steps.</summary>
public enum RigidbodyInterpolation
{
    /// <summary>The transform shows the pose of the last step.</summary>
    None = 0,
    /// <summary>The transform is blended between the last two steps' poses each frame.</summary>
    Interpolate = 1,
    /// <summary>Treated as <see cref="Interpolate"/>.</summary>
    Extrapolate = 2,
}
