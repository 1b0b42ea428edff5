namespace Telecart.Desktop.Services;

/// <summary>Connects the engine's services to this machine when the app starts (browser opener, --offline).</summary>
public sealed class ServicesPass : DesktopPass
{
    public override void Start(DesktopApp app)
    {
        if (app.Runtime is null) return;
        DesktopServices.Install(app.Runtime, app.Options.Offline);
    }
}
