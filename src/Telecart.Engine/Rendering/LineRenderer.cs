using Telecart.Engine.Core;

namespace Telecart.Engine.Rendering;

/// <summary>
/// A line through a list of points, drawn as a flat strip that faces the camera. The width
/// runs from <see cref="startWidth"/> to <see cref="endWidth"/> (times
/// <see cref="widthMultiplier"/>); the texture stretches over the line or tiles along it.
/// </summary>
public sealed class LineRenderer : Renderer
{
    [SerializeField] private Vector3[] points = [Vector3.zero, new Vector3(0f, 0f, 1f)];

    /// <summary>Width at the first point.</summary>
    public float startWidth = 1f;
    /// <summary>Width at the last point.</summary>
    public float endWidth = 1f;
    /// <summary>Factor on both widths.</summary>
    public float widthMultiplier = 1f;
    /// <summary>Tint at the first point.</summary>
    public Color startColor = Color.white;
    /// <summary>Tint at the last point.</summary>
    public Color endColor = Color.white;
    /// <summary>How the texture runs along the line.</summary>
    public LineTextureMode textureMode = LineTextureMode.Stretch;
    /// <summary>Points are world positions (true) or local to this object (false).</summary>
    public bool useWorldSpace = true;

    /// <summary>Number of points; growing adds points at the origin, shrinking drops the last ones.</summary>
    public int positionCount
    {
        get => points.Length;
        set => Array.Resize(ref points, Math.Max(0, value));
    }

    /// <summary>Sets one point (an index outside the line logs an error and changes nothing).</summary>
    public void SetPosition(int index, Vector3 position)
    {
        if (index < 0 || index >= points.Length)
        {
            Log.Error($"LineRenderer '{name}': position index {index} is outside 0..{points.Length - 1}");
            return;
        }
        points[index] = position;
    }

    /// <summary>One point (zero for an index outside the line).</summary>
    public Vector3 GetPosition(int index) => index >= 0 && index < points.Length ? points[index] : Vector3.zero;

    /// <summary>Replaces all points (the count becomes the array's length).</summary>
    public void SetPositions(Vector3[] positions) => points = [.. positions];

    /// <summary>The point as a world position.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        Vector3 p = GetPosition(index);
        return useWorldSpace ? p : transform.TransformPoint(p);
    }

    /// <summary>Width at a fraction (0..1) of the way along the line.</summary>
    public float WidthAt(float t) => Mathf.Lerp(startWidth, endWidth, t) * widthMultiplier;

    /// <summary>The world box around the points (widths not included).</summary>
    public override Bounds bounds
    {
        get
        {
            if (points.Length == 0) return new Bounds(transform.position, Vector3.zero);
            var b = new Bounds(GetWorldPosition(0), Vector3.zero);
            for (int i = 1; i < points.Length; i++) b.Encapsulate(GetWorldPosition(i));
            return b;
        }
    }
}
