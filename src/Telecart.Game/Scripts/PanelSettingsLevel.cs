using Telecart.Engine.Audio;
using Telecart.Engine.Services;
using Telecart.Engine.UI;

namespace Telecart.Game.Scripts;

/// <summary>
/// The settings panel inside a level: finds its sliders, the touch-controls switch and the orbit
/// zone by name, gathers the level's effect sources, and applies and stores every change.
/// </summary>
public class PanelSettingsLevel : Behaviour
{
    public Slider? musicSlider;
    public Slider? sfxSlider;
    public Slider? swipeSpeedSlider;
    public Toggle? touchControlsToggle;
    public List<AudioSource> sfxSources = new();
    public TouchSwipeZone? cameraTouchZone;

    private static readonly string[] SoundTags = ["TeamMates", "Doors", "Drawer"];

    protected override void Start()
    {
        musicSlider = Named<Slider>("Music Volume");
        sfxSlider = Named<Slider>("SFX Volume");
        swipeSpeedSlider = Named<Slider>("CameraSensitivity");
        cameraTouchZone = Named<TouchSwipeZone>("TouchZone");
        sfxSources = EffectSources();

        float music = PreferenceStore.GetFloat("MusicVolume", 1f);
        float sfx = PreferenceStore.GetFloat("SFXVolume", 1f);
        if (musicSlider.IsAlive()) musicSlider.value = music;
        if (sfxSlider.IsAlive()) sfxSlider.value = sfx;
        ApplyMusicVolume(music);
        ApplySFXVolume(sfx);
        if (musicSlider.IsAlive()) musicSlider.onValueChanged.AddListener(ApplyMusicVolume);
        if (sfxSlider.IsAlive()) sfxSlider.onValueChanged.AddListener(ApplySFXVolume);

        float swipe = PreferenceStore.GetFloat("SwipeSpeed", 100f);
        if (swipeSpeedSlider.IsAlive()) swipeSpeedSlider.value = swipe;
        ApplySwipeSpeed(swipe);
        if (swipeSpeedSlider.IsAlive()) swipeSpeedSlider.onValueChanged.AddListener(ApplySwipeSpeed);

        touchControlsToggle = Named<Toggle>("TouchControlsToggle");
        if (touchControlsToggle.IsAlive())
        {
            touchControlsToggle.SetIsOnWithoutNotify(PreferenceStore.GetInt("TouchControls", 1) != 0);
            touchControlsToggle.onValueChanged.AddListener(ApplyTouchControls);
        }
    }

    private static T? Named<T>(string objectName) where T : Component
    {
        GameObject? found = GameObject.Find(objectName);
        return found.IsAlive() ? found.GetComponent<T>() : null;
    }

    /// <summary>
    /// The stored music and effects volumes put on the level's sources, without writing them back:
    /// the spawner calls it once the characters are placed, so the volumes chosen in the menu
    /// reach the player, the doors and the drawers before this dialog is ever opened.
    /// </summary>
    public static void ApplyStoredVolumes()
    {
        AudioManager? music = AudioManager.Instance;
        if (music.IsAlive() && music.backgroundMusicSource.IsAlive())
            music.backgroundMusicSource!.volume = PreferenceStore.GetFloat("MusicVolume", 1f);
        float sfx = PreferenceStore.GetFloat("SFXVolume", 1f);
        foreach (AudioSource source in EffectSources()) source.volume = sfx;
    }

    /// <summary>The player's and the monsters' sources, then those of the teammates, doors and drawers.</summary>
    private static List<AudioSource> EffectSources()
    {
        var sources = new List<AudioSource>();
        GameManager? gm = GameManager.Instance;
        if (gm.IsAlive())
        {
            AddSourcesOf(gm.player, sources);
            foreach (GameObject monster in gm.monsters) AddSourcesOf(monster, sources);
        }
        foreach (string tag in SoundTags)
            foreach (GameObject tagged in GameObject.FindGameObjectsWithTag(tag)) AddSourcesOf(tagged, sources);
        return sources;
    }

    private static void AddSourcesOf(GameObject? owner, List<AudioSource> sources)
    {
        if (!owner.IsAlive()) return;
        sources.AddRange(owner.GetComponentsInChildren<AudioSource>());
    }

    public void ApplyMusicVolume(float volume)
    {
        AudioManager? music = AudioManager.Instance;
        if (music.IsAlive() && music.backgroundMusicSource.IsAlive()) music.backgroundMusicSource!.volume = volume;
        PreferenceStore.SetFloat("MusicVolume", volume);
    }

    public void ApplySFXVolume(float volume)
    {
        foreach (AudioSource source in sfxSources)
            if (source.IsAlive()) source.volume = volume;
        PreferenceStore.SetFloat("SFXVolume", volume);
    }

    public void ApplyTouchControls(bool shown)
    {
        KeyboardPadControls? keys = FindObjectOfType<KeyboardPadControls>();
        if (keys.IsAlive()) keys.SetTouchControlsShown(shown);
        PreferenceStore.SetInt("TouchControls", shown ? 1 : 0);
    }

    public void ApplySwipeSpeed(float sliderValue)
    {
        if (cameraTouchZone.IsAlive()) cameraTouchZone.sensitivityMultiplier = sliderValue / 100f;
        PreferenceStore.SetFloat("SwipeSpeed", sliderValue);
    }
}
