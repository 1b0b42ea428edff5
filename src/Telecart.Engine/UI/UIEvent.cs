namespace Telecart.Engine.UI;

/// <summary>
/// An event without arguments (a button's click): scene-bound listeners first, then those added in
/// code. <see cref="RemoveAllListeners"/> removes only the code-added ones.
/// </summary>
[Serializable]
public class UIEvent : UIEventBase
{
    private readonly List<Action> listeners = new();

    /// <summary>Adds a listener in code.</summary>
    public void AddListener(Action call) => listeners.Add(call);

    /// <summary>Removes one code-added listener.</summary>
    public void RemoveListener(Action call) => listeners.Remove(call);

    /// <summary>Removes every code-added listener; scene-bound ones stay.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener.</summary>
    public void Invoke()
    {
        InvokePersistent(false, null, typeof(void));
        Action[] snapshot = [.. listeners];
        foreach (Action call in snapshot) RunListener(call);
    }
}
