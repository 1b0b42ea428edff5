namespace Telecart.Engine.Animation;

/// <summary>A named parameter of a controller with the value every animator starts with.</summary>
public sealed class AnimatorControllerParameter
{
    /// <summary>The name the game sets it by.</summary>
    public string name = "";

    /// <summary>The kind of value.</summary>
    public AnimatorControllerParameterType type;

    /// <summary>Starting value of a float parameter.</summary>
    public float defaultFloat;

    /// <summary>Starting value of an int parameter.</summary>
    public int defaultInt;

    /// <summary>Starting value of a bool parameter (triggers always start lowered).</summary>
    public bool defaultBool;

    /// <summary>The id that the hashed overloads of the animator take.</summary>
    public int nameHash => Animator.StringToHash(name);
}
