namespace Telecart.Engine.Rendering;

/// <summary>How texture coordinates outside 0..1 are read.</summary>
public enum TextureWrapMode
{
    /// <summary>The texture tiles.</summary>
    Repeat = 0,
    /// <summary>Edge texels stretch out.</summary>
    Clamp = 1,
}
