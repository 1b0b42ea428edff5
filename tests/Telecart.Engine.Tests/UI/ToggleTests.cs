/*
 * Clicks a toggle on a test canvas and follows its state through to a listener and a check mark
 * image. The listener is bound by method name and records each value it receives, so a single list
 * shows which of the changes were announced.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.UI;

namespace Telecart.Engine.Tests.UI;

public class ToggleTests
{
    private sealed class Music : Behaviour
    {
        public readonly List<bool> calls = new();
        public void ToggleMusic(bool isOn) => calls.Add(isOn);
    }

    [Fact]
    public void ClickFlipsStatePassesItToBoundListenersAndShowsTheCheckMark()
    {
        using var host = new TestHost();
        host.EmptyScene();
        Canvas canvas = UiFixture.ScreenCanvas();
        RectTransform rt = UiFixture.Element("switch", canvas.transform, Vector2.zero, new Vector2(80, 80), typeof(Image), typeof(Toggle));
        RectTransform check = UiFixture.Panel("check", rt, Vector2.zero, new Vector2(40, 40));
        Toggle toggle = rt.GetComponent<Toggle>()!;
        toggle.graphic = check.GetComponent<Image>();
        Music music = canvas.gameObject.AddComponent<Music>();
        toggle.onValueChanged.AddPersistentListener(music, nameof(Music.ToggleMusic));
        Vector2 at = host.ScreenCenterOf(rt);

        // The toggle starts on, so the clicks report false and then true. The third click is
        // ignored because interactable is off, yet setting isOn from code still reports false. The
        // last call turns it on silently, which leaves three entries while the check mark is shown
        // again.
        host.Click(at);
        bool shownWhenOff = check.GetComponent<Image>()!.enabled;
        host.Click(at);
        toggle.interactable = false;
        host.Click(at);
        toggle.isOn = false;
        toggle.SetIsOnWithoutNotify(true);

        Assert.Equal([false, true, false], music.calls);
        Assert.False(shownWhenOff);
        Assert.True(toggle.isOn);
        Assert.True(check.GetComponent<Image>()!.enabled);
    }
}
