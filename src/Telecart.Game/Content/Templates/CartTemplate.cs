/*
 * Assembles the cart from the root outwards. Collider, rigidbody and scripts go on the root; the
 * visible parts, the drop slots and the beam's end point hang under it at local positions, so they
 * move with the body. The sign comes last, because AddCountSign writes its two digit images into
 * the CartManager that Build added earlier. GameTemplates registers Build under "Cart" and logs an
 * error if the root is named otherwise.
 */
using Telecart.Engine.Physics;
using Telecart.Engine.Rendering;
using Telecart.Engine.UI;

namespace Telecart.Game.Content.Templates;

/// <summary>
/// The shopping cart: a body that follows the beam's anchor and rides over ramps, keeps the player
/// out, counts its items on a digit sign above the handle; a basket with drop slots, wheels, a
/// handle and the beam's end point.
/// </summary>
public static class CartTemplate
{
    public const int SlotCount = 8;

    public static GameObject Build()
    {
        var metal = new Material("CartMetal") { color = new Color(0.75f, 0.78f, 0.82f) };
        var red = new Material("CartHandle") { color = new Color(0.85f, 0.15f, 0.15f) };
        var root = new GameObject("Cart") { tag = "Cart", layer = Layers.Of("Cart") };
        BoxCollider body = root.AddComponent<BoxCollider>();
        // A centre at half the height makes the box span 0 to 0.9 m, so the root's origin is the
        // cart's underside.
        body.center = new Vector3(0f, 0.45f, 0f);
        body.size = new Vector3(0.7f, 0.9f, 1.0f);
        Rigidbody rb = root.AddComponent<Rigidbody>();
        rb.mass = 10f;
        rb.linearDamping = 3f;
        rb.angularDamping = 1f;
        // Contacts and forces may shift the cart but not tip or spin it.
        rb.freezeRotation = true;
        // The cart moves, so the walkable grid must not keep a hole where it stood at baking.
        body.navigationStatic = false;
        CartFollowController follower = root.AddComponent<CartFollowController>();
        follower.rampLayer = LayerMask.GetMask("Ramp");
        follower.groundLayer = LayerMask.GetMask("Ground");
        root.AddComponent<CartCollisionPushback>();
        CartManager counter = root.AddComponent<CartManager>();
        root.AddComponent<ContactShadow>().radius = 0.7f;

        Shapes.Part(root.transform, "Basket", PrimitiveType.Cube, new Vector3(0f, 0.65f, 0f), new Vector3(0.66f, 0.5f, 0.95f), metal);
        Shapes.Part(root.transform, "Base", PrimitiveType.Cube, new Vector3(0f, 0.25f, 0f), new Vector3(0.6f, 0.05f, 0.9f), metal);
        Shapes.Part(root.transform, "Handle", PrimitiveType.Cube, new Vector3(0f, 1.0f, -0.55f), new Vector3(0.7f, 0.06f, 0.06f), red);
        foreach ((float x, float z) in ((float, float)[])[(-0.28f, 0.4f), (0.28f, 0.4f), (-0.28f, -0.4f), (0.28f, -0.4f)])
            Shapes.Part(root.transform, "Wheel", PrimitiveType.Sphere, new Vector3(x, 0.1f, z), Vector3.one * 0.18f, red);

        var slots = new GameObject("DropPoints") { tag = "DropPoints" };
        slots.transform.SetParent(root.transform, false);
        // Fills rows of two, starting at the handle end. For i = 5, x is 0.15 and z is -0.3 + 2 *
        // 0.2 = 0.1. With eight slots i / 8 stays 0, so they share one layer at 0.55 m; a ninth
        // would start another 0.2 m higher.
        for (int i = 0; i < SlotCount; i++)
        {
            var slot = new GameObject("Slot" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            slot.transform.SetParent(slots.transform, false);
            float x = (i % 2 == 0 ? -0.15f : 0.15f);
            float z = -0.3f + (i / 2 % 4) * 0.2f;
            slot.transform.localPosition = new Vector3(x, 0.55f + (i / 8) * 0.2f, z);
        }

        var beamTarget = new GameObject("BeamTarget") { tag = "BeamTarget" };
        beamTarget.transform.SetParent(root.transform, false);
        // The same point as the handle's centre, so move the two together.
        beamTarget.transform.localPosition = new Vector3(0f, 1.0f, -0.55f);

        AddCountSign(root, counter);
        return root;
    }

    /// <summary>The sign above the handle, facing the player who pushes: items in the cart / items wanted.</summary>
    private static void AddCountSign(GameObject root, CartManager counter)
    {
        var board = new Material("CartSign") { color = new Color(0.08f, 0.08f, 0.1f) };
        Shapes.Part(root.transform, "SignPost", PrimitiveType.Cube, new Vector3(0f, 1.15f, -0.5f), new Vector3(0.04f, 0.25f, 0.04f), board);
        Shapes.Part(root.transform, "SignBoard", PrimitiveType.Cube, new Vector3(0f, 1.4f, -0.5f), new Vector3(0.5f, 0.25f, 0.03f), board);
        Canvas sign = UiBuilder.WorldCanvas("CountSign", root.transform, new Vector2(0.48f, 0.24f), new Vector2(240f, 120f));
        // The board's face is at -0.5 - 0.015 = -0.515, so the canvas floats 5 mm in front of it
        // instead of being buried.
        sign.transform.localPosition = new Vector3(0f, 1.4f, -0.52f);
        counter.collectedImageUI2 = Digit("Count", sign.transform, -70f);
        UiBuilder.Label("Slash", sign.transform, UiBuilder.Center, Vector2.zero, new Vector2(60f, 110f), "/", 90).raycastTarget = false;
        counter.totalImageUI = Digit("Total", sign.transform, 70f);
    }

    /// <summary>
    /// The x offset is in canvas pixels: 240 across 0.48 m is 2 mm each, so 70 puts a digit 14 cm
    /// off centre.
    /// </summary>
    private static Image Digit(string name, Transform parent, float x)
    {
        Image img = UiBuilder.Element(name, parent, UiBuilder.Center, new Vector2(x, 0f), new Vector2(110f, 110f), typeof(Image)).GetComponent<Image>()!;
        img.sprite = DigitSprites.All[0];
        img.raycastTarget = false;
        return img;
    }
}
