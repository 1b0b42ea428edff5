using System.Collections.Concurrent;
using System.Reflection;
using Telecart.Engine.Core;

namespace Telecart.Engine.UI;

/// <summary>
/// What UI events share: the listeners bound in the scene (persistent calls, copied with a
/// template and pointed at the copy's objects), called before the listeners code added. A subclass
/// must be marked [Serializable] so that template copies get their own event.
/// </summary>
[Serializable]
public abstract class UIEventBase
{
    private static readonly ConcurrentDictionary<(System.Type, string), MethodInfo[]> methodCache = new();
    private static readonly ConcurrentDictionary<System.Type, bool> checkedTypes = new();

    [SerializeField] private List<PersistentCall> persistentCalls = new();

    /// <summary>Warns once per event type that is not [Serializable] (its copies would share listeners).</summary>
    protected UIEventBase()
    {
        System.Type t = GetType();
        if (checkedTypes.TryAdd(t, true) && !t.IsDefined(typeof(SerializableAttribute), false))
            Log.Warning($"{t.Name} is not marked [Serializable]: copies of a template would share its listeners");
    }

    /// <summary>Binds a public method by name, as a scene does. With a one-parameter method the event's value is passed.</summary>
    public void AddPersistentListener(EngineObject target, string methodName)
    {
        CheckBinding(target, methodName);
        persistentCalls.Add(new PersistentCall { target = target, methodName = methodName });
    }

    /// <summary>Binds a public one-parameter method by name with a fixed argument.</summary>
    public void AddPersistentListener(EngineObject target, string methodName, object? argument)
    {
        CheckBinding(target, methodName);
        persistentCalls.Add(new PersistentCall { target = target, methodName = methodName, hasArgument = true, argument = argument });
    }

    // A misspelt binding shows up when the scene is built, not only when the player first taps.
    private static void CheckBinding(EngineObject target, string methodName)
    {
        if (!target.IsAlive() || methodCache.GetOrAdd((target.GetType(), methodName), Lookup).Length > 0) return;
        Log.Warning($"Binding to {target.GetType().Name} {target.name}: it has no public method {methodName}");
    }

    /// <summary>Number of listeners bound in the scene.</summary>
    public int GetPersistentEventCount() => persistentCalls.Count;

    /// <summary>The target of the i-th scene-bound listener.</summary>
    public EngineObject? GetPersistentTarget(int index) => persistentCalls[index].target;

    /// <summary>The method name of the i-th scene-bound listener.</summary>
    public string GetPersistentMethodName(int index) => persistentCalls[index].methodName;

    /// <summary>Calls every scene-bound listener; with hasValue the event's value goes to one-parameter methods.</summary>
    protected void InvokePersistent(bool hasValue, object? value, System.Type valueType)
    {
        PersistentCall[] calls = [.. persistentCalls];
        foreach (PersistentCall call in calls)
        {
            if (!call.target.IsAlive()) continue;
            InvokeOne(call, hasValue, value, valueType);
        }
    }

    private static void InvokeOne(PersistentCall call, bool hasValue, object? value, System.Type valueType)
    {
        EngineObject target = call.target!;
        MethodInfo[] methods = methodCache.GetOrAdd((target.GetType(), call.methodName), Lookup);
        MethodInfo? chosen = null;
        object?[]? args = null;
        if (call.hasArgument)
        {
            chosen = Array.Find(methods, m => m.GetParameters().Length == 1 && Accepts(m, call.argument));
            args = [call.argument];
        }
        else
        {
            if (hasValue) chosen = Array.Find(methods, m => m.GetParameters().Length == 1 && m.GetParameters()[0].ParameterType.IsAssignableFrom(valueType));
            if (chosen is not null) args = [value];
            else chosen = Array.Find(methods, m => m.GetParameters().Length == 0);
        }
        if (chosen is null)
        {
            Log.Warning($"No public method {call.methodName} fitting the binding on {target.GetType().Name} {target.name}");
            return;
        }
        try { chosen.Invoke(target, args); }
        catch (TargetInvocationException e)
        {
            Exception inner = e.InnerException ?? e;
            Log.Error($"{target.GetType().Name} on {target.name}: {call.methodName} failed: {inner.GetType().Name}: {inner.Message}");
        }
    }

    private static bool Accepts(MethodInfo m, object? argument)
    {
        System.Type p = m.GetParameters()[0].ParameterType;
        return argument is null ? !p.IsValueType : p.IsInstanceOfType(argument);
    }

    private static MethodInfo[] Lookup((System.Type type, string name) key)
    {
        var found = new List<MethodInfo>();
        foreach (MethodInfo m in key.type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name == key.name && m.GetParameters().Length <= 1 && !m.ContainsGenericParameters) found.Add(m);
        }
        return found.ToArray();
    }

    /// <summary>Runs one code-added listener; an exception is logged and the others still run.</summary>
    protected static void RunListener(Action call)
    {
        try { call(); }
        catch (Exception e) { Log.Error($"A UI listener failed: {e.GetType().Name}: {e.Message}"); }
    }
}
