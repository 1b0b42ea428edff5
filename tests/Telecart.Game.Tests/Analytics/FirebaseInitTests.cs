/*
 * Covers the start-up of analytics and push messaging, from the dependency check through the
 * app_open event and topic subscription to messages and the token. The outcomes of the check and
 * the subscription are scripted on the host, then a menu scene with the start-up object is built
 * and stepped. Results are read from the log, the analytics lines, the subscribed topics and the
 * files on disk. Messages arrive as files that the push client polls for, so those tests must step
 * long enough for a poll.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Services.Analytics;
using Telecart.Engine.Services.Push;
using Telecart.Game.Content;

namespace Telecart.Game.Tests.Analytics;

public class FirebaseInitTests
{
    private const string Initialized = "✅ Firebase initialized!";
    private const string Subscribed = "📩 Subscribed to 'all_users' topic.";

    /// <summary>
    /// The outcomes are scripted before the scene is built, because the start-up object uses them
    /// as soon as it runs.
    /// </summary>
    private static void StartMenu(TestHost host, DependencyStatus status, SubscriptionOutcome subscription = SubscriptionOutcome.Succeeds)
    {
        host.ScriptAnalyticsCheck(status);
        host.ScriptPushSubscription(subscription);
        host.BuildScene("MainMenu", _ => ServicesBuilder.AddAnalyticsStartUp());
        host.Step();
    }

    /// <summary>
    /// Matches the raw JSON text, so it depends on the event being written without spaces around
    /// the colon.
    /// </summary>
    private static int AppOpens(TestHost host) => host.AnalyticsLines().Count(l => l.Contains("\"event\":\"app_open\""));

    [Fact]
    public void AvailableDependenciesOpenTheAppAndSubscribe()
    {
        using var host = new TestHost();
        StartMenu(host, DependencyStatus.Available);

        // Compares the whole log, so any extra line during a normal start fails the test.
        Assert.Equal([Initialized, Subscribed], host.Logs.Messages);
        string line = Assert.Single(host.AnalyticsLines());
        Assert.Contains("\"event\":\"app_open\",\"params\":[]", line);
        Assert.Equal(["all_users"], host.Push.Topics);
    }

    [Theory]
    [InlineData(DependencyStatus.Disabled, "❌ Firebase init failed: Disabled")]
    [InlineData(DependencyStatus.StorageUnavailable, "❌ Firebase init failed: StorageUnavailable")]
    public void UnavailableDependenciesStopAfterTheErrorLine(DependencyStatus status, string expected)
    {
        using var host = new TestHost();
        StartMenu(host, status);
        // A message is dropped to show that nothing listens after a failed check. One second is
        // enough for delivery, as the tests with a working start rely on the same wait.
        host.DropPushMessage("""{"notification":{"title":"Hi","body":"there"}}""");
        host.StepSeconds(1f);

        // One entry in the entire log rules out a token line and a message line as well as a
        // second error.
        LogEntry entry = Assert.Single(host.Logs.Entries);
        Assert.Equal(new LogEntry(LogLevel.Error, expected), entry);
        Assert.Equal(0, AppOpens(host));
        Assert.Empty(host.Push.Topics);
    }

    [Fact]
    public void ACheckThatFailsEndsSilently()
    {
        using var host = new TestHost();
        // Here the check itself fails, unlike the rows above where it completes with a bad status.
        // No error line is written in this case.
        host.FailAnalyticsCheck();
        host.BuildScene("MainMenu", _ => ServicesBuilder.AddAnalyticsStartUp());
        host.StepSeconds(1f);

        Assert.Empty(host.Logs.Messages);
        Assert.Equal(0, AppOpens(host));
        Assert.Empty(host.Push.Topics);
    }

    [Theory]
    [InlineData(SubscriptionOutcome.Fails)]
    [InlineData(SubscriptionOutcome.Cancelled)]
    public void AFailedOrCancelledSubscriptionIsNotReported(SubscriptionOutcome outcome)
    {
        using var host = new TestHost();
        StartMenu(host, DependencyStatus.Available, outcome);

        // The missing subscription line is the only trace in the log; app_open has still been sent
        // once.
        Assert.Equal([Initialized], host.Logs.Messages);
        Assert.Equal(1, AppOpens(host));
    }

    /// <summary>
    /// Missing parts become empty text and the separator stays, so a message with data alone ends
    /// in two spaces, a dash and a space.
    /// </summary>
    [Theory]
    [InlineData("""{"notification":{"title":"Sale","body":"Carts half price"}}""", "📬 FCM Message Received: Sale - Carts half price")]
    [InlineData("""{"data":{"level":"3"}}""", "📬 FCM Message Received:  - ")]
    [InlineData("""{"notification":{"title":"Only a title"}}""", "📬 FCM Message Received: Only a title - ")]
    public void AMessageFileIsLoggedInTheExactForm(string json, string expected)
    {
        using var host = new TestHost();
        StartMenu(host, DependencyStatus.Available);
        string file = host.DropPushMessage(json);
        // Waits one poll interval plus a margin, so at least one poll falls after the file is
        // dropped.
        host.StepSeconds(PushClient.PollIntervalSeconds + 0.1f);

        Assert.Equal(1, host.Logs.Count(expected));
        // The file is removed once read, so later polls cannot deliver the same message again.
        Assert.False(File.Exists(file));
    }

    [Fact]
    public void TheTokenIsAnnouncedButNeverWrittenDown()
    {
        using var host = new TestHost();
        StartMenu(host, DependencyStatus.Available);
        host.DropPushMessage("""{"notification":{"title":"a","body":"b"}}""");
        host.StepSeconds(1f);

        string token = host.PushToken;
        Assert.False(string.IsNullOrEmpty(token));
        // The announcement must appear once, while the next check makes sure that no log line
        // contains the token's value.
        Assert.Single(host.Logs.Messages, m => m.StartsWith("📲 FCM Token: ", StringComparison.Ordinal));
        Assert.DoesNotContain(host.Logs.Messages, m => m.Contains(token, StringComparison.OrdinalIgnoreCase));
        // Flushed first so that events still waiting to be written are on disk before the files
        // are searched.
        host.Analytics.Flush(TimeSpan.FromSeconds(10));
        foreach (string file in Directory.GetFiles(host.DataDirectory, "*", SearchOption.AllDirectories))
            Assert.DoesNotContain(token, File.ReadAllText(file), StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void ASecondStartAttachesASecondPairOfHandlers()
    {
        using var host = new TestHost();
        StartMenu(host, DependencyStatus.Available);
        // An empty scene in between replaces the first menu, so the second start comes from a new
        // object.
        host.BuildScene("LevelSelector", _ => { });
        host.BuildScene("MainMenu", _ => ServicesBuilder.AddAnalyticsStartUp());
        host.Step();
        host.DropPushMessage("""{"notification":{"title":"t","body":"b"}}""");
        host.StepSeconds(1f);

        Assert.Equal(2, AppOpens(host));
        Assert.Equal(2, host.Logs.Count(Initialized));
        // One message file is logged twice: the first start's handlers remain attached after its
        // scene has gone, and the second start adds its own. The token line doubles in the same
        // way.
        Assert.Equal(2, host.Logs.Count("📬 FCM Message Received: t - b"));
        Assert.Equal(2, host.Logs.Messages.Count(m => m.StartsWith("📲 FCM Token: ", StringComparison.Ordinal)));
    }
}
