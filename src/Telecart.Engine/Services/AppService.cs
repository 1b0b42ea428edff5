using Telecart.Engine.Core;

namespace Telecart.Engine.Services;

/// <summary>
/// The app's dealings with the system around it: opening a web address in the user's browser
/// and quitting. Only absolute http and https addresses are opened, through the opener the
/// desktop installs; anything else is logged and refused.
/// </summary>
public sealed class AppService
{
    /// <summary>Hands a checked address to the system (the desktop installs one; none headless).</summary>
    public Action<Uri>? Opener { get; set; }

    /// <summary>The current runtime's service.</summary>
    public static AppService Current => EngineRuntime.Current.GetService(() => new AppService());

    /// <summary>Opens an absolute http or https address. False (and a logged warning) when refused or not possible.</summary>
    public static bool OpenURL(string? url) => Current.Open(url);

    /// <summary>Asks the runtime to end after this frame.</summary>
    public static void Quit() => EngineRuntime.Current.RequestQuit();

    /// <summary>The address as a web address that may be opened, or null.</summary>
    public static Uri? CheckWebAddress(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return null;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out Uri? uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        if (string.IsNullOrEmpty(uri.Host)) return null;
        return uri;
    }

    /// <summary>Opens a web address through <see cref="Opener"/>.</summary>
    public bool Open(string? url)
    {
        Uri? uri = CheckWebAddress(url);
        if (uri is null)
        {
            Log.Warning($"Not opening \"{url}\": only absolute http and https addresses are opened");
            return false;
        }
        if (Opener is null)
        {
            Log.Warning($"No browser to open {uri.AbsoluteUri}");
            return false;
        }
        try
        {
            Opener(uri);
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"Could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}
