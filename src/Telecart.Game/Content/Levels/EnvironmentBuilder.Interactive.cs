/*
 * Adds the doors, drawer cabinets and gatherable items to a level's environment template. Build
 * calls BuildInteractive last, because the cabinets go under the Furniture object that Build has
 * already made. Cabinets are built before items and kept in a list, so an item marked for a drawer
 * can be laid in the cabinet nearest its spawn point, while the others stand at their own
 * position. Rigs supply the moving parts, which are then found by child name and given their tags
 * and sounds here.
 */
using Telecart.Engine.Audio;
using Telecart.Engine.Physics;
using Telecart.Engine.Rendering;
using Telecart.Game.Content.Rigs;

namespace Telecart.Game.Content.Levels;

public static partial class EnvironmentBuilder
{
    /// <summary>Edge of an item's box, metres.</summary>
    public const float ItemSize = 0.24f;

    /// <summary>
    /// Metres. The header over a door starts 0.1 above this, at 2.2.
    /// </summary>
    private const float DoorHeight = 2.1f;
    /// <summary>
    /// Metres. The cabinet's collider is 0.06 taller, so 0.46 in all.
    /// </summary>
    private const float DrawerHeight = 0.4f;

    /// <summary>
    /// Taken in turn by item index, so the seventh item repeats the first colour.
    /// </summary>
    private static readonly Color[] ItemColors =
    [
        new(0.9f, 0.25f, 0.2f), new(0.2f, 0.55f, 0.9f), new(0.95f, 0.8f, 0.2f),
        new(0.3f, 0.8f, 0.35f), new(0.8f, 0.4f, 0.85f), new(0.95f, 0.55f, 0.15f),
    ];

    static partial void BuildInteractive(GameObject root, LevelDefinition level, Palette palette)
    {
        var doors = Child(root, "Doors");
        // Worked out once, since every door's header reaches up to the same height.
        float wallTop = HighestWallTop(level);
        var look = new LookMaterials(level.Look);
        foreach (Placement d in level.Doors) AddDoor(doors, d, wallTop, look);

        // Cabinets stand beside the shelves. Build must have created this child first, or the
        // lookup finds nothing to read gameObject from.
        var furniture = root.transform.Find("Furniture")!.gameObject;
        var cabinets = new List<GameObject>();
        foreach (Placement c in level.Drawers) cabinets.Add(AddCabinet(furniture, c));

        var items = Child(root, "Items");
        // One material shared by all the items' markers, not one each.
        Material marker = RigParts.Glow("ItemMarker", new Color(0.3f, 0.9f, 1f), 1.6f);
        for (int i = 0; i < level.ItemSpawns.Count; i++)
        {
            ItemSpawn spawn = level.ItemSpawns[i];
            // Goods kinds repeat in order: with three kinds, items 0 to 3 get kinds 0, 1, 2 and 0.
            // Goods must hold at least one kind, as a remainder by zero throws.
            GameObject item = AddItem(items, i, marker, level.Look.Goods[i % level.Look.Goods.Count]);
            // For a drawer item X and Z only choose the cabinet, and Y is not used. Otherwise Y is
            // the height of the surface below, and half the box is added: Y = 0.8 puts the centre
            // at 0.92.
            if (spawn.InDrawer) PutInDrawer(item, NearestCabinet(cabinets, spawn));
            else item.transform.localPosition = new Vector3(spawn.X, spawn.Y + ItemSize * 0.5f, spawn.Z);
        }
    }

