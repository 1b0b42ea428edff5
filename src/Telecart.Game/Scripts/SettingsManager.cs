/*
 * Connects the menu's sliders and toggle to PreferenceStore and to the menu's audio sources. Start
 * fetches the music source before loading, because loading also applies the volumes. The change
 * handlers take no argument but read the control's present value, so LoadSettings can set the
 * sliders and then call the handlers itself.
 */
using Telecart.Engine.Audio;
using Telecart.Engine.Services;
using Telecart.Engine.UI;

namespace Telecart.Game.Scripts;

/// <summary>The main menu's settings: music volume, effects volume, swipe speed and the touch controls shown or hidden, stored as they change.</summary>
public class SettingsManager : Behaviour
{
    public Slider? musicVolumeSlider;
    public Slider? sfxVolumeSlider;
    public Slider? swipeSpeedSlider;
    public Toggle? touchControlsToggle;
    public AudioSource? backgroundMusicSource;
    public List<AudioSource?> staticSFXSources = new();

    protected override void Start()
    {
        AssignAudioReferences();
        LoadSettings();
    }

    private void AssignAudioReferences()
    {
        // Without a live AudioManager, a source already in the field stays in use.
        if (AudioManager.Instance.IsAlive()) backgroundMusicSource = AudioManager.Instance.backgroundMusicSource;
    }

    private void LoadSettings()
    {
        if (!HasSliders()) return;
        // PanelSettingsLevel uses the same keys and defaults, so a change to either must be made
        // in both classes.
        float music = PreferenceStore.GetFloat("MusicVolume", 1f);
        float sfx = PreferenceStore.GetFloat("SFXVolume", 1f);
        float swipe = PreferenceStore.GetFloat("SwipeSpeed", 100f);
        musicVolumeSlider!.value = music;
        sfxVolumeSlider!.value = sfx;
        swipeSpeedSlider!.value = swipe;
        OnMusicVolumeChanged();
        OnSFXVolumeChanged();
        OnSwipeSpeedChanged();
        // Set without notifying, so loading does not raise the toggle's change event; a missing
        // entry counts as 1, shown.
        if (touchControlsToggle.IsAlive()) touchControlsToggle.SetIsOnWithoutNotify(PreferenceStore.GetInt("TouchControls", 1) != 0);
    }

    // All three sliders are part of the panel; without one the panel cannot work.
    private bool HasSliders()
    {
        if (musicVolumeSlider.IsAlive() && sfxVolumeSlider.IsAlive() && swipeSpeedSlider.IsAlive()) return true;
        Log.Error("SettingsManager needs its music, effects and swipe-speed sliders");
        return false;
    }

    public void OnMusicVolumeChanged()
    {
        if (!musicVolumeSlider.IsAlive()) return;
        float v = musicVolumeSlider.value;
        PreferenceStore.SetFloat("MusicVolume", v);
        if (backgroundMusicSource.IsAlive()) backgroundMusicSource.volume = v;
    }

    public void OnSFXVolumeChanged()
    {
        if (!sfxVolumeSlider.IsAlive()) return;
        float v = sfxVolumeSlider.value;
        PreferenceStore.SetFloat("SFXVolume", v);
        // Entries may be null or destroyed, and those are passed over.
        foreach (AudioSource? source in staticSFXSources)
            if (source.IsAlive()) source.volume = v;
    }

    public void OnTouchControlsChanged()
    {
        if (touchControlsToggle.IsAlive()) PreferenceStore.SetInt("TouchControls", touchControlsToggle.isOn ? 1 : 0);
    }

    public void OnSwipeSpeedChanged()
    {
        if (!swipeSpeedSlider.IsAlive()) return;
        // Only stored here; PanelSettingsLevel divides the value by 100 for its touch zone, so 150
        // gives a multiplier of 1.5.
        PreferenceStore.SetFloat("SwipeSpeed", swipeSpeedSlider.value);
    }
}
