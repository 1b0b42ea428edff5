using Telecart.Engine.Navigation;
using Telecart.Engine.Physics;

namespace Telecart.LevelBot;

/// <summary>
/// A road on the navigation grid: a polyline of floor points, with the walker's place on it
/// kept from frame to frame so the point ahead can be looked up.
/// </summary>
public sealed class Road
{
    private readonly List<Vector3> points;
    private readonly float[] along;
    private int segment;

    private Road(List<Vector3> points)
    {
        this.points = points;
        along = new float[points.Count];
        for (int i = 1; i < points.Count; i++) along[i] = along[i - 1] + Vector3.Distance(points[i - 1], points[i]);
    }

    public IReadOnlyList<Vector3> Points => points;
    public float Length => along[^1];
    public Vector3 End => points[^1];

    /// <summary>The grid's road between two points, or none when the grid has no way there.</summary>
    public static Road? Plan(Vector3 from, Vector3 to)
    {
        var path = new NavMeshPath();
        if (!NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path) || path.status != NavMeshPathStatus.PathComplete) return null;
        var list = path.corners.ToList();
        if (list.Count == 0) return null;
        if (list.Count == 1) list.Add(list[0]);
        return new Road(list);
    }

    /// <summary>A road straight through the given points, as they stand.</summary>
    public static Road Along(IEnumerable<Vector3> points)
    {
        var list = points.ToList();
        if (list.Count == 1) list.Add(list[0]);
        return new Road(list);
    }

    /// <summary>Distance along the road of corner i.</summary>
    public float CornerAt(int i) => along[i];

    /// <summary>The index of the first corner beyond a distance along the road (the end when none is left).</summary>
    public int NextCorner(float distance)
    {
        for (int i = 1; i < points.Count; i++) if (along[i] > distance + 1e-3f) return i;
        return points.Count - 1;
    }

    /// <summary>How sharply the road turns at corner i, degrees (0 at the ends).</summary>
    public float TurnAt(int i)
    {
        if (i <= 0 || i >= points.Count - 1) return 0f;
        Vector3 a = LevelSurvey.Flat(points[i] - points[i - 1]), b = LevelSurvey.Flat(points[i + 1] - points[i]);
        if (a.sqrMagnitude < 1e-6f || b.sqrMagnitude < 1e-6f) return 0f;
        return Vector3.Angle(a, b);
    }

    /// <summary>A road through fixed points, each leg planned on the grid.</summary>
    public static Road? Through(IReadOnlyList<Vector3> stops)
    {
        var list = new List<Vector3> { stops[0] };
        for (int i = 1; i < stops.Count; i++)
        {
            Road? leg = Plan(list[^1], stops[i]);
            if (leg is null) return null;
            list.AddRange(leg.points.Skip(1));
        }
        if (list.Count == 1) list.Add(list[0]);
        return new Road(list);
    }

    /// <summary>Length of the grid's road between two points, or infinity.</summary>
    public static float Distance(Vector3 from, Vector3 to) => Plan(from, to)?.Length ?? float.PositiveInfinity;

    /// <summary>Moves the walker's place to the road point nearest to p (searching forward) and returns its distance along the road.</summary>
    public float Track(Vector3 p)
    {
        float bestD = float.PositiveInfinity;
        int bestSeg = segment;
        float bestAlong = along[segment];
        for (int i = segment; i < Math.Min(points.Count - 1, segment + 4); i++)
        {
            Vector3 a = points[i], b = points[i + 1];
            Vector3 ab = LevelSurvey.Flat(b - a);
            float len2 = ab.sqrMagnitude;
            float t = len2 < 1e-6f ? 0f : Math.Clamp(Vector3.Dot(LevelSurvey.Flat(p - a), ab) / len2, 0f, 1f);
            Vector3 q = a + (b - a) * t;
            float d = LevelSurvey.Flat(p - q).magnitude;
            if (d < bestD - 1e-4f)
            {
                bestD = d;
                bestSeg = i;
                bestAlong = along[i] + MathF.Sqrt(len2) * t;
            }
        }
        segment = bestSeg;
        return bestAlong;
    }

    /// <summary>The road's point a distance along it.</summary>
    public Vector3 At(float distance)
    {
        if (distance <= 0f) return points[0];
        if (distance >= Length) return points[^1];
        int i = Array.BinarySearch(along, distance);
        if (i < 0) i = ~i - 1;
        i = Math.Clamp(i, 0, points.Count - 2);
        float span = along[i + 1] - along[i];
        float t = span < 1e-6f ? 0f : (distance - along[i]) / span;
        return Vector3.Lerp(points[i], points[i + 1], t);
    }

    /// <summary>The first closed doorway the road crosses between two distances along it.</summary>
    public Doorway? ClosedDoorBetween(IReadOnlyList<Doorway> doors, float from, float to)
    {
        foreach (Doorway door in doors)
        {
            if (door.IsOpen) continue;
            if (CrossingOf(door, from, to) is not null) return door;
        }
        return null;
    }

    /// <summary>The distance along the road where it passes through a doorway, between two distances; none when it does not.</summary>
    public float? CrossingOf(Doorway door, float from, float to)
    {
        Vector3 right = Vector3.Cross(Vector3.up, door.Normal).normalized * (door.Width * 0.5f + 0.2f);
        Vector3 d0 = door.Centre - right, d1 = door.Centre + right;
        for (int i = 0; i < points.Count - 1; i++)
        {
            if (along[i + 1] < from || along[i] > to) continue;
            if (Intersect(points[i], points[i + 1], d0, d1, out float t)) return along[i] + (along[i + 1] - along[i]) * t;
        }
        return null;
    }

    /// <summary>True when every point of the road lies near the ground (no ramp or raised floor on the way).</summary>
    public bool StaysLow(float below = 0.15f) => points.All(p => p.y < below);

    /// <summary>Flat segment intersection; t is the place along the first segment.</summary>
    private static bool Intersect(Vector3 a, Vector3 b, Vector3 c, Vector3 d, out float t)
    {
        t = 0f;
        float rx = b.x - a.x, rz = b.z - a.z, sx = d.x - c.x, sz = d.z - c.z;
        float den = rx * sz - rz * sx;
        if (MathF.Abs(den) < 1e-6f) return false;
        float qx = c.x - a.x, qz = c.z - a.z;
        t = (qx * sz - qz * sx) / den;
        float u = (qx * rz - qz * rx) / den;
        return t >= 0f && t <= 1f && u >= 0f && u <= 1f;
    }

    /// <summary>True when nothing solid stands within radius of a floor point (at the cart's height).</summary>
    public static bool Clear(Vector3 at, float radius) =>
        !Physics.CheckSphere(at + Vector3.up * 0.5f, radius, LevelSurvey.SolidMask);
}
