using Telecart.Engine.Core;

namespace Telecart.Engine.Animation;

public sealed partial class Animator
{
    // A long frame may run a short looping clip several times over; past this many passes the
    // rest of its events are dropped rather than flooding the game.
    private const int MaxEventPassesPerStep = 8;

    private readonly List<(AnimationEvent evt, AnimationClip clip)> pendingEvents = new();
    private readonly HashSet<string> warnedEvents = new(StringComparer.Ordinal);

    private void StepLayer(CompiledController c, int layerIndex, float dt)
    {
        CompiledController.LayerData layer = c.layers[layerIndex];
        if (layer.states.Length == 0) return;
        AnimatorLayerPlayback p = playback[layerIndex];

        // A state being faded out has been left: its events (a blow, a step) no longer fire.
        float before = p.currentTime;
        p.currentTime = AdvanceState(layer.stateData[p.current], before, dt, !p.InTransition);
        if (p.InTransition)
        {
            float nextBefore = p.nextTime;
            p.nextTime = AdvanceState(layer.stateData[p.next], nextBefore, dt, true);
            p.fadeElapsed += MathF.Abs(dt);
            if (p.fadeElapsed >= p.fadeDuration)
            {
                p.current = p.next;
                p.currentTime = p.nextTime;
                p.next = -1;
                before = nextBefore;
            }
        }
        TakeTransition(layer, p, before);
    }

    // Moves a state's normalized time on and gathers the events it passes.
    private float AdvanceState(CompiledController.StateData s, float before, float dt, bool fires)
    {
        float rate = s.state.speed * SpeedMultiplier(s);
        float after = before + dt * rate / MotionLength(s);
        AnimationClip? clip = fires ? EventClip(s) : null;
        if (clip is not null && clip.events.Count > 0 && after > before) GatherEvents(clip, before, after);
        return after;
    }

    // An event fires when the playhead passes its time: at or after it before the step, not yet
    // after it. A looping clip passes each event once per loop.
    private void GatherEvents(AnimationClip clip, float before, float after)
    {
        float length = clip.length;
        int firstPass = clip.loop ? (int)MathF.Floor(before) : 0;
        int lastPass = clip.loop ? Math.Min((int)MathF.Floor(after), firstPass + MaxEventPassesPerStep - 1) : 0;
        for (int pass = firstPass; pass <= lastPass; pass++)
        {
            foreach (AnimationEvent e in clip.EventList)
            {
                float at = pass + e.time / length;
                if (at >= before && at < after) pendingEvents.Add((e, clip));
            }
        }
    }

    private void TakeTransition(CompiledController.LayerData layer, AnimatorLayerPlayback p, float before)
    {
        foreach (CompiledController.TransitionData t in layer.anyState)
        {
            if (t.destination == p.next) continue;
            if (!p.InTransition && t.destination == p.current && !t.transition.canTransitionToSelf) continue;
            if (!Ready(t, layer.stateData[p.current], before, p.currentTime)) continue;
            Begin(p, t);
            return;
        }
        if (p.InTransition) return;
        foreach (CompiledController.TransitionData t in layer.stateData[p.current].transitions)
        {
            if (!Ready(t, layer.stateData[p.current], before, p.currentTime)) continue;
            Begin(p, t);
            return;
        }
    }

    private bool Ready(CompiledController.TransitionData t, CompiledController.StateData from, float before, float now)
    {
        AnimatorStateTransition tr = t.transition;
        if (!tr.hasExitTime && t.conditions.Length == 0) return false;
        if (tr.hasExitTime && !ExitTimeReached(tr.exitTime, from.state.motion?.isLooping ?? false, before, now)) return false;
        return Holds(t);
    }

    private static bool ExitTimeReached(float exitTime, bool looping, float before, float now)
    {
        if (!looping || exitTime >= 1f) return now >= exitTime;
        // Below one on a loop: the moment recurs every pass, so the playhead must cross it now.
        return MathF.Floor(now - exitTime) > MathF.Floor(before - exitTime);
    }

    private void Begin(AnimatorLayerPlayback p, CompiledController.TransitionData t)
    {
        ConsumeTriggers(t);
        if (p.InTransition)
        {
            // Interrupted mid-fade: the state fading in becomes the one being left.
            p.current = p.next;
            p.currentTime = p.nextTime;
        }
        AnimatorStateTransition tr = t.transition;
        if (tr.duration <= 0f)
        {
            p.current = t.destination;
            p.currentTime = tr.offset;
            p.next = -1;
            return;
        }
        p.next = t.destination;
        p.nextTime = tr.offset;
        p.fadeElapsed = 0f;
        p.fadeDuration = tr.duration;
    }

    private float SpeedMultiplier(CompiledController.StateData s) => s.speedParameter >= 0 ? floats[s.speedParameter] : 1f;

    private float BlendValue(CompiledController.StateData s) => s.blendParameter >= 0 ? floats[s.blendParameter] : 0f;

    // Seconds of one pass: a clip's length, a blend's weighted mean of its clips' lengths, one
    // second for a state without a motion.
    private float MotionLength(CompiledController.StateData s)
    {
        switch (s.state.motion)
        {
            case AnimationClip clip: return clip.length;
            case BlendTree tree when tree.motions.Count > 0:
                Span<float> w = stackalloc float[tree.motions.Count];
                tree.Weights(BlendValue(s), w);
                float length = 0f;
                for (int i = 0; i < w.Length; i++) length += w[i] * tree.motions[i].clip.length;
                return MathF.Max(length, 1f / 60f);
            default: return 1f;
        }
    }

    // A blend fires the events of its heaviest clip only, so walk and run footsteps never double.
    private AnimationClip? EventClip(CompiledController.StateData s)
    {
        switch (s.state.motion)
        {
            case AnimationClip clip: return clip;
            case BlendTree tree when tree.motions.Count > 0:
                Span<float> w = stackalloc float[tree.motions.Count];
                tree.Weights(BlendValue(s), w);
                int best = 0;
                for (int i = 1; i < w.Length; i++) if (w[i] > w[best]) best = i;
                return tree.motions[best].clip;
            default: return null;
        }
    }

    private void FireEvents()
    {
        foreach ((AnimationEvent e, AnimationClip clip) in pendingEvents)
        {
            // A handler may switch this animator off or destroy its object: no more events then.
            if (!this.IsAlive() || !isActiveAndEnabled) break;
            if (MessageDispatch.Send(gameObject, e.functionName, e.parameter)) continue;
            if (warnedEvents.Add(e.functionName))
                Log.Warning($"Animator on {name}: no component receives \"{e.functionName}\" (event of clip \"{clip.name}\")");
        }
        pendingEvents.Clear();
    }
}
