/*
 * Builds the part of the level HUD that deals with handling things: the beam line, the pick-up,
 * throw, door, drawer and cart buttons, the cart counter, the map button and the press hint.
 * Buttons reach the hub through methods bound by name, while most of the objects made here are
 * stored on the GameManager, which holds them for play time. AddBeamUi is the entry and calls the
 * other methods once each. It reads things made earlier: the touch zone from AddControls, the
 * minimap panel under the HUD and the manager's number of objects to collect.
 */
using Telecart.Engine.Rendering;
using Telecart.Engine.UI;
using Telecart.Game.AssetPack;
using static Telecart.Game.Content.UiBuilder;

namespace Telecart.Game.Content.Scenes;

public static partial class LevelScene
{
    private static readonly Color BeamColor = new(0.3f, 0.85f, 1f);

    /// <summary>
    /// The beam line; the pick-up, throw, door, drawer and cart buttons in the right-hand columns
    /// above jump, run and crouch, bound through the hub; the cart counter at the top right; the map button under
    /// the minimap; and the hub's view objects.
    /// </summary>
    static partial void AddBeamUi(LevelRefs refs)
    {
        GameManager gm = refs.Manager;
        Ui_Controller hub = refs.Hub;
        Transform root = refs.Hud.transform;
        gm.beamRenderer = AddBeamLine();

        // Pick-up and throw share one slot, so only one of the pair may be active at a time;
        // pick-up is the one left showing at the start. The slot sits 170 above the jump button
        // (265 against 95), which leaves a gap of 20 between two buttons 150 high.
        gm.pickUpButton = ControlButton("PickUpButton", root, BottomRight, new Vector2(-85f, 265f), PressButton, "PICK UP", hub, nameof(Ui_Controller.callPickUp), new Color(0.2f, 0.65f, 0.95f, 0.9f)).gameObject;
        gm.throwButton = ControlButton("ThrowButton", root, BottomRight, new Vector2(-85f, 265f), PressButton, "THROW", hub, nameof(Ui_Controller.callThrow), new Color(0.95f, 0.45f, 0.2f, 0.9f)).gameObject;
        gm.throwButton.SetActive(false);

        // Open and close also share a slot. The drawer button calls the same hub method as the
        // door's open button but has its own place in the other column, so the two don't cover
        // each other when both are shown.
        gm.openDoorButton = ControlButton("OpenDoorButton", root, BottomRight, new Vector2(-85f, 425f), SideButton, "OPEN", hub, nameof(Ui_Controller.callOpenInteraction), new Color(0.55f, 0.4f, 0.25f, 0.9f)).gameObject;
        gm.CloseDoorButton = ControlButton("CloseDoorButton", root, BottomRight, new Vector2(-85f, 425f), SideButton, "CLOSE", hub, nameof(Ui_Controller.callCloseDoor), new Color(0.45f, 0.3f, 0.2f, 0.9f)).gameObject;
        gm.openDrawerButton = ControlButton("OpenDrawerButton", root, BottomRight, new Vector2(-245f, 495f), SideButton, "DRAWER", hub, nameof(Ui_Controller.callOpenInteraction), new Color(0.6f, 0.45f, 0.3f, 0.9f)).gameObject;
        gm.openDoorButton.SetActive(false);
        gm.CloseDoorButton.SetActive(false);
        gm.openDrawerButton.SetActive(false);

        // Take and drop swap in one slot between crouch (235) and drawer (495). Side buttons are
        // 110 high, so steps of 130 leave gaps of 20; keep that spacing when moving any of them.
        gm.DragCartButton = ControlButton("DragCartButton", root, BottomRight, new Vector2(-245f, 365f), SideButton, "TAKE CART", hub, nameof(Ui_Controller.callTakeCart), new Color(0.25f, 0.7f, 0.4f, 0.9f)).gameObject;
        gm.DropCartButton = ControlButton("DropCartButton", root, BottomRight, new Vector2(-245f, 365f), SideButton, "DROP CART", hub, nameof(Ui_Controller.dropCart), new Color(0.7f, 0.3f, 0.3f, 0.9f)).gameObject;
        gm.DragCartButton.SetActive(false);
        gm.DropCartButton.SetActive(false);

        AddCartCounter(refs, root);
        AddMapButton(hub, root);
        AddPressHint(root);

        // A camera without a parent has no rig, and the hub then gets null for it.
        Transform? rig = refs.Camera.transform.parent;
        hub.thirdPersonCam = rig is null ? null : rig.gameObject;
        hub.MainCamerathirdPersonCam = refs.Camera.gameObject;
        // Looked up by path, so renaming the canvas or the zone in AddControls breaks this without
        // a compile error.
        hub.TPSSwipePanel = GameObject.Find("TouchControls/TouchZone");
    }

