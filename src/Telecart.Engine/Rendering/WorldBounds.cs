using Telecart.Engine.Core;

namespace Telecart.Engine.Rendering;

/// <summary>Carries local boxes into world space.</summary>
public static class WorldBounds
{
    /// <summary>The world box around a local box placed by a transform.</summary>
    public static Bounds Of(Bounds local, Transform t)
    {
        Vector3 min = local.min, max = local.max;
        Bounds result = new(t.TransformPoint(min), Vector3.zero);
        for (int i = 1; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.x : max.x, (i & 2) == 0 ? min.y : max.y, (i & 4) == 0 ? min.z : max.z);
            result.Encapsulate(t.TransformPoint(corner));
        }
        return result;
    }
}
