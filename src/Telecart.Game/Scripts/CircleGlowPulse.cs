/*
 * Each frame turns a sine of game time into a brightness between minIntensity and maxIntensity and
 * writes the material's colour, scaled by it, as its emission.
 */
using Telecart.Engine.Rendering;

namespace Telecart.Game.Scripts;

/// <summary>Pulses a shared material's emission, so everything that uses it glows together.</summary>
public class CircleGlowPulse : Behaviour
{
    public Material? glowMaterial;
    public float pulseSpeed = 2f;
    public float minIntensity = 0.3f;
    public float maxIntensity = 1.5f;

    protected override void Update()
    {
        if (glowMaterial is null || glowMaterial.IsDestroyed) return;
        // A sine of 0 gives 0.5, so a brightness of 0.9 with the defaults.
        float t = Mathf.Clamp01((MathF.Sin(Time.time * pulseSpeed) + 1f) * 0.5f);
        float intensity = minIntensity + (maxIntensity - minIntensity) * t;
        glowMaterial.SetColor(Material.EmissionColorProperty, glowMaterial.color * intensity);
    }
}
