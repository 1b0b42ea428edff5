using Telecart.Engine.UI;
using static Telecart.Game.Content.UiBuilder;

namespace Telecart.Game.Content.Scenes;

public static partial class LevelScene
{
    private static readonly Vector2 ViewButtonSize = new(150f, 100f);

    /// <summary>
    /// The view button (the player's own view switch, through the touch bridge) and the torch's
    /// on and off buttons, side by side at the top right under the pause button. The first-person camera
    /// travels with the player's template.
    /// </summary>
    static partial void AddFirstPersonUi(LevelRefs refs)
    {
        GameManager gm = refs.Manager;
        Transform root = refs.Hud.transform;

        Button view = ControlButton("ViewButton", root, TopRight, new Vector2(-85f, -210f), ViewButtonSize, "VIEW", null, null, new Color(0.45f, 0.35f, 0.7f, 0.85f));
        GameObject? bridgeObject = GameObject.Find("TouchUIBridge");
        TouchUIBridge? bridge = bridgeObject.IsAlive() ? bridgeObject.GetComponent<TouchUIBridge>() : null;
        if (bridge.IsAlive()) view.onClick.AddPersistentListener(bridge, nameof(TouchUIBridge.OnSwitchView), true);
        else Log.Error("LevelScene: no TouchUIBridge for the view button");

        gm.onButton = ControlButton("TorchOnButton", root, TopRight, new Vector2(-245f, -210f), ViewButtonSize, "TORCH", refs.Hub, nameof(Ui_Controller.turnOnTorch), new Color(0.85f, 0.75f, 0.2f, 0.85f)).gameObject;
        gm.offButton = ControlButton("TorchOffButton", root, TopRight, new Vector2(-245f, -210f), ViewButtonSize, "TORCH OFF", refs.Hub, nameof(Ui_Controller.turnOffTorch), new Color(0.4f, 0.38f, 0.3f, 0.85f)).gameObject;
        gm.offButton.SetActive(false);
    }
}
