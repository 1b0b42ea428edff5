namespace Telecart.Game.Content.Rigs;

/// <summary>Colours and size of one humanoid rig.</summary>
public sealed class HumanoidLook
{
    public Color skin = new(0.93f, 0.76f, 0.62f);
    public Color shirt = new(0.2f, 0.45f, 0.85f);
    public Color trousers = new(0.18f, 0.2f, 0.28f);
    public Color shoes = new(0.12f, 0.1f, 0.1f);
    public Color hair = new(0.25f, 0.16f, 0.1f);
    public Color eyes = new(0.05f, 0.05f, 0.05f);
    /// <summary>Eye glow strength; 0 for plain eyes.</summary>
    public float eyeGlow;
    /// <summary>Uniform size; 1 is a 1.75 m figure.</summary>
    public float scale = 1f;

    /// <summary>The player: blue shirt, dark trousers.</summary>
    public static HumanoidLook Player() => new();

    /// <summary>A teammate: a bright vest so he reads as a friend.</summary>
    public static HumanoidLook Teammate() => new()
    {
        shirt = new Color(0.95f, 0.6f, 0.1f),
        trousers = new Color(0.3f, 0.35f, 0.2f),
        hair = new Color(0.1f, 0.08f, 0.06f),
        skin = new Color(0.72f, 0.52f, 0.38f),
    };

    /// <summary>The monster: tall, grey-green, ragged, with glowing red eyes.</summary>
    public static HumanoidLook Monster() => new()
    {
        skin = new Color(0.38f, 0.45f, 0.36f),
        shirt = new Color(0.28f, 0.22f, 0.2f),
        trousers = new Color(0.2f, 0.17f, 0.15f),
        shoes = new Color(0.3f, 0.36f, 0.28f),
        hair = new Color(0.15f, 0.17f, 0.14f),
        eyes = new Color(1f, 0.1f, 0.05f),
        eyeGlow = 3f,
        scale = 1.3f,
    };
}
