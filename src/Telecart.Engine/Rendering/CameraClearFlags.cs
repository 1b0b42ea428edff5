namespace Telecart.Engine.Rendering;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky (drawn as the background colour's gradient by the desktop).</summary>
    Skybox = 1,
    /// <summary>The background colour.</summary>
    SolidColor = 2,
    /// <summary>Only depth: draws over what earlier cameras drew.</summary>
    Depth = 3,
    /// <summary>Nothing.</summary>
    Nothing = 4,
}
