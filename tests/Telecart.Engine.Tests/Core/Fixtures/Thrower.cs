/*
 * Lets a test make one chosen callback fail: the overrides log the call first, through the base
 * method or Record, and then throw if the callback's name equals throwIn. The failing call
 * therefore still shows in Probe.Calls, and hooks such as onUpdate have already run.
 */
namespace Telecart.Engine.Tests.Core.Fixtures;

/// <summary>A <see cref="Probe"/> that throws from the callback named in <see cref="throwIn"/>, after recording it.</summary>
internal sealed class Thrower : Probe
{
    public string throwIn = "";

    private void MaybeThrow(string what)
    {
        if (throwIn == what) throw new InvalidOperationException("boom in " + what);
    }

    protected internal override void Awake() { base.Awake(); MaybeThrow("Awake"); }
    protected internal override void OnEnable() { base.OnEnable(); MaybeThrow("OnEnable"); }
    protected internal override void Start() { base.Start(); MaybeThrow("Start"); }
    /// <summary>
    /// Records directly instead of calling base, because Probe leaves FixedUpdate out of its log.
    /// </summary>
    protected internal override void FixedUpdate() { Record("FixedUpdate"); MaybeThrow("FixedUpdate"); }
    protected internal override void Update() { base.Update(); MaybeThrow("Update"); }
    protected internal override void LateUpdate() { base.LateUpdate(); MaybeThrow("LateUpdate"); }
    protected internal override void OnDisable() { base.OnDisable(); MaybeThrow("OnDisable"); }
    protected internal override void OnDestroy() { base.OnDestroy(); MaybeThrow("OnDestroy"); }
    protected internal override void OnApplicationFocus(bool hasFocus) { Record("OnApplicationFocus"); MaybeThrow("OnApplicationFocus"); }
}
