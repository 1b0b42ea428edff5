using Telecart.Engine.Rendering;

namespace Telecart.Game.Content;

/// <summary>Placing primitive shapes as parts of a built object.</summary>
public static class Shapes
{
    /// <summary>A shape under a parent at a local position and scale (and rotation).</summary>
    public static GameObject Part(Transform parent, string name, PrimitiveType shape, Vector3 localPosition, Vector3 localScale, Material? material, Quaternion? localRotation = null)
    {
        GameObject p = Primitives.Create(shape, name, material);
        p.transform.SetParent(parent, false);
        p.transform.localPosition = localPosition;
        p.transform.localScale = localScale;
        if (localRotation.HasValue) p.transform.localRotation = localRotation.Value;
        return p;
    }
}
