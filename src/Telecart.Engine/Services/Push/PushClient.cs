using System.Security.Cryptography;
using System.Text.Json;
using System.Text.RegularExpressions;
using Telecart.Engine.Core;

namespace Telecart.Engine.Services.Push;

/// <summary>
/// The push-messaging stand-in. Messages arrive as JSON files dropped into push-inbox/ in the
/// data folder (write them under another name and rename them to *.json when complete):
/// <c>{"notification":{"title":"…","body":"…"},"data":{"key":"value"}}</c>. The inbox is read
/// every half second of real time; a read file is deleted. Anything else (not valid JSON, over
/// 64 KB, a link, a pipe or a device) is moved unread or unused to push-inbox/rejected/, which
/// keeps the newest hundred. The device token is made up per run, handed only to token handlers,
/// and never logged or written anywhere. Create the client on the main thread
/// (<see cref="Current"/>); after that it may be used from any thread.
/// </summary>
public sealed partial class PushClient : EngineModule, IPushClient
{
    public override int Order => ModuleOrder.Push;

    /// <summary>The inbox folder's name in the data folder.</summary>
    public const string InboxFolder = "push-inbox";

    /// <summary>Real seconds between two reads of the inbox.</summary>
    public const float PollIntervalSeconds = 0.5f;

    /// <summary>Largest message file read; larger ones are rejected unread.</summary>
    public const int MaxMessageBytes = 64 * 1024;

    /// <summary>Rejected files kept (the newest); older ones are deleted.</summary>
    public const int KeptRejects = 100;

    /// <summary>Where files that are not messages are moved, inside the inbox.</summary>
    public const string RejectedFolder = "rejected";

    private readonly EngineRuntime runtime;
    private readonly object gate = new();
    private readonly List<EventHandler<PushTokenEventArgs>> tokenHandlers = new(), awaitingToken = new();
    private readonly List<EventHandler<PushMessageEventArgs>> messageHandlers = new();
    private readonly HashSet<string> topics = new();
    private float sincePoll = float.MaxValue;
    private readonly HashSet<string> skipped = new(StringComparer.Ordinal);
    private int rejectCount;

    private PushClient(EngineRuntime runtime)
    {
        this.runtime = runtime;
        InboxPath = Path.Combine(runtime.DataDirectory, InboxFolder);
        Token = Convert.ToHexString(RandomNumberGenerator.GetBytes(32));
    }

    /// <summary>The current runtime's client, created (and added to the frame) on first use. Call on the main thread.</summary>
    public static PushClient Current =>
        EngineRuntime.Current.GetService(static r => r.AddModule(new PushClient(r)));

    /// <summary>The folder messages are dropped into.</summary>
    public string InboxPath { get; }

    /// <summary>This run's registration token (tests check it never leaks).</summary>
    internal string Token { get; }

    /// <summary>When set, subscriptions end this way at once (tests).</summary>
    public SubscriptionOutcome? ScriptedSubscription { get; set; }

    /// <summary>Topics subscribed to so far.</summary>
    public IReadOnlyCollection<string> Topics
    {
        get { lock (gate) return [.. topics]; }
    }

    /// <inheritdoc/>
    public event EventHandler<PushTokenEventArgs>? TokenReceived
    {
        add
        {
            if (value is null) return;
            lock (gate)
            {
                tokenHandlers.Add(value);
                awaitingToken.Add(value);
            }
        }
        remove
        {
            if (value is null) return;
            lock (gate)
            {
                tokenHandlers.Remove(value);
                awaitingToken.Remove(value);
            }
        }
    }

    /// <inheritdoc/>
    public event EventHandler<PushMessageEventArgs>? MessageReceived
    {
        add
        {
            if (value is null) return;
            lock (gate) messageHandlers.Add(value);
        }
        remove
        {
            if (value is null) return;
            lock (gate) messageHandlers.Remove(value);
        }
    }

    /// <inheritdoc/>
    public Task SubscribeAsync(string topic)
    {
        if (topic is null || !TopicName().IsMatch(topic))
            return Task.FromException(new ArgumentException($"'{topic}' is not a valid topic name."));
        switch (ScriptedSubscription)
        {
            case SubscriptionOutcome.Fails:
                return Task.FromException(new InvalidOperationException($"Subscribing to '{topic}' failed."));
            case SubscriptionOutcome.Cancelled:
                return Task.FromCanceled(new CancellationToken(true));
            case SubscriptionOutcome.Succeeds:
                AddTopic(topic);
                return Task.CompletedTask;
        }
        return Task.Run(() => AddTopic(topic));
    }

    private void AddTopic(string topic)
    {
        lock (gate) topics.Add(topic);
    }

    [GeneratedRegex("^[a-zA-Z0-9_.~%-]{1,900}$")]
    private static partial Regex TopicName();

    /// <summary>Hands the token to new handlers and reads the inbox, every half second of real time.</summary>
    protected internal override void Input()
    {
        sincePoll += runtime.unscaledDeltaTimeValue;
        if (sincePoll < PollIntervalSeconds) return;
        sincePoll = 0f;
        DeliverToken();
        ReadInbox();
    }

    /// <summary>Raises the token event for every handler that has not had the token yet.</summary>
    public void DeliverToken()
    {
        EventHandler<PushTokenEventArgs>[] fresh;
        lock (gate)
        {
            fresh = [.. awaitingToken];
            awaitingToken.Clear();
        }
        var args = new PushTokenEventArgs(Token);
        foreach (EventHandler<PushTokenEventArgs> handler in fresh)
        {
            try { handler(this, args); }
            catch (Exception e) { Log.Error($"Push token handler failed: {e.GetType().Name}: {e.Message}"); }
        }
    }

