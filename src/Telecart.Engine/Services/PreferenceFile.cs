using System.Globalization;
using System.Text.Json;
using Telecart.Engine.Core;

namespace Telecart.Engine.Services;

/// <summary>
/// The preference values of one run and the JSON file that keeps them. Every change is written
/// through at once with an atomic replace (a temporary file, flushed to disk, renamed over the
/// old one), so a value written without a save still outlasts the run and a write cut short
/// leaves the previous file whole. A file that cannot be read, or is larger than any real one
/// could be, is moved aside and the run starts from defaults; a single value of the wrong kind
/// reads as the caller's default and the other values are kept. A store opened read-only (its
/// folder cannot be written) reads the file and keeps every change in memory for the run.
/// </summary>
public sealed class PreferenceFile : IDisposable
{
    /// <summary>Name of the file in the data folder.</summary>
    public const string FileName = "preferences.json";

    /// <summary>Largest file read (a real one is a few hundred bytes); larger ones are moved aside.</summary>
    public const long MaxFileBytes = 1 << 20;

    private enum Kind { Int, Float }

    private readonly record struct Entry(Kind Kind, int Int, float Float);

    // Keys keep the order they were first written in, so the file reads the same from run to run.
    private readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    private readonly List<string> order = new();
    private bool unwritten, failureLogged;

    /// <summary>Opens the store kept at a file path, reading what it holds; a read-only store never writes.</summary>
    public PreferenceFile(string path, bool readOnly = false)
    {
        FilePath = path;
        ReadOnly = readOnly;
        Load();
    }

    /// <summary>Where the values are kept.</summary>
    public string FilePath { get; }

    /// <summary>Changes stay in memory: the folder cannot be written.</summary>
    public bool ReadOnly { get; }

    /// <summary>The temporary file a write goes through before it replaces <see cref="FilePath"/>.</summary>
    public string TempPath => FilePath + ".tmp";

    /// <summary>Lets a test put itself between the writer and the temporary file (to cut a write short).</summary>
    internal Func<Stream, Stream>? wrapTempStream;

    /// <summary>True when the key holds a value of either type.</summary>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>The whole number under the key, or the default when absent or of the other type.</summary>
    public int GetInt(string key, int defaultValue)
    {
        if (!values.TryGetValue(key, out Entry e) || e.Kind != Kind.Int) return defaultValue;
        return e.Int;
    }

    /// <summary>The float under the key, or the default when absent, of the other type or not a finite number.</summary>
    public float GetFloat(string key, float defaultValue)
    {
        // A NaN or an infinity kept by an earlier run would poison whatever reads it (a volume, a speed).
        if (!values.TryGetValue(key, out Entry e) || e.Kind != Kind.Float || !float.IsFinite(e.Float)) return defaultValue;
        return e.Float;
    }

    /// <summary>Stores a whole number (replacing a float under the same key) and writes the file.</summary>
    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f));

    /// <summary>Stores a float (replacing a whole number under the same key) and writes the file.</summary>
    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value));

    /// <summary>Writes every value to the file now. False (and a logged error) when the write failed.</summary>
    public bool Save() => Write();

    /// <summary>Writes what an earlier failed write could not.</summary>
    public void Dispose()
    {
        if (unwritten) Write();
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out Entry old))
        {
            // A slider held still rewrites the same value every frame: nothing to store.
            if (old.Equals(entry) && !unwritten) return;
        }
        else order.Add(key);
        values[key] = entry;
        Write();
    }

    private bool Write()
    {
        if (ReadOnly) return false;
        byte[] bytes = Serialize();
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(FilePath));
            if (dir is not null) Directory.CreateDirectory(dir);
            using (var file = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                Stream target = wrapTempStream is null ? file : wrapTempStream(file);
                target.Write(bytes);
                target.Flush();
                file.Flush(flushToDisk: true);
            }
            File.Move(TempPath, FilePath, overwrite: true);
            unwritten = false;
            failureLogged = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            unwritten = true;
            // Said once while the trouble lasts: a slider dragged over a full disk writes every frame.
            if (!failureLogged) Log.Error($"Preferences could not be written to {FilePath}: {e.Message}; changes are kept for this run and written again at the next change");
            failureLogged = true;
            DeleteQuietly(TempPath);
            return false;
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartObject("ints");
            foreach (string key in order)
            {
                Entry e = values[key];
                if (e.Kind == Kind.Int) w.WriteNumber(key, e.Int);
            }
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (string key in order)
            {
                Entry e = values[key];
                if (e.Kind != Kind.Float) continue;
                // JSON has no NaN or infinity: those are kept as strings.
                if (float.IsFinite(e.Float)) w.WriteNumber(key, e.Float);
                else w.WriteString(key, e.Float.ToString(CultureInfo.InvariantCulture));
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void Load()
    {
        // A temporary file left by a write that never finished is not the store.
        if (!ReadOnly) DeleteQuietly(TempPath);
        if (!File.Exists(FilePath) && !Directory.Exists(FilePath)) return;
        try
        {
            long size = new FileInfo(FilePath).Length;
            if (size > MaxFileBytes)
                throw new FormatException($"the file is {size} bytes, over the limit of {MaxFileBytes}");
            byte[] bytes = File.ReadAllBytes(FilePath);
            Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            values.Clear();
            order.Clear();
            SetAside(e.Message);
        }
    }

    private void Parse(byte[] bytes)
    {
        using JsonDocument doc = JsonDocument.Parse(bytes);
        JsonElement root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the file does not hold an object");
        if (root.TryGetProperty("ints", out JsonElement ints))
        {
            foreach (JsonProperty p in ints.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int v)) Add(p.Name, new Entry(Kind.Int, v, 0f));
                else SkipBadValue(p, "a whole number");
            }
        }
        if (root.TryGetProperty("floats", out JsonElement floats))
        {
            foreach (JsonProperty p in floats.EnumerateObject())
            {
                if (TryReadFloat(p.Value, out float v)) Add(p.Name, new Entry(Kind.Float, 0, v));
                else SkipBadValue(p, "a number");
            }
        }
    }

    private static bool TryReadFloat(JsonElement v, out float value)
    {
        value = 0f;
        if (v.ValueKind == JsonValueKind.Number) return v.TryGetSingle(out value);
        return v.ValueKind == JsonValueKind.String
            && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    private void SkipBadValue(JsonProperty p, string expected)
    {
        string raw = p.Value.GetRawText();
        if (raw.Length > 40) raw = raw[..40] + "…";
        Log.Warning($"Preferences in {FilePath}: '{Log.Escape(p.Name, 60)}' holds {Log.Escape(raw, 60)}, not {expected}; it reads as its default, the other values are kept");
    }

    private void Add(string key, Entry entry)
    {
        if (!values.ContainsKey(key)) order.Add(key);
        values[key] = entry;
    }

    private void SetAside(string reason)
    {
        if (ReadOnly)
        {
            Log.Error($"Preferences in {FilePath} could not be read ({reason}); starting from defaults");
            return;
        }
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = FilePath + ".corrupt-" + stamp;
        for (int n = 2; File.Exists(aside); n++) aside = FilePath + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(FilePath, aside);
            Log.Error($"Preferences in {FilePath} could not be read ({reason}); kept as {aside}, starting from defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences in {FilePath} could not be read ({reason}) nor moved aside ({e.Message}); starting from defaults");
        }
    }

    private static void DeleteQuietly(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
