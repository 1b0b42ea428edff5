using Telecart.Engine.Core;

namespace Telecart.Engine.Rendering;

/// <summary>
/// What a renderer backend draws: the live cameras, lights and renderers of the current runtime,
/// the screen size and the scene's render settings. Components join it as they become live, so a
/// backend never walks the whole object list.
/// </summary>
public sealed class RenderWorld : EngineModule
{
    public override int Order => ModuleOrder.Rendering;

    private readonly List<Camera> cameras = new();
    private readonly List<Light> lights = new();
    private readonly List<Renderer> renderers = new();

    /// <summary>The render world of the current runtime (made on first use).</summary>
    public static RenderWorld Current => EngineRuntime.Current.GetOrAddModule(() => new RenderWorld());

    /// <summary>Live cameras in creation order.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>Live lights (enabled, on active objects) in creation order.</summary>
    public IReadOnlyList<Light> Lights => lights;

    /// <summary>Renderers on active objects in creation order (check <see cref="Renderer.enabled"/> too).</summary>
    public IReadOnlyList<Renderer> Renderers => renderers;

    /// <summary>Width of the screen in pixels (set by the host).</summary>
    public int ScreenWidth { get; set; } = 1280;

    /// <summary>Height of the screen in pixels (set by the host).</summary>
    public int ScreenHeight { get; set; } = 720;

    /// <summary>Ambient light, fog and the like of the loaded scene.</summary>
    public RenderSettingsData Settings { get; private set; } = new();

    internal void Add(Camera c) => InsertBySerial(cameras, c);
    internal void Remove(Camera c) => cameras.Remove(c);
    internal void Add(Light l) => InsertBySerial(lights, l);
    internal void Remove(Light l) => lights.Remove(l);
    internal void Add(Renderer r) => InsertBySerial(renderers, r);
    internal void Remove(Renderer r) => renderers.Remove(r);

    // Kept in creation order so "the first camera" means the same thing as in a find.
    private static void InsertBySerial<T>(List<T> list, T item) where T : Component
    {
        if (list.Contains(item)) return;
        int i = list.Count;
        while (i > 0 && list[i - 1].serial > item.serial) i--;
        list.Insert(i, item);
    }

    /// <summary>Each scene starts with default render settings; its builder sets its own.</summary>
    protected internal override void SceneUnloading(Scene scene) => Settings = new RenderSettingsData();
}
