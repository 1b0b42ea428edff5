namespace Telecart.Game.MobileController;

/// <summary>The player's input state, written by the touch controls and read by the drivers.</summary>
public class MobileInputHandler : Behaviour
{
}
