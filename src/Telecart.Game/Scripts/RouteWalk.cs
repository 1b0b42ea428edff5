using Telecart.Engine.Navigation;

namespace Telecart.Game.Scripts;

/// <summary>
/// The route steps the level's characters share: back and forth, cyclic, and the point farthest
/// from a position. An index left beyond a route that was replaced by a shorter one starts the
/// walk again at point 0; a destroyed point halts the walk there (the index does not move).
/// </summary>
public static class RouteWalk
{
    /// <summary>Heads for point index and moves the index on: 0, 1, …, n-1, n-2, …, 0, 1, …</summary>
    public static void BackAndForth(NavMeshAgent? agent, Transform[]? points, ref int index, ref int direction)
    {
        int n = points is null ? 0 : points.Length;
        if (n == 0) return;
        if (index < 0 || index >= n)
        {
            index = 0;
            direction = 1;
        }
        if (!HeadFor(agent, points![index])) return;
        if (n == 1)
        {
            index = 0;
            direction = 1;
            return;
        }
        index += direction;
        if (index >= n)
        {
            index = n - 2;
            direction = -1;
        }
        else if (index < 0)
        {
            index = 1;
            direction = 1;
        }
    }

    /// <summary>Heads for point index and moves the index on: 0, 1, …, n-1, 0, …</summary>
    public static void Cyclic(NavMeshAgent? agent, Transform[]? points, ref int index)
    {
        int n = points is null ? 0 : points.Length;
        if (n == 0) return;
        if (index < 0 || index >= n) index = 0;
        if (!HeadFor(agent, points![index])) return;
        index = (index + 1) % n;
    }

    /// <summary>
    /// Index of the point farthest from a position: the first of equally far points, 0 when
    /// every point lies at distance 0 (or is missing).
    /// </summary>
    public static int FarthestFrom(Transform[] points, Vector3 from)
    {
        int best = 0;
        float bestDistance = 0f;
        for (int i = 0; i < points.Length; i++)
        {
            if (!points[i].IsAlive()) continue;
            float d = Vector3.Distance(points[i].position, from);
            if (d <= bestDistance) continue;
            best = i;
            bestDistance = d;
        }
        return best;
    }

    private static bool HeadFor(NavMeshAgent? agent, Transform? point)
    {
        if (!point.IsAlive()) return false;
        if (agent.IsAlive()) agent.SetDestination(point.position);
        return true;
    }
}
