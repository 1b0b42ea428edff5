using System.Net.NetworkInformation;
using Telecart.Engine.Core;

namespace Telecart.Engine.Services;

/// <summary>
/// The operating system's network state: online while any interface other than loopback is up.
/// <see cref="ForceOffline"/> (the desktop's --offline) overrides it; a test installs its own probe.
/// </summary>
public sealed class Reachability
{
    private readonly Func<bool> probe;

    /// <summary>Reads the operating system's interfaces.</summary>
    public Reachability() : this(OperatingSystemOnline) { }

    /// <summary>Reads the given probe (true: online) instead of the operating system.</summary>
    public Reachability(Func<bool> probe) => this.probe = probe;

    /// <summary>When set, the device counts as offline whatever the network does.</summary>
    public bool ForceOffline { get; set; }

    /// <summary>The state now.</summary>
    public NetworkReachability State
    {
        get
        {
            if (ForceOffline) return NetworkReachability.NotReachable;
            return probe() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        }
    }

    /// <summary>The current runtime's reachability (the operating system's unless one was installed).</summary>
    public static Reachability Current => EngineRuntime.Current.GetService(() => new Reachability());

    /// <summary>The network state of the current runtime.</summary>
    public static NetworkReachability internetReachability => Current.State;

    /// <summary>True when some interface other than loopback is up.</summary>
    public static bool OperatingSystemOnline()
    {
        try
        {
            foreach (NetworkInterface nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
                if (nic.OperationalStatus == OperationalStatus.Up) return true;
            }
            return false;
        }
        catch (NetworkInformationException e)
        {
            Log.Warning($"Network state could not be read: {e.Message}");
            return false;
        }
    }
}
