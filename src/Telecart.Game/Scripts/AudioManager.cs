/*
 * Plays the music from one source that outlives scene loads. Awake keeps the first instance, Start
 * sets looping and begins playback if isMusicOn is set, and ToggleMusic plays or pauses after
 * that.
 */
using Telecart.Engine.Audio;

namespace Telecart.Game.Scripts;

/// <summary>The background music player: one for the whole run, kept across scene changes.</summary>
public class AudioManager : Behaviour
{
    public static AudioManager? Instance;
    public AudioSource? backgroundMusicSource;
    public bool isMusicOn = true;

    protected override void Awake()
    {
        if (Instance.IsAlive())
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        if (!isMusicOn || !backgroundMusicSource.IsAlive()) return;
        backgroundMusicSource.loop = true;
        backgroundMusicSource.Play();
    }

    public void ToggleMusic(bool isOn)
    {
        isMusicOn = isOn;
        // The choice is stored before this check, so a toggle made before Start still decides
        // whether Start plays.
        if (!backgroundMusicSource.IsAlive()) return;
        if (isOn) backgroundMusicSource.Play();
        else backgroundMusicSource.Pause();
    }
}
