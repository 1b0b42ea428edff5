using Telecart.Engine.UI;
using Telecart.Game.Content.Levels;
using static Telecart.Game.Content.UiBuilder;

namespace Telecart.Game.Content.Scenes;

public static partial class LevelScene
{
    /// <summary>The rig's offset from the camera target before any orbit, turned with the player's spawn.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 2.2f, -3.4f);

    /// <summary>Sizes of the level's on-screen buttons (reference pixels): a round press button and a small side one.</summary>
    private static readonly Vector2 PressButton = new(150f, 150f);
    private static readonly Vector2 SideButton = new(150f, 110f);

    /// <summary>Nearest the rig comes to the player's head before it climbs over his shoulder.</summary>
    public const float CameraMinDistance = 1.3f;

    /// <summary>
    /// The touch controls under the HUD: the swipe zone over the free screen, the stick bottom
    /// left, jump, sprint, crouch and stand-up in the two right-hand columns at the bottom right,
    /// the stamina bar under the clock (the middle of the view stays free); the bridge that feeds
    /// them to the player; and the camera rig's follow settings.
    /// </summary>
    static partial void AddControls(LevelRefs refs)
    {
        GameManager gm = refs.Manager;
        TouchUIBridge bridge = new GameObject("TouchUIBridge").AddComponent<TouchUIBridge>();
        ConfigureCameraRig(refs);

        // Below the HUD's canvas, so its buttons and panels take touches first.
        Canvas controls = ScreenCanvas("TouchControls", -1);
        Transform root = controls.transform;
        AddSwipeZone(root);
        AddJoystick(root, bridge);

        Button sprint = ControlButton("SprintButton", root, BottomRight, new Vector2(-245f, 85f), new Vector2(150f, 130f), "RUN", null, null, new Color(0.95f, 0.55f, 0.15f, 0.85f));
        BindState(sprint.gameObject, bridge, nameof(TouchUIBridge.SendRun));
        gm.sprintButton = sprint;

        Button jump = ControlButton("JumpButton", root, BottomRight, new Vector2(-85f, 95f), PressButton, "JUMP", null, null, new Color(0.25f, 0.7f, 0.4f, 0.85f));
        BindState(jump.gameObject, bridge, nameof(TouchUIBridge.SendJump));

        Button crouch = ControlButton("CrouchButton", root, BottomRight, new Vector2(-245f, 235f), SideButton, "CROUCH", refs.Hub, nameof(Ui_Controller.callCrouchButton), new Color(0.35f, 0.45f, 0.8f, 0.85f));
        gm.crouchButton = crouch.gameObject;
        Button stand = ControlButton("StandUpButton", root, BottomRight, new Vector2(-245f, 235f), SideButton, "STAND", refs.Hub, nameof(Ui_Controller.onStandUpButtonPressed), new Color(0.35f, 0.45f, 0.8f, 0.85f));
        stand.gameObject.SetActive(false);
        gm.standUpButton = stand.gameObject;

        Slider stamina = Slider("StaminaSlider", root, TopCenter, new Vector2(0f, -150f), new Vector2(300f, 22f), 0f, 1f, 1f, new Color(0.3f, 0.85f, 0.35f));
        stamina.interactable = false;
        gm.staminaSlider = stamina;
    }

    private static void ConfigureCameraRig(LevelRefs refs)
    {
        Transform? rig = refs.Camera.transform.parent;
        SimpleCameraFollow? follow = rig is null ? null : rig.GetComponent<SimpleCameraFollow>();
        if (!follow.IsAlive())
        {
            Log.Error("LevelScene: the main camera has no SimpleCameraFollow rig to configure");
            return;
        }
        float yaw = refs.Level.Player!.Value.Yaw;
        follow.offset = Quaternion.Euler(0f, yaw, 0f) * CameraOffset;
        follow.lookAtTarget = true;
        follow.lookOffset = new Vector3(0f, 0.1f, 0f);
        // Walls, shelves, cabinets, door leaves, floors and ramps: the view never leaves the room.
        follow.collisionLayers = LayerMask.GetMask("Obstacles", "collisionLayers", "Drawer", "pushableLayer", "Ground", "Ramp");
        follow.collisionRadius = 0.25f;
        follow.minDistance = CameraMinDistance;
        follow.maxHeight = EnvironmentBuilder.LowestWallTop(refs.Level) - 0.3f;
        refs.Camera.transform.localPosition = Vector3.zero;
        refs.Camera.transform.localRotation = Quaternion.identity;
    }

    /// <summary>The orbit panel over the whole screen, behind every other control.</summary>
    private static void AddSwipeZone(Transform root)
    {
        RectTransform zone = Stretch("TouchZone", root, typeof(Image), typeof(TouchSwipeZone), typeof(FPSCameraSwipeZone));
        zone.gameObject.tag = "TouchZone";
        zone.GetComponent<Image>()!.color = new Color(0f, 0f, 0f, 0f);
        // The first-person look takes over from the orbit only when the view is switched.
        zone.GetComponent<FPSCameraSwipeZone>()!.enabled = false;
    }

    private static void AddJoystick(Transform root, TouchUIBridge bridge)
    {
        RectTransform stickBase = Element("Joystick", root, BottomLeft, new Vector2(210f, 210f), new Vector2(300f, 300f), typeof(Image), typeof(TouchJoystick));
        Image baseImage = stickBase.GetComponent<Image>()!;
        baseImage.sprite = Sprites.Disc;
        baseImage.color = new Color(1f, 1f, 1f, 0.22f);
        RectTransform knob = Element("Knob", stickBase, Center, Vector2.zero, new Vector2(130f, 130f), typeof(Image));
        Image knobImage = knob.GetComponent<Image>()!;
        knobImage.sprite = Sprites.Disc;
        knobImage.color = new Color(1f, 1f, 1f, 0.6f);
        knobImage.raycastTarget = false;

        TouchJoystick stick = stickBase.GetComponent<TouchJoystick>()!;
        stick.baseRect = stickBase;
        stick.knobRect = knob;
        stick.maxDistance = 95f;
        stick.onJoystickMove.AddPersistentListener(bridge, nameof(TouchUIBridge.SendMove));
    }

    /// <summary>A control button whose caption is sized to fit its width (the small buttons carry words like "TAKE CART").</summary>
    private static Button ControlButton(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, string caption, EngineObject? target, string? method, Color color)
    {
        Button button = Button(name, parent, anchor, offset, size, caption, target, method, color);
        Text? text = button.transform.Find("Caption")?.GetComponent<Text>();
        // About 0.6 of the font size per capital letter, with a margin at each side.
        if (text.IsAlive()) text.fontSize = (int)MathF.Min(text.fontSize, size.x * 0.85f / (0.6f * Math.Max(1, caption.Length)));
        return button;
    }

    /// <summary>Gives a button a held state that reaches the bridge (true on press, false on release).</summary>
    private static void BindState(GameObject button, TouchUIBridge bridge, string method) =>
        button.AddComponent<TouchUIButton>().onButtonStateChange.AddPersistentListener(bridge, method);
}
