namespace Telecart.Engine.Core;

/// <summary>One captured log line.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>Collects log lines for a test; dispose to detach.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<LogEntry> entries = new();

    /// <summary>Starts capturing.</summary>
    public LogCapture() => Log.AddSink(this);

    /// <summary>Every line so far, in order.</summary>
    public IReadOnlyList<LogEntry> Entries { get { lock (entries) return entries.ToArray(); } }

    /// <summary>The messages so far, in order.</summary>
    public IReadOnlyList<string> Messages { get { lock (entries) return entries.ConvertAll(e => e.Message); } }

    /// <summary>True when some line equals the message exactly.</summary>
    public bool Contains(string message) { lock (entries) return entries.Exists(e => e.Message == message); }

    /// <summary>How many lines equal the message exactly.</summary>
    public int Count(string message) { lock (entries) return entries.FindAll(e => e.Message == message).Count; }

    /// <summary>Forgets what was captured.</summary>
    public void Clear() { lock (entries) entries.Clear(); }

    public void Write(LogLevel level, string message) { lock (entries) entries.Add(new LogEntry(level, message)); }

    public void Dispose() => Log.RemoveSink(this);
}