    /// <summary>A two-point line with a tiled stripe texture that scrolls; hidden until the beam shows it.</summary>
    private static LineRenderer AddBeamLine()
    {
        var stripes = new Texture2D(8, 1) { name = "BeamStripes", filterMode = FilterMode.Bilinear };
        // Texels 0 to 2 are white and 3 to 7 beam-coloured, so each repeat is three eighths white.
        for (int x = 0; x < 8; x++) stripes.SetPixel(x, 0, x < 3 ? Color.white : BeamColor);
        stripes.Apply();
        var material = new Material("Beam") { mainTexture = stripes, mainTextureScale = new Vector2(2f, 1f), color = BeamColor };
        material.EnableKeyword(Material.EmissionKeyword);
        // Scaling by 1.5 lifts green to 1.275 and blue to 1.5, above full brightness.
        material.SetColor(Material.EmissionColorProperty, BeamColor * 1.5f);

        var go = new GameObject("BeamLine");
        LineRenderer line = go.AddComponent<LineRenderer>();
        line.sharedMaterial = material;
        line.textureMode = LineTextureMode.Tile;
        line.startWidth = 0.09f;
        line.endWidth = 0.05f;
        line.positionCount = 2;
        go.AddComponent<ScrollTexture>().scrollSpeed = -2f;
        // Hiding works on the whole object, so showing the beam means activating the GameObject,
        // not just enabling the renderer.
        go.SetActive(false);
        return line;
    }

    /// <summary>Items in the cart over items wanted, under a cart picture, at the top right beside the pause button.</summary>
    private static void AddCartCounter(LevelRefs refs, Transform root)
    {
        GameManager gm = refs.Manager;
        gm.numberSprites = DigitSprites.All;
        Image back = Panel("CartCounter", root, TopRight, new Vector2(-340f, -80f), new Vector2(300f, 120f), new Color(0f, 0f, 0f, 0.45f));
        // The counter's images and label ignore touches, so a drag that starts on them can still
        // reach the swipe zone on the canvas below.
        back.raycastTarget = false;
        Image icon = Panel("CartIcon", back.transform, new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(96f, 96f), Color.white);
        icon.sprite = Sprites.Idle;
        icon.raycastTarget = false;
        Image count = Panel("CollectedCount", back.transform, Center, new Vector2(20f, 0f), new Vector2(100f, 100f), Color.white);
        // Starts at entry 0 of the same array the manager was given as numberSprites.
        count.sprite = DigitSprites.All[0];
        count.raycastTarget = false;
        gm.collectedImageUI = count;
        // Read once, and the label isn't kept, so a later change to objectsToCollect would not
        // show. With 5 wanted it reads "/5".
        string total = "/" + gm.objectsToCollect.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Label("Total", back.transform, new Vector2(1f, 0.5f), new Vector2(-55f, 0f), new Vector2(100f, 100f), total, 60).raycastTarget = false;
    }

    /// <summary>The hint line over the middle of the view: why the last press did nothing.</summary>
    private static void AddPressHint(Transform root)
    {
        RectTransform line = Element("PressHintLine", root, Center, new Vector2(0f, -150f), new Vector2(960f, 84f), typeof(PressHint));
        // Wide enough for the longest hint ("Get closer to the cart to throw in") on one line.
        Image back = Panel("Back", line, Center, Vector2.zero, new Vector2(960f, 84f), new Color(0.05f, 0.05f, 0.1f, 0.7f));
        back.raycastTarget = false;
        Text text = Label("Text", back.transform, Center, Vector2.zero, new Vector2(940f, 80f), "", 48);
        text.color = new Color(1f, 0.85f, 0.3f);
        text.raycastTarget = false;
        // Element created the PressHint along with the line; it is given its text and background
        // here, once both exist.
        PressHint hint = line.GetComponent<PressHint>()!;
        hint.label = text;
        hint.back = back;
    }

    /// <summary>
    /// Needs MinimapPanel to be a child of the HUD already; otherwise the button is still made, but
    /// the hub's MapPanel is null.
    /// </summary>
    private static void AddMapButton(Ui_Controller hub, Transform root)
    {
        Button("MapButton", root, TopLeft, new Vector2(150f, -450f), new Vector2(160f, 80f), "MAP", hub, nameof(Ui_Controller.ToggleMap), new Color(0.3f, 0.35f, 0.45f, 0.9f));
        Transform? map = root.Find("MinimapPanel");
        hub.MapPanel = map is null ? null : map.gameObject;
    }
}