    /// <summary>A hinged door in its doorway: the leaf carries the animator, the collider and the door's sound.</summary>
    private static void AddDoor(GameObject parent, Placement d, float wallTop, LookMaterials look)
    {
        // The wall closes over the doorway, so a closed door shuts the view as well as the way.
        if (wallTop > DoorHeight + 0.15f)
        {
            Quaternion turn = Quaternion.Euler(0f, d.Yaw, 0f);
            // The header fills the gap from 2.2 up to wallTop. With 3 m walls its centre is at 2.6
            // and its height 0.8. The test above keeps it more than 0.05 tall, so its size cannot
            // turn out zero or negative.
            Vector3 center = new Vector3(d.X, (DoorHeight + 0.1f + wallTop) * 0.5f, d.Z);
            OnlyReceivesShadows(Box(parent, "DoorHeader", center, new Vector3(d.Size + 0.3f, wallTop - DoorHeight - 0.1f, WallThickness), turn, look.Wall(d.Size + 0.3f, wallTop - DoorHeight - 0.1f), "Obstacles"));
        }
        GameObject door = DoorRig.Build("Door", d.Size, DoorHeight);
        door.tag = "Doors";
        door.transform.SetParent(parent.transform, false);
        door.transform.localPosition = new Vector3(d.X, 0f, d.Z);
        door.transform.localRotation = Quaternion.Euler(0f, d.Yaw, 0f);
        GameObject leaf = door.transform.Find(DoorRig.Leaf)!.gameObject;
        // The root is tagged "Doors" and the moving leaf "Door"; the two tags differ by one letter
        // and are not interchangeable.
        leaf.tag = "Door";
        AudioSource sound = leaf.AddComponent<AudioSource>();
        // Without this the sound would start as soon as the level appears.
        sound.playOnAwake = false;
        sound.clip = SoundLibrary.Load("door_open");
    }

    /// <summary>
    /// Gives 0 for a level without walls, which leaves its doors without headers. LowestWallTop
    /// starts from 3 instead, because it looks for a minimum.
    /// </summary>
    private static float HighestWallTop(LevelDefinition level)
    {
        float top = 0f;
        foreach (WallSegment w in level.Walls) top = MathF.Max(top, w.Height);
        return top;
    }

    /// <summary>A cabinet with one drawer, its front facing the yaw; the carcass blocks like furniture.</summary>
    private static GameObject AddCabinet(GameObject parent, Placement c)
    {
        // The width is fixed at 0.8, matching the collider below; the placement's Size is not
        // read, and the parser stores 0 there for drawers.
        GameObject cabinet = DrawerRig.Build("Cabinet", 1, 0.8f, 0.5f, DrawerHeight);
        cabinet.transform.SetParent(parent.transform, false);
        cabinet.transform.localPosition = new Vector3(c.X, 0f, c.Z);
        cabinet.transform.localRotation = Quaternion.Euler(0f, c.Yaw, 0f);
        cabinet.layer = Layers.Of("Obstacles");
        // The carcass, behind the drawer's front, so the drawer can slide out in front of it.
        BoxCollider carcass = cabinet.AddComponent<BoxCollider>();
        // The box stands on the floor, from 0 to 0.46 in height, and runs from -0.25 to 0.19 in z,
        // short of the front on the +z side.
        carcass.center = new Vector3(0f, (DrawerHeight + 0.06f) * 0.5f, -0.03f);
        carcass.size = new Vector3(0.8f, DrawerHeight + 0.06f, 0.44f);

        GameObject drawer = cabinet.transform.Find("Drawer1")!.gameObject;
        drawer.tag = "Drawer";
        AudioSource sound = drawer.AddComponent<AudioSource>();
        sound.playOnAwake = false;
        sound.clip = SoundLibrary.Load("drawer_open");
        return cabinet;
    }