    /// <summary>Delivers every complete message file in the inbox, oldest name first.</summary>
    public void ReadInbox()
    {
        string[] files;
        try
        {
            Directory.CreateDirectory(InboxPath);
            // Files are deleted and moved here: a linked inbox would do that in a folder outside the data folder.
            if (IsLink(InboxPath))
            {
                Skip(InboxFolder, $"The push inbox {InboxPath} is a link; messages are not read from it.");
                return;
            }
            files = Directory.GetFiles(InboxPath, "*.json");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        Array.Sort(files, StringComparer.Ordinal);
        foreach (string file in files) ReadMessageFile(file);
    }

    private void ReadMessageFile(string file)
    {
        string name = Path.GetFileName(file);
        if (skipped.Contains(name)) return;
        string? why;
        try { why = WhyNotAMessageFile(new FileInfo(file)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return; // gone or locked: the next read looks again
        }
        if (why is null)
        {
            string? text;
            try { text = ReadAtMost(file, MaxMessageBytes); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return; // still being written or locked: the next read takes it
            }
            PushMessage? message = text is null ? null : ParseMessage(text);
            if (message is not null)
            {
                // Delivered only once it is gone from the inbox, so it is never delivered twice.
                try { File.Delete(file); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Skip(name, $"Push message file '{Log.Escape(name, 120)}' cannot be removed from the inbox ({e.Message}); it is not delivered.");
                    return;
                }
                RaiseMessage(message);
                return;
            }
            why = text is null ? $"is over the limit of {MaxMessageBytes} bytes" : "is not a valid message";
        }
        Reject(file, name, why);
    }

    /// <summary>
    /// Only a regular file of a message's size is opened: a link could lead out of the data folder
    /// (or to a device that never ends), and a pipe would block the frame on its open. Pipes and
    /// devices show a size of 0, like an empty file, which is no message either.
    /// </summary>
    private static string? WhyNotAMessageFile(FileInfo info)
    {
        if (info.LinkTarget is not null) return "is a link, not a file";
        if (info.Length == 0) return "is empty or not a regular file";
        if (info.Length > MaxMessageBytes) return $"is {info.Length} bytes, over the limit of {MaxMessageBytes}";
        return null;
    }

    // Null when the file holds more than the limit (it grew after its size was looked at).
    private static string? ReadAtMost(string file, int limit)
    {
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        byte[] bytes = new byte[limit + 1];
        int total = 0, n;
        while (total < bytes.Length && (n = stream.Read(bytes, total, bytes.Length - total)) > 0) total += n;
        return total > limit ? null : System.Text.Encoding.UTF8.GetString(bytes, 0, total);
    }

    private void RaiseMessage(PushMessage message)
    {
        EventHandler<PushMessageEventArgs>[] handlers;
        lock (gate) handlers = [.. messageHandlers];
        var args = new PushMessageEventArgs(message);
        foreach (EventHandler<PushMessageEventArgs> handler in handlers)
        {
            try { handler(this, args); }
            catch (Exception e) { Log.Error($"Push message handler failed: {e.GetType().Name}: {e.Message}"); }
        }
    }

    /// <summary>
    /// Moves the entry itself (a link stays a link, nothing is read through it) into rejected/,
    /// named after the time so the newest <see cref="KeptRejects"/> can be kept.
    /// </summary>
    private void Reject(string file, string name, string why)
    {
        string rejected = Path.Combine(InboxPath, RejectedFolder);
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture);
        string target = Path.Combine(rejected, $"{stamp}-{++rejectCount:D4}-{name}");
        try
        {
            Directory.CreateDirectory(rejected);
            if (IsLink(rejected)) throw new IOException($"{RejectedFolder} is a link");
            File.Move(file, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Skip(name, $"Push message file '{Log.Escape(name, 120)}' {why} and cannot be moved to {RejectedFolder} ({e.Message}); it is left alone.");
            return;
        }
        Log.Warning($"Push message file '{Log.Escape(name, 120)}' {why}; moved to {RejectedFolder}.");
        PruneRejected(rejected);
    }

    // A file that can be neither delivered nor moved is said once and then left alone for the run.
    private void Skip(string name, string warning)
    {
        if (skipped.Add(name)) Log.Warning(warning);
    }

    private static bool IsLink(string folder) => new DirectoryInfo(folder).LinkTarget is not null;

    private static void PruneRejected(string rejected)
    {
        string[] entries;
        try { entries = Directory.GetFiles(rejected); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        if (entries.Length <= KeptRejects) return;
        Array.Sort(entries, StringComparer.Ordinal);
        for (int i = 0; i < entries.Length - KeptRejects; i++)
        {
            try { File.Delete(entries[i]); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>Reads a message file's text; null when it is not a JSON object of the expected form.</summary>
    public static PushMessage? ParseMessage(string text)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(text);
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            PushNotification? notification = null;
            if (root.TryGetProperty("notification", out JsonElement n) && n.ValueKind == JsonValueKind.Object)
                notification = new PushNotification(StringOf(n, "title"), StringOf(n, "body"));
            var data = new Dictionary<string, string>();
            if (root.TryGetProperty("data", out JsonElement d) && d.ValueKind == JsonValueKind.Object)
            {
                foreach (JsonProperty p in d.EnumerateObject())
                    data[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
            }
            return new PushMessage(notification, data);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string StringOf(JsonElement obj, string name) =>
        obj.TryGetProperty(name, out JsonElement v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";
}
