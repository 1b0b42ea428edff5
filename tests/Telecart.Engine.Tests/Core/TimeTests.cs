/*
 * Checks the clocks against known frame lengths, time scales and suspension. A test sets
 * FrameDelta and TimeScale on the host, steps it, and compares the static Time values, read either
 * directly or through a Clock component that stores what it saw in its own updates.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Tests.Core.Fixtures;

namespace Telecart.Engine.Tests.Core;

public class TimeTests : CoreTest
{
    private sealed class Clock : Behaviour
    {
        public int fixedSteps;
        public float fixedDelta, updateDelta, unscaledDelta;

        protected internal override void FixedUpdate()
        {
            fixedSteps++;
            // Inside FixedUpdate, deltaTime gives the fixed step of 0.02 and not the length of the
            // frame.
            fixedDelta = Time.deltaTime;
        }

        protected internal override void Update()
        {
            updateDelta = Time.deltaTime;
            unscaledDelta = Time.unscaledDeltaTime;
        }
    }

    /// <summary>
    /// The clamp comes before the scale: a 1 s frame at scale 0.5 gives 1/3 × 0.5 = 1/6. The
    /// unscaled delta stays at the full 1 s.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f, 1f / 60f)]
    [InlineData(1f, 1f, 1f / 3f)]
    [InlineData(1f, 0.5f, 1f / 6f)]
    [InlineData(0.1f, 0f, 0f)]
    public void DeltaTimeIsClampedToAThirdOfASecondThenScaled(float frame, float scale, float expected)
    {
        Clock c = Scenes.Spawn<Clock>("clock");
        host.FrameDelta = frame;
        host.TimeScale = scale;
        host.Step(2);
        Assert.Equal(expected, c.updateDelta, 6);
        Assert.Equal(frame, c.unscaledDelta, 6);
    }

    [Theory]
    [InlineData(1f, 50)]
    [InlineData(0.5f, 25)]
    [InlineData(2f, 100)]
    [InlineData(0f, 0)]
    public void FixedStepsAreTwoHundredthsOfScaledTime(float scale, int expectedSteps)
    {
        Clock c = Scenes.Spawn<Clock>("clock");
        host.Step(1); // Start
        c.fixedSteps = 0;
        host.FrameDelta = 0.01f;
        host.TimeScale = scale;
        host.Step(100);
        // 100 frames of 0.01 s at scale 1 make 1 s, or 1 / 0.02 = 50 steps. One fewer is accepted,
        // since rounding can leave the last step just short of due.
        Assert.InRange(c.fixedSteps, expectedSteps - 1, expectedSteps);
        if (expectedSteps > 0) Assert.Equal(0.02f, c.fixedDelta);
    }

    [Fact]
    public void ClocksAtTimeScaleZero()
    {
        host.Step(10);
        float time = Time.time, unscaled = Time.unscaledTime;
        int frames = Time.frameCount;
        host.TimeScale = 0f;
        host.StepSeconds(1f);

        Assert.Equal(time, Time.time);
        Assert.Equal(unscaled + 1f, Time.unscaledTime, 3);
        Assert.Equal(Time.unscaledTime, Time.realtimeSinceStartup);
        // One second at the host's default frame length is 60 frames; they count although scaled
        // time stands still.
        Assert.Equal(frames + 60, Time.frameCount);
    }

    [Fact]
    public void SuspendedRuntimeStepsNoFrameAndNoGameClockButRealTimeGoesOn()
    {
        Clock c = Scenes.Spawn<Clock>("clock");
        host.Step(1);
        float time = Time.unscaledTime;
        int frames = Time.frameCount;
        var owner = new object();
        host.Runtime.Suspend(owner);
        float realtime = Time.realtimeSinceStartup;
        host.Step(30);
        Assert.Equal((time, frames), (Time.unscaledTime, Time.frameCount));
        // 30 frames of 1/60 s are 0.5 s of real time.
        Assert.Equal(realtime + 0.5f, Time.realtimeSinceStartup, 3);
        host.Runtime.Resume(owner);
        host.Step(1);
        // Resuming does not make up for the 30 skipped frames. Resume gets the same owner object
        // that was passed to Suspend.
        Assert.Equal(frames + 1, Time.frameCount);
    }
}
