using System.Text;

namespace Telecart.Engine.Core;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>Receives every log line (console, file, a test's capture).</summary>
public interface ILogSink
{
    /// <summary>Called for each line, possibly from several threads.</summary>
    void Write(LogLevel level, string message);
}

/// <summary>
/// The game's log: plain UTF-8 lines to the console, to telecart.log in the data folder once
/// the host opens it, and to any sink a test attaches.
/// </summary>
public static class Log
{
    private static readonly object gate = new();
    private static ILogSink[] sinks = [new ConsoleSink()];

    /// <summary>Writes an info line.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);
    /// <summary>Writes a warning line.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    /// <summary>Writes an error line.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Sends one line to every sink; a failing sink is skipped.</summary>
    public static void Write(LogLevel level, string message)
    {
        ILogSink[] current = Volatile.Read(ref sinks);
        foreach (ILogSink sink in current)
        {
            try { sink.Write(level, message); }
            catch (Exception) { /* a log sink must never take the game down */ }
        }
    }

    /// <summary>Adds a sink (thread-safe).</summary>
    public static void AddSink(ILogSink sink)
    {
        lock (gate) sinks = [.. sinks, sink];
    }

    /// <summary>Removes a sink (thread-safe).</summary>
    public static void RemoveSink(ILogSink sink)
    {
        lock (gate) sinks = Array.FindAll(sinks, s => !ReferenceEquals(s, sink));
    }

    /// <summary>Turns the console sink on or off (tests keep their output quiet).</summary>
    public static void SetConsole(bool on)
    {
        lock (gate)
        {
            ILogSink[] rest = Array.FindAll(sinks, s => s is not ConsoleSink);
            sinks = on ? [new ConsoleSink(), .. rest] : rest;
        }
    }

    /// <summary>Opens (appending) a log file that receives every later line.</summary>
    public static FileSink OpenFile(string path)
    {
        var sink = new FileSink(path);
        AddSink(sink);
        return sink;
    }

    /// <summary>
    /// Outside text made safe for one log line: control characters written as escapes (so a line
    /// break cannot start a line of its own) and anything past the length cut off, saying how much.
    /// </summary>
    public static string Escape(string text, int maxLength)
    {
        ArgumentNullException.ThrowIfNull(text);
        bool clean = text.Length <= maxLength;
        for (int i = 0; clean && i < text.Length; i++) clean = !char.IsControl(text[i]);
        if (clean) return text;
        var b = new StringBuilder(Math.Min(text.Length, maxLength) + 24);
        int n = Math.Min(text.Length, maxLength);
        if (n < text.Length && n > 0 && char.IsHighSurrogate(text[n - 1])) n--;
        for (int i = 0; i < n; i++)
        {
            char c = text[i];
            switch (c)
            {
                case '\n': b.Append("\\n"); break;
                case '\r': b.Append("\\r"); break;
                case '\t': b.Append("\\t"); break;
                default:
                    if (char.IsControl(c)) b.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
                    else b.Append(c);
                    break;
            }
        }
        if (text.Length > maxLength) b.Append("… (").Append(text.Length.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append(" characters)");
        return b.ToString();
    }

    internal static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARNING ",
        LogLevel.Error => "ERROR ",
        _ => "",
    };

    private sealed class ConsoleSink : ILogSink
    {
        public void Write(LogLevel level, string message)
        {
            TextWriter w = level == LogLevel.Error ? Console.Error : Console.Out;
            w.WriteLine(Prefix(level) + message);
        }
    }

    /// <summary>Appends lines to a file, one writer at a time.</summary>
    public sealed class FileSink : ILogSink, IDisposable
    {
        private readonly StreamWriter writer;
        private readonly object fileGate = new();

        internal FileSink(string path)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false))
            {
                AutoFlush = true,
            };
        }

        public void Write(LogLevel level, string message)
        {
            string stamp = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
            lock (fileGate) writer.WriteLine(stamp + " " + Prefix(level) + message);
        }

        public void Dispose()
        {
            RemoveSink(this);
            lock (fileGate) writer.Dispose();
        }
    }
}
