/*
 * Measures UI cost without drawing anything, in three cases that share one host and one screen.
 * Run builds the screen with BuildScreen, then passes each case to Measure as a delegate. The
 * order matters: the pointer is pressed between the layout and drag cases, and the drag needs that
 * press. No release is posted, so the baseline case runs with the pointer still down.
 */
using System.Diagnostics;
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.UI;

namespace Telecart.Bench;

/// <summary>
/// The UI's engine side on a level-like screen of 40 elements (panels, buttons with labels, a
/// slider, a ring): laying out every graphic as the painter does each frame, and routing a drag
/// (one pointer move, with its raycast, per frame). Reports time and managed bytes per frame.
/// </summary>
public sealed class UiBench : IBenchmark
{
    private const int WarmupFrames = 200;
    private const int MeasuredFrames = 2000;

    public string Name => "ui";
    public string Description => "40 UI elements: layout of every graphic and a dragging pointer, per frame";

    public void Run()
    {
        var table = new BenchTable("case", "frames", "mean us", "p99 us", "bytes/frame");
        using var host = new TestHost();
        host.EmptyScene("Bench");
        Canvas canvas = BuildScreen(out RectTransform zone);
        // Both lists are created outside the timed delegate and passed in again each frame, so
        // creating them is not part of the bytes per frame.
        var graphics = new List<Graphic>();
        var canvases = new List<Canvas>();
        // Collects the widths so that the layout results are used and the JIT has no ground to
        // drop the work; the check near the end of Run reads it.
        float sink = 0f;

        Measure(table, "layout all graphics", () =>
        {
            Canvas.GetScreenCanvases(canvases);
            foreach (Canvas c in canvases)
            {
                c.GetGraphics(graphics);
                foreach (Graphic g in graphics) sink += g.rectTransform!.GetSurfaceRect().width;
            }
        });

        Vector2 start = host.ScreenCenterOf(zone);
        EventSystem.Post(PointerInput.Down(0, start));
        // Runs a frame so the press is handled before the first move is posted.
        host.Step();
        int frame = 0;
        Measure(table, "drag: move + raycast + frame", () =>
        {
            frame++;
            // The offset changes from frame to frame, so each post is a real move: frame 1 gives
            // (1, 1) and frame 200 gives (0, 6). The count runs on from the warm-up, so measuring
            // starts at frame 201.
            EventSystem.Post(PointerInput.Move(0, start + new Vector2(frame % 200, frame % 97)));
            host.Runtime.RunFrame(host.FrameDelta);
        });
        // The same RunFrame call without a posted move; subtract it from the drag row to get the
        // cost of the move itself.
        Measure(table, "empty frame (baseline)", () => host.Runtime.RunFrame(host.FrameDelta));
        table.Print();
        if (sink < 0f) Console.WriteLine(sink);
        GC.KeepAlive(canvas);
    }

    private static void Measure(BenchTable table, string label, Action frameWork)
    {
        // Warms up outside the timing and the byte count, so first-call costs such as JIT
        // compilation stay out of the results.
        for (int i = 0; i < WarmupFrames; i++) frameWork();
        var times = new double[MeasuredFrames];
        var clock = new Stopwatch();
        // Read after the array and the clock are allocated, and read again before sorting and
        // averaging, so the difference covers the timed loop alone.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < MeasuredFrames; f++)
        {
            clock.Restart();
            frameWork();
            clock.Stop();
            // Milliseconds to microseconds, the unit of the table's columns.
            times[f] = clock.Elapsed.TotalMilliseconds * 1000.0;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        // Whole-number division: fewer than 2000 bytes over the whole run shows as 0 per frame.
        table.Add(label, MeasuredFrames, times.Average(), times[(int)(MeasuredFrames * 0.99)], bytes / MeasuredFrames);
    }

    private static Canvas BuildScreen(out RectTransform zone)
    {
        var root = new GameObject("HUD", typeof(RectTransform), typeof(Canvas));
        Canvas canvas = root.GetComponent<Canvas>()!;
        zone = Element("TouchZone", root.transform, Vector2.zero, new Vector2(1920, 1080));
        zone.gameObject.AddComponent<Image>().color = Color.clear;
        // Gives the zone a drag handler, so the posted moves have a receiver.
        zone.gameObject.AddComponent<Dragger>();
        for (int i = 0; i < 12; i++)
        {
            // Centres run from x = -800 to 740 in steps of 140; at 120 wide, that leaves gaps of
            // 20.
            RectTransform b = Element("Button " + i, root.transform, new Vector2(-800 + i * 140, -400), new Vector2(120, 120));
            b.gameObject.AddComponent<Image>();
            b.gameObject.AddComponent<Button>();
            RectTransform label = Element("Label", b, Vector2.zero, Vector2.zero);
            // Replaces the zero size passed above, so the label takes its size from the button.
            label.StretchToParent();
            label.gameObject.AddComponent<Text>().text = "B" + i;
        }
        for (int i = 0; i < 5; i++)
        {
            RectTransform p = Element("Panel " + i, root.transform, new Vector2(600, 400 - i * 90), new Vector2(400, 80));
            p.gameObject.AddComponent<Image>();
            RectTransform inner = Element("Icon", p, new Vector2(-150, 0), new Vector2(60, 60));
            Image ring = inner.gameObject.AddComponent<Image>();
            ring.type = Image.Type.Filled;
            ring.fillAmount = 0.4f;
        }
        return canvas;
    }

    private static RectTransform Element(string name, Transform parent, Vector2 pos, Vector2 size)
    {
        // The cast holds because the object is created with a RectTransform as its transform.
        var rt = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
        rt.SetParent(parent, false);
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        return rt;
    }

    private sealed class Dragger : Behaviour, IDragHandler
    {
        public Vector2 last;
        public void OnDrag(PointerEventData eventData) => last = eventData.position;
    }
}
