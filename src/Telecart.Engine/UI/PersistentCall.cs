using Telecart.Engine.Core;

namespace Telecart.Engine.UI;

/// <summary>
/// A listener bound in a scene or template: a public method, by name, on a target object or
/// component. A template's copy gets the call pointed at the copied target.
/// </summary>
[Serializable]
public sealed class PersistentCall
{
    /// <summary>The component or object whose method is called.</summary>
    public EngineObject? target;

    /// <summary>The public method's name.</summary>
    public string methodName = "";

    /// <summary>When set, <see cref="argument"/> is passed instead of the event's value.</summary>
    public bool hasArgument;

    /// <summary>A fixed argument (bool, int, float, string or an object reference).</summary>
    public object? argument;
}
