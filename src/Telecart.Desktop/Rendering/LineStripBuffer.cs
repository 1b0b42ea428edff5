using Telecart.Engine.Core;

namespace Telecart.Desktop.Rendering;

/// <summary>Reused vertex arrays of one line's strip, grown as the line gets longer (Raylib space).</summary>
public sealed class LineStripBuffer
{
    /// <summary>Points of the line in use.</summary>
    public int PointCount { get; private set; }
    /// <summary>World points of the line.</summary>
    public Vector3[] Points { get; private set; } = [];
    /// <summary>Distance along the line at each point.</summary>
    public float[] Along { get; private set; } = [];
    /// <summary>x, y, z per vertex (two vertices a point).</summary>
    public float[] Positions { get; private set; } = [];
    /// <summary>x, y, z per vertex.</summary>
    public float[] Normals { get; private set; } = [];
    /// <summary>u, v per vertex.</summary>
    public float[] TexCoords { get; private set; } = [];
    /// <summary>r, g, b, a per vertex.</summary>
    public byte[] Colors { get; private set; } = [];

    /// <summary>Makes room for a number of points (keeps bigger arrays) and sets the count.</summary>
    public void Resize(int points)
    {
        PointCount = points;
        if (Points.Length >= points) return;
        Points = new Vector3[points];
        Along = new float[points];
        Positions = new float[points * 6];
        Normals = new float[points * 6];
        TexCoords = new float[points * 4];
        Colors = new byte[points * 8];
    }
}
