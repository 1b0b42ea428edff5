namespace Telecart.Engine.Core;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and the ordered list of
/// its children (inactive ones included). World values are derived from the parent chain and
/// cached until something above changes.
/// </summary>
public class Transform : Component
{
    [SerializeField] private Vector3 localPos;
    [SerializeField] private Quaternion localRot = Quaternion.identity;
    [SerializeField] private Vector3 localScl = Vector3.one;
    private Transform? parentTransform;
    private readonly List<Transform> children = new();

    private bool worldDirty = true;
    private Vector3 worldPos;
    private Quaternion worldRot;
    private Vector3 worldScale;
    private int version;

    /// <summary>Grows every time the world pose of this transform changes (own write or an ancestor's).</summary>
    public int Version => version;

    /// <summary>The parent, or null at a scene root.</summary>
    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    /// <summary>The top of this transform's hierarchy.</summary>
    public Transform root
    {
        get
        {
            Transform t = this;
            while (t.parentTransform is not null) t = t.parentTransform;
            return t;
        }
    }

    /// <summary>Number of direct children (inactive ones included).</summary>
    public int childCount => children.Count;

    /// <summary>The i-th direct child.</summary>
    public Transform GetChild(int index) => children[index];

    /// <summary>Direct children in order (inactive ones included).</summary>
    public IReadOnlyList<Transform> Children => children;

    // The list itself, for engine loops that must not box an enumerator.
    internal List<Transform> ChildList => children;

    /// <summary>Position of this transform among its parent's children.</summary>
    public int GetSiblingIndex() => parentTransform is null ? 0 : parentTransform.children.IndexOf(this);

