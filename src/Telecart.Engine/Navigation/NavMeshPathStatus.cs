namespace Telecart.Engine.Navigation;

/// <summary>How far a path gets.</summary>
public enum NavMeshPathStatus
{
    /// <summary>The path ends at the target.</summary>
    PathComplete,

    /// <summary>The target cannot be reached; the path ends at the nearest reachable point.</summary>
    PathPartial,

    /// <summary>No path (start or grid missing).</summary>
    PathInvalid,
}
