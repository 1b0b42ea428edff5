namespace Telecart.Engine.Services.Analytics;

/// <summary>The answer of the analytics client's dependency check.</summary>
public enum DependencyStatus
{
    /// <summary>Events can be recorded.</summary>
    Available,
    /// <summary>Analytics is switched off.</summary>
    Disabled,
    /// <summary>The data folder cannot be written.</summary>
    StorageUnavailable,
}
