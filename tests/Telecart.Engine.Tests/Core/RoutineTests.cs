/*
 * Checks when coroutines start, resume, wait and stop, by stepping a test host frame by frame and
 * reading what the routines wrote to a shared log. The constructor spawns one Probe named o, and
 * the tests start their routines on it; the probe's Frames and Steps, or local iterators, add
 * numbered entries to Probe.Calls. Steps() then picks those entries out in order, so a test can
 * compare both the order and the frame of a resume. The log is static, so the constructor clears
 * it before a test body runs.
 */
using System.Collections;
using Telecart.Engine.Core;
using Telecart.Engine.Tests.Core.Fixtures;

namespace Telecart.Engine.Tests.Core;

public class RoutineTests : CoreTest
{
    private readonly Probe owner;

    public RoutineTests()
    {
        owner = Scenes.Spawn<Probe>("o");
        // This frame gets the probe's start-up calls over with, and the reset after it drops them.
        // The throwing test counts exactly 3 Update calls and relies on that.
        host.Step(1);
        Probe.Reset();
    }

    /// <summary>
    /// An entry added as "o.R0" comes back as "R0", and the filter drops frame calls such as
    /// Update. A routine label must therefore begin with R to be seen here.
    /// </summary>
    private List<string> Steps() => Probe.Of("o").Where(c => c.StartsWith('R')).ToList();

    [Fact]
    public void FirstStepRunsInsideStartCoroutine()
    {
        owner.StartCoroutine(owner.Frames("R", 1));
        Assert.Equal(["R0"], Steps());
        host.Step(1);
        Assert.Equal(["R0", "R1"], Steps());
    }

    [Fact]
    public void StopFromInsideLetsTheCurrentStepFinish()
    {
        // Declared ahead of the body, which captures it. It is still null while R0 is logged,
        // because that step runs inside StartCoroutine; the first yield lets the assignment happen
        // before StopCoroutine reads it.
        Coroutine? self = null;
        IEnumerator Body()
        {
            Probe.Calls.Add("o.R0");
            yield return null;
            owner.StopCoroutine(self);
            Probe.Calls.Add("o.R1");
            yield return null;
            Probe.Calls.Add("o.R2");
        }
        self = owner.StartCoroutine(Body());
        // The first frame logs R1 after the stop; the other two would log R2 if the stop had not
        // taken hold.
        host.Step(3);
        Assert.Equal(["R0", "R1"], Steps());
        Assert.True(self.IsDone);
    }

    [Fact]
    public void StoppingAnEndedOrStoppedRoutineDoesNothing()
    {
        // Without any waits this routine runs to its end inside StartCoroutine, so it is already
        // done when it is stopped.
        Coroutine ended = owner.StartCoroutine(owner.Steps("R"));
        // Logs S0 at once and S1 in the next frame; the stop comes before S2 is due.
        Coroutine waiting = owner.StartCoroutine(owner.Frames("S", 2));
        host.Step(1);
        owner.StopCoroutine(ended);
        owner.StopCoroutine(waiting);
        owner.StopCoroutine(waiting);
        owner.StopCoroutine(null);
        host.Step(3);
        Assert.True(ended.IsDone && waiting.IsDone);
        Assert.Equal(["R0", "S0", "S1"], Steps().Concat(Probe.Of("o").Where(c => c.StartsWith('S'))));
        Assert.Empty(host.Logs.Entries);
        Assert.Equal(0, host.Runtime.Routines.Count);
    }

    [Fact]
    public void ScaledWaitsStandStillAtTimeScaleZeroAndRealtimeWaitsGoOn()
    {
        owner.StartCoroutine(owner.Steps("Rscaled", new WaitForSeconds(0.5f)));
        owner.StartCoroutine(owner.Steps("Rreal", new WaitForSecondsRealtime(0.5f)));
        host.TimeScale = 0f;
        // Two real seconds outlast the 0.5 s realtime wait, while the scaled clock gains nothing.
        host.StepSeconds(2f);
        Assert.Equal(["Rscaled0", "Rreal0", "Rreal1"], Steps());

        host.TimeScale = 1f;
        // The scaled wait still needs its full 0.5 s: 0.45 is too little, 0.45 + 0.1 = 0.55 is
        // enough.
        host.StepSeconds(0.45f);
        Assert.DoesNotContain("Rscaled1", Steps());
        host.StepSeconds(0.1f);
        Assert.Contains("Rscaled1", Steps());
    }

