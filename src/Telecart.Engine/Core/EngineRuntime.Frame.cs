namespace Telecart.Engine.Core;

public sealed partial class EngineRuntime
{
    /// <summary>Largest number of fixed steps one frame may run (the delta clamp keeps it near 17).</summary>
    public const int MaxFixedStepsPerFrame = 20;

    /// <summary>
    /// Runs one frame of realDelta seconds in the fixed order: input, main-thread queue, Start,
    /// fixed steps, Update, routines, animation, LateUpdate, destroys (and a scene switch), render.
    /// While suspended only the modules' suspended step and rendering run, and no game clock moves.
    /// </summary>
    public void RunFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        realtimeValue += realDelta;
        if (IsSuspended)
        {
            RunModules(Stage.Suspended, realDelta);
            RunModules(Stage.Render, 0f);
            return;
        }

        frameCountValue++;
        unscaledDeltaTimeValue = realDelta;
        unscaledTimeValue += realDelta;
        float clamped = MathF.Min(realDelta, Time.maximumDeltaTime);
        deltaTimeValue = clamped * timeScaleValue;
        timeValue += deltaTimeValue;

        frameStepsRunning = true;
        try { RunSteps(); }
        finally { frameStepsRunning = false; }

        // 9. destroys, then a scene switch that is due
        ProcessDestroys();
        ProcessSceneLoad();

        // 10. render
        RunModules(Stage.Render, 0f);
    }

    /// <summary>Steps 1 to 8, during which the frame's lists keep their length.</summary>
    private void RunSteps()
    {
        // 1. input
        DispatchFocus();
        RunModules(Stage.Input, 0f);

        // 2. main-thread queue and finished loads
        MainThread.Drain();
        Assets.CompletePending();

        // 3. Start
        RunPendingStarts();

        // 4. fixed steps
        fixedAccumulator += deltaTimeValue;
        int steps = 0;
        while (fixedAccumulator >= fixedDeltaTimeValue - 1e-7 && steps < MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= fixedDeltaTimeValue;
            fixedTimeValue += fixedDeltaTimeValue;
            steps++;
            inFixedStep = true;
            try
            {
                RunFixedUpdate();
                RunModules(Stage.FixedStep, fixedDeltaTimeValue);
            }
            finally { inFixedStep = false; }
            RunPendingStarts();
        }
        if (steps == MaxFixedStepsPerFrame) fixedAccumulator = 0;

        // 5. Update, 6. routines, 7. animation, 8. LateUpdate
        RunUpdate();
        Routines.ResumeAll();
        RunModules(Stage.Animate, deltaTimeValue);
        RunLateUpdate();
    }

    private enum Stage { Input, FixedStep, Animate, Render, Suspended }

    private void RunModules(Stage stage, float dt)
    {
        for (int i = 0; i < modules.Count; i++)
        {
            EngineModule m = modules[i];
            try
            {
                switch (stage)
                {
                    case Stage.Input: m.Input(); break;
                    case Stage.FixedStep: m.FixedStep(dt); break;
                    case Stage.Animate: m.Animate(dt); break;
                    case Stage.Render: m.Render(); break;
                    default: m.Suspended(dt); break;
                }
            }
            catch (Exception e) { Log.Error($"{m.GetType().Name} {stage} failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        }
    }
}
