/*
 * Checks the clips that SoundLibrary loads by name: their format, length, loudness and loop seam,
 * and the answer to a bad name. The Sounds table gives each name with its shortest and longest
 * length in seconds, so a new sound is covered by adding a row. A TestHost is alive during each
 * load, and the bad-name test reads its log.
 */
using Telecart.Engine.Audio;
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Game.Content;

namespace Telecart.Game.Tests.Content;

public class SoundLibraryTests
{
    public static TheoryData<string, float, float> Sounds => new()
    {
        { "background_music", 19f, 21f },
        { "monster_growl_loop", 1f, 4f },
        { "footstep", 0.03f, 0.5f },
        { "jump", 0.05f, 1f },
        { "land", 0.05f, 1f },
        { "crouch", 0.05f, 1f },
        { "beam_pull", 0.2f, 2f },
        { "throw", 0.1f, 1f },
        { "item_drop_cart", 0.1f, 1f },
        { "door_open", 0.2f, 2f },
        { "door_close", 0.1f, 1f },
        { "drawer_open", 0.1f, 1f },
        { "drawer_close", 0.1f, 1f },
        { "monster_hit", 0.1f, 1f },
        { "fireball", 0.2f, 2f },
        { "duck_attack", 0.1f, 1f },
        { "voice_hi_there", 0.3f, 2f },
        { "voice_run", 0.15f, 2f },
        { "voice_watch_out", 0.3f, 2f },
        { "button_click", 0.01f, 0.2f },
        { "win_jingle", 0.5f, 3f },
        { "lose_sting", 0.5f, 3f },
        { "countdown_beep", 0.05f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void EverySoundShipsAsAnAudibleMonoClipOfItsLength(string name, float minSeconds, float maxSeconds)
    {
        using var host = new TestHost();
        AudioClip? clip = SoundLibrary.Load(name);
        Assert.NotNull(clip);
        Assert.Equal(name, clip.name);
        Assert.Equal(1, clip.channels);
        Assert.Equal(22050, clip.frequency);
        Assert.InRange(clip.length, minSeconds, maxSeconds);
        float peak = 0f;
        foreach (float s in clip.Data) peak = MathF.Max(peak, MathF.Abs(s));
        // The peak is the largest absolute sample, so -0.7 and 0.6 give 0.7. The range rejects a
        // clip that is too quiet as well as one beyond full scale.
        Assert.InRange(peak, 0.5f, 1f);
        // A second load must return the same object, so callers share one clip.
        Assert.Same(clip, SoundLibrary.Load(name));
    }

    [Theory]
    [InlineData("background_music")]
    [InlineData("monster_growl_loop")]
    public void LoopsMeetThemselvesWithoutAClick(string name)
    {
        using var host = new TestHost();
        ReadOnlySpan<float> s = SoundLibrary.Load(name)!.Data;
        // When the clip loops, its last sample is followed by its first, and a large jump between
        // them would be heard as a click.
        Assert.InRange(MathF.Abs(s[^1] - s[0]), 0f, 0.05f);
    }

    [Theory]
    [InlineData("no_such_sound")]
    [InlineData("../Sounds/footstep")]
    [InlineData("")]
    public void AMissingOrIllegalNameGivesNullAndOneError(string name)
    {
        using var host = new TestHost();
        Assert.Null(SoundLibrary.Load(name));
        // The repeated load must give null again without logging a second error.
        Assert.Null(SoundLibrary.Load(name));
        Assert.Single(host.Logs.Entries, e => e.Level == LogLevel.Error);
    }
}
