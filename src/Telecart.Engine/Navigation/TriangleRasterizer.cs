using Telecart.Engine.Core;

namespace Telecart.Engine.Navigation;

/// <summary>
/// Cuts a triangle along the grid's rows and columns and reports, for every cell it overlaps,
/// the lowest and highest point of the piece inside that cell. Thin walls therefore mark every
/// cell they pass through, not only the cells whose centres they cover; floors count only
/// where they lie over a cell's centre, so a ledge does not reach into the cell beyond it.
/// </summary>
internal static class TriangleRasterizer
{
    internal static void Rasterize<TSink>(Vector3 a, Vector3 b, Vector3 c, Heightfield grid, ref TSink sink)
        where TSink : ICellSink
    {
        float cs = grid.CellSize;
        float minZ = MathF.Min(a.z, MathF.Min(b.z, c.z)), maxZ = MathF.Max(a.z, MathF.Max(b.z, c.z));
        float minX = MathF.Min(a.x, MathF.Min(b.x, c.x)), maxX = MathF.Max(a.x, MathF.Max(b.x, c.x));
        int z0 = Math.Max(0, (int)MathF.Floor((minZ - grid.OriginZ) / cs));
        int z1 = Math.Min(grid.Depth - 1, (int)MathF.Floor((maxZ - grid.OriginZ) / cs));
        int xFirst = Math.Max(0, (int)MathF.Floor((minX - grid.OriginX) / cs));
        int xLast = Math.Min(grid.Width - 1, (int)MathF.Floor((maxX - grid.OriginX) / cs));
        if (z0 > z1 || xFirst > xLast) return;

        Span<Vector3> rest = stackalloc Vector3[8];
        Span<Vector3> row = stackalloc Vector3[8];
        Span<Vector3> rowRest = stackalloc Vector3[8];
        Span<Vector3> cell = stackalloc Vector3[8];
        Span<Vector3> scratch = stackalloc Vector3[8];
        rest[0] = a; rest[1] = b; rest[2] = c;
        int restCount = 3;
        // Start cutting at the row before the first one so pieces below the grid are dropped.
        int zStart = (int)MathF.Floor((minZ - grid.OriginZ) / cs);
        for (int z = Math.Min(zStart, z0); z <= z1 && restCount >= 3; z++)
        {
            float line = grid.OriginZ + (z + 1) * cs;
            Split(rest, restCount, row, out int rowCount, scratch, out int aboveCount, line, 2);
            scratch[..aboveCount].CopyTo(rest);
            restCount = aboveCount;
            if (z < z0 || rowCount < 3) continue;

            row[..rowCount].CopyTo(rowRest);
            int rowRestCount = rowCount;
            int xStart = (int)MathF.Floor((minX - grid.OriginX) / cs);
            for (int x = Math.Min(xStart, xFirst); x <= xLast && rowRestCount >= 3; x++)
            {
                float xLine = grid.OriginX + (x + 1) * cs;
                Split(rowRest, rowRestCount, cell, out int cellCount, scratch, out int rightCount, xLine, 0);
                scratch[..rightCount].CopyTo(rowRest);
                rowRestCount = rightCount;
                if (x < xFirst || cellCount < 3) continue;
                float lo = cell[0].y, hi = cell[0].y;
                for (int i = 1; i < cellCount; i++)
                {
                    lo = MathF.Min(lo, cell[i].y);
                    hi = MathF.Max(hi, cell[i].y);
                }
                float cx = grid.OriginX + (x + 0.5f) * cs, cz = grid.OriginZ + (z + 0.5f) * cs;
                sink.Add(x, z, lo, hi, CoversPoint(a, b, c, cx, cz));
            }
        }
    }

    /// <summary>True when the triangle seen from above covers the point (edges included).</summary>
    private static bool CoversPoint(Vector3 a, Vector3 b, Vector3 c, float x, float z)
    {
        const float Tolerance = 1e-6f;
        float ab = (b.x - a.x) * (z - a.z) - (b.z - a.z) * (x - a.x);
        float bc = (c.x - b.x) * (z - b.z) - (c.z - b.z) * (x - b.x);
        float ca = (a.x - c.x) * (z - c.z) - (a.z - c.z) * (x - c.x);
        bool anyBelow = ab < -Tolerance || bc < -Tolerance || ca < -Tolerance;
        bool anyAbove = ab > Tolerance || bc > Tolerance || ca > Tolerance;
        return !(anyBelow && anyAbove) && (anyBelow || anyAbove);
    }

    /// <summary>Splits a convex polygon by the plane axis = line into the part below and the part above.</summary>
    private static void Split(Span<Vector3> poly, int n, Span<Vector3> below, out int belowCount,
        Span<Vector3> above, out int aboveCount, float line, int axis)
    {
        belowCount = 0;
        aboveCount = 0;
        for (int i = 0, j = n - 1; i < n; j = i, i++)
        {
            float dj = line - poly[j][axis], di = line - poly[i][axis];
            bool jBelow = dj >= 0, iBelow = di >= 0;
            if (jBelow != iBelow)
            {
                float s = dj / (dj - di);
                Vector3 cut = poly[j] + (poly[i] - poly[j]) * s;
                below[belowCount++] = cut;
                above[aboveCount++] = cut;
                if (di > 0) below[belowCount++] = poly[i];
                else if (di < 0) above[aboveCount++] = poly[i];
                continue;
            }
            if (di >= 0)
            {
                below[belowCount++] = poly[i];
                if (di != 0) continue;
            }
            above[aboveCount++] = poly[i];
        }
    }
}
