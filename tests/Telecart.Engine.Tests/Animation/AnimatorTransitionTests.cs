/*
 * Checks how an Animator moves between states and how parameters, the clock and the pose behave
 * meanwhile. Controller builds one shared graph whose poses each hold a different yaw, so a test
 * can tell the playing state by name or by angle. TransitionTable runs short scripts against that
 * graph, with Apply turning their actions into parameter calls. The other tests drive the Animator
 * directly, and changes to parameters take effect when the host steps.
 */
using Telecart.Engine.Animation;
using Telecart.Engine.Core;

namespace Telecart.Engine.Tests.Animation;

public class AnimatorTransitionTests
{
    // Idle <-> Walk on "Walking"; Idle -> Jump on trigger "Jump"; Jump -> Land at its end;
    // Land -> Idle at its end; Idle -> Run above "Speed" 3; Idle -> Wave when "Gesture" == 2;
    // any state -> Dead while "isDead".
    private static AnimatorController Controller()
    {
        var c = new AnimatorController("Test");
        c.AddBool("Walking");
        c.AddTrigger("Jump");
        c.AddFloat("Speed");
        c.AddInt("Gesture");
        c.AddBool("isDead");
        AnimatorControllerLayer layer = c.AddLayer("Base Layer");
        AnimatorState idle = layer.AddState("Idle", AnimationFixture.Pose("idle", 0f));
        AnimatorState walk = layer.AddState("Walk", AnimationFixture.Pose("walk", 30f));
        // Jump lasts 0.5 s (30 frames) and Land 0.25 s (15 frames). The waits in the scripts
        // depend on these lengths, so change them together.
        AnimatorState jump = layer.AddState("Jump", AnimationFixture.Pose("jump", 60f, 0.5f, loop: false));
        AnimatorState land = layer.AddState("Land", AnimationFixture.Pose("land", 90f, 0.25f, loop: false));
        AnimatorState run = layer.AddState("Run", AnimationFixture.Pose("run", 120f));
        AnimatorState wave = layer.AddState("Wave", AnimationFixture.Pose("wave", 150f));
        AnimatorState dead = layer.AddState("Dead", AnimationFixture.Pose("dead", 180f, 1f, loop: false));
        Cut(idle.AddTransition(walk).When("Walking"));
        Cut(walk.AddTransition(idle).WhenNot("Walking"));
        Cut(idle.AddTransition(jump).When("Jump"));
        // No condition is given, so the end of the clip alone lets the state go.
        Cut(jump.AddTransition(land)).hasExitTime = true;
        Cut(land.AddTransition(idle)).hasExitTime = true;
        // Both speed comparisons are strict. At exactly 3 neither holds, and the Animator stays in
        // whichever of the two states it is in.
        Cut(idle.AddTransition(run).AddCondition(AnimatorConditionMode.Greater, 3f, "Speed"));
        Cut(run.AddTransition(idle).AddCondition(AnimatorConditionMode.Less, 3f, "Speed"));
        Cut(idle.AddTransition(wave).AddCondition(AnimatorConditionMode.Equals, 2f, "Gesture"));
        Cut(wave.AddTransition(idle).AddCondition(AnimatorConditionMode.NotEqual, 2f, "Gesture"));
        Cut(layer.AddAnyStateTransition(dead).When("isDead"));
        Cut(dead.AddTransition(idle).WhenNot("isDead"));
        return c;
    }

    /// <summary>
    /// Removes the fade so that a state change is complete within one frame. It returns the same
    /// transition, which lets callers go on to set hasExitTime.
    /// </summary>
    private static AnimatorStateTransition Cut(AnimatorStateTransition t)
    {
        t.duration = 0f;
        return t;
    }

