namespace Telecart.Game.Content;

/// <summary>Layer numbers by the project's layer names (Default when a name is not in the table).</summary>
public static class Layers
{
    /// <summary>The layer of a name, or Default (0) when the project has no such layer.</summary>
    public static int Of(string name)
    {
        int layer = LayerMask.NameToLayer(name);
        return layer < 0 ? 0 : layer;
    }
}
