namespace Telecart.Game.MobileController;

/// <summary>The third-person camera rig.</summary>
public class SimpleCameraFollow : Behaviour
{
    public Transform? target;
}
