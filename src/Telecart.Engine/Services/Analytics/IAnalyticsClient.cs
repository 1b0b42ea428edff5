namespace Telecart.Engine.Services.Analytics;

/// <summary>
/// The analytics client as the game sees it. Every call may come from any thread, returns at
/// once and never throws; failures stay inside the client.
/// </summary>
public interface IAnalyticsClient
{
    /// <summary>Records an event without parameters.</summary>
    void LogEvent(string name);

    /// <summary>Records an event with its parameters, in their order.</summary>
    void LogEvent(string name, params AnalyticsParameter[] parameters);

    /// <summary>Checks (and where it can, repairs) what the client needs; completes on a worker thread.</summary>
    Task<DependencyStatus> CheckDependenciesAsync();
}
