/*
 * Puts files, links and a pipe into the push inbox of a running test host, steps past its polling
 * interval, and then checks the log and the folders on disk. StartMenu has to run first, since it
 * starts the push client that does the polling. Every test gets its own folder outside the inbox,
 * made in the constructor and deleted in Dispose, which shows whether anything was touched through
 * a link.
 */
using System.Diagnostics;
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Services.Analytics;
using Telecart.Engine.Services.Push;
using Telecart.Game.Content;

namespace Telecart.Game.Tests.Analytics;

/// <summary>What a hostile sender can put in the inbox: the game neither follows, blocks, floods its log nor forges a line.</summary>
public sealed class PushInboxTests : IDisposable
{
    /// <summary>
    /// Start of the log line written for a delivered message; its absence is how the tests tell
    /// that nothing was delivered.
    /// </summary>
    private const string Received = "📬 FCM Message Received: ";
    private readonly string outside = Path.Combine(Path.GetTempPath(), "telecart-outside-" + Guid.NewGuid().ToString("N"));

    public PushInboxTests() => Directory.CreateDirectory(outside);

    public void Dispose() => Directory.Delete(outside, true);

    /// <summary>
    /// The outcomes are scripted before the scene is built, because the start-up added there
    /// depends on them.
    /// </summary>
    private static void StartMenu(TestHost host)
    {
        host.ScriptAnalyticsCheck(DependencyStatus.Available);
        host.ScriptPushSubscription(SubscriptionOutcome.Succeeds);
        host.BuildScene("MainMenu", _ => ServicesBuilder.AddAnalyticsStartUp());
        host.Step();
    }

    /// <summary>
    /// The serializer escapes quotes and control characters, so any title or body still makes valid
    /// JSON.
    /// </summary>
    private static string Message(string title, string body) =>
        System.Text.Json.JsonSerializer.Serialize(new { notification = new { title, body } });

    /// <summary>
    /// The second value is the reason expected in the warning. For the oversize file the size comes
    /// before it, which the optional "is [0-9]+ " in the pattern allows for.
    /// </summary>
    [Theory]
    [InlineData("a link to a message outside", "is a link, not a file")]
    [InlineData("a link to a device", "is a link, not a file")]
    [InlineData("a pipe", "is empty or not a regular file")]
    [InlineData("an oversize message", "bytes, over the limit of 65536")]
    public void AnEntryThatIsNoMessageFileIsMovedAsideUnreadWithOneWarning(string entry, string why)
    {
        using var host = new TestHost();
        StartMenu(host);
        string inbox = host.Push.InboxPath;
        Directory.CreateDirectory(inbox);
        string path = Path.Combine(inbox, "m.json");
        string outsideFile = Path.Combine(outside, "secret.json");
        File.WriteAllText(outsideFile, Message("outside", "not to be delivered"));
        switch (entry)
        {
            case "a link to a message outside": File.CreateSymbolicLink(path, outsideFile); break;
            // Reading this device never reaches an end, and opening a pipe that has no writer
            // blocks, so a client that simply read either one would hang the test.
            case "a link to a device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "a pipe": Assert.True(Run("mkfifo", path), "mkfifo failed"); break;
            case "an oversize message": File.WriteAllText(path, Message("big", new string('x', 70_000))); break;
        }
        // Long enough for several polls: an entry left in place would be reported again and break
        // the single-warning check.
        host.StepSeconds(3 * PushClient.PollIntervalSeconds);

        Assert.DoesNotContain(host.Logs.Messages, m => m.StartsWith(Received, StringComparison.Ordinal));
        LogEntry warning = Assert.Single(host.Logs.Entries, e => e.Level != LogLevel.Info);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Matches($"^Push message file 'm.json' (is [0-9]+ )?{why}; moved to rejected\\.$", warning.Message);
        // The link target is looked at as well, so a link left behind is noticed whatever it
        // points to.
        Assert.False(File.Exists(path) || new FileInfo(path).LinkTarget is not null);
        string moved = Assert.Single(Directory.GetFileSystemEntries(Path.Combine(inbox, "rejected")));
        Assert.EndsWith("-m.json", moved);
        // A link is moved as a link: nothing is read or copied through it.
        if (entry.StartsWith("a link", StringComparison.Ordinal)) Assert.NotNull(new FileInfo(moved).LinkTarget);
        Assert.Equal(Message("outside", "not to be delivered"), File.ReadAllText(outsideFile));
    }