    /// <summary>Moves this transform to a place among its siblings.</summary>
    public void SetSiblingIndex(int index)
    {
        if (parentTransform is null) return;
        List<Transform> list = parentTransform.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public Vector3 localPosition
    {
        get => localPos;
        set { localPos = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => localRot;
        set { localRot = value.Normalized(); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => localScl;
        set { localScl = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler degrees read back in 0..360.</summary>
    public Vector3 localEulerAngles
    {
        get => localRot.eulerAngles;
        set => localRotation = Quaternion.Euler(value);
    }

    public Vector3 position
    {
        get { UpdateWorld(); return worldPos; }
        set
        {
            localPos = parentTransform is null ? value : parentTransform.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion rotation
    {
        get { UpdateWorld(); return worldRot; }
        set
        {
            localRot = parentTransform is null ? value.Normalized() : (Quaternion.Inverse(parentTransform.rotation) * value).Normalized();
            MarkDirty();
        }
    }

    /// <summary>World rotation as Euler degrees read back in 0..360.</summary>
    public Vector3 eulerAngles
    {
        get => rotation.eulerAngles;
        set => rotation = Quaternion.Euler(value);
    }

    /// <summary>World scale as the product of the scales up the chain (rotation skew ignored).</summary>
    public Vector3 lossyScale { get { UpdateWorld(); return worldScale; } }

    public Vector3 forward
    {
        get => rotation * Vector3.forward;
        set => rotation = Quaternion.LookRotation(value);
    }

    public Vector3 right
    {
        get => rotation * Vector3.right;
        set => rotation = Quaternion.FromToRotation(Vector3.right, value);
    }

    public Vector3 up
    {
        get => rotation * Vector3.up;
        set => rotation = Quaternion.FromToRotation(Vector3.up, value);
    }

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        if (parentTransform is null)
        {
            localPos = pos;
            localRot = rot.Normalized();
        }
        else
        {
            localPos = parentTransform.InverseTransformPoint(pos);
            localRot = (Quaternion.Inverse(parentTransform.rotation) * rot).Normalized();
        }
        MarkDirty();
    }

    public void SetLocalPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        localPos = pos;
        localRot = rot.Normalized();
        MarkDirty();
    }

    /// <summary>Local point to world point.</summary>
    public Vector3 TransformPoint(Vector3 p)
    {
        UpdateWorld();
        return worldPos + worldRot * Vector3.Scale(worldScale, p);
    }

    public Vector3 TransformPoint(float x, float y, float z) => TransformPoint(new Vector3(x, y, z));

    /// <summary>World point to local point.</summary>
    public Vector3 InverseTransformPoint(Vector3 p)
    {
        UpdateWorld();
        Vector3 v = Quaternion.Inverse(worldRot) * (p - worldPos);
        return new Vector3(SafeDiv(v.x, worldScale.x), SafeDiv(v.y, worldScale.y), SafeDiv(v.z, worldScale.z));
    }

    /// <summary>Local direction to world direction (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 d) => rotation * d;
    public Vector3 TransformDirection(float x, float y, float z) => rotation * new Vector3(x, y, z);

    /// <summary>World direction to local direction (rotation only).</summary>
    public Vector3 InverseTransformDirection(Vector3 d) => Quaternion.Inverse(rotation) * d;

    /// <summary>Local vector to world vector (rotation and scale).</summary>
    public Vector3 TransformVector(Vector3 v) { UpdateWorld(); return worldRot * Vector3.Scale(worldScale, v); }

    public Vector3 InverseTransformVector(Vector3 v)
    {
        UpdateWorld();
        Vector3 r = Quaternion.Inverse(worldRot) * v;
        return new Vector3(SafeDiv(r.x, worldScale.x), SafeDiv(r.y, worldScale.y), SafeDiv(r.z, worldScale.z));
    }

    private static float SafeDiv(float a, float b) => b == 0f ? 0f : a / b;

    public void Translate(Vector3 delta, Space relativeTo = Space.Self)
    {
        position = relativeTo == Space.World ? position + delta : position + TransformDirection(delta);
    }

    public void Translate(float x, float y, float z, Space relativeTo = Space.Self) => Translate(new Vector3(x, y, z), relativeTo);

    /// <summary>Rotates by Euler degrees, about local axes by default.</summary>
    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        Quaternion q = Quaternion.Euler(eulers);
        if (relativeTo == Space.Self) localRotation = localRot * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    /// <summary>Rotates by angle degrees about an axis (local axis by default).</summary>
    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.Self) localRotation = localRot * Quaternion.AngleAxis(angle, axis);
        else rotation = Quaternion.AngleAxis(angle, axis) * rotation;
    }

    /// <summary>Turns and moves about a world point and axis.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        Quaternion q = Quaternion.AngleAxis(angle, axis);
        position = point + q * (position - point);
        rotation = q * rotation;
    }

    /// <summary>Turns so that forward points at the world point; nothing happens when it is this point.</summary>
    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        Vector3 dir = worldPoint - position;
        if (dir.sqrMagnitude < 1e-12f) return;
        rotation = Quaternion.LookRotation(dir, worldUp);
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.up);
    public void LookAt(Transform target) => LookAt(target.position, Vector3.up);
    public void LookAt(Transform target, Vector3 worldUp) => LookAt(target.position, worldUp);

    /// <summary>Re-parents; with worldPositionStays the world pose is kept, otherwise the local one.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, parentTransform)) return;
        for (Transform? t = newParent; t is not null; t = t.parentTransform)
        {
            if (ReferenceEquals(t, this))
            {
                Log.Error($"Cannot parent {name} under its own descendant");
                return;
            }
        }

        bool wasActive = gameObject.activeInHierarchy;
        Vector3 wp = position;
        Quaternion wr = rotation;
        Vector3 ws = lossyScale;

        parentTransform?.children.Remove(this);
        parentTransform = newParent;
        newParent?.children.Add(this);
        EngineRuntime.Current.ParentChanged(this);

        if (worldPositionStays)
        {
            if (newParent is null)
            {
                localPos = wp;
                localRot = wr;
                localScl = ws;
            }
            else
            {
                localPos = newParent.InverseTransformPoint(wp);
                localRot = (Quaternion.Inverse(newParent.rotation) * wr).Normalized();
                Vector3 ps = newParent.lossyScale;
                localScl = new Vector3(SafeDiv(ws.x, ps.x), SafeDiv(ws.y, ps.y), SafeDiv(ws.z, ps.z));
            }
        }
        MarkDirty();

        bool nowActive = gameObject.activeInHierarchy;
        if (wasActive != nowActive) EngineRuntime.Current.HierarchyActiveChanged(gameObject, nowActive);
    }

