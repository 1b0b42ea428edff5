using Telecart.Engine.Core;

namespace Telecart.Engine.Rendering;

/// <summary>
/// How a surface looks: a main colour ("_Color"), an optional main texture ("_MainTex") with
/// tiling and offset, and an emission colour ("_EmissionColor", HDR, channels above 1 allowed)
/// that shows while the "_EMISSION" keyword is on. A main colour with alpha below 1 is drawn
/// blended. Other named colours, floats and textures are kept for the game to read back.
/// </summary>
public sealed class Material : EngineObject, ICloneableAsset
{
    /// <summary>Name of the main colour.</summary>
    public const string ColorProperty = "_Color";
    /// <summary>Name of the main texture.</summary>
    public const string MainTexProperty = "_MainTex";
    /// <summary>Name of the emission colour.</summary>
    public const string EmissionColorProperty = "_EmissionColor";
    /// <summary>Keyword that turns emission on.</summary>
    public const string EmissionKeyword = "_EMISSION";

    private readonly Dictionary<string, Color> colors = new();
    private readonly Dictionary<string, float> floats = new();
    private readonly Dictionary<string, Texture?> textures = new();
    private readonly Dictionary<string, (Vector2 scale, Vector2 offset)> placements = new();
    private readonly HashSet<string> keywords = new();

    /// <summary>A white material without texture or emission.</summary>
    public Material()
    {
        name = "Material";
        colors[ColorProperty] = Color.white;
        colors[EmissionColorProperty] = Color.black;
    }

    /// <summary>A white material with a name.</summary>
    public Material(string name) : this() { this.name = name; }

    /// <summary>A copy of another material (its colours, textures, placements and keywords).</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        name = source.name;
        colors = new Dictionary<string, Color>(source.colors);
        floats = new Dictionary<string, float>(source.floats);
        textures = new Dictionary<string, Texture?>(source.textures);
        placements = new Dictionary<string, (Vector2, Vector2)>(source.placements);
        keywords = new HashSet<string>(source.keywords);
    }

    /// <summary>The main colour.</summary>
    public Color color { get => GetColor(ColorProperty); set => SetColor(ColorProperty, value); }

    /// <summary>The main texture, or null for plain colour.</summary>
    public Texture? mainTexture { get => GetTexture(MainTexProperty); set => SetTexture(MainTexProperty, value); }

    /// <summary>Repeats of the main texture across the surface.</summary>
    public Vector2 mainTextureScale { get => GetTextureScale(MainTexProperty); set => SetTextureScale(MainTexProperty, value); }

    /// <summary>Shift of the main texture in texture units (the texture's wrap repeats it).</summary>
    public Vector2 mainTextureOffset { get => GetTextureOffset(MainTexProperty); set => SetTextureOffset(MainTexProperty, value); }

    /// <summary>The emission colour drawn while emission is on (black when off).</summary>
    public Color EmissionShown => IsKeywordEnabled(EmissionKeyword) ? GetColor(EmissionColorProperty) : Color.black;

    /// <summary>Sets a named colour.</summary>
    public void SetColor(string property, Color value) => colors[property] = value;

    /// <summary>A named colour (black when never set).</summary>
    public Color GetColor(string property) => colors.TryGetValue(property, out Color c) ? c : Color.black;

    /// <summary>Sets a named float.</summary>
    public void SetFloat(string property, float value) => floats[property] = value;

    /// <summary>A named float (0 when never set).</summary>
    public float GetFloat(string property) => floats.TryGetValue(property, out float f) ? f : 0f;

    /// <summary>Sets a named texture.</summary>
    public void SetTexture(string property, Texture? value) => textures[property] = value;

    /// <summary>A named texture, or null.</summary>
    public Texture? GetTexture(string property)
    {
        if (!textures.TryGetValue(property, out Texture? t)) return null;
        return t.IsAlive() ? t : null;
    }

    /// <summary>Sets the offset of a named texture.</summary>
    public void SetTextureOffset(string property, Vector2 value) => placements[property] = (GetTextureScale(property), value);

    /// <summary>The offset of a named texture ((0, 0) when never set).</summary>
    public Vector2 GetTextureOffset(string property) => placements.TryGetValue(property, out var p) ? p.offset : Vector2.zero;

    /// <summary>Sets the tiling of a named texture.</summary>
    public void SetTextureScale(string property, Vector2 value) => placements[property] = (value, GetTextureOffset(property));

    /// <summary>The tiling of a named texture ((1, 1) when never set).</summary>
    public Vector2 GetTextureScale(string property) => placements.TryGetValue(property, out var p) ? p.scale : Vector2.one;

    /// <summary>True when a colour, float or texture of that name was set or is built in.</summary>
    public bool HasProperty(string property) =>
        colors.ContainsKey(property) || floats.ContainsKey(property) || textures.ContainsKey(property) || property == MainTexProperty;

    /// <summary>Turns a shader keyword on ("_EMISSION" shows the emission colour).</summary>
    public void EnableKeyword(string keyword) => keywords.Add(keyword);

    /// <summary>Turns a shader keyword off.</summary>
    public void DisableKeyword(string keyword) => keywords.Remove(keyword);

    /// <summary>True while the keyword is on.</summary>
    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    /// <summary>A copy (Instantiate of a material).</summary>
    public EngineObject CloneAsset() => new Material(this) { name = name + "(Clone)" };
}
