using System.Runtime.InteropServices;
using Raylib_cs;
using Telecart.Engine.Core;

namespace Telecart.Desktop.Rendering;

/// <summary>
/// Clears only the depth buffer, for a camera that draws over what earlier cameras drew
/// (<see cref="Telecart.Engine.Rendering.CameraClearFlags.Depth"/>). Raylib clears colour and depth
/// together, so this calls OpenGL's glClear itself.
/// </summary>
public static unsafe class DepthClear
{
    private const uint DepthBufferBit = 0x00000100;
    private static delegate* unmanaged<uint, void> glClear;
    private static bool looked;

    /// <summary>Clears the depth of the current target (does nothing, once logged, where OpenGL cannot be reached).</summary>
    public static void Run()
    {
        if (!looked) Find();
        if (glClear == null) return;
        Rlgl.DrawRenderBatchActive();
        glClear(DepthBufferBit);
    }

    private static void Find()
    {
        looked = true;
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (NativeLibrary.TryLoad(library, out IntPtr gl) && NativeLibrary.TryGetExport(gl, "glClear", out IntPtr clear))
        {
            glClear = (delegate* unmanaged<uint, void>)clear;
            return;
        }
        Log.Warning("Depth-only camera clears are not available: OpenGL's glClear was not found");
    }
}
