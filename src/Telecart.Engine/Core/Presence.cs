using System.Diagnostics.CodeAnalysis;

namespace Telecart.Engine.Core;

/// <summary>The one test for a missing reference: null and destroyed both count as missing.</summary>
public static class Presence
{
    /// <summary>True when the reference is set, not destroyed, and (for a component) it is attached to an object that is not destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return false;
        if (obj is Component c) return c.Owner is { IsDestroyed: false };
        return true;
    }
}
