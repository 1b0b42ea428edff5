using Telecart.Engine.Core;
using Telecart.Engine.Rendering;

namespace Telecart.Desktop.Rendering;

/// <summary>A camera's view as a test for boxes: a box is seen unless its bounding sphere lies wholly outside.</summary>
public readonly struct ViewVolume
{
    private readonly Vector3 eye;
    private readonly Quaternion toView;
    private readonly float near, far, tanX, tanY, halfW, halfH;
    private readonly bool orthographic;

    /// <summary>The view of a camera at an aspect, cut off at farLimit when that is nearer than its far plane.</summary>
    public ViewVolume(Camera cam, float aspect, float farLimit = float.PositiveInfinity)
    {
        eye = cam.transform.position;
        toView = Quaternion.Inverse(cam.transform.rotation);
        near = cam.nearClipPlane;
        far = MathF.Min(cam.farClipPlane, farLimit);
        orthographic = cam.orthographic;
        tanY = MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad);
        tanX = tanY * aspect;
        halfH = cam.orthographicSize;
        halfW = halfH * aspect;
    }

    /// <summary>True unless the box is certainly out of view.</summary>
    public bool Sees(Bounds b) => Sees(b.center, b.extents.magnitude);

    /// <summary>True unless the sphere is certainly out of view.</summary>
    public bool Sees(Vector3 centre, float r)
    {
        Vector3 c = toView * (centre - eye);
        if (c.z + r < near || c.z - r > far) return false;
        if (orthographic) return MathF.Abs(c.x) - r <= halfW && MathF.Abs(c.y) - r <= halfH;
        // Distance from the centre to each side plane of the pyramid.
        float sx = 1f / MathF.Sqrt(1f + tanX * tanX), sy = 1f / MathF.Sqrt(1f + tanY * tanY);
        if ((MathF.Abs(c.x) - c.z * tanX) * sx > r) return false;
        if ((MathF.Abs(c.y) - c.z * tanY) * sy > r) return false;
        return true;
    }
}
