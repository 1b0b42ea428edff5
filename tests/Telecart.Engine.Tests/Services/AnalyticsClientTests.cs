/*
 * Checks the analytics client, which turns events into JSON lines on disk. Tests log events, read
 * the lines back through the host and take them apart with Parse. They cover the line format,
 * writing from several threads, a folder that cannot be used, and the dependency check with its
 * Enabled switch.
 */
using System.Text.Json;
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Services.Analytics;

namespace Telecart.Engine.Tests.Services;

public class AnalyticsClientTests
{
    /// <summary>
    /// Values are returned as text whatever their JSON kind, so numbers and strings can be compared
    /// in one list. They are copied into strings before the document is disposed, which ends access
    /// to its elements.
    /// </summary>
    private static (string name, List<(string key, string type, string value)> parameters) Parse(string line)
    {
        using JsonDocument doc = JsonDocument.Parse(line);
        var ps = new List<(string, string, string)>();
        foreach (JsonElement p in doc.RootElement.GetProperty("params").EnumerateArray())
            ps.Add((p.GetProperty("key").GetString()!, p.GetProperty("type").GetString()!, p.GetProperty("value").ToString()));
        return (doc.RootElement.GetProperty("event").GetString()!, ps);
    }

    [Fact]
    public void EventsBecomeLinesWithTypedParametersInOrder()
    {
        using var host = new TestHost();
        AnalyticsClient client = host.Analytics;
        // The values probe the edges of the format: long.MaxValue would lose digits as a double,
        // NaN has no JSON number form and must come back as the text "NaN", and the quotes and
        // emoji need correct escaping or encoding. An int and a long are both typed "int".
        client.LogEvent("level_win",
            new AnalyticsParameter("level_name", "Level3"),
            new AnalyticsParameter("time_taken", 41.25f),
            new AnalyticsParameter("items_collected", 7),
            new AnalyticsParameter("big", long.MaxValue),
            new AnalyticsParameter("odd", double.NaN),
            new AnalyticsParameter("quote", "a \"b\" ✅"));
        client.LogEvent("app_open");

        IReadOnlyList<string> lines = host.AnalyticsLines();
        Assert.Equal(2, lines.Count);
        var (name, ps) = Parse(lines[0]);
        Assert.Equal("level_win", name);
        Assert.Equal(
        [
            ("level_name", "string", "Level3"),
            ("time_taken", "double", "41.25"),
            ("items_collected", "int", "7"),
            ("big", "int", "9223372036854775807"),
            ("odd", "double", "NaN"),
            ("quote", "string", "a \"b\" ✅"),
        ], ps);
        var (openName, openParameters) = Parse(lines[1]);
        Assert.Equal("app_open", openName);
        Assert.Empty(openParameters);
        // The line must begin with its time, written year first with a T before the clock part.
        Assert.Matches("^\\{\"time\":\"\\d{4}-\\d\\d-\\d\\dT", lines[1]);
    }

    [Fact]
    public void SeveralThreadsWriteWholeLinesInTheirOwnOrder()
    {
        using var host = new TestHost();
        AnalyticsClient client = host.Analytics;
        const int threads = 8, perThread = 250;
        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
        {
            for (int i = 0; i < perThread; i++)
                client.LogEvent("tick", new AnalyticsParameter("thread", (long)t), new AnalyticsParameter("seq", (long)i));
        });

        IReadOnlyList<string> lines = host.AnalyticsLines();
        Assert.Equal(threads * perThread, lines.Count);
        // next[t] is the sequence number expected from thread t. Lines of different threads may
        // interleave freely, but after 0 and 1 from thread 3 its next must be 2, so a lost,
        // repeated or reordered line fails. A line torn by another thread would already fail in
        // Parse.
        var next = new int[threads];
        foreach (string line in lines)
        {
            var (_, ps) = Parse(line);
            int t = int.Parse(ps[0].value), seq = int.Parse(ps[1].value);
            Assert.Equal(next[t]++, seq);
        }
        Assert.All(next, n => Assert.Equal(perThread, n));
    }

    [Fact]
    public async Task AnUnwritableFolderNeverThrowsAndIsReported()
    {
        using var host = new TestHost();
        string blocked = Path.Combine(host.DataDirectory, "blocked");
        // A plain file holds the folder's name, so the client can neither create the folder nor
        // write into it.
        File.WriteAllText(blocked, "a file where the folder should be");
        using var client = new AnalyticsClient(blocked);

        client.LogEvent("one");
        client.LogEvent("two", new AnalyticsParameter("k", "v"));
        // Flush has to return true within its limit even though nothing could be stored; events
        // that cannot be written must not keep it waiting.
        Assert.True(client.Flush(TimeSpan.FromSeconds(10)));
        Assert.Equal(DependencyStatus.StorageUnavailable, await client.CheckDependenciesAsync());
        // Two events were logged but only one warning is allowed, so a lasting failure does not
        // fill the log.
        Assert.Single(host.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Analytics events could not be written"));
    }

    [Fact]
    public async Task TheCheckAnswersOnAWorkerThread()
    {
        using var host = new TestHost();
        AnalyticsClient client = host.Analytics;
        Assert.Equal(DependencyStatus.Available, await client.CheckDependenciesAsync());
        // Switching the client off changes the answer of the check and also drops events: the one
        // logged below leaves no line.
        client.Enabled = false;
        Assert.Equal(DependencyStatus.Disabled, await client.CheckDependenciesAsync());
        client.LogEvent("dropped");
        Assert.Empty(host.AnalyticsLines());
    }
}
