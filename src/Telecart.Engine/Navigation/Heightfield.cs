namespace Telecart.Engine.Navigation;

/// <summary>
/// Solid spans per grid column, as rasterised from the level's shapes: each span is a vertical
/// run of solid with a flag telling whether its top is a walkable surface. Overlapping spans
/// merge. Spans live in pooled arrays linked per column, lowest first.
/// </summary>
internal sealed class Heightfield
{
    private const int None = -1;

    internal Heightfield(float originX, float originZ, int width, int depth, float cellSize)
    {
        OriginX = originX;
        OriginZ = originZ;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        head = new int[width * depth];
        Array.Fill(head, None);
    }

    internal float OriginX { get; }
    internal float OriginZ { get; }
    internal int Width { get; }
    internal int Depth { get; }
    internal float CellSize { get; }

    private readonly int[] head;
    private float[] low = new float[1024];
    private float[] high = new float[1024];
    private bool[] walkable = new bool[1024];
    private int[] next = new int[1024];
    private int count;
    private int free = None;

    /// <summary>First span of a column, or -1.</summary>
    internal int First(int column) => head[column];
    internal int Next(int span) => next[span];
    internal float Low(int span) => low[span];
    internal float High(int span) => high[span];
    internal bool Walkable(int span) => walkable[span];

    /// <summary>
    /// Adds a solid run to a column, merging it with the runs it touches. Where two merged tops
    /// lie within mergeClimb of each other the top is walkable when either was.
    /// </summary>
    internal void Add(int x, int z, float lo, float hi, bool walk, float mergeClimb)
    {
        int column = z * Width + x;
        int previous = None;
        int cur = head[column];
        while (cur != None)
        {
            if (low[cur] > hi) break;
            if (high[cur] < lo)
            {
                previous = cur;
                cur = next[cur];
                continue;
            }
            if (MathF.Abs(high[cur] - hi) <= mergeClimb) walk |= walkable[cur];
            else if (high[cur] > hi) walk = walkable[cur];
            lo = MathF.Min(lo, low[cur]);
            hi = MathF.Max(hi, high[cur]);
            int after = next[cur];
            Release(cur);
            if (previous == None) head[column] = after;
            else next[previous] = after;
            cur = after;
        }
        int span = Allocate();
        low[span] = lo;
        high[span] = hi;
        walkable[span] = walk;
        next[span] = cur;
        if (previous == None) head[column] = span;
        else next[previous] = span;
    }

    private int Allocate()
    {
        if (free != None)
        {
            int reused = free;
            free = next[free];
            return reused;
        }
        if (count == low.Length)
        {
            int size = count * 2;
            Array.Resize(ref low, size);
            Array.Resize(ref high, size);
            Array.Resize(ref walkable, size);
            Array.Resize(ref next, size);
        }
        return count++;
    }

    private void Release(int span)
    {
        next[span] = free;
        free = span;
    }
}
