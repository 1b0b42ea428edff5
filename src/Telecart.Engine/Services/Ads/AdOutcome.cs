namespace Telecart.Engine.Services.Ads;

/// <summary>What the network does with the next ads of a format (tests script the unhappy paths).</summary>
public enum AdOutcome
{
    /// <summary>Loads after the load delay (subject to the fill rate) and plays until closed.</summary>
    Normal,
    /// <summary>Every load completes with an error.</summary>
    LoadFails,
    /// <summary>Loads, but the ad says it cannot be shown.</summary>
    CannotShow,
    /// <summary>Loads, but showing reports a failure to open full screen.</summary>
    FailsToOpen,
    /// <summary>Opens, and the viewer closes it at once, before its countdown ends.</summary>
    ClosedEarly,
}
