using Telecart.Engine.Core;

namespace Telecart.Engine.UI;

/// <summary>
/// Delivers pointer input to UI handlers at the frame's input step. Hosts post raw pointer events
/// (<see cref="Post"/>); each pointer is routed on its own (multi-touch; the mouse is pointer 0).
/// The topmost raycast target under a pointer takes its down (the first handler on it or its
/// ancestors); drag and up go to the pressed object, the click only when released over it; every
/// enabled handler on that object gets the event. A pressed object that is deactivated, every press
/// when the app loses focus, and every press while the game was suspended get their up (no click).
/// It also keeps the list of canvases.
/// </summary>
public sealed partial class EventSystem : EngineModule
{
    public override int Order => ModuleOrder.Pointers;

    private readonly Queue<PointerInput> queue = new();
    private readonly Dictionary<int, PointerEventData> pointers = new();
    private readonly Dictionary<int, Vector2> lastPosted = new();
    private readonly List<Canvas> canvases = new();
    private bool cancelAtNextInput;

    /// <summary>Pixels a pressed pointer must move before a drag begins.</summary>
    public int pixelDragThreshold = 10;

    private EventSystem(EngineRuntime runtime) => runtime.FocusChanged += OnFocusChanged;

    /// <summary>The event system of the current runtime (made on first use).</summary>
    public static EventSystem current
    {
        get
        {
            EngineRuntime rt = EngineRuntime.Current;
            return rt.GetModule<EventSystem>() ?? rt.AddModule(new EventSystem(rt));
        }
    }

    /// <summary>
    /// Farthest a pointer may be from the screen's corner, in pixels. A position beyond it, or not a
    /// number, comes from no real pointer and would carry a NaN or an overflow into whatever follows
    /// the pointer (the camera, then the physics).
    /// </summary>
    public const float MaxPointerCoordinate = 1e5f;

    /// <summary>
    /// Queues a raw pointer event for the next input step. A down or move at an unusable position
    /// is dropped; an up there still ends its press, at the pointer's last usable position.
    /// </summary>
    public static void Post(PointerInput input)
    {
        EventSystem es = current;
        if (!Usable(input.position))
        {
            if (input.action != PointerAction.Up) return;
            input = input with { position = es.lastPosted.GetValueOrDefault(input.pointerId) };
        }
        if (input.action == PointerAction.Up) es.lastPosted.Remove(input.pointerId);
        else es.lastPosted[input.pointerId] = input.position;
        es.queue.Enqueue(input);
    }

    private static bool Usable(Vector2 p) =>
        float.IsFinite(p.x) && float.IsFinite(p.y) && MathF.Abs(p.x) <= MaxPointerCoordinate && MathF.Abs(p.y) <= MaxPointerCoordinate;

    /// <summary>Number of pointers now held down.</summary>
    public int pressedPointerCount => pointers.Count;

    /// <summary>The state of a held pointer, or null.</summary>
    public PointerEventData? GetPointer(int pointerId) => pointers.GetValueOrDefault(pointerId);

    protected internal override void Input()
    {
        if (cancelAtNextInput)
        {
            cancelAtNextInput = false;
            CancelAll();
        }
        ReleaseDeactivated();
        while (queue.Count > 0) Process(queue.Dequeue());
    }

    protected internal override void Suspended(float realDelta)
    {
        // Touches meant for the overlay must not reach the game when it comes back.
        queue.Clear();
        if (pointers.Count > 0) cancelAtNextInput = true;
    }

    protected internal override void SceneUnloading(Scene scene)
    {
        var gone = new List<int>();
        foreach ((int id, PointerEventData data) in pointers)
        {
            if (BelongsTo(data.pointerPress, scene) || BelongsTo(data.pointerDrag, scene)) gone.Add(id);
        }
        foreach (int id in gone) pointers.Remove(id);
    }

    private static bool BelongsTo(GameObject? go, Scene scene) => go is not null && ReferenceEquals(go.scene, scene);

    private void OnFocusChanged(bool hasFocus)
    {
        if (!hasFocus) CancelAll();
    }

    internal void AddCanvas(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    internal void CollectCanvases(List<Canvas> into, RenderMode mode)
    {
        into.Clear();
        foreach (Canvas c in canvases)
        {
            if (c.IsAlive() && c.isActiveAndEnabled && c.renderMode == mode && c.isRootCanvas) into.Add(c);
        }
        // Insertion sort is stable: equal orders keep the order the canvases came alive in.
        for (int i = 1; i < into.Count; i++)
        {
            Canvas c = into[i];
            int j = i - 1;
            while (j >= 0 && into[j].sortingOrder > c.sortingOrder) { into[j + 1] = into[j]; j--; }
            into[j + 1] = c;
        }
    }
}
