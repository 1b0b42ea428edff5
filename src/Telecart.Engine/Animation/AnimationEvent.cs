namespace Telecart.Engine.Animation;

/// <summary>
/// A call that a clip makes at a moment of its timeline: the named method, on every component of
/// the animator's object that has it, with the optional parameter when the method takes one.
/// </summary>
public sealed class AnimationEvent
{
    /// <summary>Seconds into the clip.</summary>
    public float time;

    /// <summary>Name of the method to call.</summary>
    public string functionName = "";

    /// <summary>Argument for a method that takes one; ignored by a method that takes none.</summary>
    public object? parameter;
}
