namespace Telecart.Engine.Navigation;

/// <summary>
/// Collects a closed convex shape's faces cell by cell: in each column the shape is solid from
/// its lowest to its highest surface point, and its top is walkable when the face that reaches
/// highest there is flat enough.
/// </summary>
internal sealed class SolidFootprint
{
    private const float TopTolerance = 1e-4f;

    private int x0, z0, width, depth;
    private float[] low = [];
    private float[] high = [];
    private bool[] topWalkable = [];
    private bool[] touched = [];

    /// <summary>Prepares the window of columns [x0, x0 + width) x [z0, z0 + depth).</summary>
    internal void Reset(int x0, int z0, int width, int depth)
    {
        this.x0 = x0;
        this.z0 = z0;
        this.width = width;
        this.depth = depth;
        int size = width * depth;
        if (touched.Length < size)
        {
            low = new float[size];
            high = new float[size];
            topWalkable = new bool[size];
            touched = new bool[size];
        }
        Array.Clear(touched, 0, size);
    }

    internal void Add(int x, int z, float lo, float hi, bool walkable)
    {
        int i = (z - z0) * width + (x - x0);
        if ((uint)(x - x0) >= (uint)width || (uint)(z - z0) >= (uint)depth) return;
        if (!touched[i])
        {
            touched[i] = true;
            low[i] = lo;
            high[i] = hi;
            topWalkable[i] = walkable;
            return;
        }
        low[i] = MathF.Min(low[i], lo);
        if (hi > high[i] + TopTolerance) { high[i] = hi; topWalkable[i] = walkable; }
        else if (hi >= high[i] - TopTolerance) { high[i] = MathF.Max(high[i], hi); topWalkable[i] |= walkable; }
    }

    /// <summary>Writes one solid span per touched column into the heightfield.</summary>
    internal void Flush(Heightfield field, float mergeClimb)
    {
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = z * width + x;
                if (!touched[i]) continue;
                field.Add(x0 + x, z0 + z, low[i], high[i], topWalkable[i], mergeClimb);
            }
        }
    }
}
