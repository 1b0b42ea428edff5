/*
 * Tests that the main menu, while offline, shows a panel and disables the buttons that need the
 * network, and that a periodic check or the retry button undoes this. Each test opens MainMenu on
 * a fresh TestHost, switches the network with SetOnline and compares panel and buttons through
 * AssertGated. The helpers search the scene for the gate at each call, so they work only after
 * Open.
 */
using Telecart.Engine.Hosting;
using Telecart.Engine.UI;
using Telecart.Game.Scripts;
using static Telecart.Game.Tests.FrontEnd.FrontEndFixture;

namespace Telecart.Game.Tests.FrontEnd;

public class OfflineGateTests
{
    private static readonly string[] Gated = ["ShopButton", "RateButton", "PrivacyButton"];

    private static InternetChecker Gate() => Telecart.Engine.Core.EngineObject.FindObjectOfType<InternetChecker>()!;

    private static bool PanelShown() => Gate().noInternetPanel!.activeSelf;

    /// <summary>
    /// Panel and buttons must agree: offline means the panel is up and the listed buttons are dead,
    /// online the reverse. An empty list would pass the loop unnoticed, so the first test pins its
    /// names and order.
    /// </summary>
    private static void AssertGated(bool online)
    {
        Assert.Equal(!online, PanelShown());
        foreach (Button b in Gate().buttonsToDisableWhenOffline!.Select(b => b!))
            Assert.Equal(online, b.interactable);
    }

    [Fact]
    public void TheMenuGatesTheButtonsThatNeedTheNetwork()
    {
        using var host = new TestHost();
        Open(host, "MainMenu");
        Assert.Equal(Gated, Gate().buttonsToDisableWhenOffline.Select(b => b!.name));
        Assert.True(ButtonNamed("PlayButton").interactable);
    }

    [Fact]
    public void OfflineAtTheStartGatesAtOnceAndTheNextCheckReleases()
    {
        using var host = new TestHost();
        host.SetOnline(false);
        Open(host, "MainMenu");
        AssertGated(online: false);
        // A gated button cannot be pressed.
        Press(host, "ShopButton");
        Assert.False(LoadingPanelShown());
        Assert.True(ButtonNamed("PlayButton").interactable);

        host.SetOnline(true);
        // At 4.5 s the next check has not come, so the gate still holds although the network is
        // back; 0.6 s more makes 5.1 s and passes it.
        host.StepSeconds(4.5f);
        AssertGated(online: false);
        host.StepSeconds(0.6f);
        AssertGated(online: true);
    }

    [Fact]
    public void GoingOfflineIsNoticedAtTheNextCheck()
    {
        using var host = new TestHost();
        Open(host, "MainMenu");
        AssertGated(online: true);
        host.SetOnline(false);
        host.StepSeconds(5.1f);
        AssertGated(online: false);
    }

    [Fact]
    public void TryAgainOnlyLogsWhileOfflineAndReleasesOnceOnline()
    {
        using var host = new TestHost();
        host.SetOnline(false);
        Open(host, "MainMenu");
        Press(host, "TryAgainButton");
        Assert.Contains("❌ Still no internet. Panel stays visible.", host.Logs.Messages);
        AssertGated(online: false);

        host.SetOnline(true);
        // No StepSeconds runs in this test, so the release has to come from the press and not from
        // the periodic check.
        Press(host, "TryAgainButton");
        Assert.Contains("✅ Internet reconnected. Panel hidden and buttons re-enabled.", host.Logs.Messages);
        AssertGated(online: true);
    }
}
