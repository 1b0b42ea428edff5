/*
 * Looks up four callbacks by reflection the first time a type is asked for, combines those it
 * overrides into a bit mask and serves later calls from the cache.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Telecart.Engine.Core;

/// <summary>Which frame callbacks a behaviour type overrides, so the frame only visits those.</summary>
internal static class CallbackFlags
{
    public const int FixedUpdate = 1, Update = 2, LateUpdate = 4, Focus = 8;
    private static readonly ConcurrentDictionary<Type, int> cache = new();

    public static int Of(Type t) => cache.GetOrAdd(t, Compute);

    /// <summary>
    /// A type overriding Update and LateUpdate gets 2 | 4 = 6.
    /// </summary>
    private static int Compute(Type t)
    {
        int flags = 0;
        if (Overrides(t, "FixedUpdate", Type.EmptyTypes)) flags |= FixedUpdate;
        if (Overrides(t, "Update", Type.EmptyTypes)) flags |= Update;
        if (Overrides(t, "LateUpdate", Type.EmptyTypes)) flags |= LateUpdate;
        if (Overrides(t, "OnApplicationFocus", [typeof(bool)])) flags |= Focus;
        return flags;
    }

    private static bool Overrides(Type t, string name, Type[] args)
    {
        MethodInfo? m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, args);
        // The base definition must be Behaviour's own virtual slot, so a method that merely hides
        // it with new does not count, nor does an inherited empty body.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
