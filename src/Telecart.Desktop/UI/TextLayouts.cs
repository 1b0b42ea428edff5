using Telecart.Engine.Core;
using Telecart.Engine.UI;

namespace Telecart.Desktop.UI;

/// <summary>
/// Each label's wrapped lines, made again only when its text, size or width changes, so a frame
/// of unchanged labels builds no lists or strings. Layouts of labels gone or not drawn for a
/// while are dropped.
/// </summary>
public sealed class TextLayouts
{
    private readonly UiFont font;
    private readonly Dictionary<Text, TextLayout> layouts = new(ReferenceEqualityComparer.Instance);
    private readonly List<Text> stale = new();
    private int frame;

    public TextLayouts(UiFont font) => this.font = font;

    /// <summary>The lines of a label's text at a pixel size within a width.</summary>
    public TextLayout Get(Text label, float size, float maxWidth)
    {
        string text = label.text;
        if (!layouts.TryGetValue(label, out TextLayout? layout))
        {
            layout = new TextLayout();
            layouts[label] = layout;
        }
        else if (ReferenceEquals(layout.Source, text) && layout.Size == size && layout.MaxWidth == maxWidth)
        {
            layout.LastUsed = frame;
            return layout;
        }
        layout.Source = text;
        layout.Size = size;
        layout.MaxWidth = maxWidth;
        layout.LastUsed = frame;
        font.Wrap(text, size, maxWidth, layout.Lines);
        layout.Widths.Clear();
        foreach (string line in layout.Lines) layout.Widths.Add(font.Measure(line, size).X);
        return layout;
    }

    /// <summary>Call once a frame: now and then drops the layouts of labels destroyed or not drawn for ten seconds.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 300 != 0) return;
        stale.Clear();
        foreach ((Text label, TextLayout layout) in layouts)
            if (!label.IsAlive() || frame - layout.LastUsed > 600) stale.Add(label);
        foreach (Text label in stale) layouts.Remove(label);
        stale.Clear();
    }
}