    /// <summary>
    /// In the exit time case, 25 frames after entry are still inside the 30-frame Jump, and 6 more
    /// go past its end into Land. In the case of the trigger raised during Jump, Jump and Land take
    /// about 45 frames, so after 60 the waiting trigger has started a second Jump.
    /// </summary>
    public static TheoryData<string, string[]> Cases => new()
    {
        // Each step is a state name to expect, "waitN" frames, or actions (comma-separated) done before one frame.
        { "bool true enters, false leaves", ["Walking=1", "Walk", "Walking=0", "Idle"] },
        { "trigger enters once and is used up", ["Jump!", "Jump", "wait30", "Land", "wait30", "Idle", "wait30", "Idle"] },
        { "trigger raised twice before use jumps once", ["Jump!,Jump!", "Jump", "wait60", "Idle"] },
        { "trigger raised while its state plays waits for the next way in", ["Jump!", "Jump!", "Jump", "wait60", "Jump"] },
        { "reset trigger cancels it", ["Jump!,Jump-", "Idle", "wait60", "Idle"] },
        { "exit time holds the state to its end", ["Jump!", "Jump", "wait25", "Jump", "wait6", "Land"] },
        { "float greater and less", ["Speed=3.5", "Run", "Speed=2", "Idle"] },
        { "float at the threshold is not greater", ["Speed=3", "Idle"] },
        { "int equals and not equal", ["Gesture=1", "Idle", "Gesture=2", "Wave", "Gesture=3", "Idle"] },
        { "any state from walk", ["Walking=1", "Walk", "isDead=1", "Dead"] },
        { "any state from mid jump", ["Jump!", "Jump", "wait10", "isDead=1", "Dead", "isDead=0", "Idle"] },
        { "a bool set and cleared in one frame is not seen", ["Walking=1,Walking=0", "Idle"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TransitionTable(string description, string[] script)
    {
        // A new rig and controller for each script, so no trigger or state carries over from
        // another case.
        using var f = new AnimationFixture(Controller());
        foreach (string step in script)
        {
            if (step.StartsWith("wait", StringComparison.Ordinal))
            {
                f.Host.Step(int.Parse(step[4..], System.Globalization.CultureInfo.InvariantCulture));
                continue;
            }
            // A bare capitalised word is an expected state. Steps such as "Walking=1", "Jump!" and
            // "Jump-" also start with a capital, so the marks have to be ruled out; in a comma
            // list the last action's mark does that.
            if (char.IsUpper(step[0]) && !step.Contains('=') && !step.EndsWith('!') && !step.EndsWith('-'))
            {
                Assert.True(f.State() == step, $"{description}: expected {step}, was {f.State()}");
                continue;
            }
            // All actions of a step are applied before the single frame runs, which is how a bool
            // set and cleared in one frame can be tested.
            foreach (string action in step.Split(',')) Apply(f.Animator, action);
            f.Host.Step();
        }
    }

    private static void Apply(Animator a, string action)
    {
        if (action.EndsWith('!')) { a.SetTrigger(action[..^1]); return; }
        if (action.EndsWith('-')) { a.ResetTrigger(action[..^1]); return; }
        string[] kv = action.Split('=');
        float v = float.Parse(kv[1], System.Globalization.CultureInfo.InvariantCulture);
        // The name chooses the setter, and names not listed are treated as bools. A new float or
        // int parameter needs its own case here, or the script would call SetBool on it.
        switch (kv[0])
        {
            case "Speed": a.SetFloat(kv[0], v); break;
            case "Gesture": a.SetInteger(kv[0], (int)v); break;
            default: a.SetBool(kv[0], v != 0f); break;
        }
    }

    [Fact]
    public void AnyStateTransitionDoesNotRestartItsStateEachFrame()
    {
        using var f = new AnimationFixture(Controller());
        f.Animator.SetBool("isDead", true);
        f.Host.Step(30);
        Assert.Equal("Dead", f.State());
        // isDead stays true for 30 frames, half of the one-second clip. Re-entering Dead on each
        // frame would hold the time near 0.
        Assert.InRange(f.Animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 0.45f, 0.55f);
        Assert.Equal(180f, f.Yaw, 2);
    }

    [Fact]
    public void PoseFollowsTheStateAndCrossFadesOverTheDuration()
    {
        var c = new AnimatorController("Fade");
        c.AddBool("Walking");
        AnimatorControllerLayer layer = c.AddLayer("Base Layer");
        AnimatorState idle = layer.AddState("Idle", AnimationFixture.Pose("idle", 0f));
        AnimatorState walk = layer.AddState("Walk", AnimationFixture.Pose("walk", 40f));
        // 0.2 s is 12 frames, so the yaw moves about 3.3 degrees a frame from 0 to 40.
        idle.AddTransition(walk).When("Walking").duration = 0.2f;
        using var f = new AnimationFixture(c);
        f.Host.Step();
        Assert.Equal(0f, f.Yaw, 2);

        f.Animator.SetBool("Walking", true);
        f.Host.Step();
        f.Host.Step(6); // 0.1 s into the 0.2 s fade
        Assert.True(f.Animator.IsInTransition(0));
        // While the fade runs, the state being left still counts as the current one and the target
        // as the next.
        Assert.Equal("Idle", f.State());
        Assert.Equal("Walk", f.Animator.GetNextAnimatorStateInfo(0).name);
        // Halfway gives 20 degrees; the range leaves room for being a frame early or late.
        Assert.InRange(f.Yaw, 15f, 25f);

        f.Host.Step(12);
        Assert.False(f.Animator.IsInTransition(0));
        Assert.Equal("Walk", f.State());
        Assert.Equal(40f, f.Yaw, 2);
    }

    [Fact]
    public void DisabledAnimatorFreezesKeepsParametersAndResumes()
    {
        using var f = new AnimationFixture(Controller());
        f.Host.Step(10);
        float before = f.Animator.GetCurrentAnimatorStateInfo(0).normalizedTime;
        f.Animator.enabled = false;
        // Set while disabled: the value must be stored now but acted on only after the Animator is
        // enabled again.
        f.Animator.SetBool("Walking", true);
        f.Host.Step(30);
        Assert.Equal("Idle", f.State());
        // Compared without a tolerance, because a frozen clock must not move at all.
        Assert.Equal(before, f.Animator.GetCurrentAnimatorStateInfo(0).normalizedTime);
        Assert.Equal(0f, f.Yaw, 2);
        Assert.True(f.Animator.GetBool("Walking"));

        f.Animator.enabled = true;
        f.Host.Step();
        Assert.Equal("Walk", f.State());
        Assert.Equal(30f, f.Yaw, 2);
    }

    [Fact]
    public void UnknownOrMistypedParameterWarnsOncePerNameAndIsIgnored()
    {
        using var f = new AnimationFixture(Controller());
        // Nine bad calls in three rounds must leave two warnings. The bool and float calls on
        // "isRunning" share one, even though the second uses the hash, and the trigger call on the
        // bool "Walking" gives the other.
        for (int i = 0; i < 3; i++)
        {
            f.Animator.SetBool("isRunning", true);
            f.Animator.SetFloat(Animator.StringToHash("isRunning"), 1f);
            f.Animator.SetTrigger("Walking");
            f.Host.Step();
        }
        Assert.False(f.Animator.GetBool("isRunning"));
        // A call of the wrong type must not change the parameter, or Walk would have been entered.
        Assert.False(f.Animator.GetBool("Walking"));
        Assert.Equal("Idle", f.State());
        var warnings = f.Host.Logs.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.Contains(warnings, m => m.Contains("\"isRunning\" does not exist"));
        Assert.Contains(warnings, m => m.Contains("\"Walking\" is a Bool, not a Trigger"));
    }

    [Fact]
    public void HashedIdsReachTheSameParameters()
    {
        using var f = new AnimationFixture(Controller());
        int speed = Animator.StringToHash("Speed");
        Assert.Equal(speed, Animator.StringToHash("Speed"));
        // Written by hash and read back by name, then checked through the graph: 4 is above the
        // threshold of 3, so Run follows.
        f.Animator.SetFloat(speed, 4f);
        Assert.Equal(4f, f.Animator.GetFloat("Speed"));
        f.Host.Step();
        Assert.Equal("Run", f.State());
        Assert.True(f.Animator.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.Run"));
    }

    [Fact]
    public void AnimatorsSharingOneControllerKeepTheirOwnState()
    {
        AnimatorController c = Controller();
        using var f = new AnimationFixture(c);
        // The template gets the same controller object as the fixture's rig, and the copy made
        // from it still refers to that object.
        f.Host.Runtime.Assets.Register("Twin", () =>
        {
            var go = new GameObject("Twin");
            new GameObject("Part").transform.SetParent(go.transform, false);
            go.AddComponent<Animator>().runtimeAnimatorController = c;
            return go;
        });
        GameObject copy = EngineObject.Instantiate(f.Host.Runtime.Assets.GetTemplate("Twin")!);
        Animator twin = copy.GetComponent<Animator>()!;
        Assert.Same(c, twin.runtimeAnimatorController);

        // Only the twin is told to walk. If parameters or the current state were kept in the
        // shared controller, the fixture's rig would walk too.
        twin.SetBool("Walking", true);
        f.Host.Step();
        Assert.Equal("Walk", twin.GetCurrentAnimatorStateInfo(0).name);
        Assert.Equal("Idle", f.State());
        Assert.Equal(30f, copy.transform.Find("Part")!.localEulerAngles.y, 2);
        Assert.Equal(0f, f.Yaw, 2);
    }

    [Fact]
    public void TimeScaleAndAnimatorSpeedScaleTheClock()
    {
        using var f = new AnimationFixture(Controller());
        f.Host.TimeScale = 0f;
        f.Host.Step(30);
        // Half a second of frames at time scale 0 must leave the clock at exactly 0.
        Assert.Equal(0f, f.Animator.GetCurrentAnimatorStateInfo(0).normalizedTime);
        f.Host.TimeScale = 1f;
        f.Animator.speed = 2f;
        // 15 frames are 0.25 s; at double speed that is 0.5 s of the one-second Idle clip.
        f.Host.Step(15);
        Assert.Equal(0.5f, f.Animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
    }
}
