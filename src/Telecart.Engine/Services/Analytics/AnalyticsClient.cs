using System.Globalization;
using System.Text;
using System.Text.Json;
using Telecart.Engine.Core;

namespace Telecart.Engine.Services.Analytics;

/// <summary>
/// The analytics client stand-in: each event becomes one JSON line appended to analytics.jsonl
/// in the data folder by a background writer. A line reads
/// <c>{"time":"…","event":"level_win","params":[{"key":"level_name","type":"string","value":"Level1"},…]}</c>
/// with the types "string", "int" and "double". Callers on any thread only queue the line.
/// </summary>
public sealed class AnalyticsClient : IAnalyticsClient, IDisposable
{
    /// <summary>The file the events go to, in the data folder.</summary>
    public const string FileName = "analytics.jsonl";

    private readonly object gate = new();
    private readonly Queue<string> queue = new();
    private Thread? writer;
    private long queued, written;
    private bool stopping, writeFailureLogged;

    /// <summary>A client writing into a data folder.</summary>
    public AnalyticsClient(string dataDirectory) => FilePath = Path.Combine(dataDirectory, FileName);

    /// <summary>The current runtime's client, created on first use (from any thread).</summary>
    public static AnalyticsClient Current =>
        EngineRuntime.Current.GetService(static r => new AnalyticsClient(r.DataDirectory));

    /// <summary>Where the lines are appended.</summary>
    public string FilePath { get; }

    /// <summary>When false the dependency check answers Disabled and events are dropped.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Replaces the dependency check (tests script its answer or its failure).</summary>
    public Func<Task<DependencyStatus>>? ScriptedCheck { get; set; }

    /// <inheritdoc/>
    public void LogEvent(string name) => LogEvent(name, []);

    /// <inheritdoc/>
    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        try
        {
            if (!Enabled) return;
            string line = FormatLine(name, parameters, DateTime.UtcNow);
            lock (gate)
            {
                if (stopping) return;
                queue.Enqueue(line);
                queued++;
                StartWriter();
                Monitor.PulseAll(gate);
            }
        }
        catch (Exception e)
        {
            Log.Warning($"Analytics event '{name}' was dropped: {e.Message}");
        }
    }

    /// <inheritdoc/>
    public Task<DependencyStatus> CheckDependenciesAsync()
    {
        Func<Task<DependencyStatus>>? scripted = ScriptedCheck;
        if (scripted is not null) return scripted();
        return Task.Run(CheckNow);
    }

    private DependencyStatus CheckNow()
    {
        if (!Enabled) return DependencyStatus.Disabled;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using var probe = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            return DependencyStatus.Available;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return DependencyStatus.StorageUnavailable;
        }
    }

    /// <summary>Waits until every event queued before the call is on disk; false when the time ran out.</summary>
    public bool Flush(TimeSpan timeout)
    {
        DateTime end = DateTime.UtcNow + timeout;
        lock (gate)
        {
            long target = queued;
            while (written < target)
            {
                TimeSpan left = end - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(gate, left)) return written >= target;
            }
            return true;
        }
    }

    /// <summary>Writes what is queued and stops the writer.</summary>
    public void Dispose()
    {
        Thread? w;
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
            w = writer;
        }
        w?.Join(TimeSpan.FromSeconds(5));
    }

    /// <summary>One event as its JSON line.</summary>
    public static string FormatLine(string name, IReadOnlyList<AnalyticsParameter> parameters, DateTime utc)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", utc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            json.WriteString("event", name ?? "");
            json.WriteStartArray("params");
            foreach (AnalyticsParameter p in parameters ?? [])
            {
                json.WriteStartObject();
                json.WriteString("key", p.Key);
                switch (p.Kind)
                {
                    case AnalyticsValueKind.Integer:
                        json.WriteString("type", "int");
                        json.WriteNumber("value", p.IntegerValue);
                        break;
                    case AnalyticsValueKind.Float:
                        json.WriteString("type", "double");
                        // JSON has no NaN or infinities; those go as their names.
                        if (double.IsFinite(p.FloatValue)) json.WriteNumber("value", p.FloatValue);
                        else json.WriteString("value", p.FloatValue.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        json.WriteString("type", "string");
                        json.WriteString("value", p.StringValue);
                        break;
                }
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private void StartWriter()
    {
        if (writer is not null) return;
        writer = new Thread(WriteLoop) { IsBackground = true, Name = "analytics writer" };
        writer.Start();
    }

    private void WriteLoop()
    {
        var batch = new List<string>();
        while (true)
        {
            lock (gate)
            {
                while (queue.Count == 0 && !stopping) Monitor.Wait(gate);
                if (queue.Count == 0) return;
                while (queue.Count > 0) batch.Add(queue.Dequeue());
            }
            Append(batch);
            lock (gate)
            {
                written += batch.Count;
                Monitor.PulseAll(gate);
            }
            batch.Clear();
        }
    }

    private void Append(List<string> lines)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            using var text = new StreamWriter(file, new UTF8Encoding(false));
            foreach (string line in lines) text.Write(line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Events are fire and forget: a full or read-only disk loses them, said once.
            if (writeFailureLogged) return;
            writeFailureLogged = true;
            Log.Warning($"Analytics events could not be written to {FilePath}: {e.Message}");
        }
    }
}