    [Fact]
    public void ScaledWaitCountsScaledSeconds()
    {
        host.TimeScale = 2f;
        owner.StartCoroutine(owner.Steps("R", new WaitForSeconds(1f)));
        // At scale 2 this is 0.9 scaled seconds, short of 1; the next 0.1 s brings it to 1.1.
        host.StepSeconds(0.45f);
        Assert.Equal(["R0"], Steps());
        host.StepSeconds(0.1f);
        Assert.Equal(["R0", "R1"], Steps());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OuterRoutineWaitsForTheRoutineItYields(bool yieldHandle)
    {
        IEnumerator Outer()
        {
            Probe.Calls.Add("o.Router0");
            IEnumerator inner = owner.Frames("Rinner", 3);
            // Both forms run the inner routine's first step within the outer StartCoroutine call,
            // so Rinner0 is logged before any frame is stepped.
            if (yieldHandle) yield return owner.StartCoroutine(inner);
            else yield return inner;
            Probe.Calls.Add("o.Router1");
        }
        owner.StartCoroutine(Outer());
        Assert.Equal(["Router0", "Rinner0"], Steps());
        host.Step(2);
        Assert.DoesNotContain("Router1", Steps());
        host.Step(1);
        Assert.Equal(["Router0", "Rinner0", "Rinner1", "Rinner2", "Rinner3", "Router1"], Steps());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WaiterResumesInTheFrameTheRoutineEndsWhereverEitherStands(bool innerStartedFirst)
    {
        // Decides which routine is started first. If the outer one is, it idles until inner is
        // assigned below.
        Coroutine? inner = innerStartedFirst ? owner.StartCoroutine(owner.Frames("Rinner", 2)) : null;
        IEnumerator Outer()
        {
            while (inner is null) yield return null;
            yield return inner;
            Probe.Calls.Add("o.Router " + Time.frameCount);
        }
        owner.StartCoroutine(Outer());
        inner ??= owner.StartCoroutine(owner.Frames("Rinner", 2));
        int start = Time.frameCount;
        host.Step(3);
        // Rinner ends two frames after start in both orders. The third stepped frame would expose
        // a waiter that resumes one frame late, as it would log start + 3.
        Assert.Contains("Router " + (start + 2), Steps());
    }

    [Fact]
    public void WaitUntilIsTestedOnceAFrame()
    {
        int tests = 0;
        bool open = false;
        owner.StartCoroutine(owner.Steps("R", new WaitUntil(() => { tests++; return open; })));
        host.Step(4);
        Assert.Equal(4, tests);
        open = true;
        host.Step(1);
        Assert.Equal(["R0", "R1"], Steps());
        host.Step(2);
        // Four closed tests plus the one that opened it make 5; the finished routine asks no more.
        Assert.Equal(5, tests);
    }

    [Theory]
    [InlineData("disable behaviour", true)]
    [InlineData("deactivate object", false)]
    [InlineData("deactivate parent", false)]
    [InlineData("destroy object", false)]
    [InlineData("destroy behaviour", false)]
    public void RoutinesStopWithTheirObjectButNotWithTheirBehaviour(string action, bool keepsRunning)
    {
        var parent = new GameObject("parent");
        owner.transform.SetParent(parent.transform);
        Coroutine r = owner.StartCoroutine(owner.Frames("R", 5));
        host.Step(1);
        // The owner acts in its own Update, before the routines resume in the same frame.
        owner.onUpdate = p =>
        {
            // Unhooks itself first, so the action happens in one frame only.
            p.onUpdate = null;
            switch (action)
            {
                case "disable behaviour": p.enabled = false; break;
                case "deactivate object": p.gameObject.SetActive(false); break;
                case "deactivate parent": parent.SetActive(false); break;
                case "destroy object": EngineObject.Destroy(p.gameObject); break;
                default: EngineObject.Destroy(p); break;
            }
        };
        host.Step(3);
        // R1 came before the action. Three more frames give R2 to R4 if the routine lives on, and
        // R5 is still due, so it is not done.
        Assert.Equal(keepsRunning ? ["R0", "R1", "R2", "R3", "R4"] : ["R0", "R1"], Steps());
        Assert.Equal(!keepsRunning, r.IsDone);
    }

    [Fact]
    public void AThrowingRoutineIsLoggedWithItsComponentAndEndsAlone()
    {
        IEnumerator Failing()
        {
            // Yielding first makes the exception surface during a frame's resume instead of inside
            // StartCoroutine.
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
        Coroutine bad = owner.StartCoroutine(Failing());
        owner.StartCoroutine(owner.Frames("R", 2));
        host.Step(3);

        Assert.True(bad.IsDone);
        Assert.True(LoggedError("Routine of Probe on o failed: InvalidOperationException: routine broke"));
        Assert.Equal(["R0", "R1", "R2"], Steps());
        Assert.Equal(3, Probe.Of("o").Count(c => c == "Update"));
    }

    [Fact]
    public void RoutineOnAnInactiveObjectDoesNotStart()
    {
        owner.gameObject.SetActive(false);
        // The caller still gets a handle, already done, and not even the first step has run.
        Coroutine r = owner.StartCoroutine(owner.Frames("R", 1));
        Assert.True(r.IsDone);
        Assert.Empty(Steps());
        Assert.Contains(host.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("inactive"));
    }
}
