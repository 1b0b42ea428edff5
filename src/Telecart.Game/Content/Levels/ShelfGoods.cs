/*
 * Fills a shelf's three boards with random goods and hangs them under the shelf as one child
 * object per colour used. Stock walks each board from left to right, drawing a kind, colour, run
 * length and size; Add then appends that good's primitives to the mesh builder of each colour it
 * needs. ItemSpotsOn and Blocked decide which places stay empty. One seeded generator drives a
 * whole shelf, so adding, removing or reordering a draw changes the goods that follow it.
 */
using Telecart.Engine.Rendering;

namespace Telecart.Game.Content.Levels;

/// <summary>
/// Stocks a shelf's boards with the level's goods (boxes, cans, jars, bottles, cartons, tubes,
/// balls, books, devices) built from low-poly primitives in muted colours, merged per colour into
/// one mesh per shelf so a full shop costs a few draws. Decoration only: no colliders. The spots
/// where the level puts an item stay clear, so the items stand out.
/// </summary>
public static class ShelfGoods
{
    /// <summary>Tops of the three boards, metres above the floor.</summary>
    public static readonly float[] BoardTops = [0.125f, 0.825f, 1.525f];

    private const float EndMargin = 0.08f;
    private const float ItemClearance = 0.3f;
    /// <summary>
    /// Indexes into Colours kept for lids and screens. Body colours are drawn with rng.Next(8),
    /// which gives 0 to 7, so these two must stay outside that range.
    /// </summary>
    private const int Metal = 8, Dark = 9;

    /// <summary>
    /// Order matters: entries 0 to 7 are body colours, 5 also serves for labels and carton caps,
    /// and 3 replaces it on a can that is itself colour 5.
    /// </summary>
    private static readonly Color[] Colours =
    [
        new(0.62f, 0.30f, 0.26f), new(0.78f, 0.66f, 0.34f), new(0.27f, 0.50f, 0.52f), new(0.24f, 0.30f, 0.48f),
        new(0.46f, 0.52f, 0.30f), new(0.86f, 0.82f, 0.72f), new(0.50f, 0.34f, 0.46f), new(0.55f, 0.60f, 0.66f),
        new(0.72f, 0.74f, 0.77f), new(0.10f, 0.10f, 0.12f),
    ];

    /// <summary>
    /// The meshes are about one unit wide, so the scales given in Add read as metres: a cylinder of
    /// radius 0.5 scaled by 0.08 in x and z is 0.08 m across. Paints has the same indexes as
    /// Colours.
    /// </summary>
    private sealed class Shapes
    {
        public readonly Mesh Cube = Mesh.Create(PrimitiveType.Cube);
        public readonly Mesh Cylinder = Mesh.CreateCylinder(0.5f, 1f, 10);
        public readonly Mesh Sphere = Mesh.CreateSphere(0.5f, 10, 6);
        public readonly Mesh Capsule = Mesh.CreateCapsule(0.5f, 2f, 10, 3);
        public readonly Material[] Paints = Colours.Select((c, i) => new Material("Goods" + i) { color = c }).ToArray();
    }

