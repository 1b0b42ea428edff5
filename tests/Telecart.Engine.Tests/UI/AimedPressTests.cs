using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.UI;

namespace Telecart.Engine.Tests.UI;

/// <summary>A press aimed at a control (a key standing in for a finger): it reaches the control as a finger would, unless a canvas above covers it.</summary>
public class AimedPressTests
{
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public readonly List<string> log = new();
        public void OnPointerDown(PointerEventData e) => log.Add("down");
        public void OnPointerUp(PointerEventData e) => log.Add("up");
        public void OnPointerClick(PointerEventData e) => log.Add("click");
    }

    private static readonly Vector2 Centre = new(960, 540);

    // A control on a low canvas under a full-screen catcher on its own canvas (which a finger would hit),
    // and a shade on a higher canvas, shown or hidden.
    private static (Recorder control, Recorder catcher, GameObject shade, Canvas controls) Build(TestHost host)
    {
        Recorder control = null!, catcher = null!;
        GameObject shade = null!;
        Canvas controls = null!;
        host.BuildScene("Aimed", _ =>
        {
            controls = UiFixture.ScreenCanvas("Controls", -1);
            control = UiFixture.Panel("Control", controls.transform, Vector2.zero, new Vector2(200, 200)).gameObject.AddComponent<Recorder>();
            Canvas hud = UiFixture.ScreenCanvas("Hud", 0);
            RectTransform over = UiFixture.Panel("Catcher", hud.transform, Vector2.zero, new Vector2(1920, 1080));
            catcher = over.gameObject.AddComponent<Recorder>();
            over.gameObject.SetActive(false);
            Canvas dialogs = UiFixture.ScreenCanvas("Dialogs", 5);
            shade = UiFixture.Panel("Shade", dialogs.transform, Vector2.zero, new Vector2(1920, 1080)).gameObject;
            shade.SetActive(false);
        });
        host.Step();
        return (control, catcher, shade, controls);
    }

    private static void Tap(TestHost host, GameObject target)
    {
        EventSystem.Post(PointerInput.DownOn(7, Centre, target));
        EventSystem.Post(PointerInput.Up(7, Centre));
        host.Step();
    }

    [Fact]
    public void AnAimedPressClicksItsControlEvenOnAHiddenCanvasButNotUnderAShadeAbove()
    {
        using var host = new TestHost();
        (Recorder control, _, GameObject shade, Canvas controls) = Build(host);

        Tap(host, control.gameObject);
        Assert.Equal(["down", "up", "click"], control.log);

        // The controls' canvas hidden: nothing is drawn or hit there, yet the aimed press still reaches it.
        controls.enabled = false;
        control.log.Clear();
        Tap(host, control.gameObject);
        Assert.Equal(["down", "up", "click"], control.log);

        shade.SetActive(true);
        control.log.Clear();
        Assert.False(EventSystem.current.Reaches(control.gameObject, Centre));
        Tap(host, control.gameObject);
        Assert.Empty(control.log);
        Assert.Equal(0, EventSystem.current.pressedPointerCount);
    }

    [Fact]
    public void ACanvasAboveThatTakesThePointStopsAnAimedPressAsItWouldAFinger()
    {
        using var host = new TestHost();
        (Recorder control, Recorder catcher, _, _) = Build(host);
        catcher.gameObject.SetActive(true);
        host.Step();

        // A canvas above that covers the point stops an aimed press too; only one of the same order or below does not.
        Assert.False(EventSystem.current.Reaches(control.gameObject, Centre));
        Tap(host, control.gameObject);
        Assert.Empty(control.log);

        // Aimed at the catcher itself (the top canvas) it clicks, and a plain finger lands there as well.
        Tap(host, catcher.gameObject);
        host.Click(Centre);
        Assert.Equal(["down", "up", "click", "down", "up", "click"], catcher.log);
    }

    [Fact]
    public void AnAimedPressOnAnInactiveControlIsDropped()
    {
        using var host = new TestHost();
        (Recorder control, _, _, _) = Build(host);
        control.gameObject.SetActive(false);
        Tap(host, control.gameObject);
        Assert.Empty(control.log);
        Assert.Equal(0, EventSystem.current.pressedPointerCount);
    }
}
