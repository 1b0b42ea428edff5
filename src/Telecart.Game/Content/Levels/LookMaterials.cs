using Telecart.Engine.Rendering;

namespace Telecart.Game.Content.Levels;

/// <summary>The materials of one level's look: its floor, walls and shelves, textured and tiled by size.</summary>
public sealed class LookMaterials
{
    private readonly LevelLook look;
    private readonly Material shelf;
    private readonly Dictionary<(string part, int u, int v), Material> tiled = new();

    public LookMaterials(LevelLook look)
    {
        this.look = look;
        shelf = Make("Shelf", look.Shelves, Vector2.one);
    }

    /// <summary>The shelves' material (boards, backs and sides share it).</summary>
    public Material Shelf => shelf;

    /// <summary>The floor's material for a slab of a size in metres (the texture repeats each metre).</summary>
    public Material Floor(float width, float depth) => Tiled("floor", look.Floor, width, depth);

    /// <summary>The walls' material for a wall of a length and height.</summary>
    public Material Wall(float length, float height) => Tiled("walls", look.Walls, length, height);

    // Sizes are rounded to half metres so walls of one length share one material.
    private Material Tiled(string part, LevelLook.Surface surface, float u, float v)
    {
        int ku = Math.Max(1, (int)MathF.Round(u * 2f)), kv = Math.Max(1, (int)MathF.Round(v * 2f));
        if (tiled.TryGetValue((part, ku, kv), out Material? m)) return m;
        m = Make(part, surface, new Vector2(ku * 0.5f, kv * 0.5f));
        tiled[(part, ku, kv)] = m;
        return m;
    }

    private static Material Make(string name, LevelLook.Surface surface, Vector2 repeats)
    {
        var m = new Material(name + "_" + surface.Kind) { color = surface.Colour };
        Texture2D? texture = SurfaceTextures.Of(surface.Kind);
        if (texture is not null)
        {
            m.mainTexture = texture;
            m.mainTextureScale = repeats;
        }
        return m;
    }
}
