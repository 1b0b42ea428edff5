using Telecart.Engine.UI;
using static Telecart.Game.Content.UiBuilder;

namespace Telecart.Game.Content.Scenes;

public static partial class LevelScene
{
    private static readonly Vector2 ViewButtonSize = new(190f, 150f);

    /// <summary>
    /// The view button (the player's own view switch, through the touch bridge) and the torch's
    /// on and off buttons, in a column left of the right-hand controls. The first-person camera
    /// travels with the player's template.
    /// </summary>
    static partial void AddFirstPersonUi(LevelRefs refs)
    {
        GameManager gm = refs.Manager;
        Transform root = refs.Hud.transform;

        Button view = Button("ViewButton", root, BottomRight, new Vector2(-670f, 170f), ViewButtonSize, "VIEW", null, null, new Color(0.45f, 0.35f, 0.7f, 0.85f));
        GameObject? bridgeObject = GameObject.Find("TouchUIBridge");
        TouchUIBridge? bridge = bridgeObject.IsAlive() ? bridgeObject!.GetComponent<TouchUIBridge>() : null;
        if (bridge.IsAlive()) view.onClick.AddPersistentListener(bridge!, nameof(TouchUIBridge.OnSwitchView), true);
        else Log.Error("LevelScene: no TouchUIBridge for the view button");

        gm.onButton = Button("TorchOnButton", root, BottomRight, new Vector2(-670f, 400f), ViewButtonSize, "TORCH", refs.Hub, nameof(Ui_Controller.turnOnTorch), new Color(0.85f, 0.75f, 0.2f, 0.85f)).gameObject;
        gm.offButton = Button("TorchOffButton", root, BottomRight, new Vector2(-670f, 400f), ViewButtonSize, "TORCH OFF", refs.Hub, nameof(Ui_Controller.turnOffTorch), new Color(0.4f, 0.38f, 0.3f, 0.85f)).gameObject;
        gm.offButton.SetActive(false);
    }
}
