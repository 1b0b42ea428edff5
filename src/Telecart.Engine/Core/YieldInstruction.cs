namespace Telecart.Engine.Core;

/// <summary>Something a routine can yield to wait on.</summary>
public abstract class YieldInstruction { }

/// <summary>Waits a number of scaled seconds (stands still at timeScale 0). Safe to reuse.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    /// <summary>Seconds to wait.</summary>
    public readonly float seconds;
    public WaitForSeconds(float seconds) => this.seconds = seconds;
}

/// <summary>Waits a number of unscaled seconds. Safe to reuse.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    /// <summary>Seconds to wait.</summary>
    public readonly float seconds;
    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;
}

/// <summary>Waits until something says it is done; tested once a frame.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    /// <summary>True while the routine must keep waiting.</summary>
    public abstract bool keepWaiting { get; }
}

/// <summary>Waits until a condition holds; tested once a frame.</summary>
public sealed class WaitUntil : CustomYieldInstruction
{
    private readonly Func<bool> condition;
    public WaitUntil(Func<bool> condition) => this.condition = condition;
    public override bool keepWaiting => !condition();
}

/// <summary>Waits while a condition holds; tested once a frame.</summary>
public sealed class WaitWhile : CustomYieldInstruction
{
    private readonly Func<bool> condition;
    public WaitWhile(Func<bool> condition) => this.condition = condition;
    public override bool keepWaiting => condition();
}
