namespace Telecart.Engine.Services;

/// <summary>How the device reaches the network.</summary>
public enum NetworkReachability
{
    /// <summary>No network.</summary>
    NotReachable,
    /// <summary>Through a mobile data network.</summary>
    ReachableViaCarrierDataNetwork,
    /// <summary>Through a local network (wired or Wi-Fi).</summary>
    ReachableViaLocalAreaNetwork,
}
