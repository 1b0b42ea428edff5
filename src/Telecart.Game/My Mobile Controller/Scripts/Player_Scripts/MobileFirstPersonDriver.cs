namespace Telecart.Game.MobileController;

/// <summary>The player's first-person driver; enabled while the first-person view is in force.</summary>
public class MobileFirstPersonDriver : Behaviour
{
}
