/*
 * Checks how templates are built, kept out of the scene and copied by Instantiate. The constructor
 * registers a builder for "Thing" and fetches the template, which the tests then copy and compare
 * field by field with its source. Callback order is read from the static logs Probe.Calls and
 * Wiring.SeenInAwake; the base constructor clears the first and this class must clear the second.
 * Expected values throughout depend on the poses, flags and numbers set in the builder, so a
 * change there reaches several tests.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Tests.Core.Fixtures;

namespace Telecart.Engine.Tests.Core;

public class InstantiateTests : CoreTest
{
    /// <summary>
    /// A field initializer runs before the base constructor, so this object is made before the
    /// test's host and empty scene.
    /// </summary>
    private readonly GameObject outsider = new("outsider");
    private readonly GameObject template;

    public InstantiateTests()
    {
        Wiring.SeenInAwake.Clear();
        host.Runtime.Assets.Register("Thing", () =>
        {
            var root = new GameObject("Thing");
            root.transform.position = new Vector3(10, 0, 0);
            Wiring w = root.AddComponent<Wiring>();
            GameObject arm = Scenes.Child(root, "arm");
            arm.transform.localPosition = new Vector3(0, 1, 0);
            Probe p = arm.AddComponent<Probe>();
            GameObject hidden = Scenes.Child(root, "hidden", active: false);
            hidden.AddComponent<Probe>();
            w.inside = arm.transform;
            w.insideObject = arm;
            w.insideComponent = p;
            // This reference leads out of the template, so a copy must keep pointing at the same
            // outsider instead of being remapped.
            w.outside = outsider;
            w.children = [arm, hidden];
            w.childArray = [arm.transform, hidden.transform];
            w.tuning = new Tuning { speed = 3f, steps = [1, 2] };
            w.route = [new Waypoint { point = arm.transform, wait = 2f }, new Waypoint { point = outsider.transform }];
            // Disabled so that a copy shows whether the flag is carried over: its log must hold
            // Awake but no OnEnable.
            root.AddComponent<Probe>().enabled = false;
            // The callback, NotEditable and skipped values are set so that a copy can prove it
            // drops them: they must come back as null, 0 and 0, while the [SerializeField] secret
            // keeps its 7.
            w.callback = () => { };
            w.Secret = 7;
            w.NotEditable = 9;
            w.skipped = 11;
            return root;
        });
        template = host.Runtime.Assets.GetTemplate("Thing")!;
    }

    [Fact]
    public void TemplateIsNeverActiveFoundOrCalled()
    {
        host.Step(2);
        Assert.False(template.activeInHierarchy);
        Assert.Null(GameObject.Find("Thing"));
        Assert.Null(GameObject.Find("arm"));
        Assert.Null(EngineObject.FindObjectOfType<Wiring>(includeInactive: true));
        Assert.Empty(Probe.Calls);
        Assert.Empty(Wiring.SeenInAwake);
    }

    [Fact]
    public void CopyGetsEditableStateWithInnerReferencesPointingAtTheCopy()
    {
        GameObject copy = EngineObject.Instantiate(template);
        Wiring src = template.GetComponent<Wiring>()!, w = copy.GetComponent<Wiring>()!;
        GameObject arm = copy.transform.Find("arm")!.gameObject;
        GameObject hidden = copy.transform.Find("hidden")!.gameObject;

        Assert.Equal("Thing(Clone)", copy.name);
        Assert.Equal("arm", arm.name);
        Assert.Same(arm.transform, w.inside);
        Assert.Same(arm, w.insideObject);
        Assert.Same(arm.GetComponent<Probe>(), w.insideComponent);
        Assert.Same(outsider, w.outside);
        Assert.Equal([arm, hidden], w.children);
        Assert.NotSame(src.children, w.children);
        Assert.Equal([arm.transform, hidden.transform], w.childArray);
        Assert.NotSame(src.tuning, w.tuning);
        Assert.NotSame(src.tuning.steps, w.tuning.steps);
        Assert.Equal(3f, w.tuning.speed);
        Assert.Equal([1, 2], w.tuning.steps);
        Assert.Equal([arm.transform, outsider.transform], w.route.Select(p => p.point));
        Assert.Equal(2f, w.route[0].wait);
        // Remapping must write only to the copy, so the template's own route still has to point at
        // the template's arm.
        Assert.Same(template.transform.Find("arm"), src.route[0].point);
        Assert.False(copy.GetComponent<Probe>()!.enabled);
        Assert.Equal(["Awake"], Probe.Of("Thing(Clone)"));
        Assert.Null(w.callback);
        Assert.Equal((7, 0, 0), (w.Secret, w.NotEditable, w.skipped));
        // The line is built inside Awake, so it proves that name, references, list, tuning and
        // secret were filled in before Awake ran.
        Assert.Equal(["Thing(Clone): arm 2 3 7"], Wiring.SeenInAwake);
    }

    [Fact]
    public void CopyKeepsChildPosesAndInactiveChildrenStayAsleep()
    {
        GameObject atTemplatePose = EngineObject.Instantiate(template);
        GameObject placed = EngineObject.Instantiate(template, new Vector3(0, 0, 5), Quaternion.Euler(0, 90, 0));

        Assert.True(atTemplatePose.transform.Find("arm")!.position == new Vector3(10, 1, 0));
        Assert.True(placed.transform.position == new Vector3(0, 0, 5));
        // The arm sits at local (0, 1, 0), on the yaw axis, so the 90 degree turn leaves it there
        // and only the root position is added: (0, 1, 5).
        Assert.True(placed.transform.Find("arm")!.position == new Vector3(0, 1, 5));
        Assert.True(placed.transform.forward == Vector3.right);
        Assert.False(placed.transform.Find("hidden")!.gameObject.activeSelf);
        // Only the root gets the "(Clone)" suffix, so both copies log their arm under the same
        // name and the pair appears twice.
        Assert.Equal(["Awake", "OnEnable", "Awake", "OnEnable"], Probe.Of("arm"));
        Assert.Empty(Probe.Of("hidden"));
        Assert.Null(placed.transform.parent);
    }

    [Fact]
    public void CopyOfAComponentReturnsTheCopysComponent()
    {
        Probe armProbe = template.transform.Find("arm")!.GetComponent<Probe>()!;
        Probe copied = EngineObject.Instantiate(armProbe);
        Assert.NotSame(armProbe, copied);
        Assert.Equal("arm(Clone)", copied.name);
        // The template is inactive in its hierarchy, yet a copy of its inner component must come
        // out on an active object.
        Assert.True(copied.gameObject.activeInHierarchy);
    }

    [Fact]
    public void CopyMadeWhileBuildingASceneAwakensWithTheScene()
    {
        host.BuildScene("Built", _ =>
        {
            EngineObject.Instantiate(template);
            // While the build callback runs, Awake is held back, so the copy exists but has logged
            // nothing yet.
            Assert.Empty(Wiring.SeenInAwake);
        });
        Assert.Single(Wiring.SeenInAwake);
    }

    private sealed class SpawnsInAwake : Probe
    {
        public GameObject? template;

        protected internal override void Awake()
        {
            base.Awake();
            Instantiate(template!);
            Record("spawned");
        }
    }

    [Fact]
    public void CopyMadeInAwakeAwakensInsideInstantiate()
    {
        host.BuildScene("Built", _ =>
        {
            // The template can be assigned after AddComponent only because BuildScene delays Awake
            // until the callback has returned.
            new GameObject("spawner").AddComponent<SpawnsInAwake>().template = template;
            new GameObject("later").AddComponent<Probe>();
        });
        // Instantiate finishes the copy's Awake and OnEnable calls before it returns, so they come
        // ahead of "spawned" and of the spawner's own OnEnable. The clone's root Probe is disabled
        // and its hidden child inactive, hence no OnEnable for the one and no entry at all for the
        // other.
        Assert.Equal(["spawner.Awake", "Thing(Clone).Awake", "arm.Awake", "arm.OnEnable", "spawner.spawned", "spawner.OnEnable", "later.Awake", "later.OnEnable"],
            Probe.Calls);
    }
}