    /// <summary>Adds the goods under a shelf (in its local space), leaving the level's item spots clear.</summary>
    public static void Stock(GameObject shelf, Placement s, LevelDefinition level, int shelfIndex)
    {
        Shapes shapes = EngineRuntime.Current.GetService(() => new Shapes());
        IReadOnlyList<string> goods = level.Look.Goods;
        // Multiplying by 31 before adding the index gives neighbouring shelves of one level
        // different seeds, while the same level name and index repeat the same goods.
        var rng = new Random(StableSeed(level.Name) * 31 + shelfIndex);
        var groups = new Dictionary<int, MeshBuilder>();
        MeshBuilder Group(int colour)
        {
            if (!groups.TryGetValue(colour, out MeshBuilder? b)) groups[colour] = b = new MeshBuilder();
            return b;
        }

        var clear = ItemSpotsOn(s, level);
        float half = s.Size * 0.5f;
        foreach (float top in BoardTops)
        {
            // x is the left edge of the next good, in the shelf's frame. On a 2 m shelf it starts
            // at -0.92 and goods must end by 0.92.
            float x = -half + EndMargin;
            while (true)
            {
                string kind = goods[rng.Next(goods.Count)];
                int colour = rng.Next(8);
                // A run of the same product, as shops stock them.
                int run = kind == "book" ? 6 + rng.Next(6) : 2 + rng.Next(3);
                Vector3 size = SizeOf(kind, rng);
                for (int k = 0; k < run; k++)
                {
                    float width = size.x;
                    // The first good that doesn't fit ends the board, not just its run; a break
                    // here would only leave the inner loop and start another run.
                    if (x + width > half - EndMargin) goto nextBoard;
                    var at = new Vector3(x + width * 0.5f, top, -0.04f);
                    // A blocked good is skipped but x still advances and the draws are unchanged,
                    // so an item spot leaves a gap without reshuffling its neighbours.
                    if (!Blocked(clear, at)) Add(shapes, Group, kind, colour, at, size);
                    x += width + (kind == "book" ? 0.004f : 0.02f);
                    // Books in a run share a size but each gets its own colour; other goods keep
                    // one colour for the run.
                    if (kind == "book") colour = rng.Next(8);
                }
                x += 0.04f;
            }
        nextBoard:;
        }

        foreach ((int colour, MeshBuilder b) in groups)
        {
            if (b.VertexCount == 0) continue;
            var go = new GameObject("Goods");
            go.transform.SetParent(shelf.transform, false);
            go.layer = shelf.layer;
            go.AddComponent<MeshFilter>().sharedMesh = b.Build("Goods");
            go.AddComponent<MeshRenderer>().sharedMaterial = shapes.Paints[colour];
        }
    }

    private static List<Vector3> ItemSpotsOn(Placement s, LevelDefinition level)
    {
        var spots = new List<Vector3>();
        // Undoing the shelf's yaw turns level positions into the shelf's frame, where x runs along
        // the boards. The height is left measured from the floor, to match BoardTops.
        Quaternion back = Quaternion.Inverse(Quaternion.Euler(0f, s.Yaw, 0f));
        foreach (ItemSpawn i in level.ItemSpawns)
        {
            if (i.InDrawer) continue;
            Vector3 local = back * (new Vector3(i.X, i.Y, i.Z) - new Vector3(s.X, 0f, s.Z));
            // The margin on x keeps items just past a shelf's end, as they can still block its
            // last goods.
            if (MathF.Abs(local.z) < 0.5f && MathF.Abs(local.x) < s.Size * 0.5f + ItemClearance) spots.Add(local);
        }
        return spots;
    }

    private static bool Blocked(List<Vector3> spots, Vector3 at)
    {
        // The height window picks the item's board: an item at 0.9 blocks the board at 0.825
        // (0.675 to 1.125) but not those at 0.125 or 1.525. Distance is taken from the good's
        // centre, not its edge.
        foreach (Vector3 p in spots)
            if (MathF.Abs(p.x - at.x) < ItemClearance && p.y > at.y - 0.15f && p.y < at.y + 0.3f) return true;
        return false;
    }

    /// <summary>
    /// x is always the width taken along the board. A zero marks a measure Add doesn't read: round
    /// goods use x for their depth, and a ball uses x alone.
    /// </summary>
    private static Vector3 SizeOf(string kind, Random rng)
    {
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        return kind switch
        {
            "box" => new Vector3(R(0.12f, 0.22f), R(0.1f, 0.26f), R(0.12f, 0.2f)),
            "can" => new Vector3(R(0.07f, 0.1f), R(0.1f, 0.16f), 0f),
            "jar" => new Vector3(R(0.08f, 0.11f), R(0.09f, 0.14f), 0f),
            "bottle" => new Vector3(R(0.06f, 0.08f), R(0.2f, 0.3f), 0f),
            "carton" => new Vector3(R(0.08f, 0.1f), R(0.18f, 0.24f), R(0.06f, 0.08f)),
            "tube" => new Vector3(R(0.15f, 0.2f), R(0.04f, 0.06f), 0f),
            "ball" => new Vector3(R(0.1f, 0.18f), 0f, 0f),
            "book" => new Vector3(R(0.03f, 0.06f), R(0.2f, 0.28f), R(0.14f, 0.18f)),
            _ => new Vector3(R(0.16f, 0.24f), R(0.12f, 0.18f), R(0.05f, 0.08f)), // device
        };
    }

