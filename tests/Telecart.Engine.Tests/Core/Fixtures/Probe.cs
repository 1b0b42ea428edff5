using System.Collections;
using Telecart.Engine.Core;

namespace Telecart.Engine.Tests.Core.Fixtures;

/// <summary>
/// Records every callback but FixedUpdate (see <see cref="FixedProbe"/>) as "object.Callback" into <see cref="Calls"/>, and runs optional hooks
/// so a test can create, destroy or throw from inside a callback.
/// </summary>
internal class Probe : Behaviour
{
    public static readonly List<string> Calls = new();

    public Action<Probe>? onUpdate, onLateUpdate, onStart;

    public static void Reset() => Calls.Clear();

    /// <summary>The calls recorded for one object, in order.</summary>
    public static List<string> Of(string objectName) =>
        Calls.Where(c => c.StartsWith(objectName + ".", StringComparison.Ordinal)).Select(c => c[(objectName.Length + 1)..]).ToList();

    protected void Record(string what) => Calls.Add(name + "." + what);

    protected internal override void Awake() => Record("Awake");
    protected internal override void OnEnable() => Record("OnEnable");
    protected internal override void Start() { Record("Start"); onStart?.Invoke(this); }
    protected internal override void Update() { Record("Update"); onUpdate?.Invoke(this); }
    protected internal override void LateUpdate() { Record("LateUpdate"); onLateUpdate?.Invoke(this); }
    protected internal override void OnDisable() => Record("OnDisable");
    protected internal override void OnDestroy() => Record("OnDestroy");

    /// <summary>A routine that records each of its steps ("R0", "R1"...) and waits on what it is given.</summary>
    public IEnumerator Steps(string label, params object[] waits)
    {
        Record(label + "0");
        for (int i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            Record(label + (i + 1));
        }
    }

    /// <summary>A routine that records a step and waits one frame, n times, then records its last step.</summary>
    public IEnumerator Frames(string label, int n)
    {
        Record(label + "0");
        for (int i = 0; i < n; i++)
        {
            yield return null;
            Record(label + (i + 1));
        }
    }
}
