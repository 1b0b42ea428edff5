using Telecart.Engine.Audio;
using Telecart.Engine.Input;
using Telecart.Engine.Rendering;
using Telecart.Engine.UI;
using Telecart.Game.MobileController;
using static Telecart.Game.Content.UiBuilder;

namespace Telecart.Game.Content.Scenes;

/// <summary>What the menu, level selector and shop scenes share: camera, backdrop, music, title, the look of their buttons and their dialog keys.</summary>
public static class FrontEndScene
{
    public static readonly Color PlayColor = new(0.22f, 0.72f, 0.34f);
    public static readonly Color MenuColor = new(0.24f, 0.42f, 0.86f);
    public static readonly Color QuietColor = new(0.30f, 0.32f, 0.42f);
    public static readonly Color AccentColor = new(1f, 0.78f, 0.30f);

    /// <summary>Starts a front-end scene: project settings, the ad service, the music player, a camera and a full-screen canvas with the backdrop.</summary>
    public static Canvas Begin(string canvasName)
    {
        ProjectSetup.Apply();
        RenderSettings.fog = false;
        RenderSettings.ambientLight = new Color(0.3f, 0.3f, 0.35f);
        ServicesBuilder.AddAdService();
        AddMusicPlayer();

        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.04f, 0.05f, 0.12f);

        Canvas canvas = ScreenCanvas(canvasName, 0);
        Image backdrop = Stretch("Backdrop", canvas.transform, typeof(Image)).GetComponent<Image>()!;
        backdrop.sprite = MenuSprites.Backdrop;
        backdrop.raycastTarget = false;
        return canvas;
    }

    /// <summary>
    /// Enter (or the pad's south button) presses the first shown main button, Esc (east) the first
    /// shown dismiss button, as a finger would: one that is hidden or under a dialog takes nothing.
    /// </summary>
    public static void AddDialogKeys(GameObject?[] main, GameObject?[] dismiss)
    {
        var keys = new GameObject("KeyboardPadControls").AddComponent<KeyboardPadControls>();
        keys.bindings =
        [
            new("Enter", [Key.Enter], [GamepadButton.FaceSouth], main),
            new("Esc", [Key.Escape], [GamepadButton.FaceEast], dismiss),
        ];
    }

    /// <summary>The persistent music player with the looping background track; a later scene's copy removes itself.</summary>
    public static AudioManager AddMusicPlayer()
    {
        var go = new GameObject("AudioManager");
        AudioSource source = go.AddComponent<AudioSource>();
        source.clip = SoundLibrary.Load("background_music");
        source.loop = true;
        source.playOnAwake = false;
        AudioManager music = go.AddComponent<AudioManager>();
        music.backgroundMusicSource = source;
        return music;
    }

    /// <summary>A large heading with a soft shadow.</summary>
    public static Text Title(Transform parent, Vector2 offset, string text, int fontSize)
    {
        Text shadow = Label("TitleShadow", parent, TopCenter, offset + new Vector2(6f, -6f), new Vector2(1600f, fontSize * 1.4f), text, fontSize);
        shadow.color = new Color(0f, 0f, 0f, 0.55f);
        Text title = Label("Title", parent, TopCenter, offset, new Vector2(1600f, fontSize * 1.4f), text, fontSize);
        title.color = AccentColor;
        return title;
    }

    /// <summary>A rounded button bound to a public method of the target.</summary>
    public static Button RoundButton(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, string caption, EngineObject? target, string? method, Color color)
    {
        Button button = Button(name, parent, anchor, offset, size, caption, target, method, color);
        ((Image)button.targetGraphic!).sprite = MenuSprites.RoundedFor(size);
        return button;
    }

    /// <summary>A rounded, dimmed dialog over the whole screen, hidden until shown; its buttons go into <see cref="UiBuilder.BoxOf"/>.</summary>
    public static GameObject Dialog(string name, Transform canvas, string title, Vector2 boxSize)
    {
        GameObject modal = ModalPanel(name, canvas, title, boxSize);
        Image box = BoxOf(modal).GetComponent<Image>()!;
        box.sprite = MenuSprites.RoundedFor(boxSize);
        box.color = new Color(0.10f, 0.11f, 0.20f, 0.97f);
        BoxOf(modal).Find("Title")!.GetComponent<Text>()!.color = AccentColor;
        return modal;
    }

    /// <summary>The settings dialogs' size: four rows and the Done button.</summary>
    public static readonly Vector2 SettingsBox = new(1000f, 760f);

    /// <summary>A label and an on/off box beside it (checked while on), one row of a settings dialog.</summary>
    public static Toggle ToggleRow(string toggleName, Transform box, float y, string caption, bool on)
    {
        Label(toggleName + " Label", box, Center, new Vector2(-260f, y), new Vector2(360f, 70f), caption, 42, TextAnchor.MiddleLeft);
        RectTransform rt = Element(toggleName, box, Center, new Vector2(-18f, y), new Vector2(64f, 64f), typeof(Image), typeof(Toggle));
        rt.GetComponent<Image>()!.color = new Color(0.1f, 0.1f, 0.12f, 0.9f);
        Image check = Element("Checkmark", rt, Center, Vector2.zero, new Vector2(42f, 42f), typeof(Image)).GetComponent<Image>()!;
        check.color = AccentColor;
        check.raycastTarget = false;
        Toggle toggle = rt.GetComponent<Toggle>()!;
        toggle.targetGraphic = rt.GetComponent<Image>();
        toggle.graphic = check;
        toggle.SetIsOnWithoutNotify(on);
        return toggle;
    }

    /// <summary>A label and a slider beside it, one row of a settings dialog.</summary>
    public static Slider SliderRow(string sliderName, Transform box, float y, string caption, float min, float max)
    {
        Label(sliderName + " Label", box, Center, new Vector2(-260f, y), new Vector2(360f, 70f), caption, 42, TextAnchor.MiddleLeft);
        return Slider(sliderName, box, Center, new Vector2(170f, y), new Vector2(440f, 36f), min, max, max, AccentColor);
    }
}
