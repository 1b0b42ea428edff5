namespace Telecart.Engine.Animation;

/// <summary>The kind of value an animator parameter holds.</summary>
public enum AnimatorControllerParameterType
{
    /// <summary>A number, set with SetFloat.</summary>
    Float,
    /// <summary>A whole number, set with SetInteger.</summary>
    Int,
    /// <summary>A flag, set with SetBool.</summary>
    Bool,
    /// <summary>A flag raised by SetTrigger and lowered by the transition that uses it.</summary>
    Trigger,
}
