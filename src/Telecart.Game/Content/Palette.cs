/*
 * Creates one named material for each kind of built surface as a palette is constructed, through
 * Make for plain colours and MakeGlow for lit ones. Content reaches the set through Current, which
 * asks the running engine for its palette and supplies the constructor as a factory. The fields
 * hold references, so changing a material's colour at run time changes everything drawn with it.
 */
using Telecart.Engine.Rendering;

namespace Telecart.Game.Content;

/// <summary>The shared materials of the game's built content, one set per run.</summary>
public sealed class Palette
{
    public readonly Material Floor = Make("Floor", new Color(0.50f, 0.47f, 0.42f));
    public readonly Material RaisedFloor = Make("RaisedFloor", new Color(0.48f, 0.45f, 0.42f));
    public readonly Material Wall = Make("Wall", new Color(0.72f, 0.70f, 0.64f));
    public readonly Material Shelf = Make("Shelf", new Color(0.45f, 0.30f, 0.18f));
    public readonly Material Cabinet = Make("Cabinet", new Color(0.35f, 0.38f, 0.45f));
    public readonly Material Door = Make("Door", new Color(0.55f, 0.35f, 0.20f));
    public readonly Material Ramp = Make("Ramp", new Color(0.70f, 0.62f, 0.30f));
    public readonly Material Checkpoint = MakeGlow("Checkpoint", new Color(0.1f, 0.9f, 0.35f), 1.5f);
    public readonly Material Screen = Make("Screen", new Color(0.08f, 0.08f, 0.1f));
    public readonly Material Lamp = MakeGlow("Lamp", new Color(1f, 0.95f, 0.8f), 2f);
    public readonly Material Waypoint = Make("Waypoint", new Color(0.3f, 0.3f, 0.3f));

    /// <summary>The palette of the current run.</summary>
    public static Palette Current => EngineRuntime.Current.GetService(() => new Palette());

    private static Material Make(string name, Color color) => new(name) { color = color };

    /// <summary>
    /// Keeps the base colour and adds emission of the same hue, scaled by strength: Checkpoint's
    /// green of 0.9 at 1.5 is passed as 1.35.
    /// </summary>
    private static Material MakeGlow(string name, Color color, float strength)
    {
        Material m = Make(name, color);
        m.EnableKeyword(Material.EmissionKeyword);
        m.SetColor(Material.EmissionColorProperty, color * strength);
        return m;
    }
}
