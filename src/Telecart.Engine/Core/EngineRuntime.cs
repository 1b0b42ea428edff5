namespace Telecart.Engine.Core;

/// <summary>
/// The world the game runs in: its objects and components, clocks, scenes, routines, modules
/// and services. One runtime is current at a time (a test host makes a fresh one per test).
/// </summary>
public sealed partial class EngineRuntime : IDisposable
{
    private static EngineRuntime? current;

    /// <summary>The runtime that static engine calls act on (created on first use).</summary>
    public static EngineRuntime Current
    {
        get => current ??= new EngineRuntime();
        private set => current = value;
    }

    /// <summary>Makes a fresh runtime current, disposing the previous one.</summary>
    public static EngineRuntime Reset(string? dataDirectory = null)
    {
        current?.Dispose();
        var r = new EngineRuntime();
        if (dataDirectory is not null) r.DataDirectory = dataDirectory;
        Current = r;
        return r;
    }

    private EngineRuntime()
    {
        Routines = new RoutineScheduler(this);
        Assets = new AssetCatalogue(this);
        persistentScene = new Scene("DontDestroyOnLoad", -1);
        activeScene = new Scene("Untitled", -1);
    }

    // Clocks (read through Time).
    internal double timeValue, unscaledTimeValue, fixedTimeValue, levelLoadTime;
    // Real time since start-up: unlike the game clocks it also runs while the game is suspended.
    internal double realtimeValue;
    internal float deltaTimeValue, unscaledDeltaTimeValue, timeScaleValue = 1f, fixedDeltaTimeValue = 0.02f;
    internal int frameCountValue;
    internal bool inFixedStep;
    internal double fixedAccumulator;

    /// <summary>Routines of every behaviour.</summary>
    public RoutineScheduler Routines { get; }

    /// <summary>Object templates by key.</summary>
    public AssetCatalogue Assets { get; }

    /// <summary>Work posted from other threads, run at step 2.</summary>
    public MainThreadQueue MainThread { get; } = new();

    /// <summary>Folder of the player's data (preferences, logs, analytics, push inbox).</summary>
    public string DataDirectory { get; set; } = DefaultDataDirectory();

    /// <summary>The data folder can be read but not written: the stores keep changes in memory for the run.</summary>
    public bool DataReadOnly { get; set; }

    /// <summary>The default data folder: $XDG_DATA_HOME/telecart, else ~/.local/share/telecart.</summary>
    public static string DefaultDataDirectory()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "telecart");
    }

    /// <summary>Raised at step 1 when the app gains (true) or loses (false) focus.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Raised when a transform's parent changes.</summary>
    public event Action<Transform>? TransformParentChanged;

    /// <summary>Raised when an object's layer changes.</summary>
    public event Action<GameObject>? LayerChanged;

    internal event Action<Scene>? SceneLoaded;

    /// <summary>True while something (a full-screen ad) holds the game still.</summary>
    public bool IsSuspended => suspenders.Count > 0;
    private readonly HashSet<object> suspenders = new();

    /// <summary>Holds the game still until <see cref="Resume"/> with the same owner.</summary>
    public void Suspend(object owner) => suspenders.Add(owner);

    /// <summary>Lifts one owner's hold.</summary>
    public void Resume(object owner) => suspenders.Remove(owner);

    /// <summary>Set by the host when the app should close (a quit request).</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the run after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    // Modules.
    private readonly List<EngineModule> modules = new();

    /// <summary>The modules in frame order.</summary>
    public IReadOnlyList<EngineModule> Modules => modules;

    /// <summary>Adds a module to the frame, at its place by order (after the modules of the same order).</summary>
    public T AddModule<T>(T module) where T : EngineModule
    {
        int at = modules.Count;
        while (at > 0 && modules[at - 1].Order > module.Order) at--;
        modules.Insert(at, module);
        return module;
    }

    /// <summary>The module of a type, or null.</summary>
    public T? GetModule<T>() where T : EngineModule
    {
        foreach (EngineModule m in modules) if (m is T t) return t;
        return null;
    }

    /// <summary>The module of a type, created and added on first use.</summary>
    public T GetOrAddModule<T>(Func<T> create) where T : EngineModule => GetModule<T>() ?? AddModule(create());

    /// <summary>The same, for a module made from the runtime: a static lambda here allocates nothing once the module exists.</summary>
    public T GetOrAddModule<T>(Func<EngineRuntime, T> create) where T : EngineModule => GetModule<T>() ?? AddModule(create(this));

    // Services: one instance per type for the runtime's life.
    private readonly Dictionary<Type, object> services = new();

    // Analytics and push continuations reach their clients from worker threads, so the table is locked.

    /// <summary>The service of a type, created on first use (thread-safe).</summary>
    public T GetService<T>(Func<T> create) where T : class
    {
        lock (services)
        {
            if (services.TryGetValue(typeof(T), out object? s)) return (T)s;
            T made = create();
            services[typeof(T)] = made;
            return made;
        }
    }

    /// <summary>
    /// The same, for a service made from the runtime: a static lambda here allocates nothing on
    /// the calls after the first (a lambda that captures the runtime would, on every call).
    /// </summary>
    public T GetService<T>(Func<EngineRuntime, T> create) where T : class
    {
        lock (services)
        {
            if (services.TryGetValue(typeof(T), out object? s)) return (T)s;
            T made = create(this);
            services[typeof(T)] = made;
            return made;
        }
    }

    /// <summary>Installs a service (a test's fake, the desktop's real one).</summary>
    public void SetService<T>(T service) where T : class
    {
        lock (services) services[typeof(T)] = service;
    }

    /// <summary>True when a service of the type exists.</summary>
    public bool HasService<T>() where T : class
    {
        lock (services) return services.ContainsKey(typeof(T));
    }

    /// <summary>Queues a focus change for step 1 of the next frame.</summary>
    public void PostFocus(bool hasFocus) => pendingFocus.Enqueue(hasFocus);
    private readonly Queue<bool> pendingFocus = new();

    private bool disposed;

    /// <summary>Shuts modules and disposable services down.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // Objects of an ended run are missing to anyone still holding them (static singletons).
        foreach (GameObject go in objects)
        {
            go.IsDestroyed = true;
            foreach (Component c in go.Components) c.IsDestroyed = true;
        }
        foreach (EngineModule m in modules)
        {
            try { m.Shutdown(); }
            catch (Exception e) { Log.Error($"{m.GetType().Name} shutdown failed: {e.Message}"); }
        }
        object[] ended;
        lock (services) ended = [.. services.Values];
        foreach (object s in ended)
        {
            if (s is not IDisposable d) continue;
            try { d.Dispose(); }
            catch (Exception e) { Log.Error($"{s.GetType().Name} shutdown failed: {e.Message}"); }
        }
        if (ReferenceEquals(current, this)) current = null;
    }
}
