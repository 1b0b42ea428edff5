using Raylib_cs;
using Telecart.Desktop.Ads;
using Telecart.Engine.Core;
using Telecart.Engine.UI;
using NVector2 = System.Numerics.Vector2;

namespace Telecart.Desktop.UI;

/// <summary>
/// Turns the window's input into the engine's pointer events before each frame: the mouse is
/// pointer 0 (left button: press, drag, release), extra touch points are pointers 1 and up, and
/// window focus changes reach the runtime. Positions are flipped to a bottom-left origin. The
/// cursor is never captured (the mouse plays the finger), whatever lock the game asks for. A
/// press released before the frame came (a quick click, a touchpad tap) goes down in that frame
/// and up in the next, like the shortest tap of a finger, so held controls see it too.
/// </summary>
public sealed class PointerInputPass : DesktopPass
{
    private DesktopApp? app;
    private EngineRuntime? runtime;
    private AdPass? ads;
    private bool mouseDown, releaseDue;
    private Vector2 lastMouse;
    private bool focused = true;
    private readonly Dictionary<int, Vector2> touches = new();
    private readonly HashSet<int> seenTouches = new();

    public override void Start(DesktopApp app)
    {
        this.app = app;
        runtime = app.Runtime;
        ads = app.GetPass<AdPass>();
    }

    // A press on a banner or on a full-screen ad belongs to the ad, not to the UI beneath it.
    private bool OnAd(Vector2 p) => ads is not null && ads.Covers(p);

    public override void BeforeFrame()
    {
        if (runtime is null) return;
        PollFocus();
        PollMouse();
        PollTouches();
    }

    private void PollFocus()
    {
        bool now = Raylib.IsWindowFocused();
        if (now == focused) return;
        focused = now;
        runtime!.PostFocus(now);
        // The runtime cancels every press on focus loss; forget ours so the release is not sent twice.
        if (!now)
        {
            mouseDown = false;
            releaseDue = false;
            touches.Clear();
        }
    }

    private static Vector2 ToEngine(NVector2 p) => new(p.X, Raylib.GetScreenHeight() - p.Y);

    private void PollMouse()
    {
        Vector2 p = ToEngine(Raylib.GetMousePosition());
        // Last frame's quick click ends where it was pressed, wherever the mouse went since.
        if (releaseDue) Release(lastMouse);
        if (mouseDown && p != lastMouse)
        {
            lastMouse = p;
            EventSystem.Post(PointerInput.Move(0, p));
        }
        IReadOnlyList<bool> changes = MouseButtonLog.Changes(app!.FrameCount);
        for (int i = 0; i < changes.Count; i++)
        {
            if (changes[i]) Press(p);
            else if (i > 0 && changes[i - 1] && mouseDown) releaseDue = true;
            else Release(p);
        }
    }

    private void Press(Vector2 p)
    {
        // Pressed again within the frame of a quick click: that click ends first.
        if (releaseDue) Release(p);
        if (mouseDown || OnAd(p)) return;
        mouseDown = true;
        lastMouse = p;
        EventSystem.Post(PointerInput.Down(0, p));
    }

    private void Release(Vector2 p)
    {
        releaseDue = false;
        if (!mouseDown) return;
        mouseDown = false;
        EventSystem.Post(PointerInput.Up(0, p));
    }

    // On the desktop Raylib mirrors the mouse as touch point 0, so only further points are fingers.
    private void PollTouches()
    {
        seenTouches.Clear();
        int count = Raylib.GetTouchPointCount();
        for (int i = 1; i < count; i++)
        {
            int id = 1 + Raylib.GetTouchPointId(i);
            Vector2 p = ToEngine(Raylib.GetTouchPosition(i));
            seenTouches.Add(id);
            if (!touches.TryGetValue(id, out Vector2 last))
            {
                if (OnAd(p)) continue;
                EventSystem.Post(PointerInput.Down(id, p));
            }
            else if (last != p) EventSystem.Post(PointerInput.Move(id, p));
            touches[id] = p;
        }
        if (touches.Count == seenTouches.Count) return;
        foreach (int id in touches.Keys.Where(k => !seenTouches.Contains(k)).ToList())
        {
            EventSystem.Post(PointerInput.Up(id, touches[id]));
            touches.Remove(id);
        }
    }
}
