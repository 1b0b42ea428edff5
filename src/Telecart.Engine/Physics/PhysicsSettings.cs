using Telecart.Engine.Core;

namespace Telecart.Engine.Physics;

/// <summary>
/// The world's project settings: gravity, whether queries see triggers, and which layer pairs
/// never touch. One per runtime, so every test host starts from the defaults.
/// </summary>
public sealed class PhysicsSettings
{
    private readonly int[] ignored = new int[32];

    /// <summary>Gravity in m/s² (0, -9.81, 0 by default).</summary>
    public Vector3 gravity = new(0f, -9.81f, 0f);

    /// <summary>Whether queries that follow the global setting report triggers (off).</summary>
    public bool queriesHitTriggers;

    /// <summary>The settings of the current runtime.</summary>
    public static PhysicsSettings Current => EngineRuntime.Current.GetService(static () => new PhysicsSettings());

    /// <summary>Makes two layers pass through each other (or touch again).</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore)
    {
        if (layer1 < 0 || layer1 > 31 || layer2 < 0 || layer2 > 31)
        {
            Log.Error($"Layers must be 0..31, not {layer1} and {layer2}");
            return;
        }
        if (ignore)
        {
            ignored[layer1] |= 1 << layer2;
            ignored[layer2] |= 1 << layer1;
            return;
        }
        ignored[layer1] &= ~(1 << layer2);
        ignored[layer2] &= ~(1 << layer1);
    }

    /// <summary>True when the two layers pass through each other.</summary>
    public bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        if (layer1 < 0 || layer1 > 31 || layer2 < 0 || layer2 > 31) return false;
        return (ignored[layer1] & (1 << layer2)) != 0;
    }

    /// <summary>The layers that collide with the given one, as a mask.</summary>
    public int CollisionMaskOf(int layer) => layer < 0 || layer > 31 ? 0 : ~ignored[layer];
}
