using Telecart.Engine.Rendering;

namespace Telecart.Game.Content.Rigs;

/// <summary>Small helpers the rig builders make their joints and materials with (their shapes are <see cref="Shapes.Part"/>).</summary>
public static class RigParts
{
    /// <summary>An empty joint under a parent at a local position: what clips rotate and move.</summary>
    public static Transform Joint(Transform parent, string name, Vector3 localPosition)
    {
        Transform t = new GameObject(name).transform;
        t.SetParent(parent, false);
        t.localPosition = localPosition;
        return t;
    }

    /// <summary>A plain lit material of one colour.</summary>
    public static Material Paint(string name, Color color) => new(name) { color = color };

    /// <summary>A material that glows (eyes in the dark).</summary>
    public static Material Glow(string name, Color color, float intensity)
    {
        Material m = Paint(name, color);
        m.SetColor(Material.EmissionColorProperty, new Color(color.r * intensity, color.g * intensity, color.b * intensity));
        m.EnableKeyword(Material.EmissionKeyword);
        return m;
    }
}
