/*
 * Checks when asset loads finish and when work posted to the main thread runs, counted in host
 * frames. A load is asked for through the runtime's asset registry, and its handle settles on a
 * later step, as succeeded or failed. Posted callbacks wait in a queue that a step drains before
 * Update. The tests ask at different points of a frame and read the handle, the queue length or
 * the probe log after each step.
 */
using System.Collections;
using Telecart.Engine.Core;
using Telecart.Engine.Tests.Core.Fixtures;

namespace Telecart.Engine.Tests.Core;

public class AssetAndQueueTests : CoreTest
{
    /// <summary>
    /// Asks for its asset during the input phase of frame 2, so the handle is still null after the
    /// first step.
    /// </summary>
    private sealed class LoadsInInput(string key) : EngineModule
    {
        public AssetLoadHandle? handle;

        protected internal override void Input()
        {
            if (Time.frameCount == 2) handle = EngineRuntime.Current.Assets.LoadAssetAsync(key);
        }
    }

    /// <summary>
    /// xUnit makes a new instance for each test case, so "Box" is registered afresh on that case's
    /// own host.
    /// </summary>
    public AssetAndQueueTests() => host.Runtime.Assets.Register("Box", () => new GameObject("Box"));

    [Fact]
    public void LoadCompletesOnTheNextFrameWithTheTemplate()
    {
        AssetLoadHandle h = host.Runtime.Assets.LoadAssetAsync("Box");
        AssetLoadHandle? seen = null;
        h.Completed += x => seen = x;
        Assert.False(h.IsDone);
        Assert.Null(seen);

        host.Step(1);
        Assert.Same(h, seen);
        Assert.Equal(AssetLoadStatus.Succeeded, h.Status);
        Assert.Equal("Box", h.Result!.name);
        // The template is kept inactive, so Find doesn't see it among the scene's objects.
        Assert.False(h.Result.activeInHierarchy);
        Assert.Null(GameObject.Find("Box"));
        int late = 0;
        // A handler added after completion is called at once, without a further step.
        h.Completed += _ => late++;
        Assert.Equal(1, late);
    }

    [Theory]
    [InlineData("input")]
    [InlineData("queue")]
    public void LoadAskedEarlyInAFrameStillCompletesOnTheNextOne(string where)
    {
        AssetLoadHandle? h = null;
        var module = host.Runtime.AddModule(new LoadsInInput("Box"));
        host.Step(1);
        // Posted between frames 1 and 2, the callback runs while frame 2 drains the queue. Both
        // cases thus ask early in frame 2, and the load must still wait for frame 3.
        if (where == "queue")
        {
            host.Runtime.MainThread.Post(() => h = host.Runtime.Assets.LoadAssetAsync("Box"));
        }
        host.Step(1);
        // The queue case has its own handle by now; the input case takes the module's.
        h ??= module.handle;
        Assert.NotNull(h);
        Assert.False(h.IsDone);
        host.Step(1);
        Assert.True(h.IsDone);
    }

    [Fact]
    public void UnknownKeyFailsAndAWaitingRoutineGoesOn()
    {
        Probe p = Scenes.Spawn<Probe>("p");
        AssetLoadHandle h = host.Runtime.Assets.LoadAssetAsync("Nope");
        IEnumerator Wait()
        {
            // Waiting on a handle ends when the load settles, whether or not it succeeded, so the
            // routine must look at Status itself.
            yield return h;
            Probe.Calls.Add("p.loaded " + h.Status);
        }
        p.StartCoroutine(Wait());
        host.Step(3);

        Assert.Equal(AssetLoadStatus.Failed, h.Status);
        Assert.Null(h.Result);
        Assert.Equal("No asset is registered under the key 'Nope'", h.Error);
        Assert.Contains("loaded Failed", Probe.Of("p"));
    }

    [Fact]
    public void FailingFactoryFailsTheLoadAndIsLogged()
    {
        // Registering doesn't run the factory; it throws when the load builds the template, and
        // the exception ends up in the handle's status and the log.
        host.Runtime.Assets.Register("Broken", () => throw new InvalidOperationException("no mesh"));
        AssetLoadHandle h = host.Runtime.Assets.LoadAssetAsync("Broken");
        host.Step(1);
        Assert.Equal(AssetLoadStatus.Failed, h.Status);
        Assert.True(LoggedError("Building template 'Broken' failed: no mesh"));
    }

    [Fact]
    public void ReleasedHandleNeverCompletes()
    {
        AssetLoadHandle h = host.Runtime.Assets.LoadAssetAsync("Box");
        host.Runtime.Assets.Release(h);
        // Two steps are more than a pending load needs, so the handle was really dropped and not
        // just late.
        host.Step(2);
        Assert.False(h.IsDone);
        Assert.True(h.IsReleased);
    }

    [Fact]
    public void WorkPostedFromAnotherThreadRunsAtStepTwo()
    {
        Probe p = Scenes.Spawn<Probe>("p");
        host.Step(1);
        // Clears what the probe logged in its first frame, so that the list below holds one
        // frame's calls.
        Probe.Reset();
        int mainThread = Environment.CurrentManagedThreadId;
        int ranOn = -1;
        var worker = new Thread(() =>
        {
            // Posted first on purpose: its exception must be logged and must not keep the second
            // callback from running.
            host.Runtime.MainThread.Post(() => throw new InvalidOperationException("callback broke"));
            host.Runtime.MainThread.Post(() =>
            {
                ranOn = Environment.CurrentManagedThreadId;
                Probe.Calls.Add("p.queued");
            });
        });
        worker.Start();
        // Both posts are in the queue once the thread has ended, so the checks that follow don't
        // race with it.
        worker.Join();
        Assert.Equal(-1, ranOn);
        Assert.Equal(2, host.Runtime.MainThread.Pending);

        host.Step(1);
        Assert.Equal(mainThread, ranOn);
        Assert.Equal(["queued", "Update", "LateUpdate"], Probe.Of("p"));
        Assert.True(LoggedError("Main-thread callback failed: InvalidOperationException: callback broke"));
        Assert.Equal(0, host.Runtime.MainThread.Pending);
    }

    [Fact]
    public void WorkPostedWhileDrainingWaitsForTheNextFrame()
    {
        int runs = 0;
        void Again()
        {
            // Each run posts itself again. Three steps give three runs, since a drain leaves alone
            // what was posted during it; otherwise the first step would never end.
            runs++;
            host.Runtime.MainThread.Post(Again);
        }
        host.Runtime.MainThread.Post(Again);
        host.Step(3);
        Assert.Equal(3, runs);
    }
}
