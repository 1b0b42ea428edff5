using Telecart.Engine.Core;

namespace Telecart.Engine.UI;

/// <summary>A text label: the text wraps at word breaks to its rectangle's width.</summary>
public sealed class Text : Graphic
{
    [SerializeField] private string textValue = "";

    /// <summary>Letter height in canvas units.</summary>
    public int fontSize = 14;

    /// <summary>Where the text sits in its rectangle.</summary>
    public TextAnchor alignment = TextAnchor.UpperLeft;

    /// <summary>Labels do not catch pointers unless asked to.</summary>
    public Text() => raycastTarget = false;

    /// <summary>The shown text (null reads as empty).</summary>
    public string text
    {
        get => textValue;
        set => textValue = value ?? "";
    }
}
