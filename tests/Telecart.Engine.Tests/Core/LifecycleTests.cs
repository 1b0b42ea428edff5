/*
 * Pins down when the engine calls Awake, OnEnable, Start, the update callbacks, OnDisable and
 * OnDestroy, and in what order within a frame. Tests set up Probe objects, advance the host with
 * Step and compare the recorded calls with an exact list. Objects made directly in a test awaken
 * at once, whereas those made inside BuildScene awaken after its callback, which leaves room to
 * disable or complete them first. Probe.Reset is called midway where only later frames matter.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Tests.Core.Fixtures;

namespace Telecart.Engine.Tests.Core;

public class LifecycleTests : CoreTest
{
    /// <summary>Records when the engine's own frame steps run, to check the frame order.</summary>
    private sealed class StageRecorder : EngineModule
    {
        /// <summary>
        /// Writing straight into Probe.Calls puts engine steps and object callbacks in one list, so
        /// their relative order can be compared.
        /// </summary>
        protected internal override void Input() => Probe.Calls.Add("frame.Input");
        protected internal override void FixedStep(float dt) => Probe.Calls.Add("frame.FixedStep");
        protected internal override void Animate(float dt) => Probe.Calls.Add("frame.Animate");
        protected internal override void Render() => Probe.Calls.Add("frame.Render");
    }

    private sealed class SelfDestroyer : Probe
    {
        protected internal override void Awake()
        {
            base.Awake();
            Destroy(gameObject);
        }
    }

    [Fact]
    public void OneFrameRunsItsStepsInTheFixedOrder()
    {
        host.FrameDelta = 0.025f; // one fixed step a frame
        host.Runtime.AddModule(new StageRecorder());
        Probe a = Scenes.Spawn<FixedProbe>("a");
        // The routine records R0 in the first frame, which Reset later wipes, so the compared
        // frame shows only R1, resumed after the updates and before Animate.
        a.onStart = x => x.StartCoroutine(x.Frames("R", 2));
        host.Step(1);
        Probe.Reset();

        Scenes.Spawn<FixedProbe>("b");
        // Destruction asked for in LateUpdate is carried out after the remaining LateUpdate calls
        // but before Render, so b.LateUpdate still precedes a.OnDisable.
        a.onLateUpdate = x => EngineObject.Destroy(x.gameObject);
        host.Runtime.MainThread.Post(() => Probe.Calls.Add("frame.Queue"));
        host.Step(1);

        Assert.Equal(
            ["b.Awake", "b.OnEnable", "frame.Input", "frame.Queue", "b.Start", "a.FixedUpdate", "b.FixedUpdate", "frame.FixedStep",
             "a.Update", "b.Update", "a.R1", "frame.Animate", "a.LateUpdate", "b.LateUpdate", "a.OnDisable", "a.OnDestroy", "frame.Render"],
            Probe.Calls);
    }

    [Fact]
    public void ObjectCreatedInUpdateStartsNextFrameBeforeItsFirstUpdate()
    {
        Probe spawner = Scenes.Spawn<Probe>("spawner");
        spawner.onUpdate = x =>
        {
            // The second of the two steps below creates the object, so it has no later frame in
            // which to start before the first check.
            if (Time.frameCount == 2) Scenes.Spawn<Probe>("late");
        };
        host.Step(2);
        Assert.Equal(["Awake", "OnEnable"], Probe.Of("late"));

        host.Step(1);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], Probe.Of("late"));
    }

    [Fact]
    public void ObjectDestroyedInAwakeGetsNoOtherCallbacks()
    {
        SelfDestroyer first = null!;
        Probe second = null!;
        host.BuildScene("Built", _ =>
        {
            var go = new GameObject("gone");
            first = go.AddComponent<SelfDestroyer>();
            second = go.AddComponent<Probe>();
        });

        Assert.False(first.IsAlive());
        Assert.False(second.IsAlive());
        host.Step(3);
        // The single Awake is that of the SelfDestroyer. The second component never awakens, and
        // neither gets OnDisable or OnDestroy, since neither was enabled.
        Assert.Equal(["Awake"], Probe.Of("gone"));
        Assert.Null(GameObject.Find("gone"));
    }

    [Fact]
    public void InactiveObjectAwakensOnFirstActivationOnly()
    {
        var parent = new GameObject("parent");
        parent.SetActive(false);
        // The child is active itself but sits under an inactive parent, which is enough to hold
        // back its Awake.
        var child = Scenes.Child(parent, "child");
        child.AddComponent<Probe>();
        parent.AddComponent<Probe>();
        host.Step(2);
        Assert.Empty(Probe.Calls);

        parent.SetActive(true);
        Assert.Equal(["Awake", "OnEnable"], Probe.Of("child"));
        host.Step(1);
        parent.SetActive(false);
        parent.SetActive(true);
        host.Step(1);

        // The second activation adds OnEnable but no further Awake or Start: those two run once in
        // a component's life.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable", "OnEnable", "Update", "LateUpdate"], Probe.Of("child"));
        Assert.Equal(Probe.Of("child"), Probe.Of("parent"));
    }

    [Fact]
    public void DisabledBehaviourAwakensButStartsOnlyOnceEnabled()
    {
        Probe p = null!;
        host.BuildScene("Built", _ =>
        {
            p = new GameObject("b").AddComponent<Probe>();
            // This must happen inside the build callback; on an object made directly in the
            // running scene, OnEnable would already have run.
            p.enabled = false;
        });
        host.Step(2);
        Assert.Equal(["Awake"], Probe.Of("b"));

        p.enabled = true;
        host.Step(1);
        // Toggling between frames logs OnDisable and OnEnable immediately, and Start is not
        // repeated afterwards.
        p.enabled = false;
        p.enabled = true;
        host.Step(1);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable", "OnEnable", "Update", "LateUpdate"], Probe.Of("b"));
    }

    [Fact]
    public void BehaviourEnabledDuringUpdateStartsTheNextFrame()
    {
        Probe late = null!;
        host.BuildScene("Built", _ =>
        {
            Probe first = new GameObject("a").AddComponent<Probe>();
            late = new GameObject("z").AddComponent<Probe>();
            late.enabled = false;
            // The hook runs again in the second frame, where enabling an already enabled behaviour
            // must not log another OnEnable.
            first.onUpdate = _ => late.enabled = true;
        });
        host.Step(1);
        Assert.Equal(["Awake", "OnEnable"], Probe.Of("z"));
        host.Step(1);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], Probe.Of("z"));
    }

    [Fact]
    public void ObjectDestroyedMidFrameMissesTheRestOfTheFrame()
    {
        Probe killer = Scenes.Spawn<Probe>("killer");
        Probe victim = Scenes.Spawn<Probe>("victim");
        Scenes.Child(victim.gameObject, "victimChild").AddComponent<Probe>();
        host.Step(1);
        // The killer was spawned first and updates first, so the victim loses even this frame's
        // Update. The hook asks again in the next frame, and the callbacks must still come only
        // once.
        killer.onUpdate = _ => Destroy(victim.gameObject);
        Probe.Reset();

        host.Step(2);

        Assert.Equal(["OnDisable", "OnDestroy"], Probe.Of("victim"));
        Assert.Equal(["OnDisable", "OnDestroy"], Probe.Of("victimChild"));
        // Only the killer is left; the victim and its child have both been taken out of the
        // runtime's count.
        Assert.Equal(1, host.Runtime.ObjectCount);
    }

    [Fact]
    public void DestroyingAComponentLeavesItsObject()
    {
        Probe p = Scenes.Spawn<Probe>("keep");
        Probe other = p.gameObject.AddComponent<Probe>();
        host.Step(1);
        Probe.Reset();

        Destroy(p);
        Assert.False(p.IsAlive());
        // Lookup skips the destroyed component at once, although its OnDisable and OnDestroy wait
        // for the end of the next frame.
        Assert.Same(other, p.gameObject.GetComponent<Probe>());
        host.Step(1);

        Assert.True(p.gameObject.IsAlive());
        // Only the other component updates; the destroyed one is removed at the end of the frame.
        Assert.Equal(["Update", "LateUpdate", "OnDisable", "OnDestroy"], Probe.Of("keep"));
        Assert.Equal([p.gameObject.transform, other], p.gameObject.Components);
    }

    private static void Destroy(EngineObject o) => EngineObject.Destroy(o);
}
