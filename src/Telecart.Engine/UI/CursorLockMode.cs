namespace Telecart.Engine.UI;

/// <summary>How the pointer cursor is held.</summary>
public enum CursorLockMode { None, Locked, Confined }
