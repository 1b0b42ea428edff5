namespace Telecart.Game.MobileController;

/// <summary>The first-person look zone.</summary>
public class FPSCameraSwipeZone : Behaviour
{
    public Transform? cameraTarget;
    public Transform? playerBody;
}
