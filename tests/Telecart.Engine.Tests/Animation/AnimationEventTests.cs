/*
 * Checks when clip events reach their handlers: on time, over long frames, around loops, and while
 * an Animator is disabled or a state fades out. An EventRecorder on the animated root keeps the
 * calls in order. Tests step the host by counted frames, 1/60 s each unless FrameDelta is changed,
 * and compare the recorded calls with the event times.
 */
using Telecart.Engine.Animation;
using Telecart.Engine.Core;

namespace Telecart.Engine.Tests.Animation;

public class AnimationEventTests
{
    /// <summary>
    /// Builds a one-second looping clip with the given events and a recorder beside the Animator.
    /// The caller owns the fixture and must dispose it, which is why the tests wrap it in a using
    /// block.
    /// </summary>
    private static (AnimationFixture f, EventRecorder r) Looping(params (float time, string name, object? arg)[] events)
    {
        var clip = new AnimationClip("walk", loop: true) { length = 1f };
        clip.AddEulerTrack("Part", (0f, Vector3.zero), (1f, new Vector3(0, 90, 0)));
        foreach ((float time, string name, object? arg) in events) clip.AddEvent(time, name, arg);
        var c = new AnimatorController("Events");
        c.AddBool("Attack");
        AnimatorControllerLayer layer = c.AddLayer("Base Layer");
        layer.AddState("Walk", clip);
        var f = new AnimationFixture(c);
        EventRecorder r = f.Root.AddComponent<EventRecorder>();
        return (f, r);
    }

    [Fact]
    public void EventFiresOnceAtItsTimeEachPass()
    {
        (AnimationFixture f, EventRecorder r) = Looping((0.5f, "OnFootstep", null));
        using (f)
        {
            // 29 frames reach 0.483 s, just short of the event, and two more reach 0.517 s, just
            // past it.
            f.Host.Step(29);
            Assert.Equal(0, r.Count("OnFootstep"));
            f.Host.Step(2);
            Assert.Equal(1, r.Count("OnFootstep"));
            Assert.InRange(r.Calls[0].time, 0.5, 0.5 + 1.5 / 60);
            // Brings the total to 180 frames, or 3 s, which passes the event at 0.5, 1.5 and 2.5
            // s.
            f.Host.Step(60 * 3 - 31);
            Assert.Equal(3, r.Count("OnFootstep"));
        }
    }

    [Fact]
    public void LongFrameFiresEveryEventItSkipsOverOnce()
    {
        (AnimationFixture f, EventRecorder r) = Looping((0.1f, "OnFootstep", null), (0.2f, "Say", "hup"), (0.9f, "KillPlayer", null));
        using (f)
        {
            // One frame of 0.3 s jumps over the events at 0.1 and 0.2 s, which must both fire, in
            // time order.
            f.Host.FrameDelta = 0.3f;
            f.Host.Step();
            Assert.Equal(["OnFootstep", "Say"], r.Calls.Select(c => c.name));
            Assert.Equal("hup", r.Calls[1].argument);
            f.Host.Step(4); // to 1.5 s: past the end and round the loop again
            Assert.Equal(["OnFootstep", "Say", "KillPlayer", "OnFootstep", "Say"], r.Calls.Select(c => c.name));
        }
    }

    [Fact]
    public void EventAtTheStartFiresOnEntryAndAtEveryLoop()
    {
        (AnimationFixture f, EventRecorder r) = Looping((0f, "OnFootstep", null));
        using (f)
        {
            f.Host.Step();
            Assert.Equal(1, r.Count("OnFootstep"));
            // After 60 frames the second pass has not yet fired its start event; the 61st frame
            // brings it.
            f.Host.Step(59);
            Assert.Equal(1, r.Count("OnFootstep"));
            f.Host.Step(1);
            Assert.Equal(2, r.Count("OnFootstep"));
        }
    }

    [Fact]
    public void DisabledAnimatorFiresNothingAndKeepsNoBacklog()
    {
        (AnimationFixture f, EventRecorder r) = Looping((0.5f, "OnFootstep", null));
        using (f)
        {
            f.Host.Step(20);
            f.Animator.enabled = false;
            // Two seconds pass while disabled, enough to meet the event twice if the clock ran on.
            f.Host.Step(120);
            Assert.Equal(0, r.Count("OnFootstep"));
            f.Animator.enabled = true;
            // The clock resumes from frame 20, so 9 more frames stop just before 0.5 s and the
            // next 2 cross it.
            f.Host.Step(9);
            Assert.Equal(0, r.Count("OnFootstep"));
            f.Host.Step(2);
            Assert.Equal(1, r.Count("OnFootstep"));
        }
    }

    [Fact]
    public void HandlerThatDisablesTheAnimatorStopsTheRestOfTheFrame()
    {
        (AnimationFixture f, EventRecorder r) = Looping((0.1f, "Stop", null), (0.2f, "OnFootstep", null));
        using (f)
        {
            f.Host.FrameDelta = 0.3f;
            // The first frame covers both events, but Stop ends it early. The second frame shows
            // that the dropped event is not delivered later either.
            f.Host.Step(2);
            Assert.Equal(["Stop"], r.Calls.Select(c => c.name));
        }
    }

    [Fact]
    public void EventOfAOnceClipFiresOnceAndEventWithoutReceiverWarnsOnce()
    {
        var clip = new AnimationClip("attack", loop: false) { length = 1f };
        clip.AddEvent(0.6f, "KillPlayer");
        clip.AddEvent(0.7f, "Nobody");
        var c = new AnimatorController("Once");
        c.AddLayer("Base Layer").AddState("Attack", clip);
        using var f = new AnimationFixture(c);
        EventRecorder r = f.Root.AddComponent<EventRecorder>();
        // Three seconds on a one-second clip: a clip that does not loop must not repeat its event,
        // nor the warning about the missing receiver.
        f.Host.Step(180);
        Assert.Equal(1, r.Count("KillPlayer"));
        Assert.Equal(1, f.Host.Logs.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("\"Nobody\"")));
    }

    [Fact]
    public void StateBeingFadedOutFiresNoMoreEvents()
    {
        var attack = new AnimationClip("attack", loop: false) { length = 1f };
        attack.AddEvent(0.5f, "KillPlayer");
        var c = new AnimatorController("Cancel");
        c.AddBool("Attack");
        AnimatorControllerLayer layer = c.AddLayer("Base Layer");
        AnimatorState idle = layer.AddState("Idle", AnimationFixture.Pose("idle", 0f));
        AnimatorState strike = layer.AddState("Attack", attack);
        idle.AddTransition(strike).When("Attack").duration = 0f;
        // The half-second fade matters: Attack is left at 0.3 s, and without the rule its event at
        // 0.5 s would fall inside the fade.
        strike.AddTransition(idle).WhenNot("Attack").duration = 0.5f;
        using var f = new AnimationFixture(c);
        EventRecorder r = f.Root.AddComponent<EventRecorder>();
        f.Animator.SetBool("Attack", true);
        f.Host.Step(18);
        f.Animator.SetBool("Attack", false);
        f.Host.Step(60);
        Assert.Equal(0, r.Count("KillPlayer"));

        f.Animator.SetBool("Attack", true);
        // Entering again starts the clip from its beginning, so 40 frames (0.67 s) pass the event
        // once.
        f.Host.Step(40);
        Assert.Equal(1, r.Count("KillPlayer"));
    }
}
