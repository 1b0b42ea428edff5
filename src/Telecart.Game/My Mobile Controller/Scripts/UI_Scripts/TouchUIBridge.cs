/*
 * Passes values from the on-screen controls to one MobileInputHandler, held in linkedInputHandler.
 * The Send methods overwrite fields on that handler, while OnSwitchView calls a method on it.
 * While no live handler is linked, input is dropped and not queued.
 */
namespace Telecart.Game.MobileController;

/// <summary>Feeds the on-screen controls into the player's input state.</summary>
public class TouchUIBridge : Behaviour
{
    [NonSerialized] public MobileInputHandler? linkedInputHandler;

    public void SendMove(Vector2 direction)
    {
        if (linkedInputHandler.IsAlive()) linkedInputHandler.movementInput = direction;
    }

    public void SendLook(Vector2 delta)
    {
        if (linkedInputHandler.IsAlive()) linkedInputHandler.cameraInput = delta;
    }

    public void SendJump(bool isPressed)
    {
        Log.Info("SendJump --------------------------");
        if (linkedInputHandler.IsAlive()) linkedInputHandler.jumpPressed = isPressed;
    }

    public void SendRun(bool isPressed)
    {
        if (linkedInputHandler.IsAlive()) linkedInputHandler.runPressed = isPressed;
    }

    public void OnSwitchView(bool value)
    {
        Log.Info("OnSwitchView --------------------------");
        if (linkedInputHandler.IsAlive()) linkedInputHandler.SetSwitchView(value);
    }

    public void LinkToNewInputHandler(MobileInputHandler? newHandler)
    {
        // A null or dead handler leaves the present link as it is, so a failed relink does not cut
        // off a handler that still works.
        if (!newHandler.IsAlive())
        {
            Log.Info("Attempted to link TouchUIBridge to a null input handler.");
            return;
        }
        Log.Info("<color=cyan>TouchUIBridge re-linked to input handler on: " + newHandler.gameObject.name + "</color>");
        linkedInputHandler = newHandler;
    }
}
