using Raylib_cs;
using Telecart.Engine.Core;
using EngineTexture = Telecart.Engine.Rendering.Texture;
using EngineTexture2D = Telecart.Engine.Rendering.Texture2D;
using EngineRenderTexture = Telecart.Engine.Rendering.RenderTexture;
using FilterMode = Telecart.Engine.Rendering.FilterMode;
using TextureWrapMode = Telecart.Engine.Rendering.TextureWrapMode;

namespace Telecart.Desktop.Rendering;

/// <summary>
/// Engine textures on the GPU: a Texture2D is re-uploaded when its version changes, a
/// RenderTexture gets a render target that cameras draw into. Both keep the engine's layout
/// (row 0 at the bottom, texture coordinate v = 0 at the bottom), so a 2D drawer that puts
/// v = 0 at the top (Raylib's DrawTexture*) draws them with a negative source height.
/// </summary>
public sealed class GpuTextures : IDisposable
{
    private sealed class Entry
    {
        public int version = -1;
        public Raylib_cs.Texture2D texture;
        public RenderTexture2D target;
        public bool isTarget;
        public TextureWrapMode wrap = (TextureWrapMode)(-1);
        public FilterMode filter = (FilterMode)(-1);
    }

    private readonly Dictionary<EngineTexture, Entry> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> stale = new();
    private Raylib_cs.Texture2D white;
    private int frame;

    /// <summary>A 1 x 1 white texture for untextured surfaces.</summary>
    public Raylib_cs.Texture2D White
    {
        get
        {
            if (white.Id != 0) return white;
            Image img = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
            white = Raylib.LoadTextureFromImage(img);
            Raylib.UnloadImage(img);
            return white;
        }
    }

    /// <summary>The GPU texture of an engine texture (white for none).</summary>
    public Raylib_cs.Texture2D Get(EngineTexture? texture)
    {
        if (!texture.IsAlive()) return White;
        Entry e = EntryOf(texture);
        if (texture is EngineTexture2D t2 && e.version != t2.version) Upload(t2, e);
        if (e.wrap != texture.wrapMode || e.filter != texture.filterMode)
        {
            Raylib.SetTextureWrap(e.texture, texture.wrapMode == TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
            Raylib.SetTextureFilter(e.texture, texture.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
            e.wrap = texture.wrapMode;
            e.filter = texture.filterMode;
        }
        return e.texture;
    }

    /// <summary>The render target behind a render texture.</summary>
    public RenderTexture2D Target(EngineRenderTexture texture)
    {
        Get(texture);
        return EntryOf(texture).target;
    }

    private Entry EntryOf(EngineTexture texture)
    {
        if (uploaded.TryGetValue(texture, out Entry? e)) return e;
        e = new Entry();
        if (texture is EngineRenderTexture)
        {
            e.target = Raylib.LoadRenderTexture(texture.width, texture.height);
            e.texture = e.target.Texture;
            e.isTarget = true;
        }
        else
        {
            Image img = Raylib.GenImageColor(texture.width, texture.height, Raylib_cs.Color.Blank);
            e.texture = Raylib.LoadTextureFromImage(img);
            Raylib.UnloadImage(img);
        }
        uploaded[texture] = e;
        return e;
    }

    private static void Upload(EngineTexture2D t, Entry e)
    {
        Raylib.UpdateTexture(e.texture, t.RawPixels);
        e.version = t.version;
    }

    /// <summary>Frees textures of destroyed engine textures (call once a frame).</summary>
    public void EndFrame()
    {
        if (++frame % 300 != 0) return;
        stale.Clear();
        foreach (EngineTexture t in uploaded.Keys) if (!t.IsAlive()) stale.Add(t);
        foreach (EngineTexture t in stale)
        {
            Free(uploaded[t]);
            uploaded.Remove(t);
        }
    }

    private static void Free(Entry e)
    {
        if (e.isTarget) Raylib.UnloadRenderTexture(e.target);
        else Raylib.UnloadTexture(e.texture);
    }

    /// <summary>Frees every texture.</summary>
    public void Dispose()
    {
        foreach (Entry e in uploaded.Values) Free(e);
        uploaded.Clear();
        if (white.Id != 0) Raylib.UnloadTexture(white);
        white = default;
    }
}
