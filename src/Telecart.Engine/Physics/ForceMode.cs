namespace Telecart.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(Telecart.Engine.Core.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next step.</summary>
    Force = 0,
    /// <summary>An acceleration in m/s², applied over the next step whatever the mass.</summary>
    Acceleration = 5,
    /// <summary>An instant change of momentum (N·s).</summary>
    Impulse = 1,
    /// <summary>An instant change of velocity whatever the mass.</summary>
    VelocityChange = 2,
}
