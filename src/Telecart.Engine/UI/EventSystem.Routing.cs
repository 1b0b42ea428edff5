using Telecart.Engine.Core;

namespace Telecart.Engine.UI;

public sealed partial class EventSystem
{
    /// <summary>
    /// Scratch lists refilled by every Raycast, so hit-testing reuses their storage; their contents
    /// mean nothing once the call returns.
    /// </summary>
    private readonly List<Canvas> raycastCanvases = new();
    private readonly List<Graphic> raycastGraphics = new();

    /// <summary>The topmost raycast target under a screen point on the screen canvases.</summary>
    public RaycastResult Raycast(Vector2 screenPoint)
    {
        CollectCanvases(raycastCanvases, RenderMode.ScreenSpaceOverlay);
        // Both lists are in draw order, bottom first, so walking them backwards meets the topmost
        // graphic first: with sorting orders 0 and 5, the canvas at 5 is searched before the one
        // at 0.
        for (int ci = raycastCanvases.Count - 1; ci >= 0; ci--)
        {
            raycastCanvases[ci].GetGraphics(raycastGraphics);
            for (int gi = raycastGraphics.Count - 1; gi >= 0; gi--)
            {
                Graphic g = raycastGraphics[gi];
                if (g.raycastTarget && g.isActiveAndEnabled && g.ContainsScreenPoint(screenPoint))
                    return new RaycastResult(g, screenPoint);
            }
        }
        return default;
    }

    /// <summary>
    /// True when no screen canvas drawn above the object's own canvas takes the screen point (a
    /// dialog's shade, a panel): a press aimed at the object would reach it as a finger would.
    /// </summary>
    public bool Reaches(GameObject target, Vector2 screenPoint)
    {
        Canvas? own = target.transform is RectTransform rt ? rt.FindRootCanvas() : null;
        if (!own.IsAlive()) return true;
        CollectCanvases(raycastCanvases, RenderMode.ScreenSpaceOverlay);
        int ownIndex = raycastCanvases.IndexOf(own);
        for (int ci = raycastCanvases.Count - 1; ci >= 0; ci--)
        {
            Canvas c = raycastCanvases[ci];
            // A hidden canvas is not in the list: only canvases of a higher order stand above it.
            if (ownIndex >= 0 ? ci <= ownIndex : c.sortingOrder <= own.sortingOrder) break;
            c.GetGraphics(raycastGraphics);
            foreach (Graphic g in raycastGraphics)
            {
                if (g.raycastTarget && g.isActiveAndEnabled && g.ContainsScreenPoint(screenPoint)) return false;
            }
        }
        return true;
    }

    private void Process(PointerInput input)
    {
        switch (input.action)
        {
            case PointerAction.Down: Press(input); break;
            case PointerAction.Move: Move(input); break;
            default: Release(input); break;
        }
    }

    private void Press(PointerInput input)
    {
        // A second down without an up in between: the old press ends without a click.
        if (pointers.TryGetValue(input.pointerId, out PointerEventData? stale)) Cancel(stale);

        GameObject? aimed = input.target;
        if (aimed is not null && !(aimed.IsAlive() && aimed.activeInHierarchy && Reaches(aimed, input.position))) return;
        RaycastResult hit = Raycast(input.position);
        var data = new PointerEventData
        {
            pointerId = input.pointerId,
            position = input.position,
            pressPosition = input.position,
            button = input.button,
            pointerCurrentRaycast = hit,
            pointerPressRaycast = hit,
            eligibleForClick = true,
            clickTime = Time.unscaledTime,
            aimedAt = aimed,
        };
        pointers[input.pointerId] = data;

        GameObject? target = aimed ?? hit.gameObject;
        data.rawPointerPress = target;
        data.pointerDrag = FindHandler<IDragHandler>(target);
        GameObject? pressed = FindHandler<IPointerDownHandler>(target);
        if (pressed.IsAlive()) Execute<IPointerDownHandler>(pressed, data, static (h, e) => h.OnPointerDown(e), true);
        else pressed = FindHandler<IPointerClickHandler>(target);
        data.pointerPress = pressed;
    }

    private void Move(PointerInput input)
    {
        if (!pointers.TryGetValue(input.pointerId, out PointerEventData? data)) return;
        data.delta = input.position - data.position;
        data.position = input.position;
        if (!data.IsPointerMoving()) return;
        if (data.aimedAt is null) data.pointerCurrentRaycast = Raycast(input.position);

        GameObject? dragTarget = data.pointerDrag;
        if (!dragTarget.IsAlive()) return;
        if (!data.dragging && PastThreshold(data))
        {
            Execute<IBeginDragHandler>(dragTarget, data, static (h, e) => h.OnBeginDrag(e), true);
            data.dragging = true;
        }
        if (!data.dragging) return;

        // A drag taken by another object (a swipe panel behind a button) ends the press without a click.
        if (data.pointerPress.IsAlive() && !ReferenceEquals(data.pointerPress, dragTarget))
        {
            Execute<IPointerUpHandler>(data.pointerPress, data, static (h, e) => h.OnPointerUp(e), true);
            data.eligibleForClick = false;
            data.pointerPress = null;
            data.rawPointerPress = null;
        }
        Execute<IDragHandler>(dragTarget, data, static (h, e) => h.OnDrag(e), true);
    }

