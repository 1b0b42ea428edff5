namespace Telecart.Desktop.UI;

/// <summary>A label broken into lines at one size and width, with each line's width in pixels.</summary>
public sealed class TextLayout
{
    /// <summary>The text the lines were made from (compared by reference: a label's text only changes by assignment).</summary>
    public string Source { get; internal set; } = "";
    public float Size { get; internal set; }
    public float MaxWidth { get; internal set; }
    public List<string> Lines { get; } = new();
    public List<float> Widths { get; } = new();
    internal int LastUsed { get; set; }
}
