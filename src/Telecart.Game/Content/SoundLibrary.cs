using Telecart.Engine.Audio;

namespace Telecart.Game.Content;

/// <summary>
/// The game's sounds: the WAV files of Content/Sounds beside the program (made by
/// tools/make-sounds.sh), loaded by name on first use and kept for the run.
/// </summary>
public sealed class SoundLibrary
{
    private readonly Dictionary<string, AudioClip?> clips = new(StringComparer.Ordinal);

    /// <summary>Folder the sounds are read from.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "Content", "Sounds");

    /// <summary>The clip of a sound by file name without ".wav" (e.g. "door_open"); null and a logged error when missing.</summary>
    public static AudioClip? Load(string name) =>
        EngineRuntime.Current.GetService(() => new SoundLibrary()).Get(name);

    private AudioClip? Get(string name)
    {
        if (clips.TryGetValue(name, out AudioClip? known) && (known is null || known.IsAlive())) return known;
        AudioClip? clip = null;
        if (name.Length == 0 || name.IndexOfAny(['/', '\\']) >= 0 || name.Contains(".."))
            Log.Error($"Sound name \"{name}\" is not a file name");
        else
            clip = WavReader.Load(Path.Combine(Folder, name + ".wav"));
        clips[name] = clip;
        return clip;
    }
}
