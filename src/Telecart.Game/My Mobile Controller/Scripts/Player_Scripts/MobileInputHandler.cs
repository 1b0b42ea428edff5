using Telecart.Engine.UI;

namespace Telecart.Game.MobileController;

/// <summary>The player's input state, written by the touch controls and read by the drivers.</summary>
public class MobileInputHandler : Behaviour
{
    public Vector2 movementInput;
    public Vector2 cameraInput;
    public bool jumpPressed;
    public bool runPressed;
    public bool isAnalogInput;
    public bool switchViewPressed;
    public bool lockCursor = true;

    public void SetMovement(Vector2 direction) => movementInput = direction;

    public void SetCamera(Vector2 direction) => cameraInput = direction;

    public void SetJump(bool state) => jumpPressed = state;

    public void SetRun(bool state) => runPressed = state;

    public void SetSwitchView(bool value)
    {
        Log.Info($"SetSwitchView {(value ? "True" : "False")} --------------------------");
        switchViewPressed = value;
    }

    protected override void OnApplicationFocus(bool hasFocus) => UpdateCursorState();

    // The mouse stands in for touch: a locked cursor could not press the on-screen controls,
    // so the lock is never asked for, whatever lockCursor says.
    private void UpdateCursorState() => Cursor.lockState = CursorLockMode.None;
}
