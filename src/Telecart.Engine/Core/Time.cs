namespace Telecart.Engine.Core;

/// <summary>
/// Frame clocks. Scaled values stop at timeScale 0; unscaled ones and real time go on. The frame
/// delta is clamped to <see cref="maximumDeltaTime"/> before scaling.
/// </summary>
public static class Time
{
    private static EngineRuntime R => EngineRuntime.Current;

    /// <summary>Scaled seconds of this frame (of this fixed step inside FixedUpdate).</summary>
    public static float deltaTime => R.inFixedStep ? R.fixedDeltaTimeValue : R.deltaTimeValue;
    /// <summary>Unscaled seconds of this frame.</summary>
    public static float unscaledDeltaTime => R.unscaledDeltaTimeValue;
    /// <summary>Scaled seconds since start (fixed-step time inside FixedUpdate).</summary>
    public static float time => R.inFixedStep ? (float)R.fixedTimeValue : (float)R.timeValue;
    /// <summary>Unscaled seconds since start.</summary>
    public static float unscaledTime => (float)R.unscaledTimeValue;
    /// <summary>Real seconds since the runtime started, suspended frames included (a test host counts its stepped time).</summary>
    public static float realtimeSinceStartup => (float)R.realtimeValue;
    /// <summary>Scaled seconds since the active scene was activated.</summary>
    public static float timeSinceLevelLoad => (float)(R.timeValue - R.levelLoadTime);
    /// <summary>Scaled time of the current fixed step.</summary>
    public static float fixedTime => (float)R.fixedTimeValue;
    /// <summary>Frames run so far.</summary>
    public static int frameCount => R.frameCountValue;
    /// <summary>Largest frame delta (before scaling) that a frame may take.</summary>
    public const float maximumDeltaTime = 1f / 3f;

    /// <summary>Scale of game time; 0 stops scaled clocks, fixed steps and agents.</summary>
    public static float timeScale
    {
        get => R.timeScaleValue;
        set => R.timeScaleValue = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Length of a fixed step in scaled seconds (0.02 by default); timeScale sets how many run per frame.</summary>
    public static float fixedDeltaTime
    {
        get => R.fixedDeltaTimeValue;
        set => R.fixedDeltaTimeValue = MathF.Max(0.0001f, value);
    }
}
