/*
 * Tests the level clock: its text, its wait for the level to be populated, the red and white flash
 * near the end, and its halt on pause. Each test starts the small room, often with its Time
 * edited, and steps the host by set amounts. Tests of the drawn text or colour wait only for the
 * player to exist, while tests of the countdown wait for the Running state.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Game.MobileController;
using Telecart.Game.Scripts;
using static Telecart.Game.Tests.Level.LevelFixture;

namespace Telecart.Game.Tests.Level;

public class ClockTests
{
    /// <summary>
    /// Seconds are cut off, not rounded: 65.5 gives 01:05 and 59.99 gives 00:59. Minutes do not
    /// roll over into hours, so 6000 / 60 = 100 is drawn with three digits.
    /// </summary>
    [Theory]
    [InlineData(65.5f, "01:05")]
    [InlineData(59.99f, "00:59")]
    [InlineData(600f, "10:00")]
    [InlineData(6000f, "100:00")]
    public void TheClockDrawsMinutesAndSeconds(float levelTime, string expected)
    {
        using var host = new TestHost();
        GameManager gm = Start(host, edit: d => d.Time = levelTime);
        // Stops while the level is still loading, when the full time is drawn but the countdown
        // has not begun to lower it.
        Assert.True(host.StepUntil(() => gm.player.IsAlive(), 2f));
        Assert.Equal(expected, ClockText(gm));
    }

    [Fact]
    public void TheClockWaitsForItsPopulationThenCountsDownInScaledTime()
    {
        using var host = new TestHost();
        GameManager gm = Start(host, edit: d => d.Time = 100f);
        Assert.Equal(LevelState.Loading, gm.State);
        UntilRunning(host, gm);
        Assert.Single(gm.monsters);
        host.StepSeconds(2f);
        // 100 - 2 = 98, with 0.1 s either way for the frame in which the clock started.
        Assert.InRange(gm.CurrentTime, 97.9f, 98.1f);

        host.TimeScale = 0f;
        host.StepSeconds(1f);
        Assert.InRange(gm.CurrentTime, 97.9f, 98.1f);
        host.TimeScale = 1f;
    }

    [Fact]
    public void TheLastTwentySecondsFlashRedAndWhite()
    {
        using var host = new TestHost();
        GameManager gm = Start(host, edit: d => d.Time = 20f);
        Assert.True(host.StepUntil(() => gm.player.IsAlive(), 2f));
        // Flashing begins when the full clock is drawn, already while loading.
        Assert.Equal(Color.red, gm.timerText!.color);
        // The colour flips about every 0.3 s: once by 0.32 s and again by 0.62 s.
        host.StepSeconds(0.32f);
        Assert.Equal(Color.white, gm.timerText.color);
        host.StepSeconds(0.3f);
        Assert.Equal(Color.red, gm.timerText.color);
    }

    [Fact]
    public void PauseStopsTheWorldAndResumeRestartsIt()
    {
        using var host = new TestHost();
        GameManager gm = Start(host);
        UntilRunning(host, gm);
        var driver = gm.player!.GetComponent<ThirdPersonMobileDriver>()!;
        var anim = gm.player.GetComponent<Telecart.Engine.Animation.Animator>()!;
        var agent = gm.monsters[0].GetComponent<Telecart.Engine.Navigation.NavMeshAgent>()!;

        gm.PauseGame();
        float frozen = gm.CurrentTime;
        host.StepSeconds(1f);
        // Compared exactly, because a paused clock must not lose even one frame.
        Assert.Equal(frozen, gm.CurrentTime);
        Assert.Equal(LevelState.Paused, gm.State);
        Assert.True(Shown(gm.pausePanel));
        Assert.False(driver.enabled);
        Assert.False(anim.enabled);
        Assert.True(agent.isStopped);

        gm.ResumeGame();
        host.StepSeconds(1f);
        Assert.True(gm.CurrentTime < frozen);
        Assert.False(Shown(gm.pausePanel));
        Assert.True(driver.enabled && anim.enabled);
        Assert.False(agent.isStopped);
    }

    [Fact]
    public void ThePauseButtonIsPressedThroughTheEventSystem()
    {
        using var host = new TestHost();
        GameManager gm = Start(host);
        UntilRunning(host, gm);
        var pause = Engine.Core.GameObject.Find("PauseButton")!.GetComponent<Engine.UI.Button>()!;
        Press(host, pause);
        Assert.Equal(LevelState.Paused, gm.State);
        // Looked up under the panel once it is open, as the click goes to the button's place on
        // screen and has to reach it there.
        var resume = gm.pausePanel!.transform.Find("Box/ResumeButton")!.GetComponent<Engine.UI.Button>()!;
        Press(host, resume);
        Assert.Equal(LevelState.Running, gm.State);
    }
}
