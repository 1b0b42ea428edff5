namespace Telecart.Engine.Animation;

/// <summary>How a track moves between its keys.</summary>
public enum TrackInterpolation
{
    /// <summary>Straight from key to key.</summary>
    Linear,
    /// <summary>
    /// A smooth curve through the keys (cubic, with tangents from the neighbours, flat at a key that is
    /// a turning point so a swing eases in and out without overshoot). Quaternion keys ease in and out.
    /// </summary>
    Smooth,
}
