namespace Telecart.Game.MobileController;

/// <summary>Feeds the on-screen controls into the player's input state.</summary>
public class TouchUIBridge : Behaviour
{
    public MobileInputHandler? linkedInputHandler;
}
