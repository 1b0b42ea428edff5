using System.Collections.Concurrent;
using System.Reflection;

namespace Telecart.Engine.Core;

/// <summary>Calls methods by name on components (animation events, messages, delayed calls).</summary>
public static class MessageDispatch
{
    // Per type and name: the methods, each with the type of its one parameter (null for none).
    private static readonly ConcurrentDictionary<(Type, string), (MethodInfo method, Type? parameter)[]> cache = new();

    /// <summary>
    /// Calls the named method on every present component of the object that has it; true when
    /// at least one had it.
    /// </summary>
    public static bool Send(GameObject target, string methodName, object? argument)
    {
        // A pooled snapshot: a receiver may add or remove components, or send a message itself.
        List<Component> snapshot = ListPool<Component>.Rent();
        snapshot.AddRange(target.ComponentList);
        bool received = false;
        try
        {
            foreach (Component c in snapshot)
            {
                if (c.IsDestroyed) continue;
                if (CallOn(c, methodName, argument)) received = true;
            }
        }
        finally { ListPool<Component>.Return(snapshot); }
        return received;
    }

    /// <summary>Calls the named method on one component if it has one; exceptions are logged.</summary>
    public static bool CallOn(Component c, string methodName, object? argument)
    {
        (MethodInfo method, Type? parameter)[] methods = cache.GetOrAdd((c.GetType(), methodName), Lookup);
        foreach ((MethodInfo m, Type? parameter) in methods)
        {
            object?[]? args = null;
            if (parameter is not null)
            {
                if (argument is null && parameter.IsValueType) continue;
                if (argument is not null && !parameter.IsInstanceOfType(argument)) continue;
                args = [argument];
            }
            try { m.Invoke(c, args); }
            catch (TargetInvocationException e)
            {
                Log.Error($"{c.GetType().Name} on {c.name}: {methodName} failed: {e.InnerException?.Message ?? e.Message}");
            }
            return true;
        }
        return false;
    }

    private static (MethodInfo, Type?)[] Lookup((Type type, string name) key)
    {
        var found = new List<MethodInfo>();
        for (Type? t = key.type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (MethodInfo m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name == key.name && m.GetParameters().Length <= 1 && !m.ContainsGenericParameters) found.Add(m);
            }
        }
        // Prefer the no-argument form, then the one-argument one.
        found.Sort((a, b) => a.GetParameters().Length.CompareTo(b.GetParameters().Length));
        return [.. found.Select(m => (m, m.GetParameters() is [ParameterInfo p] ? p.ParameterType : null))];
    }
}
