namespace Telecart.Engine.Input;

/// <summary>Gamepad buttons by position: the four face buttons by compass point, shoulders, the pad and the middle buttons.</summary>
public enum GamepadButton
{
    FaceSouth, FaceEast, FaceWest, FaceNorth,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    Select, Start,
}
