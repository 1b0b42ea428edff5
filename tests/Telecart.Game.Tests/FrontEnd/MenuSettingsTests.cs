/*
 * Checks the main menu's settings: the sliders start from the stored values or the defaults, act
 * at once and write back to the PreferenceStore. SettingsManager holds the sliders and the list of
 * effects sources, while the music volume is read from AudioManager's source. The sliders work
 * with the dialog closed, so most tests set their values directly, and only the drag test needs
 * the dialog on screen.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Services;
using Telecart.Engine.UI;
using Telecart.Game.Scripts;
using static Telecart.Game.Tests.FrontEnd.FrontEndFixture;

namespace Telecart.Game.Tests.FrontEnd;

public class MenuSettingsTests
{
    private static SettingsManager Settings() => EngineObject.FindObjectOfType<SettingsManager>()!;

    private static float MusicVolume() => AudioManager.Instance!.backgroundMusicSource!.volume;

    [Fact]
    public void AFreshInstallShowsTheDefaultsAndStoresThem()
    {
        using var host = new TestHost();
        Assert.False(PreferenceStore.HasKey("MusicVolume"));
        Open(host, "MainMenu");
        SettingsManager s = Settings();
        AssertSettings(s.musicVolumeSlider!, s.sfxVolumeSlider!, s.swipeSpeedSlider!, 1f, 1f, 100f);
        Assert.Same(AudioManager.Instance!.backgroundMusicSource, s.backgroundMusicSource);
    }

    [Fact]
    public void TheDialogOpensAndClosesWithItsButtons()
    {
        using var host = new TestHost();
        Open(host, "MainMenu");
        // The dialog is reached upwards from its slider because it starts inactive, and a lookup
        // by name is meant for active objects.
        GameObject dialog = Settings().musicVolumeSlider!.transform.parent!.parent!.gameObject;
        Assert.False(dialog.activeSelf);
        Press(host, "SettingsButton");
        Assert.True(dialog.activeSelf);
        Press(host, "CloseButton");
        Assert.False(dialog.activeSelf);
    }

    [Fact]
    public void DraggingTheMusicSliderSetsTheMusicAndOutlastsARestart()
    {
        using var host = new TestHost();
        Open(host, "MainMenu");
        Press(host, "SettingsButton");
        Slider music = Settings().musicVolumeSlider!;
        Rect r = ((RectTransform)music.transform).GetScreenRect();
        // The drag ends a quarter of the way along the slider, so about 0.25 is expected. The
        // range below allows 0.1 to either side.
        host.Drag(r.center, new Vector2(r.xMin + r.width * 0.25f, r.center.y));
        float chosen = music.value;
        Assert.InRange(chosen, 0.15f, 0.35f);
        Assert.Equal(chosen, MusicVolume());
        Assert.Equal(chosen, PreferenceStore.GetFloat("MusicVolume", -1f));
        // These two are set without dragging and must survive the restart as well.
        Settings().swipeSpeedSlider!.value = 150f;
        Settings().sfxVolumeSlider!.value = 0.5f;

        // The restart drops the scene and its objects but keeps the store, so the values checked
        // afterwards must have been saved.
        host.Restart();
        Open(host, "MainMenu");
        // The stored volume reaches the music when the menu starts, before the dialog is opened.
        Assert.Equal(chosen, MusicVolume(), 4);
        Assert.Equal(0.5f, Settings().sfxVolumeSlider!.value);
        Assert.Equal(150f, Settings().swipeSpeedSlider!.value);
    }

    [Fact]
    public void AStoredSwipeSpeedOutsideTheSliderIsClampedToItsEnd()
    {
        using var host = new TestHost();
        PreferenceStore.SetFloat("SwipeSpeed", 1000f);
        Open(host, "MainMenu");
        // The slider clamps 1000 to its upper end and the menu stores the result, so the original
        // number is lost once the menu has opened.
        Assert.Equal(400f, Settings().swipeSpeedSlider!.value);
        Assert.Equal(400f, PreferenceStore.GetFloat("SwipeSpeed", -1f));
    }

    [Fact]
    public void TheEffectsSliderSetsTheListedSources()
    {
        using var host = new TestHost();
        Open(host, "MainMenu");
        SettingsManager s = Settings();
        var source = new GameObject("Click").AddComponent<Telecart.Engine.Audio.AudioSource>();
        s.staticSFXSources.Add(source);
        // The null entry must be passed over: the source still gets its volume and the value still
        // reaches the store.
        s.staticSFXSources.Add(null);
        s.sfxVolumeSlider!.value = 0.3f;
        Assert.Equal(0.3f, source.volume, 4);
        Assert.Equal(0.3f, PreferenceStore.GetFloat("SFXVolume", -1f), 4);
    }

    [Fact]
    public void ToggledOffMusicStillTakesVolumeChanges()
    {
        using var host = new TestHost();
        Open(host, "MainMenu");
        AudioManager.Instance!.ToggleMusic(false);
        // The volume belongs to the source whether or not it plays, so the change must take hold
        // without starting the music again.
        Settings().musicVolumeSlider!.value = 0.4f;
        Assert.Equal(0.4f, MusicVolume(), 4);
        Assert.False(AudioManager.Instance.backgroundMusicSource!.isPlaying);
    }
}