    /// <summary>Direct child by name, or a path of child names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        ReadOnlySpan<char> rest = path;
        while (current is not null)
        {
            int slash = rest.IndexOf('/');
            ReadOnlySpan<char> part = slash < 0 ? rest : rest[..slash];
            current = current.ChildNamed(part);
            if (slash < 0) return current;
            rest = rest[(slash + 1)..];
        }
        return null;
    }

    private Transform? ChildNamed(ReadOnlySpan<char> childName)
    {
        foreach (Transform c in children)
            if (!c.IsDestroyed && childName.SequenceEqual(c.name)) return c;
        return null;
    }

    /// <summary>True when this transform is the given one or below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t.parentTransform)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    /// <summary>Moves every child to the scene root, keeping world poses.</summary>
    public void DetachChildren()
    {
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null, true);
    }

    /// <summary>
    /// The root itself first, then its descendants depth first in child order, skipping inactive
    /// objects and everything under them; the first with the tag wins.
    /// </summary>
    public Transform? FindChildWithTag(string tag)
    {
        if (!gameObject.activeInHierarchy) return null;
        return FindTagged(this, tag);
    }

    private static Transform? FindTagged(Transform t, string tag)
    {
        if (!t.gameObject.activeSelf || t.IsDestroyed) return null;
        if (t.gameObject.CompareTag(tag)) return t;
        foreach (Transform c in t.children)
        {
            Transform? hit = FindTagged(c, tag);
            if (hit is not null) return hit;
        }
        return null;
    }

    internal T? FindInChildren<T>(bool includeInactive) where T : class
    {
        if (!includeInactive && !gameObject.activeInHierarchy) return null;
        return FindInChildrenWalk<T>(this, includeInactive);
    }

    private static T? FindInChildrenWalk<T>(Transform t, bool includeInactive) where T : class
    {
        if (t.IsDestroyed || (!includeInactive && !t.gameObject.activeSelf)) return null;
        T? c = t.gameObject.GetComponent<T>();
        if (c is not null) return c;
        foreach (Transform child in t.children)
        {
            T? hit = FindInChildrenWalk<T>(child, includeInactive);
            if (hit is not null) return hit;
        }
        return null;
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !gameObject.activeInHierarchy) return;
        Collect(this, into, includeInactive);
    }

    private static void Collect<T>(Transform t, List<T> into, bool includeInactive) where T : class
    {
        if (t.IsDestroyed || (!includeInactive && !t.gameObject.activeSelf)) return;
        foreach (Component c in t.gameObject.ComponentList)
            if (c is T x && !c.IsDestroyed) into.Add(x);
        foreach (Transform child in t.children) Collect(child, into, includeInactive);
    }

    /// <summary>Every component in this subtree, destroyed or inactive ones included.</summary>
    internal void CollectAll(List<Component> into)
    {
        into.AddRange(gameObject.ComponentList);
        foreach (Transform child in children) child.CollectAll(into);
    }

    internal void RemoveChildLink(Transform child) => children.Remove(child);

    internal void ClearParentLink() => parentTransform = null;

    // The pose fields were written directly (a template copy): cached world values are stale.
    internal void PoseFieldsWritten() => MarkDirty();

    private void MarkDirty()
    {
        worldDirty = true;
        version++;
        foreach (Transform c in children) c.MarkDirty();
    }

    private void UpdateWorld()
    {
        if (!worldDirty) return;
        if (parentTransform is null)
        {
            worldPos = localPos;
            worldRot = localRot;
            worldScale = localScl;
        }
        else
        {
            worldPos = parentTransform.TransformPoint(localPos);
            worldRot = (parentTransform.rotation * localRot).Normalized();
            worldScale = Vector3.Scale(parentTransform.lossyScale, localScl);
        }
        worldDirty = false;
    }
}
