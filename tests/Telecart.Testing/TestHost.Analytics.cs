using Telecart.Engine.Services.Analytics;

namespace Telecart.Engine.Hosting;

public sealed partial class TestHost
{
    /// <summary>This run's analytics client.</summary>
    public AnalyticsClient Analytics => AnalyticsClient.Current;

    /// <summary>Makes the dependency check answer at once with a status.</summary>
    public void ScriptAnalyticsCheck(DependencyStatus status) =>
        Analytics.ScriptedCheck = () => Task.FromResult(status);

    /// <summary>Makes the dependency check's task fail without a status.</summary>
    public void FailAnalyticsCheck() =>
        Analytics.ScriptedCheck = () => Task.FromException<DependencyStatus>(new InvalidOperationException("dependency check failed"));

    /// <summary>Every analytics line written so far (waits for the writer first).</summary>
    public IReadOnlyList<string> AnalyticsLines()
    {
        AnalyticsClient client = Analytics;
        if (!client.Flush(TimeSpan.FromSeconds(10))) throw new TimeoutException("The analytics writer did not finish.");
        return File.Exists(client.FilePath) ? File.ReadAllLines(client.FilePath) : [];
    }
}
