using Telecart.Engine.Animation;
using Telecart.Engine.Physics;

namespace Telecart.LevelBot;

/// <summary>A doorway as the scene holds it: its centre on the floor, the way it faces, its width and the leaf's animator.</summary>
public sealed record Doorway(string Name, Vector3 Centre, Vector3 Normal, float Width, Animator Leaf)
{
    public bool IsOpen => Leaf.GetBool("Open");

    /// <summary>Where to look to be offered the door's buttons: between the hinge and the middle of the leaf.</summary>
    public Vector3 LookAt => Vector3.Lerp(Leaf.transform.position, Centre, 0.5f) + Vector3.up;
}

/// <summary>A ramp: its foot and top on the floor line, the way it rises, and its width.</summary>
public sealed record Ramp(Vector3 Foot, Vector3 Top, Vector3 Up, float Width);

/// <summary>
/// What a player finds in a built level: the items, the cart, the checkpoint, the doorways,
/// the drawers that hold items and the ramps, read from the scene's objects and tags.
/// </summary>
public sealed class LevelSurvey
{
    public required IReadOnlyList<Transform> Items { get; init; }
    public required Transform Cart { get; init; }
    public required Vector3 Checkpoint { get; init; }
    public required IReadOnlyList<Doorway> Doors { get; init; }
    public required IReadOnlyList<Ramp> Ramps { get; init; }

    /// <summary>Layers a dragged cart and a walking player bump into.</summary>
    public static int SolidMask => LayerMask.GetMask("Obstacles", "pushableLayer", "Drawer", "Ramp", "collisionLayers");

    public static LevelSurvey Of(GameManager gm)
    {
        var doors = new List<Doorway>();
        foreach (GameObject leaf in GameObject.FindGameObjectsWithTag("Door"))
        {
            Transform frame = leaf.transform.parent ?? leaf.transform;
            BoxCollider? box = leaf.GetComponent<BoxCollider>();
            Animator? animator = leaf.GetComponent<Animator>();
            if (animator is null) continue;
            Vector3 centre = frame.position;
            doors.Add(new Doorway(frame.name, new Vector3(centre.x, centre.y, centre.z), Flat(frame.forward).normalized, box?.size.x ?? 1f, animator));
        }

        var ramps = new List<Ramp>();
        foreach (GameObject slab in GameObject.FindGameObjectsWithTag("Ramp"))
        {
            Transform foot = slab.transform.parent ?? slab.transform;
            Vector3 along = slab.transform.forward;
            float surface = slab.transform.localScale.z;
            float rise = surface * along.y;
            float run = surface * MathF.Sqrt(MathF.Max(0f, 1f - along.y * along.y));
            Vector3 up = Flat(foot.forward).normalized;
            ramps.Add(new Ramp(foot.position, foot.position + up * run + Vector3.up * rise, up, slab.transform.localScale.x));
        }

        GameObject checkpoint = GameObject.FindWithTag("Checkpoint") ?? throw new BotFailure("the level has no checkpoint");
        return new LevelSurvey
        {
            Items = GameObject.FindGameObjectsWithTag("Item").Select(i => i.transform).OrderBy(i => i.name, StringComparer.Ordinal).ToList(),
            Cart = gm.cartTransform ?? throw new BotFailure("the level has no cart"),
            Checkpoint = checkpoint.transform.position,
            Doors = doors,
            Ramps = ramps,
        };
    }

    /// <summary>The drawer an item lies in, or none.</summary>
    public static Animator? DrawerOf(Transform item)
    {
        for (Transform? t = item.parent; t is not null; t = t.parent)
            if (t.CompareTag("Drawer")) return t.GetComponent<Animator>();
        return null;
    }

    /// <summary>The height of the floor under a point (a slab's or a raised floor's top).</summary>
    public static float FloorUnder(Vector3 at)
    {
        int ground = LayerMask.GetMask("Ground", "Ramp");
        return Physics.Raycast(at + Vector3.up * 0.05f, Vector3.down, out RaycastHit hit, 6f, ground) ? hit.point.y : 0f;
    }

    public static Vector3 Flat(Vector3 v) => new(v.x, 0f, v.z);
}
