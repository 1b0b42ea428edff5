/*
 * Checks how the level selector turns the stored unlock count into open and locked buttons, and
 * what a press on a button sets off. Each test runs in its own host and, where the count matters,
 * stores it before the scene's first frame, since the buttons are set up in that frame. Tests that
 * change the scene before its Start calls load it by hand, because Open already runs the first
 * frame. The presses cover a locked button, the way through interstitial and loader, and a scene
 * without the loader or the ad service.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Services;
using Telecart.Engine.Services.Ads;
using Telecart.Engine.UI;
using Telecart.Game.Scripts;
using Telecart.Game.Scripts.Ads;
using static Telecart.Game.Tests.FrontEnd.FrontEndFixture;

namespace Telecart.Game.Tests.FrontEnd;

public class LevelSelectorTests
{
    /// <summary>
    /// Sorting puts the button of level index i at position i, whatever order the search returns.
    /// </summary>
    private static LevelButtonUI[] LevelButtons() =>
        EngineObject.FindObjectsOfType<LevelButtonUI>().OrderBy(b => b.LevelIndex).ToArray();

    /// <summary>
    /// The stored count is held between 1 and 40: 41 and 500 open all 40 buttons, 0 and below open
    /// one. Null stores nothing, as on a fresh install, and also opens one.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(2, 2)]
    [InlineData(39, 39)]
    [InlineData(40, 40)]
    [InlineData(41, 40)]
    [InlineData(500, 40)]
    // A damaged store never locks the first level.
    [InlineData(0, 1)]
    [InlineData(-7, 1)]
    [InlineData(int.MinValue, 1)]
    public void ButtonsOpenUpToTheStoredCount(int? stored, int open)
    {
        using var host = new TestHost();
        if (stored is int value) PreferenceStore.SetInt("UnlockedLevel", value);
        Open(host, "LevelSelector");
        LevelButtonUI[] buttons = LevelButtons();
        Assert.Equal(40, buttons.Length);
        for (int i = 0; i < buttons.Length; i++)
        {
            // Indices start at 0 and the count at 1, so a stored 2 opens indices 0 and 1 and
            // leaves the lock on index 2.
            bool unlocked = i < open;
            Assert.Equal(i, buttons[i].LevelIndex);
            Assert.Equal(unlocked, buttons[i].button!.interactable);
            Assert.Equal(!unlocked, buttons[i].lockIcon!.gameObject.activeSelf);
        }
    }

    [Fact]
    public void ButtonsBeyondTotalLevelsKeepTheirBuiltState()
    {
        using var host = new TestHost();
        PreferenceStore.SetInt("UnlockedLevel", 5);
        host.SetBuildList(Telecart.Game.Content.GameContent.BuildList());
        host.LoadScene("LevelSelector");
        LevelSelectorManager selector = EngineObject.FindObjectOfType<LevelSelectorManager>()!;
        // This must come between the load and the first frame, because the selector reads the
        // total when it sets up its buttons.
        selector.totalLevels = 3;
        host.Step();
        LevelButtonUI[] buttons = selector.LevelButtons.Select(b => b!.GetComponent<LevelButtonUI>()!).ToArray();
        Assert.Equal([0, 1, 2], buttons.Take(3).Select(b => b.LevelIndex));
        // Never set up: no level index of their own and no click listener.
        Assert.All(buttons.Skip(3), b => Assert.Equal(0, b.LevelIndex));
        // Index 4 lies within the stored count of 5, so it is the total of 3 that leaves this
        // press without effect.
        Press(host, "Level5Button");
        Assert.False(LoadingPanelShown());
    }

    [Fact]
    public void ALockedButtonDoesNothing()
    {
        using var host = new TestHost();
        Open(host, "LevelSelector");
        // Nothing is stored, so the second level is still locked.
        Press(host, "Level2Button");
        host.StepSeconds(1f);
        Assert.False(LoadingPanelShown());
        Assert.Equal("LevelSelector", ActiveScene);
        Assert.DoesNotContain(host.Logs.Messages, m => m.StartsWith("Current Level", StringComparison.Ordinal));
    }

    [Fact]
    public void TheLastButtonLoadsLevel40ByNameBehindTheInterstitial()
    {
        using var host = new TestHost();
        // One more than the number of levels still opens the last button, index 39.
        PreferenceStore.SetInt("UnlockedLevel", 41);
        Open(host, "LevelSelector");
        // The interstitial needs its load delay to become ready; the extra 0.1 s puts the press
        // after it.
        host.StepSeconds(host.Ads.Settings.LoadDelaySeconds + 0.1f);
        Press(host, "Level40Button");
        Assert.True(host.StepUntil(() => host.AdOverlay is not null, 1f), "no interstitial");
        Assert.Contains("✅ Interstitial ad shown...", host.Logs.Messages);
        Assert.Contains("Current Level : LevelSelector", host.Logs.Messages);
        // The game stands still behind the ad; the level follows once it is closed.
        Assert.True(host.CloseAd());
        UntilScene(host, "Level40", 1f);
        // The ad closed while the selector was still on screen; the event names the level it led to.
        string shown = Assert.Single(Events(host, "interstitial_ad_shown"));
        Assert.Contains("\"Level40\"", shown);
        Assert.DoesNotContain("LevelSelector", shown);
    }

    [Fact]
    public void WithoutALoaderTheButtonLoadsTheLevelDirectly()
    {
        using var host = new TestHost();
        host.SetBuildList(Telecart.Game.Content.GameContent.BuildList());
        host.LoadScene("LevelSelector");
        // With the loader gone the press has no panel or sequence to wait for, so one frame is
        // enough to reach the level.
        EngineObject.Destroy(EngineObject.FindObjectOfType<LoadingManager>()!.gameObject);
        host.Step();
        Press(host, "Level1Button");
        host.Step();
        Assert.Contains("⚠️ LoadingManager not found! Loading directly...", host.Logs.Messages);
        Assert.Equal("Level1", ActiveScene);
    }

    [Fact]
    public void WithoutTheAdServiceTheSelectorLogsAndWorksOn()
    {
        using var host = new TestHost();
        host.SetBuildList(Telecart.Game.Content.GameContent.BuildList());
        host.LoadScene("LevelSelector");
        // The service is removed before the selector's first frame, which is where the error is
        // logged; the buttons are set up all the same.
        EngineObject.Destroy(Admob_Manager._instance!.gameObject);
        host.Step();
        Assert.Contains("Error At Admob Manager Instance...", host.Logs.Messages);
        Assert.True(LevelButtons()[0].button!.interactable);
        Press(host, "Level1Button");
        Assert.True(LoadingPanelShown());
    }
}
