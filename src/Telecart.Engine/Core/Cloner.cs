/*
 * Copies in two passes between BeginDefer and EndDefer. CopyObject first walks the tree and
 * creates bare objects and components, recording each source with its copy in a map and a list of
 * pairs. CopyFields then fills each pair, and CopyValue redirects references through the finished
 * map, so a field may point at an object visited later. Parent and pose come last. An original
 * that implements ICloneableAsset skips all this and makes its own copy.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Telecart.Engine.Core;

/// <summary>
/// Copies an object with its hierarchy. Each component is created fresh and then gets the
/// template's editable state: public fields and [SerializeField] ones. References to objects
/// inside the copied hierarchy are pointed at their copies; lists and arrays are copied;
/// [Serializable] plain objects and structs are copied deeply; other references are shared. Awake runs
/// once every field is in place.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();

    public static T Instantiate<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original is ICloneableAsset asset) return (T)asset.CloneAsset();
        GameObject source = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"{original.GetType().Name} cannot be instantiated"),
        };

        EngineRuntime rt = EngineRuntime.Current;
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component src, Component dst)>();
        // Paired with EndDefer in the finally block, so deferral ends even when a constructor or a
        // field copy throws.
        rt.BeginDefer();
        GameObject copy;
        try
        {
            copy = CopyObject(source, map, pairs);
            copy.name = source.name + "(Clone)";
            foreach ((Component src, Component dst) in pairs)
            {
                CopyFields(src, dst, map);
                // Reflection wrote the pose fields directly, past the transform's property
                // setters, so the transform has to be told.
                if (dst is Transform t) t.PoseFieldsWritten();
            }
            // Parenting keeps the local pose, so it must precede the world pose. Under an
            // unrotated, unscaled parent at x = 10, a requested x = 3 would end up at 13 if it
            // were set first.
            if (parent is not null) copy.transform.SetParent(parent, false);
            if (position.HasValue) copy.transform.position = position.Value;
            if (rotation.HasValue) copy.transform.rotation = rotation.Value;
        }
        finally { rt.EndDefer(); }

        if (original is GameObject) return (T)(EngineObject)copy;
        // A caller that passed a component gets the matching component of the copy, not its
        // object.
        return (T)map[original];
    }

    private static GameObject CopyObject(GameObject src, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        var dst = new GameObject(src.name, src.transform.GetType());
        // The template's own flag is carried over, so an inactive child stays inactive in the
        // copy.
        dst.activeSelfFlag = src.activeSelf;
        dst.tag = src.tag;
        dst.layer = src.layer;
        map[src] = dst;
        map[src.transform] = dst.transform;
        pairs.Add((src.transform, dst.transform));
        foreach (Component c in src.Components)
        {
            // The transform was made with the object and is already mapped.
            if (c is Transform || c.IsDestroyed) continue;
            // Needs a public parameterless constructor on the component type.
            var made = (Component)Activator.CreateInstance(c.GetType())!;
            dst.AttachComponent(made);
            map[c] = made;
            pairs.Add((c, made));
        }
        foreach (Transform child in src.transform.Children)
        {
            if (child.IsDestroyed) continue;
            GameObject childCopy = CopyObject(child.gameObject, map, pairs);
            childCopy.transform.SetParent(dst.transform, false);
        }
        return dst;
    }

    private static void CopyFields(object src, object dst, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (FieldInfo f in FieldsOf(src.GetType()))
            f.SetValue(dst, CopyValue(f.GetValue(src), map, 0));
    }

    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            // Objects outside the copied hierarchy have no map entry and stay shared.
            case EngineObject eo: return map.TryGetValue(eo, out EngineObject? m) ? m : eo;
            // Handlers are dropped, so the copy does not call back into whatever the template was
            // wired to.
            case Delegate: return null;
        }
        Type t = value.GetType();
        // Ends the recursion on plain objects that refer to each other in a cycle; a value nested
        // 17 levels down is shared instead of copied.
        if (depth > 16) return value;
        if (t.IsValueType)
        {
            // Other structs are taken whole, so references inside them are not remapped.
            if (!IsSerializableStruct(t)) return value;
            // The boxed value is already a copy; its reference fields still need remapping.
            foreach (FieldInfo f in FieldsOf(t)) f.SetValue(value, CopyValue(f.GetValue(value), map, depth + 1));
            return value;
        }
        if (value is Array arr)
        {
            var copy = Array.CreateInstance(t.GetElementType()!, arr.Length);
            for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), map, depth + 1), i);
            return copy;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)value;
            var copy = (IList)Activator.CreateInstance(t, list.Count)!;
            foreach (object? item in list) copy.Add(CopyValue(item, map, depth + 1));
            return copy;
        }
        if (t.IsDefined(typeof(SerializableAttribute), false) && !t.IsPrimitive)
        {
            object copy = RuntimeHelpers.GetUninitializedObject(t);
            // Running the constructor, even a private one, sets up the fields that are not copied;
            // without one they stay at zero or null.
            ConstructorInfo? ctor = t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (ctor is not null) ctor.Invoke(copy, null);
            foreach (FieldInfo f in FieldsOf(t)) f.SetValue(copy, CopyValue(f.GetValue(value), map, depth + 1));
            return copy;
        }
        return value;
    }

    private static bool IsSerializableStruct(Type t) =>
        !t.IsPrimitive && !t.IsEnum && t.IsDefined(typeof(SerializableAttribute), false);

    /// <summary>The editable fields of a type: public or [SerializeField], not static, readonly or [NonSerialized].</summary>
    internal static FieldInfo[] FieldsOf(Type type) => fieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Walks up the bases because reflection on a derived type does not return the private
        // fields of its base classes. Runtime state in Component, such as owner, awoken and live,
        // is neither public nor marked, so the copy keeps its own.
        for (Type? x = t; x is not null && x != typeof(EngineObject) && x != typeof(object); x = x.BaseType)
        {
            foreach (FieldInfo f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute), false)) fields.Add(f);
            }
        }
        return fields.ToArray();
    });
}
