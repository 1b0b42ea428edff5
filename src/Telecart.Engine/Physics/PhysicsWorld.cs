using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Telecart.Engine.Core;

namespace Telecart.Engine.Physics;

/// <summary>
/// The physics of the running world, on Jitter2. It is created by the first collider or body
/// that becomes live. Each fixed step it takes the transforms that were written, steps the
/// simulation, writes dynamic bodies back to their transforms and delivers trigger and
/// collision callbacks. It also answers the queries of <see cref="Physics"/>.
/// </summary>
public sealed partial class PhysicsWorld : EngineModule, IBroadPhaseFilter
{
    public override int Order => ModuleOrder.Physics;

    private readonly World world;
    private readonly List<Collider> colliders = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly Dictionary<RigidBodyShape, Collider> shapeOwners = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ulong, Collider> shapeIds = new();
    private readonly PhysicsSettings settings;
    private bool collidersRemoved, bodiesRemoved, stepFailedLogged;
    private int syncedFrame = -1;

    /// <summary>The physics world of the current runtime, created on first use.</summary>
    public static PhysicsWorld Instance => EngineRuntime.Current.GetOrAddModule(static () => new PhysicsWorld());

    /// <summary>The physics world of the current runtime if one was created.</summary>
    internal static PhysicsWorld? Existing => EngineRuntime.Current.GetModule<PhysicsWorld>();

    private PhysicsWorld()
    {
        settings = PhysicsSettings.Current;
        Logger.Listener = ForwardJitterLog;
        world = new World();
        world.Gravity = settings.gravity.ToJ();
        world.BroadPhaseFilter = this;
        runtime = EngineRuntime.Current;
        runtime.TransformParentChanged += OnParentChanged;
    }

    private readonly EngineRuntime runtime;

    /// <summary>Jitter2's own warnings and errors go to the game's log; its information lines are dropped.</summary>
    private static void ForwardJitterLog(Logger.LogLevel level, string message)
    {
        if (level == Logger.LogLevel.Warning) Log.Warning("Jitter2: " + message);
        else if (level == Logger.LogLevel.Error) Log.Error("Jitter2: " + message);
    }

    /// <summary>
    /// Every live collider in the order it became live (static level geometry, bodies' colliders,
    /// character controllers). The navigation bake reads this.
    /// </summary>
    public IReadOnlyList<Collider> Colliders
    {
        get
        {
            CompactLists();
            return colliders;
        }
    }

    /// <summary>Live rigid bodies in the order they became live.</summary>
    public IReadOnlyList<Rigidbody> Bodies
    {
        get
        {
            CompactLists();
            return bodies;
        }
    }

    /// <summary>The Jitter2 world (for diagnostics and benchmarks).</summary>
    internal World Simulation => world;

    /// <summary>Wall-clock milliseconds of the last fixed step, callbacks excluded (for benchmarks).</summary>
    internal double LastStepMilliseconds { get; private set; }

    /// <summary>Wall-clock milliseconds of Jitter's own part of the last fixed step.</summary>
    internal double LastSimulationMilliseconds { get; private set; }

    protected internal override void FixedStep(float dt)
    {
        if (!(dt > 0f)) return;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        SyncTransforms();
        world.Gravity = settings.gravity.ToJ();
        try
        {
            long simStart = System.Diagnostics.Stopwatch.GetTimestamp();
            world.Step(dt, false);
            LastSimulationMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(simStart).TotalMilliseconds;
        }
        catch (Exception e)
        {
            if (!stepFailedLogged) Log.Error($"Physics step failed: {e.GetType().Name}: {e.Message}");
            stepFailedLogged = true;
            return;
        }
        WriteBack();
        FinishContacts();
        UpdateTriggers();
        LastStepMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        DeliverCallbacks();
    }

    protected internal override void Animate(float dt) => Interpolate();

    protected internal override void Shutdown()
    {
        runtime.TransformParentChanged -= OnParentChanged;
        if (world.IsDisposed) return;
        world.Dispose();
    }

    private void CompactLists()
    {
        if (collidersRemoved)
        {
            colliders.RemoveAll(c => !ReferenceEquals(c.world, this));
            collidersRemoved = false;
        }
        if (bodiesRemoved)
        {
            bodies.RemoveAll(b => !ReferenceEquals(b.world, this));
            bodiesRemoved = false;
        }
    }

    /// <summary>The collider a Jitter shape belongs to, or null.</summary>
    internal Collider? OwnerOf(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape) return null;
        return shapeOwners.TryGetValue(shape, out Collider? c) ? c : null;
    }

    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        Collider? a = OwnerOf(proxyA), b = OwnerOf(proxyB);
        if (a is null || b is null) return true;
        if (a.isTrigger || b.isTrigger) return false;
        if (settings.GetIgnoreLayerCollision(a.gameObject.layer, b.gameObject.layer)) return false;
        return !ReferenceEquals(MovingOwner(a), MovingOwner(b)) || MovingOwner(a) is null;
    }

    /// <summary>
    /// What carries a collider as one moving thing: its rigid body, else the character controller
    /// on its object, else nothing (static geometry).
    /// </summary>
    internal static object? MovingOwner(Collider c)
    {
        if (c.attached is not null) return c.attached;
        if (c is CharacterController) return c;
        foreach (Component other in c.gameObject.ComponentList)
            if (other is CharacterController cc && ReferenceEquals(cc.world, c.world) && cc.world is not null) return cc;
        return null;
    }
}
