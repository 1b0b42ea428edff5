/*
 * Feeds pointer downs, moves and ups through a TestHost into small canvases and compares the exact
 * sequence of handler calls. Recorder components write to one shared static list, so the order
 * between different objects is checked as well as who was called. The theory runs the short
 * scripts in Cases: it looks their words up in Points and in the Scene that Build returns, then
 * compares the joined log with the expected string. The facts drive the host directly for sorting
 * order, drags, suspension, scene changes and throwing handlers. Each test loads an empty scene
 * before building, and clears the list before its first input.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.UI;

namespace Telecart.Engine.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>
    /// Takes part in every pointer and drag event the tests use. An entry reads like
    /// "frontA.down#0": the label, the event and the pointer id, so two pointers on one object can
    /// be told apart.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Static, so it outlives a test and its scene; without the Clear in each test, entries of
        /// the previous one would leak into the comparison.
        /// </summary>
        public static readonly List<string> Log = new();
        public string label = "";
        public void OnPointerDown(PointerEventData e) => Log.Add($"{label}.down#{e.pointerId}");
        public void OnPointerUp(PointerEventData e) => Log.Add($"{label}.up#{e.pointerId}");
        public void OnPointerClick(PointerEventData e) => Log.Add($"{label}.click#{e.pointerId}");
        public void OnBeginDrag(PointerEventData e) => Log.Add($"{label}.begin#{e.pointerId}");
        public void OnDrag(PointerEventData e) => Log.Add($"{label}.drag#{e.pointerId}");
        public void OnEndDrag(PointerEventData e) => Log.Add($"{label}.end#{e.pointerId}");
    }

    // Screen 1920x1080. back: 600x400 at the centre (x 660..1260); front: 200x200 over its right part
    // (x 1010..1210) with two recorders and a handler-less badge child at its centre.
    private static readonly Dictionary<string, Vector2> Points = new()
    {
        ["front"] = new(1110, 540),
        ["frontEdge"] = new(1200, 600),
        ["back"] = new(760, 540),
        ["empty"] = new(100, 100),
        // No real pointer is here: dropped at the input boundary.
        ["nan"] = new(float.NaN, 540),
        ["infinite"] = new(float.PositiveInfinity, float.NegativeInfinity),
        ["huge"] = new(float.MaxValue, 540),
    };

    /// <summary>
    /// Lookup tables for the script words. "hide" takes an object name and "disable" a recorder
    /// label; they differ because the one object "front" carries the recorders frontA and frontB.
    /// </summary>
    private sealed class Scene
    {
        public readonly Dictionary<string, GameObject> objects = new();
        public readonly Dictionary<string, Recorder> recorders = new();
    }

    /// <summary>
    /// Needs a loaded scene to build into. The creation order of panels and recorders is part of
    /// what the expected logs rely on.
    /// </summary>
    private static Scene Build()
    {
        var s = new Scene();
        Canvas canvas = UiFixture.ScreenCanvas();
        RectTransform back = UiFixture.Panel("back", canvas.transform, Vector2.zero, new Vector2(600, 400));
        // Made after back under the same canvas, which puts it on top where the two overlap.
        RectTransform front = UiFixture.Panel("front", canvas.transform, new Vector2(150, 0), new Vector2(200, 200));
        // Covers x 1085..1135 and y 515..565, so a press at "front" (1110, 540) lands on the badge
        // and has to find its handlers on the parent, while "frontEdge" (1200, 600) hits the front
        // panel itself.
        UiFixture.Panel("badge", front, Vector2.zero, new Vector2(50, 50));
        s.objects["back"] = back.gameObject;
        s.objects["front"] = front.gameObject;
        s.recorders["back"] = Add(back.gameObject, "back");
        // frontA is added before frontB, and the expected logs list their calls in that order.
        s.recorders["frontA"] = Add(front.gameObject, "frontA");
        s.recorders["frontB"] = Add(front.gameObject, "frontB");
        return s;
    }

    private static Recorder Add(GameObject go, string label)
    {
        Recorder r = go.AddComponent<Recorder>();
        r.label = label;
        return r;
    }

    /// <summary>
    /// Each row is a case name, a script and the expected log. Script steps are split by ';' and
    /// their words by single spaces; log entries are joined by one space, so an empty string means
    /// that no recorder was called. With two handlers on one object, both get the down, then both
    /// the up, then both the click.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        { "tap on top element: both of its handlers, through the badge", "down 0 front; up 0 front",
          "frontA.down#0 frontB.down#0 frontA.up#0 frontB.up#0 frontA.click#0 frontB.click#0" },
        { "tap where only the back shows", "down 0 back; up 0 back", "back.down#0 back.up#0 back.click#0" },
        { "release elsewhere: up but no click", "down 0 front; up 0 back", "frontA.down#0 frontB.down#0 frontA.up#0 frontB.up#0" },
        { "release on the same element, elsewhere on it: click", "down 0 front; up 0 frontEdge",
          "frontA.down#0 frontB.down#0 frontA.up#0 frontB.up#0 frontA.click#0 frontB.click#0" },
        { "drag and up go to the pressed object", "disable frontB; down 0 front; move 0 back; up 0 back",
          "frontA.down#0 frontA.begin#0 frontA.drag#0 frontA.up#0 frontA.end#0" },
        { "a small move is no drag", "disable frontB; down 0 front; move 0 frontNudge; up 0 frontNudge",
          "frontA.down#0 frontA.up#0 frontA.click#0" },
        { "disabled handler skipped", "disable frontA; down 0 front; up 0 front", "frontB.down#0 frontB.up#0 frontB.click#0" },
        { "all handlers disabled: the top still blocks the back", "disable frontA; disable frontB; down 0 front; up 0 front", "" },
        { "empty screen", "down 0 empty; up 0 empty", "" },
        { "two pointers at once", "disable frontB; down 0 front; down 1 back; up 0 front; up 1 back",
          "frontA.down#0 back.down#1 frontA.up#0 frontA.click#0 back.up#1 back.click#1" },
        { "two pointers on one element stay apart", "disable frontB; down 0 front; down 1 front; up 1 empty; up 0 front",
          "frontA.down#0 frontA.down#1 frontA.up#1 frontA.up#0 frontA.click#0" },
        { "deactivated while pressed gets its up, then nothing", "disable frontB; down 0 front; hide front; step; up 0 front",
          "frontA.down#0 frontA.up#0" },
        { "deactivated while dragging gets up and end", "disable frontB; down 0 front; move 0 back; hide front; step; up 0 back",
          "frontA.down#0 frontA.begin#0 frontA.drag#0 frontA.up#0 frontA.end#0" },
        { "focus loss sends every press its up", "disable frontB; down 0 front; down 1 back; focus off; up 0 front; up 1 back",
          "frontA.down#0 back.down#1 frontA.up#0 back.up#1" },
        { "a second down without an up ends the first press", "disable frontB; down 0 front; down 0 back; up 0 back",
          "frontA.down#0 frontA.up#0 back.down#0 back.up#0 back.click#0" },
        { "a down that is not a number is dropped", "down 0 nan; down 1 infinite; up 0 nan; up 1 infinite", "" },
        { "a move off all reason is dropped; an up there ends the press where it last was", "disable frontB; down 0 front; move 0 infinite; move 0 huge; up 0 nan",
          "frontA.down#0 frontA.up#0 frontA.click#0" },
    };

    /// <summary>
    /// Runs one script against a fresh scene. Input goes through the host's pointer calls, while
    /// "disable" and "hide" change the scene directly between them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void RoutesPointerEvents(string name, string script, string expected)
    {
        using var host = new TestHost();
        host.EmptyScene();
        Scene s = Build();
        Recorder.Log.Clear();
        // (4, 3) is a distance of 5 pixels, to (1114, 543), which the "small move" case expects to
        // stay a click. Set through the indexer because the static dictionary is shared by all
        // cases: Add would throw on the second one.
        Points["frontNudge"] = Points["front"] + new Vector2(4, 3);

        foreach (string raw in script.Split(';', StringSplitOptions.TrimEntries))
        {
            // For example, "down 1 back" becomes PointerDown(1, (760, 540)). An unknown point,
            // label or object name throws KeyNotFoundException, so a misspelt script fails instead
            // of passing quietly.
            string[] w = raw.Split(' ');
            switch (w[0])
            {
                case "down": host.PointerDown(int.Parse(w[1]), Points[w[2]]); break;
                case "move": host.PointerMove(int.Parse(w[1]), Points[w[2]]); break;
                case "up": host.PointerUp(int.Parse(w[1]), Points[w[2]]); break;
                case "disable": s.recorders[w[1]].enabled = false; break;
                case "hide": s.objects[w[1]].SetActive(false); break;
                // The step lets the focus change take effect before the next command; the ups that
                // follow in the script must then add nothing to the log.
                case "focus": host.Focus(w[1] == "on"); host.Step(); break;
                case "step": host.Step(); break;
                default: throw new ArgumentException(raw);
            }
        }
        // Puts the case name and the whole log into the failure message.
        Assert.True(expected == string.Join(' ', Recorder.Log), $"{name}: got '{string.Join(' ', Recorder.Log)}'");
    }

    /// <summary>
    /// The top canvas is made first, so being made later cannot be what puts it in front: sorting
    /// order 5 has to win over 0. Once the upper image is no raycast target, the same click goes to
    /// the panel below.
    /// </summary>
    [Fact]
    public void HigherSortingOrderCanvasIsOnTopAndNonTargetsLetPointersThrough()
    {
        using var host = new TestHost();
        host.EmptyScene();
        Recorder.Log.Clear();
        Canvas top = UiFixture.ScreenCanvas("Top", sortingOrder: 5);
        Canvas bottom = UiFixture.ScreenCanvas("Bottom", sortingOrder: 0);
        Add(UiFixture.Panel("low", bottom.transform, Vector2.zero, new Vector2(300, 300)).gameObject, "low");
        RectTransform high = UiFixture.Panel("high", top.transform, Vector2.zero, new Vector2(300, 300));
        Add(high.gameObject, "high");

        host.Click(new Vector2(960, 540));
        high.GetComponent<Image>()!.raycastTarget = false;
        host.Click(new Vector2(960, 540));

        Assert.Equal(["high.down#0", "high.up#0", "high.click#0", "low.down#0", "low.up#0", "low.click#0"], Recorder.Log);
    }

    /// <summary>
    /// The press lands on the button, which handles it, so the zone logs no down or up. The button
    /// has no drag handler, so the drag goes to its parent zone.
    /// </summary>
    [Fact]
    public void DragStartedOnAChildWithoutDragHandlerGoesToTheAncestorAndCancelsTheClick()
    {
        using var host = new TestHost();
        host.EmptyScene();
        Recorder.Log.Clear();
        Canvas canvas = UiFixture.ScreenCanvas();
        RectTransform zone = UiFixture.Panel("zone", canvas.transform, Vector2.zero, new Vector2(800, 600));
        RectTransform button = UiFixture.Element("button", zone, Vector2.zero, new Vector2(100, 100), typeof(Image), typeof(Button));
        Add(zone.gameObject, "zone");
        int clicks = 0;
        button.GetComponent<Button>()!.onClick.AddListener(() => clicks++);

        // The button spans x 910..1010, so the pointer is released outside it but still inside the
        // zone (560..1360). Four frames of movement give one begin and four drags.
        host.Drag(new Vector2(960, 540), new Vector2(1100, 540), frames: 4);

        Assert.Equal(0, clicks);
        Assert.Equal(["zone.begin#0", "zone.drag#0", "zone.drag#0", "zone.drag#0", "zone.drag#0", "zone.end#0"], Recorder.Log);
        // The drag went to another object, yet the button must still have let go of its pressed
        // state.
        Assert.False(button.GetComponent<Button>()!.isPressed);
    }

    /// <summary>
    /// The logged frontA.up comes without a click although the pointer was released where it went
    /// down: the suspension ended the press, not the release. The click on back made meanwhile
    /// leaves no trace, and the same click after resuming is delivered in full.
    /// </summary>
    [Fact]
    public void PressesEndAndInputIsDroppedWhileTheGameIsSuspended()
    {
        using var host = new TestHost();
        host.EmptyScene();
        Scene s = Build();
        s.recorders["frontB"].enabled = false;
        Recorder.Log.Clear();
        // Only its identity matters: the same object is handed to Suspend and to Resume.
        var overlay = new object();

        host.PointerDown(0, Points["front"]);
        host.Runtime.Suspend(overlay);
        host.PointerUp(0, Points["front"]);
        host.Click(Points["back"]);
        host.Runtime.Resume(overlay);
        host.Step();
        host.Click(Points["back"]);

        Assert.Equal(["frontA.down#0", "frontA.up#0", "back.down#0", "back.up#0", "back.click#0"], Recorder.Log);
    }

    /// <summary>
    /// The first two entries come from the first scene, whose press never gets an up. The release
    /// after the change must not reach the new front panel at the same point, and a fresh click
    /// there must work as usual.
    /// </summary>
    [Fact]
    public void ASceneChangeForgetsPressesOnItsObjects()
    {
        using var host = new TestHost();
        host.EmptyScene("First");
        Build();
        Recorder.Log.Clear();

        host.PointerDown(0, Points["front"]);
        host.EmptyScene("Second");
        Scene next = Build();
        // With frontB off in the second scene only, the frontB entry can only stem from the first.
        next.recorders["frontB"].enabled = false;
        host.PointerUp(0, Points["front"]);
        host.Click(Points["front"]);

        Assert.Equal(0, EventSystem.current.pressedPointerCount);
        Assert.Equal(["frontA.down#0", "frontB.down#0", "frontA.down#0", "frontA.up#0", "frontA.click#0"], Recorder.Log);
    }

    [Fact]
    public void HandlerExceptionIsLoggedAndOtherHandlersStillRun()
    {
        using var host = new TestHost();
        host.EmptyScene();
        Recorder.Log.Clear();
        Canvas canvas = UiFixture.ScreenCanvas();
        RectTransform panel = UiFixture.Panel("panel", canvas.transform, Vector2.zero, new Vector2(200, 200));
        // Added before the recorder so that the throwing click handler runs first; the other way
        // round, the recorder's click would prove nothing about carrying on after an exception.
        Button b = panel.gameObject.AddComponent<Button>();
        b.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        Add(panel.gameObject, "after");

        host.Click(new Vector2(960, 540));

        Assert.Contains("after.click#0", Recorder.Log);
        Assert.Contains(host.Logs.Messages, l => l.Contains("boom"));
    }
}
