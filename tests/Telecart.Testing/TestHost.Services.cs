using Telecart.Engine.Services;

namespace Telecart.Engine.Hosting;

public sealed partial class TestHost
{
    private bool online = true;
    private readonly List<string> openedUrls = new();

    /// <summary>Addresses the game opened, in order (nothing reaches a browser in tests).</summary>
    public IReadOnlyList<string> OpenedUrls => openedUrls;

    /// <summary>Whether the faked network is up (online unless a test says otherwise; kept across <see cref="Restart"/>).</summary>
    public bool Online => online;

    /// <summary>Turns the faked network on or off; the game sees it on its next reachability read.</summary>
    public void SetOnline(bool isOnline) => online = isOnline;

    // Every run of a test host gets fakes in place of the machine's network and browser.
    private void InstallServiceFakes()
    {
        Runtime.SetService(new Reachability(() => online));
        Runtime.SetService(new AppService { Opener = uri => openedUrls.Add(uri.AbsoluteUri) });
    }
}