    // Messages are deleted and bad files moved and pruned: through a linked folder that would happen outside the data folder.
    [Theory]
    [InlineData("push-inbox")]
    [InlineData("rejected")]
    public void ALinkedInboxOrRejectedFolderIsNotWorkedIn(string linked)
    {
        using var host = new TestHost();
        StartMenu(host);
        string inbox = host.Push.InboxPath;
        // 120 is more than the 100 files that pruning keeps, and valid messages alternate with bad
        // ones. Delivering, rejecting or pruning in this folder would therefore each change the
        // count.
        for (int i = 0; i < 120; i++) File.WriteAllText(Path.Combine(outside, $"keep-{i:D3}.json"), i % 2 == 0 ? "not json" : Message("outside", "x"));
        // A link cannot be created where a real folder already stands.
        if (Directory.Exists(inbox)) Directory.Delete(inbox, true);
        if (linked == "push-inbox") Directory.CreateSymbolicLink(inbox, outside);
        else
        {
            Directory.CreateDirectory(inbox);
            Directory.CreateSymbolicLink(Path.Combine(inbox, "rejected"), outside);
            // Gives the client a reason to use the rejected folder; following the link would make
            // this the 121st file outside.
            File.WriteAllText(Path.Combine(inbox, "bad.json"), "not json");
        }
        host.StepSeconds(3 * PushClient.PollIntervalSeconds);

        Assert.Equal(120, Directory.GetFiles(outside).Length);
        Assert.DoesNotContain(host.Logs.Messages, m => m.StartsWith(Received, StringComparison.Ordinal));
        LogEntry warning = Assert.Single(host.Logs.Entries, e => e.Level != LogLevel.Info);
        Assert.Contains(linked == "push-inbox" ? "is a link; messages are not read from it" : "rejected is a link", warning.Message);
    }

    /// <summary>
    /// The body is 60,010 characters, so the message stays under the 65536-byte limit and is
    /// delivered, while its log line has to be cut. Line breaks and the escape character must show
    /// up as visible backslash sequences, and the count at the end is that of the uncut body.
    /// </summary>
    [Fact]
    public void ControlCharactersAndLongTextStayOnOneLineOfSaneLength()
    {
        using var host = new TestHost();
        StartMenu(host);
        string body = "\u001b[31mred\r\n" + new string('y', 60_000);
        host.DropPushMessage(Message("Sale\nERROR forged line", body));
        host.StepSeconds(PushClient.PollIntervalSeconds + 0.1f);

        string line = Assert.Single(host.Logs.Messages, m => m.StartsWith(Received, StringComparison.Ordinal));
        Assert.StartsWith(Received + "Sale\\nERROR forged line - \\u001b[31mred\\r\\nyyy", line);
        Assert.EndsWith($"… ({body.Length} characters)", line);
        Assert.True(line.Length < 1500, $"{line.Length} characters logged");
        Assert.DoesNotContain(line, c => char.IsControl(c));
    }

    /// <summary>
    /// Three batches of 40 make 120 rejects, so bad-000 to bad-019 are pruned and bad-020 to
    /// bad-119 remain.
    /// </summary>
    [Fact]
    public void RejectedKeepsTheNewestHundred()
    {
        using var host = new TestHost();
        StartMenu(host);
        for (int batch = 0; batch < 3; batch++)
        {
            for (int i = 0; i < 40; i++) host.DropPushMessage("not json", $"bad-{batch * 40 + i:D3}.json");
            host.StepSeconds(PushClient.PollIntervalSeconds + 0.1f);
        }

        string[] kept = Directory.GetFiles(Path.Combine(host.Push.InboxPath, "rejected"));
        Assert.Equal(PushClient.KeptRejects, kept.Length);
        // Rejected files carry a 25-character prefix before their old name. Sorting by full name
        // must give the order of arrival, and the slice then cuts the prefix off.
        Assert.Equal(Enumerable.Range(20, 100).Select(i => $"bad-{i:D3}.json"), kept.Order(StringComparer.Ordinal).Select(f => Path.GetFileName(f)[25..]));
    }

    /// <summary>
    /// Waits for the program and returns whether it exited with 0. Arguments go in one by one
    /// without a shell, so a path with spaces needs no quoting.
    /// </summary>
    private static bool Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (string a in args) info.ArgumentList.Add(a);
        using Process p = Process.Start(info)!;
        p.WaitForExit();
        return p.ExitCode == 0;
    }
}