    /// <summary>
    /// An item to gather, shaped like the shop's goods of a kind but bigger and brighter than the
    /// stock, with a faint glow: its box collider and body sit on the item layer, a glowing
    /// marker is its last child.
    /// </summary>
    private static GameObject AddItem(GameObject parent, int index, Material markerMaterial, string kind)
    {
        Color colour = ItemColors[index % ItemColors.Length];
        Material paint = RigParts.Paint("Item" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), colour);
        paint.EnableKeyword(Material.EmissionKeyword);
        paint.SetColor(Material.EmissionColorProperty, colour * 0.18f);
        // Object names count from 1 but the paint's name counts from 0, so "Item1" wears the paint
        // "Item0".
        var item = new GameObject("Item" + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture))
        {
            tag = "Item",
            layer = Layers.Of("PickableObjects"),
        };
        item.transform.SetParent(parent.transform, false);
        ItemShape(item.transform, kind, paint);
        BoxCollider box = item.AddComponent<BoxCollider>();
        // The same cube for every kind, whatever its visible shape, so the half-box offsets used
        // for placing items hold for them all.
        box.size = Vector3.one * ItemSize;
        box.navigationStatic = false;
        Rigidbody body = item.AddComponent<Rigidbody>();
        body.mass = 0.5f;
        body.linearDamping = 0.5f;
        ContactShadow shadow = item.AddComponent<ContactShadow>();
        shadow.radius = 0.2f;
        shadow.strength = 0.6f;

        // Floats 0.3 above the item's centre. It has to be added after ItemShape's parts to remain
        // the last child.
        GameObject marker = Shapes.Part(item.transform, "Marker", PrimitiveType.Sphere, new Vector3(0f, ItemSize * 0.5f + 0.18f, 0f), Vector3.one * 0.1f, markerMaterial);
        marker.AddComponent<CircleGlowPulse>().glowMaterial = markerMaterial;
        return item;
    }

    /// <summary>The item's visible parts, centred in its collider's box.</summary>
    private static void ItemShape(Transform item, string kind, Material paint)
    {
        // Cylinders and capsules are two units tall before scaling, so their y scale is half the
        // height wanted: s * 0.5 fills the whole 0.24 box.
        const float s = ItemSize, h = ItemSize * 0.5f;
        Material label = Palette.Current.Wall;
        Material metal = RigParts.Paint("ItemMetal", new Color(0.75f, 0.77f, 0.8f));
        Material dark = Palette.Current.Screen;
        switch (kind)
        {
            case "can":
                Shapes.Part(item, "Body", PrimitiveType.Cylinder, Vector3.zero, new Vector3(0.18f, s * 0.5f, 0.18f), paint);
                // Slightly wider than the body, so the label shows around it instead of being
                // hidden inside.
                Shapes.Part(item, "Label", PrimitiveType.Cylinder, Vector3.zero, new Vector3(0.187f, s * 0.22f, 0.187f), label);
                break;
            case "jar":
                // The body spans -0.12 to 0.08 and the lid 0.08 to 0.12, together exactly the
                // box's height.
                Shapes.Part(item, "Body", PrimitiveType.Cylinder, new Vector3(0f, -0.02f, 0f), new Vector3(0.2f, 0.1f, 0.2f), paint);
                Shapes.Part(item, "Lid", PrimitiveType.Cylinder, new Vector3(0f, h - 0.02f, 0f), new Vector3(0.18f, 0.02f, 0.18f), metal);
                break;
            case "bottle":
                // The body ends at 0.04, where the neck begins and runs up to 0.12; the shoulder
                // sphere covers the step between their widths.
                Shapes.Part(item, "Body", PrimitiveType.Cylinder, new Vector3(0f, -0.04f, 0f), new Vector3(0.12f, 0.08f, 0.12f), paint);
                Shapes.Part(item, "Shoulder", PrimitiveType.Sphere, new Vector3(0f, 0.04f, 0f), new Vector3(0.12f, 0.07f, 0.12f), paint);
                Shapes.Part(item, "Neck", PrimitiveType.Cylinder, new Vector3(0f, 0.08f, 0f), new Vector3(0.045f, 0.04f, 0.045f), paint);
                Shapes.Part(item, "Cap", PrimitiveType.Cylinder, new Vector3(0f, h, 0f), new Vector3(0.05f, 0.012f, 0.05f), metal);
                break;
            case "carton":
                Shapes.Part(item, "Body", PrimitiveType.Cube, Vector3.zero, new Vector3(0.16f, s, 0.12f), paint);
                // The body's face is at z = 0.06 and the label reaches 0.066, so the two surfaces
                // do not coincide and flicker.
                Shapes.Part(item, "Label", PrimitiveType.Cube, new Vector3(0f, 0f, 0.061f), new Vector3(0.12f, 0.1f, 0.01f), label);
                break;
            case "tube":
                // Turned a quarter about z, so the tube lies along x.
                Shapes.Part(item, "Body", PrimitiveType.Capsule, Vector3.zero, new Vector3(0.1f, s * 0.5f, 0.1f), paint, Quaternion.Euler(0f, 0f, 90f));
                break;
            case "ball":
                Shapes.Part(item, "Body", PrimitiveType.Sphere, Vector3.zero, Vector3.one * 0.22f, paint);
                Shapes.Part(item, "Stripe", PrimitiveType.Cylinder, Vector3.zero, new Vector3(0.224f, 0.02f, 0.224f), label);
                break;
            case "book":
                Shapes.Part(item, "Cover", PrimitiveType.Cube, Vector3.zero, new Vector3(0.09f, s, 0.18f), paint);
                // Moved 5 mm forward: the pages stick out of the cover at +z and stay hidden
                // inside it at the back.
                Shapes.Part(item, "Pages", PrimitiveType.Cube, new Vector3(0f, 0f, 0.005f), new Vector3(0.07f, s - 0.02f, 0.18f), label);
                break;
            case "device":
                Shapes.Part(item, "Body", PrimitiveType.Cube, Vector3.zero, new Vector3(s, 0.16f, 0.07f), paint);
                Shapes.Part(item, "Screen", PrimitiveType.Cube, new Vector3(0f, 0.01f, 0.036f), new Vector3(s * 0.8f, 0.11f, 0.005f), dark);
                break;
            // Any kind not listed above also ends here and becomes a plain box rather than an
            // error.
            default: // box
                Shapes.Part(item, "Box", PrimitiveType.Cube, Vector3.zero, Vector3.one * s, paint);
                Shapes.Part(item, "Label", PrimitiveType.Cube, new Vector3(0f, 0f, h), new Vector3(s * 0.7f, s * 0.4f, 0.01f), label);
                break;
        }
    }

    private static GameObject NearestCabinet(List<GameObject> cabinets, ItemSpawn spawn)
    {
        // Cabinets stand at height 0, so the comparison is made on the floor plane and the spawn's
        // Y plays no part.
        var at = new Vector3(spawn.X, 0f, spawn.Z);
        // Needs at least one cabinet; the parser's Validate refuses a level with drawer items and
        // no drawers. On equal distances the earlier cabinet is kept.
        GameObject nearest = cabinets[0];
        foreach (GameObject c in cabinets)
            if ((c.transform.localPosition - at).sqrMagnitude < (nearest.transform.localPosition - at).sqrMagnitude) nearest = c;
        return nearest;
    }

    /// <summary>Lays an item in a drawer: it rides with the drawer and stays put until the beam takes it.</summary>
    private static void PutInDrawer(GameObject item, GameObject cabinet)
    {
        Transform slot = cabinet.transform.Find("Drawer1/" + DrawerRig.Items)!;
        item.transform.SetParent(slot, false);
        // The item is already a child here, hence the minus one: in an empty slot the first item
        // lies at x = 0, the second at 0.12, the third at 0.24. Reading childCount before
        // SetParent would shift the row.
        item.transform.localPosition = new Vector3(0.12f * (slot.childCount - 1), ItemSize * 0.5f, 0f);
        Rigidbody body = item.GetComponent<Rigidbody>()!;
        // A kinematic body is moved by its parent and not by forces, so the item follows the
        // sliding drawer. Both flags stay set until other code clears them.
        body.isKinematic = true;
        body.useGravity = false;
    }
}
