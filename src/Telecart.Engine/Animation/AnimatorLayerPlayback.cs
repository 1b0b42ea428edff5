namespace Telecart.Engine.Animation;

/// <summary>Where one layer of one animator is: its state, the state it fades into, and their times.</summary>
internal sealed class AnimatorLayerPlayback
{
    /// <summary>Index of the playing state.</summary>
    public int current;

    /// <summary>Normalized time of the playing state.</summary>
    public float currentTime;

    /// <summary>Index of the state being faded in, or -1.</summary>
    public int next = -1;

    /// <summary>Normalized time of the state being faded in.</summary>
    public float nextTime;

    /// <summary>Seconds of the fade done, and its length.</summary>
    public float fadeElapsed, fadeDuration;

    public bool InTransition => next >= 0;

    /// <summary>Weight of the state fading in (0..1).</summary>
    public float FadeWeight => fadeDuration > 0f ? Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f) : 1f;
}
