/*
 * Follows one object through its whole life: a registered template is copied, the copy wakes,
 * starts, updates, runs a routine and is destroyed. Recorder writes each message it receives,
 * prefixed with its label, to a static list, and the test compares that list after each stage.
 * Because the list is static it is cleared before use.
 */
using System.Collections;
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;

namespace Telecart.Engine.Tests.Core;

public class SmokeTests
{
    private sealed class Recorder : Behaviour
    {
        public static readonly List<string> Calls = new();
        public string label = "";
        protected internal override void Awake() => Calls.Add(label + ".Awake");
        protected internal override void OnEnable() => Calls.Add(label + ".OnEnable");
        /// <summary>
        /// The routine's first step runs inside StartCoroutine, so R0 follows Start directly and
        /// comes before the first Update.
        /// </summary>
        protected internal override void Start() { Calls.Add(label + ".Start"); StartCoroutine(Routine()); }
        protected internal override void Update() => Calls.Add(label + ".Update");
        protected internal override void LateUpdate() => Calls.Add(label + ".LateUpdate");
        protected internal override void OnDisable() => Calls.Add(label + ".OnDisable");
        protected internal override void OnDestroy() => Calls.Add(label + ".OnDestroy");
        private IEnumerator Routine()
        {
            Calls.Add(label + ".R0");
            yield return new WaitForSeconds(0.05f);
            Calls.Add(label + ".R1");
        }
    }

    [Fact]
    public void TemplateCopyAwakensWithCopiedFields()
    {
        using var host = new TestHost();
        Recorder.Calls.Clear();
        host.EmptyScene();
        host.Runtime.Assets.Register("Thing", () =>
        {
            var go = new GameObject("Thing");
            // The label is assigned after the component was added. The copy's first entry is
            // "T.Awake", so the field is already copied when Awake runs.
            go.AddComponent<Recorder>().label = "T";
            return go;
        });
        GameObject template = host.Runtime.Assets.GetTemplate("Thing")!;
        // Building the template sends no messages to its components; they begin with the copy.
        Assert.Empty(Recorder.Calls);
        GameObject copy = EngineObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.identity);
        Assert.Equal("Thing(Clone)", copy.name);
        Assert.Equal(["T.Awake", "T.OnEnable"], Recorder.Calls);
        host.Step(1);
        Assert.Equal(["T.Awake", "T.OnEnable", "T.Start", "T.R0", "T.Update", "T.LateUpdate"], Recorder.Calls);
        // 0.1 s outlasts the routine's wait of 0.05 s.
        host.StepSeconds(0.1f);
        Assert.Contains("T.R1", Recorder.Calls);
        EngineObject.Destroy(copy);
        // The object counts as dead straight after Destroy, before another frame runs.
        Assert.False(copy.IsAlive());
        host.Step(1);
        Assert.Equal("T.OnDestroy", Recorder.Calls[^1]);
        Assert.Equal("T.OnDisable", Recorder.Calls[^2]);
        Assert.Null(GameObject.Find("Thing(Clone)"));
        // The transform of a destroyed object can still be read and keeps its last position.
        Assert.True(new Vector3(1, 2, 3) == copy.transform.position);
    }
}
