using Telecart.Engine.Input;
using Telecart.Engine.Rendering;
using Telecart.Engine.Services;
using Telecart.Engine.UI;

namespace Telecart.Game.MobileController;

/// <summary>
/// The keyboard and the gamepad beside the touch controls. Every key acts as one more finger on the
/// level's on-screen controls, through the event system: a key of the table presses its button
/// while held, the steering keys and the left stick hold the joystick, the right stick swipes the
/// orbit zone. So a hidden button, a disabled one or one under a dialog takes no key, exactly as it
/// takes no finger. On a desktop the controls are drawn smaller and show their keys in a corner;
/// the "TouchControls" setting hides them (they still take keys).
/// </summary>
public class KeyboardPadControls : Behaviour
{
    /// <summary>Pointer ids of the stand-in fingers (the mouse is 0, touches count up from 1).</summary>
    public const int StickPointer = 100, OrbitPointer = 101, FirstBindingPointer = 102;

    // A key holds the stick past full deflection (the stick clamps it to 1); the pad's stick is
    // analog and reaches full deflection at the base's 0.4 widths, as a finger does.
    private const float KeyReach = 0.5f, PadReach = 0.4f;

    public List<ControlBinding> bindings = new();
    public TouchJoystick? stick;
    public GameObject? orbitZone;
    /// <summary>The third-person rig the mouse wheel zooms.</summary>
    public SimpleCameraFollow? rig;
    /// <summary>The on-screen controls the setting hides; on a desktop each is scaled towards its anchor corner.</summary>
    public List<RectTransform> touchControls = new();
    public float desktopScale = 0.8f;
    /// <summary>Swipe speed of the right stick at full tilt, pixels per second.</summary>
    public float padOrbitSpeed = 700f;

    private bool stickHeld;
    private Vector2 stickPoint;
    private bool orbitHeld;
    private Vector2 orbitPoint;

    /// <summary>Whether the on-screen controls are drawn (the setting), as last applied.</summary>
    public bool touchControlsShown { get; private set; } = true;

    protected override void Start()
    {
        if (InputDevices.current.keyboardPresent)
        {
            foreach (RectTransform rt in touchControls)
            {
                if (!rt.IsAlive()) continue;
                rt.anchoredPosition *= desktopScale;
                rt.localScale = new Vector3(desktopScale, desktopScale, 1f);
            }
            AddKeyLabels();
        }
        SetTouchControlsShown(PreferenceStore.GetInt("TouchControls", 1) != 0);
    }

    /// <summary>Shows or hides the on-screen controls; hidden ones are not drawn and take no touch, but keys still press them.</summary>
    public void SetTouchControlsShown(bool shown)
    {
        touchControlsShown = shown;
        foreach (RectTransform rt in touchControls)
        {
            if (!rt.IsAlive()) continue;
            foreach (Graphic g in rt.GetComponentsInChildren<Graphic>(true)) g.enabled = shown;
        }
    }

    protected override void Update()
    {
        for (int i = 0; i < bindings.Count; i++) Step(bindings[i], FirstBindingPointer + i);
        StepStick();
        StepOrbit();
        StepZoom();
    }

    /// <summary>The wheel zooms the rig while the view is free to turn (no dialog over the orbit zone).</summary>
    private void StepZoom()
    {
        float notches = InputDevices.current.scrollDelta;
        if (notches == 0f || !rig.IsAlive() || !rig.isActiveAndEnabled || !orbitZone.IsAlive() || !orbitZone.activeInHierarchy) return;
        if (!EventSystem.current.Reaches(orbitZone, new Vector2(Screen.width * 0.5f, Screen.height * 0.5f))) return;
        rig.Zoom(notches);
    }

    private void Step(ControlBinding b, int pointerId)
    {
        if (b.pressed is null && (b.WentDown() || (b.holds && b.Held())))
        {
            foreach (GameObject? control in b.controls)
            {
                if (!control.IsAlive() || !control.activeInHierarchy || control.transform is not RectTransform rt) continue;
                Vector2 point = rt.GetScreenRect().center;
                if (!EventSystem.current.Reaches(control, point)) continue;
                b.pressed = control;
                b.pressPoint = point;
                b.pressFrame = Time.frameCount;
                EventSystem.Post(PointerInput.DownOn(pointerId, point, control));
                break;
            }
        }
        // The stand-in finger stays down for at least one frame of the game, so a tap shorter
        // than a frame still holds JUMP long enough for the driver to see it.
        if (b.pressed is not null && !b.Held() && Time.frameCount > b.pressFrame)
        {
            EventSystem.Post(PointerInput.Up(pointerId, b.pressPoint));
            b.pressed = null;
        }
    }

