using Telecart.Engine.Core;

namespace Telecart.Desktop.Rendering;

/// <summary>
/// A picture standing in the 3D scene (a world-space canvas drawn into a texture): its
/// bottom-left corner and the world vectors along its full width and height.
/// </summary>
public readonly record struct WorldPanel(Raylib_cs.Texture2D Texture, Vector3 Origin, Vector3 Right, Vector3 Up, bool FlipVertically);
