/*
 * Covers Button clicks and the listener list behind onClick, which holds scene-bound listeners (a
 * target plus a method name) and listeners added from code. Most tests build a canvas with one
 * centred button, send pointer input at the screen centre through the TestHost and compare the
 * calls recorded by a Counter. The scene must be emptied before anything is built in it. Errors
 * inside listeners are looked for in the host's log, because a click is expected to contain them.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.UI;

namespace Telecart.Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// Target for bound listeners. They are found by method name, so the methods have to be public,
    /// and the shared list keeps the order in which they ran.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public readonly List<string> calls = new();
        public void Press() => calls.Add("Press");
        public void Take(int n) => calls.Add($"Take {n}");
        public void Fail() => throw new InvalidOperationException("bound failure");
    }

    /// <summary>
    /// The Counter sits on the canvas, not on the button, so the listener target is a different
    /// object from the one clicked. Call this only after EmptyScene.
    /// </summary>
    private static (Button button, Counter counter) Build()
    {
        Canvas canvas = UiFixture.ScreenCanvas();
        RectTransform rt = UiFixture.Element("button", canvas.transform, Vector2.zero, new Vector2(200, 80), typeof(Image), typeof(Button));
        Counter counter = canvas.gameObject.AddComponent<Counter>();
        return (rt.GetComponent<Button>()!, counter);
    }

    /// <summary>
    /// Middle of the 1920x1080 screen, where an element with zero offset from the canvas centre
    /// lies.
    /// </summary>
    private static readonly Vector2 Centre = new(960, 540);

    [Fact]
    public void ClickRunsSceneBoundListenersFirstAndRemoveAllKeepsThem()
    {
        using var host = new TestHost();
        host.EmptyScene();
        (Button button, Counter counter) = Build();
        button.onClick.AddPersistentListener(counter, nameof(Counter.Press));
        // The 7 is stored with the binding and passed at each click, which gives "Take 7".
        button.onClick.AddPersistentListener(counter, nameof(Counter.Take), 7);
        button.onClick.AddListener(() => counter.calls.Add("code"));

        host.Click(Centre);
        // Drops code listeners only. The second click therefore adds "Press" and "Take 7" but no
        // "code", and the persistent count stays at 2.
        button.onClick.RemoveAllListeners();
        host.Click(Centre);

        Assert.Equal(["Press", "Take 7", "code", "Press", "Take 7"], counter.calls);
        Assert.Equal(2, button.onClick.GetPersistentEventCount());
    }

    [Fact]
    public void NotInteractableGetsNoClickAndLooksGreyed()
    {
        using var host = new TestHost();
        host.EmptyScene();
        (Button button, Counter counter) = Build();
        button.onClick.AddListener(() => counter.calls.Add("code"));
        Image image = button.GetComponent<Image>()!;
        // Red starts at its maximum, so a darkening tint shows up as r below 1.
        image.color = new Color(1f, 0.5f, 0f, 1f);

        button.interactable = false;
        host.Click(Centre);
        // Has to be read while the button is disabled; the tint goes as soon as it is interactable
        // again.
        Color grey = image.displayColor;
        button.interactable = true;
        host.PointerDown(0, Centre);
        Color held = image.displayColor;
        // This release completes the press made after re-enabling and accounts for the single
        // "code" entry. The earlier click on the disabled button adds nothing.
        host.PointerUp(0, Centre);

        Assert.Equal(["code"], counter.calls);
        Assert.Equal(0.5f, grey.a, 3);
        Assert.True(grey.r < 1f && held.r < 1f);
        // Tints affect displayColor only. After the release it equals the image's own colour
        // again.
        Assert.Equal(image.color, image.displayColor);
    }

    [Fact]
    public void PressThenDisablingInteractableBeforeReleaseGivesNoClick()
    {
        using var host = new TestHost();
        host.EmptyScene();
        (Button button, Counter counter) = Build();
        button.onClick.AddListener(() => counter.calls.Add("code"));

        host.PointerDown(0, Centre);
        // The press began on an interactable button, so the flag must be respected at release too,
        // not just at the press.
        button.interactable = false;
        host.PointerUp(0, Centre);

        Assert.Empty(counter.calls);
    }

    [Fact]
    public void CopiedTemplateListenerTargetsTheCopyAndCodeListenersStayBehind()
    {
        using var host = new TestHost();
        host.EmptyScene();
        Canvas canvas = UiFixture.ScreenCanvas();
        host.Runtime.Assets.Register("Dialog", () =>
        {
            var root = new GameObject("Dialog", typeof(RectTransform), typeof(Counter));
            var okGo = new GameObject("Ok", typeof(RectTransform), typeof(Image), typeof(Button));
            okGo.transform.SetParent(root.transform, false);
            ((RectTransform)okGo.transform).sizeDelta = new Vector2(200, 80);
            // The binding points at a Counter inside the same template. Instantiating must
            // redirect it to the matching Counter of the copy, or every dialog would call the
            // template.
            okGo.GetComponent<Button>()!.onClick.AddPersistentListener(root.GetComponent<Counter>()!, nameof(Counter.Press));
            return root;
        });
        GameObject template = host.Runtime.Assets.GetTemplate("Dialog")!;
        // If this listener were copied, its exception would be logged rather than reach the test,
        // which is why the log is searched at the end.
        template.transform.Find("Ok")!.GetComponent<Button>()!.onClick.AddListener(() => throw new Exception("template listener must not be copied"));

        GameObject copy = EngineObject.Instantiate(template, canvas.transform);
        Button copyButton = copy.transform.Find("Ok")!.GetComponent<Button>()!;
        int codeCalls = 0;
        copyButton.onClick.AddListener(() => codeCalls++);
        host.Click(Centre);

        Assert.Same(copy.GetComponent<Counter>(), copyButton.onClick.GetPersistentTarget(0));
        Assert.Equal(["Press"], copy.GetComponent<Counter>()!.calls);
        // The template's own Counter stays empty, which shows the call went to the copy alone.
        Assert.Empty(template.GetComponent<Counter>()!.calls);
        Assert.Equal(1, codeCalls);
        Assert.DoesNotContain(host.Logs.Messages, m => m.Contains("must not be copied"));
    }

    [Fact]
    public void BoundObjectMethodWithArgumentAndFailuresAreContained()
    {
        using var host = new TestHost();
        host.EmptyScene();
        (Button button, Counter counter) = Build();
        RectTransform panel = UiFixture.Panel("panel", counter.transform, new Vector2(500, 0), new Vector2(50, 50));
        button.onClick.AddPersistentListener(counter, nameof(Counter.Fail));
        button.onClick.AddPersistentListener(counter, "NoSuchMethod");
        // An unknown method name is reported when it is bound, before any click, and binding it
        // does not throw.
        Assert.Contains(host.Logs.Messages, m => m.Contains("has no public method NoSuchMethod"));
        // The target may also be a GameObject itself, here with a bool argument.
        button.onClick.AddPersistentListener(panel.gameObject, nameof(GameObject.SetActive), false);
        button.onClick.AddListener(() => counter.calls.Add("code"));

        // The order is Fail, NoSuchMethod, SetActive(false), then the code listener. The hidden
        // panel and the "code" entry prove that neither bad binding stops those after it.
        host.Click(Centre);

        Assert.False(panel.gameObject.activeSelf);
        Assert.Equal(["code"], counter.calls);
        Assert.Contains(host.Logs.Messages, m => m.Contains("Fail failed") && m.Contains("bound failure"));
        Assert.Contains(host.Logs.Messages, m => m.Contains("NoSuchMethod"));
    }

    /// <summary>
    /// Lacks [Serializable], which is the condition the report is about.
    /// </summary>
    private sealed class LooseEvent : UIEvent { }

    [Fact]
    public void AnEventTypeThatCopiesWouldShareIsReported()
    {
        using var host = new TestHost();
        _ = new LooseEvent();
        _ = new LooseEvent();
        _ = new Button.ButtonClickedEvent();
        // Two instances give one message, so the report is made once per type.
        Assert.Equal(1, host.Logs.Messages.Count(m => m.Contains("LooseEvent is not marked [Serializable]")));
        Assert.DoesNotContain(host.Logs.Messages, m => m.Contains("ButtonClickedEvent"));
    }

    [Fact]
    public void ListenerAddedDuringClickRunsNextTimeAndDestroyedTargetIsSkipped()
    {
        using var host = new TestHost();
        host.EmptyScene();
        (Button button, Counter counter) = Build();
        var other = new GameObject("other").AddComponent<Counter>();
        button.onClick.AddPersistentListener(other, nameof(Counter.Press));
        // Each run adds another listener. The first click logs only "first"; the second logs
        // "first" and then the one "added" listener left by the first click, while the listener it
        // adds itself has to wait.
        button.onClick.AddListener(() =>
        {
            counter.calls.Add("first");
            button.onClick.AddListener(() => counter.calls.Add("added"));
        });
        // The binding outlives its target, so the click must get past it and still reach the code
        // listener.
        EngineObject.Destroy(other.gameObject);

        host.Click(Centre);
        Assert.Equal(["first"], counter.calls);
        host.Click(Centre);
        Assert.Equal(["first", "first", "added"], counter.calls);
    }
}