    private static Vector2 KeyDirection()
    {
        float x = 0f, y = 0f;
        if (InputDevices.GetKey(Key.W) || InputDevices.GetKey(Key.Up)) y += 1f;
        if (InputDevices.GetKey(Key.S) || InputDevices.GetKey(Key.Down)) y -= 1f;
        if (InputDevices.GetKey(Key.D) || InputDevices.GetKey(Key.Right)) x += 1f;
        if (InputDevices.GetKey(Key.A) || InputDevices.GetKey(Key.Left)) x -= 1f;
        var v = new Vector2(x, y);
        return v.sqrMagnitude > 0f ? v.normalized : v;
    }

    private void StepStick()
    {
        if (!stick.IsAlive() || !stick.baseRect.IsAlive())
        {
            stickHeld = false;
            return;
        }
        Rect rect = stick.baseRect!.GetScreenRect();
        Vector2 dir = KeyDirection();
        float reach = KeyReach;
        if (dir == Vector2.zero)
        {
            dir = new Vector2(InputDevices.GetAxis(GamepadAxis.LeftX), InputDevices.GetAxis(GamepadAxis.LeftY));
            if (dir.sqrMagnitude > 1f) dir = dir.normalized;
            reach = PadReach;
        }
        if (dir == Vector2.zero)
        {
            if (stickHeld) EventSystem.Post(PointerInput.Up(StickPointer, stickPoint));
            stickHeld = false;
            return;
        }
        Vector2 point = rect.center + new Vector2(dir.x * rect.width, dir.y * rect.height) * reach;
        if (!stickHeld)
        {
            if (!stick.gameObject.activeInHierarchy || !EventSystem.current.Reaches(stick.gameObject, rect.center)) return;
            EventSystem.Post(PointerInput.DownOn(StickPointer, point, stick.gameObject));
            stickHeld = true;
        }
        else if (point != stickPoint) EventSystem.Post(PointerInput.Move(StickPointer, point));
        stickPoint = point;
    }

    private void StepOrbit()
    {
        var tilt = new Vector2(InputDevices.GetAxis(GamepadAxis.RightX), InputDevices.GetAxis(GamepadAxis.RightY));
        if (!orbitZone.IsAlive() || tilt == Vector2.zero)
        {
            if (orbitHeld) EventSystem.Post(PointerInput.Up(OrbitPointer, orbitPoint));
            orbitHeld = false;
            return;
        }
        if (!orbitHeld)
        {
            Vector2 centre = new(Screen.width * 0.5f, Screen.height * 0.5f);
            if (!orbitZone.activeInHierarchy || !EventSystem.current.Reaches(orbitZone, centre)) return;
            orbitPoint = centre;
            EventSystem.Post(PointerInput.DownOn(OrbitPointer, orbitPoint, orbitZone));
            orbitHeld = true;
        }
        // Pushing the stick up looks up, as a swipe upwards does (in both views).
        orbitPoint += tilt * padOrbitSpeed * Time.unscaledDeltaTime;
        EventSystem.Post(PointerInput.Move(OrbitPointer, orbitPoint));
    }

    private void AddKeyLabels()
    {
        foreach (ControlBinding b in bindings)
        {
            if (b.label.Length == 0) continue;
            foreach (GameObject? control in b.controls)
            {
                if (control.IsAlive() && control.transform is RectTransform rt) AddCornerLabel(rt, b.label);
            }
        }
        if (stick.IsAlive() && stick.baseRect.IsAlive()) AddCornerLabel(stick.baseRect!, "WASD");
    }

    /// <summary>A small dark tag with the key's name in the control's top-right corner.</summary>
    private static void AddCornerLabel(RectTransform control, string text)
    {
        var tag = new GameObject("KeyLabel", typeof(RectTransform), typeof(Image));
        var rt = (RectTransform)tag.transform;
        rt.SetParent(control, false);
        rt.anchorMin = rt.anchorMax = new Vector2(1f, 1f);
        rt.pivot = new Vector2(1f, 1f);
        float width = 14f + 13f * text.Length;
        rt.sizeDelta = new Vector2(width, 28f);
        rt.anchoredPosition = new Vector2(-3f, -3f);
        Image back = tag.GetComponent<Image>()!;
        back.color = new Color(0f, 0f, 0f, 0.6f);
        back.raycastTarget = false;

        var caption = new GameObject("Text", typeof(RectTransform), typeof(Text));
        var crt = (RectTransform)caption.transform;
        crt.SetParent(rt, false);
        crt.StretchToParent();
        Text label = caption.GetComponent<Text>()!;
        label.text = text;
        label.fontSize = 21;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = Color.white;
        label.raycastTarget = false;
    }
}
