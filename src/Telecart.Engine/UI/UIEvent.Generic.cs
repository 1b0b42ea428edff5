namespace Telecart.Engine.UI;

/// <summary>
/// An event with one value (a slider's value, a touch button's state): scene-bound listeners get
/// the value when their method takes it; <see cref="RemoveAllListeners"/> removes only the code-added ones.
/// </summary>
[Serializable]
public class UIEvent<T0> : UIEventBase
{
    private readonly List<Action<T0>> listeners = new();

    /// <summary>Adds a listener in code.</summary>
    public void AddListener(Action<T0> call) => listeners.Add(call);

    /// <summary>Removes one code-added listener.</summary>
    public void RemoveListener(Action<T0> call) => listeners.Remove(call);

    /// <summary>Removes every code-added listener; scene-bound ones stay.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener with the value.</summary>
    public void Invoke(T0 value)
    {
        InvokePersistent(true, value, typeof(T0));
        Action<T0>[] snapshot = [.. listeners];
        foreach (Action<T0> call in snapshot) RunListener(() => call(value));
    }
}
