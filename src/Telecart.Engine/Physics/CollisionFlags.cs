namespace Telecart.Engine.Physics;

/// <summary>Which sides of a character controller touched something during its last move.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,
    /// <summary>Something blocked the horizontal motion.</summary>
    Sides = 1,
    /// <summary>Something above blocked the rise.</summary>
    Above = 2,
    /// <summary>The controller stands on something.</summary>
    Below = 4,
}
