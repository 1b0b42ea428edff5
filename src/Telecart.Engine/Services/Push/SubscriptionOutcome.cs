namespace Telecart.Engine.Services.Push;

/// <summary>How a scripted topic subscription ends (tests).</summary>
public enum SubscriptionOutcome
{
    /// <summary>The subscription completes successfully.</summary>
    Succeeds,
    /// <summary>The subscription task fails.</summary>
    Fails,
    /// <summary>The subscription task is cancelled.</summary>
    Cancelled,
}
