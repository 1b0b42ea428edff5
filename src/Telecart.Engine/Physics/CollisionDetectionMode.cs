namespace Telecart.Engine.Physics;

/// <summary>Whether a body is swept between steps so that it cannot pass through thin geometry.</summary>
public enum CollisionDetectionMode
{
    /// <summary>Contacts are found at the end of each step only.</summary>
    Discrete = 0,
    /// <summary>Fast motion is swept (continuous detection).</summary>
    Continuous = 1,
    /// <summary>Treated as <see cref="Continuous"/>.</summary>
    ContinuousDynamic = 2,
    /// <summary>Treated as <see cref="Continuous"/>.</summary>
    ContinuousSpeculative = 3,
}
