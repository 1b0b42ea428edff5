namespace Telecart.Engine.Input;

/// <summary>Gamepad sticks, each way -1..1 (y up is positive).</summary>
public enum GamepadAxis { LeftX, LeftY, RightX, RightY }
