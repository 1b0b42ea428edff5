using System.Collections;
using Telecart.Engine.Physics;

namespace Telecart.Engine.Core;

/// <summary>
/// A component that can be enabled and disabled and receives the frame's callbacks: Start
/// (once, before its first Update, when active and enabled), FixedUpdate, Update, LateUpdate,
/// physics contacts, focus changes. It runs routines.
/// </summary>
public abstract class Behaviour : Component
{
    [SerializeField] private bool isEnabled = true;
    internal bool started;
    internal bool startQueued;

    /// <summary>Enabled behaviours on active objects get their callbacks.</summary>
    public bool enabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value) return;
            isEnabled = value;
            EngineRuntime.Current.EnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool isActiveAndEnabled => isEnabled && gameObject.activeInHierarchy;

    internal override bool WantsLive => isEnabled;

    /// <summary>Runs a routine at once up to its first yield; it then resumes once a frame or after its wait.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => EngineRuntime.Current.Routines.Start(this, routine);

    /// <summary>Stops a routine this behaviour started; stopping an ended routine does nothing.</summary>
    public void StopCoroutine(Coroutine? routine) => routine?.Stop();

    /// <summary>Stops every routine this behaviour started.</summary>
    public void StopAllCoroutines() => EngineRuntime.Current.Routines.StopAll(this);

    /// <summary>Calls a method by name after a delay in scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => StartCoroutine(InvokeLater(methodName, delay));

    private IEnumerator InvokeLater(string methodName, float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        MessageDispatch.CallOn(this, methodName, null);
    }

    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnControllerColliderHit(ControllerColliderHit hit) { }
}
