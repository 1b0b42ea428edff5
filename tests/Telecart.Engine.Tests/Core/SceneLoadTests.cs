/*
 * Checks scene switching: when the old scene ends and the new one begins, how held and unknown
 * loads report themselves, and what outlives a switch. The constructor enters the Menu scene, lets
 * it settle and clears the shared Probe log. A test then asks for a load and steps the host,
 * because a requested switch takes effect at the end of a frame, and compares the active scene and
 * the recorded calls. LoadSceneNow is the exception: it switches in the middle of the caller's
 * update.
 */
using System.Collections;
using Telecart.Engine.Core;
using Telecart.Engine.Tests.Core.Fixtures;

namespace Telecart.Engine.Tests.Core;

public class SceneLoadTests : CoreTest
{
    public SceneLoadTests()
    {
        // List order gives the build index: Menu is 0 and Level1 is 1, which the tests that load
        // by number depend on.
        host.SetBuildList([
            new SceneDefinition("Menu", _ => new GameObject("menuThing").AddComponent<Probe>()),
            new SceneDefinition("Level1", _ => new GameObject("levelThing").AddComponent<Probe>()),
        ]);
        host.Runtime.Assets.Register("Box", () => new GameObject("Box"));
        host.LoadScene("Menu");
        // Lets menuThing go through its start-up, so that after the reset its log holds just what
        // a test causes.
        host.Step(1);
        Probe.Reset();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LoadSceneSwitchesAtTheEndOfTheFrame(bool byName)
    {
        GameObject menuThing = GameObject.Find("menuThing")!;
        menuThing.GetComponent<Probe>()!.onUpdate = _ =>
        {
            Assert.True(byName ? SceneManager.LoadScene("Level1") : SceneManager.LoadScene(1));
        };
        host.Step(1);

        Assert.Equal("Level1", SceneManager.GetActiveScene().name);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        Assert.False(menuThing.IsAlive());
        // The old object still gets its LateUpdate in the frame that asked for the load, and is
        // torn down after it.
        Assert.Equal(["Update", "LateUpdate", "OnDisable", "OnDestroy"], Probe.Of("menuThing"));
        // The new object is awake and enabled in that same frame, but its Start and first Update
        // wait for the next one.
        Assert.Equal(["Awake", "OnEnable"], Probe.Of("levelThing"));
        host.Step(1);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], Probe.Of("levelThing"));
    }

    [Fact]
    public void HeldActivationStopsAtNinetyPercentUntilAllowed()
    {
        AsyncOperation op = SceneManager.LoadSceneAsync("Level1");
        // Set before any frame is stepped, so the load cannot activate on its own; it then stays
        // at 0.9 however many frames pass.
        op.allowSceneActivation = false;
        host.Step(5);
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);

        op.allowSceneActivation = true;
        host.Step(1);
        Assert.True(op.isDone);
        Assert.False(op.failed);
        Assert.Equal(1f, op.progress);
        Assert.Equal("Level1", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void ARoutineWaitingOnALoadEndsWithTheOldScene()
    {
        // The loader lives in the old scene: the switch destroys it, so its routine never resumes.
        var loader = Scenes.Spawn<Probe>("loader");
        IEnumerator Load()
        {
            yield return SceneManager.LoadSceneAsync(1);
            Probe.Calls.Add("loader.after");
        }
        Coroutine r = loader.StartCoroutine(Load());
        Assert.True(host.StepUntil(() => SceneManager.GetActiveScene().name == "Level1", 1f));
        // Two spare frames give the routine a chance to log "after" wrongly if it had survived.
        host.Step(2);
        Assert.True(r.IsDone);
        Assert.DoesNotContain("after", Probe.Of("loader"));
    }

    [Fact]
    public void ARoutineOnAKeptObjectResumesAfterTheLoad()
    {
        var loader = Scenes.Spawn<Probe>("loader");
        // Moves the loader out of the Menu scene, so neither it nor its routine ends with the
        // switch.
        EngineObject.DontDestroyOnLoad(loader.gameObject);
        IEnumerator Load()
        {
            AsyncOperation op = SceneManager.LoadSceneAsync("Level1");
            yield return op;
            Probe.Calls.Add("loader.after " + SceneManager.GetActiveScene().name);
        }
        loader.StartCoroutine(Load());
        host.Step(4);
        Assert.Contains("after Level1", Probe.Of("loader"));
    }

    /// <summary>
    /// The index is used only when the name is null, so the -1 beside "Nowhere" has no effect.
    /// </summary>
    [Theory]
    [InlineData("Nowhere", -1, "Scene 'Nowhere' couldn't be loaded because it is not in the build list")]
    [InlineData(null, 7, "Scene with build index 7 couldn't be loaded because it is not in the build list")]
    [InlineData(null, -1, "Scene with build index -1 couldn't be loaded because it is not in the build list")]
    public void UnknownSceneLogsAnErrorAndReportsFailure(string? name, int index, string error)
    {
        bool loaded = name is null ? SceneManager.LoadScene(index) : SceneManager.LoadScene(name);
        AsyncOperation op = name is null ? SceneManager.LoadSceneAsync(index) : SceneManager.LoadSceneAsync(name);

        Assert.False(loaded);
        // A failed load counts as done at once, without a frame being stepped, so code waiting for
        // isDone does not hang.
        Assert.True(op.isDone);
        Assert.True(op.failed);
        // One message from LoadScene and one from LoadSceneAsync.
        Assert.Equal(2, host.Logs.Count(error));
        host.Step(2);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void KeptObjectsSurviveALoadWithTheirChildren()
    {
        var kept = new GameObject("kept");
        GameObject keptChild = Scenes.Child(kept, "keptChild");
        GameObject other = new("other");
        EngineObject.DontDestroyOnLoad(keptChild); // keeps the whole root
        SceneManager.LoadScene("Level1");
        host.Step(1);

        Assert.True(kept.IsAlive() && keptChild.IsAlive());
        Assert.False(other.IsAlive());
        Assert.Same(kept, GameObject.Find("kept"));
        // The kept root now belongs to a scene of its own, which is why the active scene does not
        // list it while Find still reaches it.
        Assert.Equal("DontDestroyOnLoad", kept.scene!.name);
        Assert.DoesNotContain(kept, SceneManager.GetActiveScene().GetRootGameObjects());
    }

    [Fact]
    public void TimeSinceLevelLoadRestartsWithEachScene()
    {
        host.StepSeconds(1f);
        float before = Time.time;
        Assert.True(Time.timeSinceLevelLoad > 0.9f);
        SceneManager.LoadScene("Level1");
        host.Step(1);
        // The switch falls at the end of the stepped frame, so no time has passed since; the next
        // frame adds exactly one FrameDelta. Time.time runs on across the load.
        Assert.Equal(0f, Time.timeSinceLevelLoad);
        host.Step(1);
        Assert.Equal(host.FrameDelta, Time.timeSinceLevelLoad, 5);
        Assert.True(Time.time > before);
    }

    [Fact]
    public void AnObjectParentedUnderAKeptOneIsKeptEvenAfterLeavingIt()
    {
        var kept = new GameObject("kept");
        EngineObject.DontDestroyOnLoad(kept);
        var moved = new GameObject("moved");
        // Two ways under a kept object: the copy is created there, while moved is parented to it
        // and then released. Membership of the kept scene is taken on with the parent and is not
        // given back by SetParent(null).
        var copy = EngineObject.Instantiate(host.Runtime.Assets.GetTemplate("Box")!, kept.transform);
        moved.transform.SetParent(kept.transform);
        moved.transform.SetParent(null);
        SceneManager.LoadScene("Level1");
        host.Step(1);

        Assert.True(moved.IsAlive());
        Assert.True(copy.IsAlive());
        Assert.Equal("DontDestroyOnLoad", moved.scene!.name);
    }

    [Fact]
    public void SwitchingNowFromInsideUpdateLetsTheFrameFinish()
    {
        Probe switcher = Scenes.Spawn<Probe>("switcher");
        // Spawned behind the switcher, so its Update would still be due when the switch happens;
        // it must not run any more.
        Scenes.Spawn<Probe>("after");
        EngineObject.DontDestroyOnLoad(Scenes.Spawn<Probe>("kept").gameObject);
        host.Step(1);
        Probe.Reset();
        switcher.onUpdate = _ => host.Runtime.LoadSceneNow("Level1");

        host.Step(2);

        Assert.Equal("Level1", SceneManager.GetActiveScene().name);
        // Two frames, two full rounds: the interrupted frame still finishes for the kept object.
        Assert.Equal(["Update", "LateUpdate", "Update", "LateUpdate"], Probe.Of("kept"));
        Assert.DoesNotContain("Update", Probe.Of("after"));
        // A single Update in two frames shows that the new object joins from the frame after the
        // switch.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], Probe.Of("levelThing"));
    }
}
