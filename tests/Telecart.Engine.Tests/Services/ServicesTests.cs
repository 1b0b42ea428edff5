/*
 * Checks the static service entry points, Reachability and AppService, against the fakes that a
 * TestHost supplies for the network, the address opener and the log. Each test creates its host
 * before touching a service, since calls such as AppService.OpenURL take no host and their effects
 * are read back from it. Failures are expected as a false result plus a logged warning, not as
 * exceptions.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Services;

namespace Telecart.Engine.Tests.Services;

public class ServicesTests
{
    [Fact]
    public void ReachabilityFollowsTheFakedNetworkAndForcedOfflineWins()
    {
        using var host = new TestHost();
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, Reachability.internetReachability);
        host.SetOnline(false);
        Assert.Equal(NetworkReachability.NotReachable, Reachability.internetReachability);
        // The faked offline state has to survive a restart of the host.
        host.Restart();
        Assert.Equal(NetworkReachability.NotReachable, Reachability.internetReachability);
        host.SetOnline(true);
        // The network has just been set online, so NotReachable can only come from the override.
        Reachability.Current.ForceOffline = true;
        Assert.Equal(NetworkReachability.NotReachable, Reachability.internetReachability);
    }

    [Fact]
    public void OperatingSystemReachabilityReadsWithoutFailing()
    {
        using var host = new TestHost();
        var os = new Reachability();
        // Compared with the machine's own state rather than a fixed value, so the test passes with
        // or without a network.
        Assert.Equal(Reachability.OperatingSystemOnline(), os.State != NetworkReachability.NotReachable);
        os.ForceOffline = true;
        Assert.Equal(NetworkReachability.NotReachable, os.State);
    }

    /// <summary>
    /// The opener receives the parsed address, not the raw text: outer spaces are trimmed, scheme
    /// and host are lower-cased and a space in the path becomes %20, while the case of "/Store" is
    /// kept.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy", "https://example.org/privacy")]
    [InlineData("http://example.org/a b?q=1", "http://example.org/a%20b?q=1")]
    [InlineData("  https://example.org/  ", "https://example.org/")]
    [InlineData("HTTPS://Example.org/Store", "https://example.org/Store")]
    public void WebAddressesAreOpenedThroughTheOpener(string url, string opened)
    {
        using var host = new TestHost();
        Assert.True(AppService.OpenURL(url));
        Assert.Equal([opened], host.OpenedUrls);
    }

    /// <summary>
    /// Being absolute is not enough: file, ftp, javascript and market addresses have a scheme and
    /// are still refused. On Unix, .NET can even parse "/etc/passwd" as an absolute file address.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("example.org/privacy")]
    [InlineData("/etc/passwd")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/x")]
    [InlineData("-a http://example.org")]
    [InlineData("market://details?id=1")]
    public void AnythingButAnAbsoluteWebAddressIsRefusedAndLogged(string? url)
    {
        using var host = new TestHost();
        Assert.False(AppService.OpenURL(url));
        Assert.Empty(host.OpenedUrls);
        Assert.Contains(host.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Not opening"));
    }

    [Fact]
    public void AFailingOrMissingOpenerIsLoggedNotThrown()
    {
        using var host = new TestHost();
        AppService.Current.Opener = _ => throw new InvalidOperationException("xdg-open missing");
        Assert.False(AppService.OpenURL("https://example.org/"));
        AppService.Current.Opener = null;
        Assert.False(AppService.OpenURL("https://example.org/"));
        // One warning for the opener that throws and one for the opener that is null.
        Assert.Equal(2, host.Logs.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void QuitAsksTheRuntimeToEnd()
    {
        using var host = new TestHost();
        Assert.False(host.Runtime.QuitRequested);
        // Quit only raises a request on the runtime, so execution continues to the assertion.
        AppService.Quit();
        Assert.True(host.Runtime.QuitRequested);
    }
}
