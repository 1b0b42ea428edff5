using Telecart.Engine.Physics;
using Telecart.Engine.Rendering;

namespace Telecart.Game.Content.Templates;

/// <summary>The shopping cart: its count, a basket with drop slots, wheels and a handle.</summary>
public static class CartTemplate
{
    public const int SlotCount = 8;

    public static GameObject Build()
    {
        var metal = new Material("CartMetal") { color = new Color(0.75f, 0.78f, 0.82f) };
        var red = new Material("CartHandle") { color = new Color(0.85f, 0.15f, 0.15f) };
        var root = new GameObject("Cart") { tag = "Cart", layer = Layers.Of("Cart") };
        BoxCollider body = root.AddComponent<BoxCollider>();
        body.center = new Vector3(0f, 0.45f, 0f);
        body.size = new Vector3(0.7f, 0.9f, 1.0f);
        Rigidbody rb = root.AddComponent<Rigidbody>();
        rb.mass = 10f;
        rb.freezeRotation = true;
        body.navigationStatic = false;
        root.AddComponent<CartManager>();

        Shapes.Part(root.transform, "Basket", PrimitiveType.Cube, new Vector3(0f, 0.65f, 0f), new Vector3(0.66f, 0.5f, 0.95f), metal);
        Shapes.Part(root.transform, "Base", PrimitiveType.Cube, new Vector3(0f, 0.25f, 0f), new Vector3(0.6f, 0.05f, 0.9f), metal);
        Shapes.Part(root.transform, "Handle", PrimitiveType.Cube, new Vector3(0f, 1.0f, -0.55f), new Vector3(0.7f, 0.06f, 0.06f), red);
        foreach ((float x, float z) in ((float, float)[])[(-0.28f, 0.4f), (0.28f, 0.4f), (-0.28f, -0.4f), (0.28f, -0.4f)])
            Shapes.Part(root.transform, "Wheel", PrimitiveType.Sphere, new Vector3(x, 0.1f, z), Vector3.one * 0.18f, red);

        var slots = new GameObject("DropPoints") { tag = "DropPoints" };
        slots.transform.SetParent(root.transform, false);
        for (int i = 0; i < SlotCount; i++)
        {
            var slot = new GameObject("Slot" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            slot.transform.SetParent(slots.transform, false);
            float x = (i % 2 == 0 ? -0.15f : 0.15f);
            float z = -0.3f + (i / 2 % 4) * 0.2f;
            slot.transform.localPosition = new Vector3(x, 0.55f + (i / 8) * 0.2f, z);
        }
        return root;
    }
}
