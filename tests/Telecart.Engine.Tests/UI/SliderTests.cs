/*
 * Checks a Slider's value rules, its change notifications and its reaction to a dragged pointer.
 * The first two tests use a bare slider without graphics and set its properties from code. The
 * last builds a track with fill and handle, drags along it through the host, and compares the
 * value with where both parts end up. Each test works in its own host and empty scene.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.UI;

namespace Telecart.Engine.Tests.UI;

public class SliderTests
{
    /// <summary>
    /// Target for persistent listeners, which are registered by method name: one method without a
    /// parameter and one that receives the new value. The shared list shows the order in which they
    /// run.
    /// </summary>
    private sealed class Listener : Behaviour
    {
        public readonly List<string> calls = new();
        public void OnChanged() => calls.Add("noarg");
        public void OnValue(float v) => calls.Add($"value {v}");
    }

    /// <summary>
    /// Covers values inside the range, beyond either end, rounded to whole numbers (3.5 to 4, 3.49
    /// to 3, 12.7 clamped to 10) and not finite.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 0.25f, 0.25f)]
    [InlineData(0f, 1f, false, 2f, 1f)]
    [InlineData(0f, 1f, false, -3f, 0f)]
    [InlineData(10f, 400f, false, 100f, 100f)]
    [InlineData(10f, 400f, false, 5000f, 400f)]
    [InlineData(0f, 10f, true, 3.5f, 4f)]
    [InlineData(0f, 10f, true, 3.49f, 3f)]
    [InlineData(0f, 10f, true, 12.7f, 10f)]
    // What is not a finite number leaves the value where it was.
    [InlineData(10f, 400f, false, float.NaN, 10f)]
    [InlineData(10f, 400f, false, float.PositiveInfinity, 10f)]
    [InlineData(10f, 400f, false, float.NegativeInfinity, 10f)]
    public void ValueIsClampedAndRounded(float min, float max, bool whole, float input, float expected)
    {
        using var host = new TestHost();
        host.EmptyScene();
        Slider slider = new GameObject("s", typeof(RectTransform), typeof(Slider)).GetComponent<Slider>()!;
        // Range and rounding come before the value, which is checked against them on assignment. A
        // minimum of 10 also lifts the initial value to 10, which is what the cases with
        // non-finite input expect to find unchanged.
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = whole;
        slider.value = input;
        Assert.Equal(expected, slider.value, 5);
    }

    [Fact]
    public void ChangesFromCodeNotifyOnceAndOnlyOnRealChange()
    {
        using var host = new TestHost();
        host.EmptyScene();
        Slider slider = new GameObject("s", typeof(RectTransform), typeof(Slider), typeof(Listener)).GetComponent<Slider>()!;
        Listener l = slider.GetComponent<Listener>()!;
        slider.onValueChanged.AddPersistentListener(l, nameof(Listener.OnChanged));
        slider.onValueChanged.AddPersistentListener(l, nameof(Listener.OnValue));
        var code = new List<float>();
        slider.onValueChanged.AddListener(code.Add);

        // Of these steps, the first 0.5 notifies, its repeat and the silent 0.8 do not, 7 is
        // clamped and reported as 1, and lowering the maximum to 0.6 pulls the value down and
        // reports that too.
        slider.value = 0.5f;
        slider.value = 0.5f;
        slider.SetValueWithoutNotify(0.8f);
        slider.value = 7f;
        slider.maxValue = 0.6f;
        // Drops the listener added from code but not the persistent ones, so 0.1 appears in
        // l.calls and not in code.
        slider.onValueChanged.RemoveAllListeners();
        slider.value = 0.1f;

        Assert.Equal([0.5f, 1f, 0.6f], code);
        Assert.Equal(["noarg", "value 0.5", "noarg", "value 1", "noarg", "value 0.6", "noarg", "value 0.1"], l.calls);
    }

    [Fact]
    public void DraggingAlongTheTrackSetsTheValueAndMovesFillAndHandle()
    {
        using var host = new TestHost();
        host.EmptyScene();
        host.ScreenSize = new Vector2(1280, 720);
        Canvas canvas = UiFixture.ScreenCanvas();
        RectTransform root = UiFixture.Element("slider", canvas.transform, Vector2.zero, new Vector2(400, 40), typeof(Image), typeof(Slider));
        RectTransform fillArea = UiFixture.Element("fill area", root, Vector2.zero, Vector2.zero);
        fillArea.StretchToParent();
        RectTransform fill = UiFixture.Panel("fill", fillArea, Vector2.zero, Vector2.zero);
        fill.StretchToParent();
        RectTransform handleArea = UiFixture.Element("handle area", root, Vector2.zero, Vector2.zero);
        handleArea.StretchToParent();
        RectTransform handle = UiFixture.Panel("handle", handleArea, Vector2.zero, new Vector2(30, 0));
        // Anchored to the full height at a single x, so that moving the anchors' x moves the
        // handle along the track.
        handle.anchorMin = new Vector2(0, 0);
        handle.anchorMax = new Vector2(0, 1);
        Slider slider = root.GetComponent<Slider>()!;
        slider.fillRect = fill;
        slider.handleRect = handle;
        slider.minValue = 10f;
        slider.maxValue = 400f;
        // Set before the listener is added, so seen[0] is the first change made by the pointer.
        slider.value = 100f;
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);

        // Measured on screen instead of assumed, so the drag points hold whatever the canvas scale
        // is at 1280x720.
        Rect track = handleArea.GetScreenRect();
        Vector2 at(float f) => new(track.x + track.width * f, track.center.y);
        host.Drag(at(0.5f), at(0.75f), frames: 3);

        // Three quarters along 10..400 is 10 + 292.5 = 302.5. The first reported value is 205, the
        // middle, so the press itself already sets the value before any movement.
        Assert.Equal(10f + 390f * 0.75f, slider.value, 2);
        Assert.Equal(10f + 390f * 0.5f, seen[0], 2);
        Assert.Equal(0.75f, fill.anchorMax.x, 3);
        Assert.Equal(0.75f, handle.anchorMin.x, 3);
        Assert.Equal(at(0.75f).x, host.ScreenCenterOf(handle).x, 1);

        // The second drag ends at a tenth of the track, which would give 49; the value has to stay
        // at 302.5.
        slider.interactable = false;
        host.Drag(at(0.75f), at(0.1f), frames: 2);
        Assert.Equal(10f + 390f * 0.75f, slider.value, 2);
    }
}
