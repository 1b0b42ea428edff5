using System.Diagnostics;
using Telecart.Engine.Core;
using Telecart.Engine.Services;

namespace Telecart.Desktop.Services;

/// <summary>Connects the engine's services to this machine: the browser opener and the --offline switch.</summary>
public static class DesktopServices
{
    /// <summary>Installs the desktop's opener on the runtime and applies --offline.</summary>
    public static void Install(EngineRuntime runtime, bool offline)
    {
        runtime.GetService(() => new AppService()).Opener = OpenInBrowser;
        runtime.GetService(() => new Reachability()).ForceOffline = offline;
    }

    /// <summary>
    /// Hands an address the app service has checked to xdg-open as a single argument; no shell
    /// is involved, so nothing in the address is interpreted.
    /// </summary>
    public static void OpenInBrowser(Uri uri)
    {
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        using Process? process = Process.Start(start);
        Log.Info($"Opened {uri.AbsoluteUri}");
    }
}
