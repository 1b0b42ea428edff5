using Telecart.Engine.Core;

namespace Telecart.Engine.Services;

/// <summary>
/// The player's stored settings and progress: whole numbers and floats under string keys, kept
/// in <see cref="PreferenceFile.FileName"/> in the data folder of the current run. Every write
/// reaches the file at once; <see cref="Save"/> writes again. Main thread only.
/// </summary>
public static class PreferenceStore
{
    /// <summary>The store of the current runtime, opened on first use.</summary>
    public static PreferenceFile Current =>
        EngineRuntime.Current.GetService(static rt => new PreferenceFile(Path.Combine(rt.DataDirectory, PreferenceFile.FileName), rt.DataReadOnly));

    /// <summary>The whole number under the key, or the default when absent or stored as a float.</summary>
    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);

    /// <summary>Stores a whole number under the key.</summary>
    public static void SetInt(string key, int value) => Current.SetInt(key, value);

    /// <summary>The float under the key, or the default when absent or stored as a whole number.</summary>
    public static float GetFloat(string key, float defaultValue = 0f) => Current.GetFloat(key, defaultValue);

    /// <summary>Stores a float under the key.</summary>
    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);

    /// <summary>True when the key holds a value.</summary>
    public static bool HasKey(string key) => Current.HasKey(key);

    /// <summary>Writes every value to lasting storage now.</summary>
    public static void Save() => Current.Save();
}
