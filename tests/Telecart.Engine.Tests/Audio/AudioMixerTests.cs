/*
 * Checks what the mixer puts out for sources that loop, end, pause, stop, overlap or differ in
 * format. Each test makes a host and an empty scene before it creates objects, sets up sources,
 * then pulls samples through Mix and compares them with values worked out by hand. Mixing also
 * moves the playback positions on, so successive pulls in a test continue where the last one
 * ended. The headless test pulls nothing and lets host steps move the positions instead.
 */
using Telecart.Engine.Audio;
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;

namespace Telecart.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// Clips made at the mixer's own rate give one output frame per sample, so expected arrays can
    /// be written sample for sample.
    /// </summary>
    private const int Rate = AudioMixer.DefaultSampleRate;

    private static AudioClip Mono(params float[] samples) => AudioClip.Create("clip", samples, 1, Rate);

    /// <summary>
    /// Turns playOnAwake off, so a source from here sounds once the test calls Play or PlayOneShot.
    /// </summary>
    private static AudioSource Source(AudioClip clip, bool loop = false, float volume = 1f)
    {
        var go = new GameObject("Speaker");
        AudioSource s = go.AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.clip = clip;
        s.loop = loop;
        s.volume = volume;
        return s;
    }

    private static AudioMixer Mixer(TestHost host) => host.Runtime.GetModule<AudioMixer>()!;

    /// <summary>The left channel of the next frames of the mix (asserting mono sound sits on both sides).</summary>
    private static float[] MixLeft(AudioMixer mixer, int frames)
    {
        // The mix is interleaved stereo: frame i has its left sample at 2i and its right one at 2i
        // + 1.
        var buffer = new float[frames * 2];
        mixer.Mix(buffer);
        var left = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            Assert.Equal(buffer[2 * i], buffer[2 * i + 1]);
            left[i] = buffer[2 * i];
        }
        return left;
    }

    [Fact]
    public void ALoopWrapsAndAOneOffClipEndsAndRewinds()
    {
        using var host = new TestHost();
        host.EmptyScene();
        AudioSource looping = Source(Mono(0.1f, 0.2f, 0.3f, 0.4f), loop: true);
        looping.Play();
        // Ten frames of a four-sample loop are two full laps and two samples more, which leaves
        // the position at sample 2, the time checked below.
        Assert.Equal([0.1f, 0.2f, 0.3f, 0.4f, 0.1f, 0.2f, 0.3f, 0.4f, 0.1f, 0.2f], MixLeft(Mixer(host), 10));
        Assert.True(looping.isPlaying);
        Assert.Equal(2f / Rate, looping.time, 6);

        looping.loop = false;
        looping.Play();
        // Play starts again from the first sample although the position stood at 2. Past the
        // fourth sample the clip is over and the rest of the buffer is silence.
        Assert.Equal([0.1f, 0.2f, 0.3f, 0.4f, 0f, 0f], MixLeft(Mixer(host), 6));
        Assert.False(looping.isPlaying);
        Assert.Equal(0f, looping.time);
    }

    [Fact]
    public void OneShotsLayerOverTheLoopAtTheSourceVolumeTimesTheirScale()
    {
        using var host = new TestHost();
        host.EmptyScene();
        AudioSource s = Source(Mono(0.25f), loop: true, volume: 0.8f);
        s.Play();
        s.PlayOneShot(Mono(0.5f, 0.5f), 0.5f);
        s.PlayOneShot(Mono(0.125f), 1f);
        float[] left = MixLeft(Mixer(host), 4);
        // The loop gives 0.25 * 0.8 = 0.2, the first one-shot 0.5 * 0.5 * 0.8 = 0.2 and the second
        // 0.125 * 1 * 0.8 = 0.1. The second lasts one frame and the first two, so the sum drops to
        // 0.4 and then to the loop's 0.2.
        Assert.Equal(0.2f + 0.2f + 0.1f, left[0], 6);
        Assert.Equal(0.2f + 0.2f, left[1], 6);
        Assert.Equal(0.2f, left[2], 6);
        Assert.Equal(0.2f, left[3], 6);
        Assert.True(s.isPlaying);

        // A one-shot plays on a source that plays nothing else, and leaves it not playing.
        s.Stop();
        s.PlayOneShot(Mono(0.5f), 1f);
        Assert.Equal([0.4f, 0f], MixLeft(Mixer(host), 2));
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void PauseHoldsThePositionUnPauseGoesOnAndStopRewinds()
    {
        using var host = new TestHost();
        host.EmptyScene();
        AudioSource s = Source(Mono(0.1f, 0.2f, 0.3f, 0.4f, 0.5f), loop: true);
        s.Play();
        s.PlayOneShot(Mono(0.01f, 0.02f, 0.03f));
        AudioMixer mixer = Mixer(host);
        // Moves both the loop and the one-shot on to their third sample, index 2.
        MixLeft(mixer, 2);

        s.Pause();
        Assert.False(s.isPlaying);
        Assert.Equal([0f, 0f, 0f], MixLeft(mixer, 3));
        // Host time passes as well, to show that a paused source holds its position against steps
        // and not just against mixing.
        host.StepSeconds(0.5f);
        Assert.Equal(2f / Rate, s.time, 6);

        s.UnPause();
        Assert.True(s.isPlaying);
        float[] left = MixLeft(mixer, 2);
        // The one-shot was paused along with the loop: its third sample, 0.03, comes now, on top
        // of the loop's 0.3.
        Assert.Equal(0.3f + 0.03f, left[0], 6);
        Assert.Equal(0.4f, left[1], 6);

        // Given so that Stop has a fresh one-shot to drop; the silence below shows that it was
        // discarded with the loop.
        s.PlayOneShot(Mono(0.05f, 0.05f));
        s.Stop();
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.time);
        Assert.Equal([0f, 0f], MixLeft(mixer, 2));

        s.Play();
        Assert.Equal([0.1f, 0.2f], MixLeft(mixer, 2));
    }

    [Fact]
    public void PlayRestartsAPlayingClip()
    {
        using var host = new TestHost();
        host.EmptyScene();
        AudioSource s = Source(Mono(0.1f, 0.2f, 0.3f, 0.4f), loop: true);
        s.Play();
        MixLeft(Mixer(host), 3);
        s.Play();
        Assert.Equal([0.1f, 0.2f], MixLeft(Mixer(host), 2));
    }

    /// <summary>
    /// Out-of-range volumes go to the nearer end of 0..1 and NaN becomes 0. The property reads back
    /// the clamped value, and the mix uses that same value.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void VolumeIsClampedAndScalesTheSound(float set, float expected)
    {
        using var host = new TestHost();
        host.EmptyScene();
        AudioSource s = Source(Mono(0.5f, 0.5f), loop: true);
        s.volume = set;
        Assert.Equal(expected, s.volume);
        s.Play();
        Assert.Equal(0.5f * expected, MixLeft(Mixer(host), 1)[0], 6);
    }

    [Fact]
    public void TheSumOfLoudSourcesIsClampedToFullScale()
    {
        using var host = new TestHost();
        host.EmptyScene();
        // Three sources add up to 2.7 and -2.7, which the mix limits to 1 and -1.
        for (int i = 0; i < 3; i++) Source(Mono(0.9f, -0.9f), loop: true).Play();
        Assert.Equal([1f, -1f], MixLeft(Mixer(host), 2));
    }

    [Fact]
    public void StereoClipsKeepTheirSidesAndSlowerClipsAreInterpolated()
    {
        using var host = new TestHost();
        host.EmptyScene();
        // Clip data is interleaved too, so these four values are two frames, and Mix should return
        // them unchanged. The clip doesn't loop and is used up by that call, so it adds nothing to
        // the next mix.
        AudioSource stereo = Source(AudioClip.Create("st", [0.2f, -0.2f, 0.4f, -0.4f], 2, Rate));
        stereo.Play();
        var buffer = new float[4];
        Mixer(host).Mix(buffer);
        Assert.Equal([0.2f, -0.2f, 0.4f, -0.4f], buffer);

        // At half the mixer's rate each clip sample spans two output frames, with the midpoint
        // between neighbours in the second: 0, 0.2, 0.4, 0.6, 0.8. After the last sample the value
        // falls halfway to silence, 0.4, and the seventh frame is 0.
        AudioSource half = Source(AudioClip.Create("half", [0f, 0.4f, 0.8f], 1, Rate / 2));
        half.Play();
        float[] left = MixLeft(Mixer(host), 7);
        Assert.Equal([0f, 0.2f, 0.4f, 0.6f, 0.8f, 0.4f, 0f], left.Select(v => MathF.Round(v, 5)));
        Assert.False(half.isPlaying);
    }

    [Fact]
    public void HeadlessPlaybackRunsInRealTimeAtTimeScaleZeroAndHoldsWhileSuspended()
    {
        using var host = new TestHost();
        host.EmptyScene();
        // The samples are silent because this test looks at positions alone: the music lasts 2 s
        // and the beep 0.5 s.
        AudioSource music = Source(AudioClip.Create("music", new float[Rate * 2], 1, Rate), loop: true);
        AudioSource effect = Source(AudioClip.Create("beep", new float[Rate / 2], 1, Rate));
        music.Play();
        effect.Play();
        host.TimeScale = 0f;
        // 30 steps make 0.5 s of playback, even with a time scale of 0. That is the beep's whole
        // length, so it has ended.
        host.Step(30);
        Assert.Equal(0.5f, music.time, 3);
        Assert.False(effect.isPlaying);

        var owner = new object();
        host.Runtime.Suspend(owner);
        host.Step(30);
        Assert.Equal(0.5f, music.time, 3);
        host.Runtime.Resume(owner);
        // 120 steps are 2 s, one full lap of the music, so the position comes round to 0.5 s
        // again.
        host.Step(120);
        Assert.Equal(0.5f, music.time, 3);
        Assert.True(music.isPlaying);
    }

    [Fact]
    public void PlayOnAwakeStartsALiveSourceAndDisablingStopsIt()
    {
        using var host = new TestHost();
        host.EmptyScene();
        var go = new GameObject("Monster");
        // The object is inactive before the source is added, so Play is refused with a warning and
        // nothing is playing yet.
        go.SetActive(false);
        AudioSource s = go.AddComponent<AudioSource>();
        s.clip = Mono(0.3f, 0.3f, 0.3f);
        s.loop = true;
        s.Play();
        Assert.False(s.isPlaying);
        Assert.Contains(host.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Play ignored"));

        // Activation starts the source without another Play, because playOnAwake was left at its
        // default here.
        go.SetActive(true);
        Assert.True(s.isPlaying);
        Assert.Equal(0.3f, MixLeft(Mixer(host), 1)[0]);

        // Disabling also takes the source off the mixer's list, not just out of the sound.
        s.enabled = false;
        Assert.False(s.isPlaying);
        Assert.Empty(Mixer(host).Sources);

        EngineObject.Destroy(go);
        host.Step();
        Assert.Equal([0f], MixLeft(Mixer(host), 1));
    }

    [Fact]
    public void ATemplateCopyGetsTheSettingsAndSharesTheClip()
    {
        using var host = new TestHost();
        host.EmptyScene();
        AudioClip growl = Mono(0.1f);
        host.Runtime.Assets.Register("Growler", () =>
        {
            var go = new GameObject("Growler");
            AudioSource s = go.AddComponent<AudioSource>();
            s.clip = growl;
            s.loop = true;
            s.volume = 0.4f;
            s.pitch = 1.5f;
            return go;
        });
        // The copy has its own source with the same loop, volume and pitch, but refers to the very
        // same clip object, so sample data isn't duplicated. It starts playing on being
        // instantiated.
        GameObject copy = EngineObject.Instantiate(host.Runtime.Assets.GetTemplate("Growler")!);
        AudioSource c = copy.GetComponent<AudioSource>()!;
        Assert.Same(growl, c.clip);
        Assert.True(c.loop);
        Assert.Equal(0.4f, c.volume);
        Assert.Equal(1.5f, c.pitch);
        Assert.True(c.isPlaying);
    }
}
