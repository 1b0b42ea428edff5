namespace Telecart.Engine.Core;

/// <summary>
/// Object templates by string key. A template is built by its factory the first time it is
/// loaded and kept for the run; templates are never active and never found by searches.
/// </summary>
public sealed class AssetCatalogue
{
    private readonly EngineRuntime runtime;
    private readonly Dictionary<string, Func<GameObject>> factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> built = new(StringComparer.Ordinal);
    private readonly List<AssetLoadHandle> inFlight = new();
    private readonly List<AssetLoadHandle> completing = new();

    internal AssetCatalogue(EngineRuntime runtime) => this.runtime = runtime;

    /// <summary>Registers (or replaces) the factory of a template key.</summary>
    public void Register(string key, Func<GameObject> factory)
    {
        factories[key] = factory;
        built.Remove(key);
    }

    /// <summary>True when the key is registered.</summary>
    public bool Contains(string key) => factories.ContainsKey(key);

    /// <summary>The template of a key, built now if needed; null when unknown.</summary>
    public GameObject? GetTemplate(string key)
    {
        if (built.TryGetValue(key, out GameObject? t) && !t.IsDestroyed) return t;
        if (!factories.TryGetValue(key, out Func<GameObject>? f)) return null;
        GameObject template = runtime.BuildTemplate(f);
        built[key] = template;
        return template;
    }

    /// <summary>Starts loading a template; the handle completes at step 2 of a later frame than this one.</summary>
    public AssetLoadHandle LoadAssetAsync(string key)
    {
        var h = new AssetLoadHandle(key ?? "", runtime.frameCountValue);
        inFlight.Add(h);
        return h;
    }

    /// <summary>Lets go of a handle; the template stays cached for later loads.</summary>
    public void Release(AssetLoadHandle? handle)
    {
        if (handle is null) return;
        handle.IsReleased = true;
        inFlight.Remove(handle);
    }

    internal void CompletePending()
    {
        if (inFlight.Count == 0) return;
        completing.Clear();
        int frame = runtime.frameCountValue;
        for (int i = inFlight.Count - 1; i >= 0; i--)
        {
            // A load asked for earlier in this frame (a click, a queued callback) waits for the next.
            if (inFlight[i].RequestFrame >= frame) continue;
            completing.Add(inFlight[i]);
            inFlight.RemoveAt(i);
        }
        completing.Reverse();
        foreach (AssetLoadHandle h in completing)
        {
            if (h.IsReleased) continue;
            GameObject? t = null;
            string? error = null;
            try { t = GetTemplate(h.Key); }
            catch (Exception e) { error = $"Building template '{h.Key}' failed: {e.Message}"; Log.Error(error); }
            if (t is null && error is null) error = $"No asset is registered under the key '{h.Key}'";
            h.Finish(t, error);
        }
        completing.Clear();
    }
}