    // One good standing on the board at (at.x, at.y, at.z), in the shelf's frame.
    private static void Add(Shapes s, Func<int, MeshBuilder> group, string kind, int colour, Vector3 at, Vector3 size)
    {
        Quaternion none = Quaternion.identity;
        MeshBuilder body = group(colour);
        switch (kind)
        {
            case "box":
            case "book":
                body.Append(s.Cube, at + Vector3.up * (size.y * 0.5f), none, size);
                break;
            case "carton":
                body.Append(s.Cube, at + Vector3.up * (size.y * 0.5f), none, size);
                group(5).Append(s.Cylinder, at + new Vector3(0f, size.y + 0.01f, 0f), none, new Vector3(0.025f, 0.02f, 0.025f));
                break;
            case "can":
                // The band is 4% wider than the can so that it shows outside the body.
                body.Append(s.Cylinder, at + Vector3.up * (size.y * 0.5f), none, new Vector3(size.x, size.y, size.x));
                // The label band.
                group(colour == 5 ? 3 : 5).Append(s.Cylinder, at + Vector3.up * (size.y * 0.5f), none, new Vector3(size.x * 1.04f, size.y * 0.45f, size.x * 1.04f));
                break;
            case "jar":
                body.Append(s.Cylinder, at + Vector3.up * (size.y * 0.5f), none, new Vector3(size.x, size.y, size.x));
                group(Metal).Append(s.Cylinder, at + Vector3.up * (size.y + 0.01f), none, new Vector3(size.x * 0.85f, 0.02f, size.x * 0.85f));
                break;
            case "bottle":
                // The body takes 65% of the height and the neck the rest: a 0.3 m bottle has its
                // shoulder at 0.195 and a neck 0.105 tall, with the cap on top.
                float shoulder = size.y * 0.65f;
                body.Append(s.Cylinder, at + Vector3.up * (shoulder * 0.5f), none, new Vector3(size.x, shoulder, size.x));
                body.Append(s.Sphere, at + Vector3.up * shoulder, none, new Vector3(size.x, size.x * 0.6f, size.x));
                body.Append(s.Cylinder, at + Vector3.up * (shoulder + (size.y - shoulder) * 0.5f), none, new Vector3(size.x * 0.35f, size.y - shoulder, size.x * 0.35f));
                group(Metal).Append(s.Cylinder, at + Vector3.up * (size.y + 0.008f), none, new Vector3(size.x * 0.4f, 0.016f, size.x * 0.4f));
                break;
            case "tube":
                // The capsule is turned to lie along the board. Here size.y is its radius, not its
                // height, so lifting it by size.y rests it on the board.
                body.Append(s.Capsule, at + Vector3.up * size.y, Quaternion.Euler(0f, 0f, 90f), new Vector3(size.y * 2f, size.x * 0.5f, size.y * 2f));
                break;
            case "ball":
                body.Append(s.Sphere, at + Vector3.up * (size.x * 0.5f), none, Vector3.one * size.x);
                break;
            default: // device: a standing box with a dark screen on its front
                body.Append(s.Cube, at + Vector3.up * (size.y * 0.5f), none, size);
                group(Dark).Append(s.Cube, at + new Vector3(0f, size.y * 0.55f, size.z * 0.5f + 0.002f), none, new Vector3(size.x * 0.8f, size.y * 0.6f, 0.004f));
                break;
        }
    }

    private static int StableSeed(string name)
    {
        // string.GetHashCode differs between runs of the program, so the name is hashed by hand;
        // the mask clears the sign bit. "A" gives 17 * 31 + 65 = 592.
        int h = 17;
        foreach (char c in name) h = h * 31 + c;
        return h & 0x7fffffff;
    }
}
