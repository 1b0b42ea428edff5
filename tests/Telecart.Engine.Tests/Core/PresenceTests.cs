/*
 * Checks when an object counts as gone, as seen through IsAlive, the find methods and the callback
 * log. Destroy makes its target missing at once, while OnDisable, OnDestroy and the drop in
 * ObjectCount follow when frames are stepped. Delayed destruction waits on scaled time first.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Tests.Core.Fixtures;

namespace Telecart.Engine.Tests.Core;

public class PresenceTests : CoreTest
{
    [Fact]
    public void DestroyMakesTheObjectItsChildrenAndTheirComponentsMissingAtOnce()
    {
        Probe root = Scenes.Spawn<Probe>("root");
        GameObject child = Scenes.Child(root.gameObject, "child");
        Probe grandChild = Scenes.Child(child, "grandChild").AddComponent<Probe>();
        GameObject? never = null;

        EngineObject.Destroy(root.gameObject);

        // IsAlive can be called on a null reference and answers false.
        Assert.False(never.IsAlive());
        Assert.All(new EngineObject[] { root.gameObject, root, root.transform, child, grandChild, grandChild.gameObject },
            o => Assert.False(o.IsAlive()));
        Assert.Null(GameObject.Find("child"));
        Assert.Empty(EngineObject.FindObjectsOfType<Probe>(includeInactive: true));
        Assert.Null(root.gameObject.GetComponentInChildren<Probe>(includeInactive: true));
    }

    [Fact]
    public void DestroyIsCarriedOutOnceHoweverOftenItIsAsked()
    {
        Probe p = Scenes.Spawn<Probe>("p");
        host.Step(1);
        Probe.Reset();
        EngineObject.Destroy(p);
        EngineObject.Destroy(p.gameObject);
        // This delayed request falls due during the second stepped below, when the object is
        // already gone, and must pass without a callback or a warning.
        EngineObject.Destroy(p.gameObject, 0.5f);
        EngineObject.Destroy(p.gameObject);
        host.StepSeconds(1f);
        EngineObject.Destroy(p.gameObject);
        host.Step(1);

        Assert.Equal(["OnDisable", "OnDestroy"], Probe.Of("p"));
        Assert.Equal(0, host.Runtime.ObjectCount);
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void DelayedDestroyCountsScaledTime()
    {
        Probe p = Scenes.Spawn<Probe>("p");
        EngineObject.Destroy(p.gameObject, 1f);
        // The earlier request wins: the object goes at 1 second, and the one due at 1.5 must do
        // nothing.
        EngineObject.Destroy(p.gameObject, 1.5f);
        host.StepSeconds(0.9f);
        Assert.True(p.IsAlive());

        host.TimeScale = 0f;
        // At time scale 0 the countdown stands still, so it remains at 0.9 seconds; the later 0.15
        // brings it to 1.05, past the limit.
        host.StepSeconds(5f);
        Assert.True(p.IsAlive());

        host.TimeScale = 1f;
        host.StepSeconds(0.15f);
        Assert.False(p.IsAlive());
        host.StepSeconds(1f);
        Assert.Single(Probe.Of("p"), "OnDestroy");
    }

    [Fact]
    public void DelayedDestroyOfAComponentKeepsItsObject()
    {
        Probe p = Scenes.Spawn<Probe>("p");
        EngineObject.Destroy(p, 0.2f);
        host.StepSeconds(0.3f);
        Assert.False(p.IsAlive());
        Assert.True(p.gameObject.IsAlive());
        Assert.Null(p.gameObject.GetComponent<Probe>());
    }

    /// <summary>
    /// Only a component attached to an object through AddComponent counts as alive.
    /// </summary>
    [Fact]
    public void AComponentMadeWithNewIsNotPresent() => Assert.False(new Probe().IsAlive());
}
