using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Input;
using Telecart.Engine.UI;
using static Telecart.Game.Tests.FrontEnd.FrontEndFixture;

namespace Telecart.Game.Tests.FrontEnd;

/// <summary>Enter and Esc (and the pad's south and east buttons) on the menus' dialogs and screens.</summary>
public class FrontEndKeysTests
{
    public static TheoryData<string, string, string, Key> Presses => new()
    {
        // scene, what is opened first (a button pressed, or "offline"), the button the key presses, the key
        { "MainMenu", "SettingsButton", "CloseButton", Key.Escape },
        { "MainMenu", "offline", "TryAgainButton", Key.Enter },
        { "Shop", "", "BackButton", Key.Escape },
        { "LevelSelector", "", "BackButton", Key.Escape },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void TheKeyPressesTheDialogsButtonAndNothingElse(string scene, string first, string expected, Key key)
    {
        using var host = new TestHost();
        if (first == "offline") host.SetOnline(false);
        Open(host, scene);
        if (first.Length > 0 && first != "offline") Press(host, first);
        var clicks = new List<string>();
        foreach (Button b in EngineObject.FindObjectsOfType<Button>(true)) b.onClick.AddListener(() => clicks.Add(b.name));

        // Nothing is pressed by the other key.
        host.TapKey(key == Key.Enter ? Key.Escape : Key.Enter);
        host.Step(2);
        Assert.Empty(clicks);
        host.TapKey(key);
        host.Step(2);
        Assert.Equal([expected], clicks);
    }

    [Fact]
    public void ThePadsEastButtonClosesTheMenusSettings()
    {
        using var host = new TestHost();
        Open(host, "MainMenu");
        Press(host, "SettingsButton");
        GameObject settings = GameObject.Find("SettingsPanel")!;
        Assert.True(settings.activeSelf);
        host.PadButton(GamepadButton.FaceEast, true);
        host.PadButton(GamepadButton.FaceEast, false);
        host.Step();
        Assert.False(settings.activeSelf);
    }
}
