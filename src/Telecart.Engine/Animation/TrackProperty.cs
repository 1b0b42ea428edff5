namespace Telecart.Engine.Animation;

/// <summary>What a clip track drives on its part.</summary>
public enum TrackProperty
{
    /// <summary>Local position, Vector3 keys.</summary>
    LocalPosition,
    /// <summary>Local rotation from Euler degree keys (z, x, y order); interpolated as angles, so a key may pass 180.</summary>
    LocalEulerAngles,
    /// <summary>Local rotation from quaternion keys.</summary>
    LocalRotation,
    /// <summary>Local scale, Vector3 keys.</summary>
    LocalScale,
    /// <summary>Whether the part's object is active; holds each key until the next.</summary>
    Active,
}
