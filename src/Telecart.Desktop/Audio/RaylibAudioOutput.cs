using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Telecart.Engine.Audio;
using Telecart.Engine.Core;

namespace Telecart.Desktop.Audio;

/// <summary>
/// Plays the engine's mix on the sound device through a Raylib audio stream, refilled from the
/// main thread once a frame. Without a device it logs one warning and the game runs silent
/// (the mixer then moves playback on by itself, as headless).
/// </summary>
public sealed unsafe class RaylibAudioOutput
{
    // Frames per half of the stream's double buffer: about 46 ms, enough to ride out a slow frame.
    private const int BufferFrames = 2048;

    private readonly AudioMixer? mixer;
    private readonly float[] buffer = new float[BufferFrames * 2];
    private AudioStream stream;
    private bool running;

    private RaylibAudioOutput(AudioMixer? mixer, AudioStream stream)
    {
        this.mixer = mixer;
        this.stream = stream;
        running = mixer is not null;
    }

    /// <summary>True while sound reaches a device.</summary>
    public bool IsPlaying => running;

    /// <summary>Opens the sound device and starts the stream; never fails (silent without a device).</summary>
    public static RaylibAudioOutput TryStart(EngineRuntime runtime)
    {
        QuietAlsa();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("No audio device: the game runs without sound");
            return new RaylibAudioOutput(null, default);
        }
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        AudioStream stream = Raylib.LoadAudioStream(AudioMixer.DefaultSampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            Log.Warning("The audio device refused a stream: the game runs without sound");
            return new RaylibAudioOutput(null, default);
        }
        AudioMixer mixer = runtime.GetOrAddModule(() => new AudioMixer(runtime));
        mixer.SampleRate = AudioMixer.DefaultSampleRate;
        mixer.HasOutput = true;
        var output = new RaylibAudioOutput(mixer, stream);
        Raylib.PlayAudioStream(stream);
        return output;
    }

    /// <summary>
    /// The sound library reaches ALSA by loading libasound itself; without a sound card ALSA prints
    /// some forty lines of its own to stderr before our one warning. Its error handler is process
    /// wide, so one that drops the lines set on the same (shared) library keeps stderr to our line.
    /// The library stays loaded for the rest of the run so the handler stays valid.
    /// </summary>
    private static void QuietAlsa()
    {
        if (alsaQuieted || !OperatingSystem.IsLinux()) return;
        alsaQuieted = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out IntPtr alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out IntPtr setHandler)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&DropAlsaLine);
    }

    private static bool alsaQuieted;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void DropAlsaLine(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }

    /// <summary>Refills every half of the stream the device has played. Call once a frame.</summary>
    public void Update()
    {
        if (!running) return;
        // Two halves at most: a device that drains faster than real time must not hold the frame.
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(stream); i++)
        {
            mixer!.Mix(buffer);
            fixed (float* p = buffer) Raylib.UpdateAudioStream(stream, p, BufferFrames);
        }
    }

    /// <summary>Stops the stream and closes the device; the mixer goes back to moving on by itself.</summary>
    public void Stop()
    {
        if (!running) return;
        running = false;
        mixer!.HasOutput = false;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