    /// <summary>
    /// Measures from where the press began, not from the last move, and compares squares to avoid a
    /// root. With a threshold of 10, an offset of (6, 8) gives 100 &gt;= 100 and starts the drag;
    /// (6, 7) gives 85 and does not.
    /// </summary>
    private bool PastThreshold(PointerEventData data)
    {
        if (!data.useDragThreshold) return true;
        float t = pixelDragThreshold;
        return (data.position - data.pressPosition).sqrMagnitude >= t * t;
    }

    private void Release(PointerInput input)
    {
        if (!pointers.TryGetValue(input.pointerId, out PointerEventData? data)) return;
        pointers.Remove(input.pointerId);
        data.delta = input.position - data.position;
        data.position = input.position;
        RaycastResult hit = Raycast(input.position);
        data.pointerCurrentRaycast = hit;

        GameObject? pressed = data.pointerPress;
        if (pressed.IsAlive()) Execute<IPointerUpHandler>(pressed, data, static (h, e) => h.OnPointerUp(e), true);
        GameObject? clickTarget = FindHandler<IPointerClickHandler>(data.aimedAt ?? hit.gameObject);
        if (pressed.IsAlive() && data.eligibleForClick && ReferenceEquals(pressed, clickTarget))
            Execute<IPointerClickHandler>(pressed, data, static (h, e) => h.OnPointerClick(e), true);
        if (data.dragging && data.pointerDrag.IsAlive())
            Execute<IEndDragHandler>(data.pointerDrag, data, static (h, e) => h.OnEndDrag(e), true);
        data.dragging = false;
        data.pointerPress = null;
        data.pointerDrag = null;
    }

    /// <summary>Ends a press without a click: up to the pressed object, end-drag to the dragged one.</summary>
    private void Cancel(PointerEventData data)
    {
        pointers.Remove(data.pointerId);
        data.eligibleForClick = false;
        // The objects may have just been deactivated: their handlers still hear that the press ended.
        if (data.pointerPress.IsAlive())
            Execute<IPointerUpHandler>(data.pointerPress, data, static (h, e) => h.OnPointerUp(e), false);
        if (data.dragging && data.pointerDrag.IsAlive())
            Execute<IEndDragHandler>(data.pointerDrag, data, static (h, e) => h.OnEndDrag(e), false);
        data.dragging = false;
        data.pointerPress = null;
        data.pointerDrag = null;
    }

    private void CancelAll()
    {
        // Cancel removes entries from pointers, so the loop runs over a copy.
        PointerEventData[] held = [.. pointers.Values];
        foreach (PointerEventData data in held) Cancel(data);
    }

    /// <summary>
    /// Input calls this before it drains the queue, so a press on a vanished object ends before new
    /// events are routed. A press that hit nothing has null targets, does not count as gone and
    /// stays held.
    /// </summary>
    private void ReleaseDeactivated()
    {
        if (pointers.Count == 0) return;
        PointerEventData[] held = [.. pointers.Values];
        foreach (PointerEventData data in held)
        {
            if (Gone(data.pointerPress) || Gone(data.pointerDrag)) Cancel(data);
        }
    }

    // Set, but destroyed or deactivated since (a destroyed object is never active).
    private static bool Gone(GameObject? go) => go is not null && !go.activeInHierarchy;

    /// <summary>The object itself or its nearest ancestor with an enabled handler of the kind.</summary>
    private static GameObject? FindHandler<T>(GameObject? start) where T : class, IEventSystemHandler
    {
        if (!start.IsAlive()) return null;
        for (Transform? t = start.transform; t is not null; t = t.parent)
        {
            foreach (Component c in t.gameObject.ComponentList)
            {
                if (c is T && CanHandle(c, true)) return t.gameObject;
            }
        }
        return null;
    }

    /// <summary>
    /// With requireActive false, an enabled behaviour on an inactive object still qualifies, which
    /// is how Cancel reaches objects just switched off. A component that is not a Behaviour has no
    /// enabled flag, so only its object's activity counts.
    /// </summary>
    private static bool CanHandle(Component c, bool requireActive)
    {
        if (!c.IsAlive()) return false;
        if (c is Behaviour b) return requireActive ? b.isActiveAndEnabled : b.enabled;
        return !requireActive || c.gameObject.activeInHierarchy;
    }

    /// <summary>Gives the event to every enabled handler of the kind on the object; a failing one is logged.</summary>
    private static void Execute<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call, bool requireActive)
        where T : class, IEventSystemHandler
    {
        if (!target.IsAlive()) return;
        Component[] snapshot = [.. target.Components];
        foreach (Component c in snapshot)
        {
            if (c is not T handler || !CanHandle(c, requireActive)) continue;
            try { call(handler, data); }
            catch (Exception e)
            {
                Log.Error($"{c.GetType().Name} on {c.name}: {typeof(T).Name.Substring(1).Replace("Handler", "")} failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }
}
