using Telecart.Engine.Core;

namespace Telecart.Engine.Animation;

/// <summary>
/// Advances every live, enabled animator at step 7 of the frame by the scaled delta, after the
/// routines and before LateUpdate, so the pose (and colliders on animated parts) is in place for
/// the next frame's physics steps and visible to LateUpdate. Events fire there too.
/// </summary>
public sealed class AnimationSystem : EngineModule
{
    public override int Order => ModuleOrder.Animation;

    private readonly List<Animator> animators = new();
    private Animator[] snapshot = [];

    /// <summary>The system of the current runtime, created on first use.</summary>
    public static AnimationSystem Current => EngineRuntime.Current.GetOrAddModule(() => new AnimationSystem());

    /// <summary>Number of live animators.</summary>
    public int Count => animators.Count;

    internal void Add(Animator a)
    {
        if (!animators.Contains(a)) animators.Add(a);
    }

    internal void Remove(Animator a) => animators.Remove(a);

    /// <inheritdoc/>
    protected internal override void Animate(float dt)
    {
        if (snapshot.Length != animators.Count) snapshot = new Animator[animators.Count];
        animators.CopyTo(snapshot);
        foreach (Animator a in snapshot)
        {
            // An event earlier in this step may have disabled or destroyed a later animator.
            if (!a.IsAlive() || !a.isActiveAndEnabled) continue;
            try { a.Advance(dt); }
            catch (Exception e) { EngineRuntime.Report(a, "animation", e); }
        }
    }
}
