namespace Telecart.Game.Content;

/// <summary>The project's settings every scene relies on: the tag table and the layer names.</summary>
public static class ProjectSetup
{
    /// <summary>Applies the tag table and the layer table (idempotent).</summary>
    public static void Apply()
    {
        ProjectTags.Define();
        ProjectLayers.Register();
    }
}
