using Telecart.Engine.Core;

namespace Telecart.Engine.Navigation;

/// <summary>A path over the walkable grid: straight segments between corners.</summary>
public sealed class NavMeshPath
{
    internal readonly List<Vector3> cornerList = new();

    /// <summary>The corners from start to end (a copy).</summary>
    public Vector3[] corners => cornerList.ToArray();

    /// <summary>Whether the path reaches its target.</summary>
    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>Forgets the corners.</summary>
    public void ClearCorners()
    {
        cornerList.Clear();
        status = NavMeshPathStatus.PathInvalid;
    }

    /// <summary>Length of all segments.</summary>
    public float Length()
    {
        float sum = 0f;
        for (int i = 1; i < cornerList.Count; i++) sum += Vector3.Distance(cornerList[i - 1], cornerList[i]);
        return sum;
    }
}
