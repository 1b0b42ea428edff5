using Telecart.Engine.Audio;
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Services.Ads;
using Telecart.Game.Scripts;
using static Telecart.Game.Tests.FrontEnd.FrontEndFixture;
using static Telecart.Game.Tests.Level.LevelFixture;

namespace Telecart.Game.Tests.Level;

/// <summary>The level's sounds: the volumes stored on the menu, and the world stop's silence.</summary>
public class LevelSoundTests
{
    [Fact]
    public void TheVolumesChosenOnTheMenuReachTheLevelsSoundsBeforeItsSettingsAreOpened()
    {
        using var host = new TestHost();
        SkipTutorial();
        Open(host, "MainMenu", interstitial: AdOutcome.LoadFails);
        Press(host, "SettingsButton");
        SettingsManager menu = EngineObject.FindObjectOfType<SettingsManager>()!;
        menu.sfxVolumeSlider!.value = 0.3f;
        menu.musicVolumeSlider!.value = 0.4f;
        Press(host, "CloseButton");
        Press(host, "PlayButton");
        UntilScene(host, "LevelSelector");
        // Leaving the selector: the menu's music plays on at the volume the menu gave it, so set
        // it aside to see the level apply the stored one itself.
        AudioManager.Instance!.backgroundMusicSource!.volume = 1f;
        Press(host, "Level1Button");
        UntilScene(host, "Level1");
        GameManager gm = GameManager.Instance!;
        UntilRunning(host, gm);

        AudioSource[] effects =
        [
            .. gm.player!.GetComponentsInChildren<AudioSource>(),
            .. GameObject.FindGameObjectsWithTag("Doors").SelectMany(d => d.GetComponentsInChildren<AudioSource>()),
            .. GameObject.FindGameObjectsWithTag("Drawer").SelectMany(d => d.GetComponentsInChildren<AudioSource>()),
        ];
        // (The monsters take the stored volume themselves and then fade it with the distance.)
        Assert.True(effects.Length >= 3, $"only {effects.Length} effect sources in Level1");
        Assert.All(effects, s => Assert.Equal(0.3f, s.volume, 3));
        Assert.Equal(0.4f, AudioManager.Instance!.backgroundMusicSource!.volume, 3);
    }

    [Fact]
    public void PausingSilencesTheMonstersLoopsAndResumingPlaysThemAgain()
    {
        using var host = new TestHost();
        GameManager gm = Start(host, interstitial: AdOutcome.LoadFails);
        UntilRunning(host, gm);
        AudioSource[] loops = [.. gm.monsters.SelectMany(m => m.GetComponentsInChildren<AudioSource>()).Where(s => s.loop)];
        Assert.NotEmpty(loops);
        Assert.All(loops, s => Assert.True(s.isPlaying));
        Assert.All(loops, s => Assert.Contains(s, gm.characterAudioSources));

        Press(host, GameObject.Find("HUD/PauseButton")!.GetComponent<Engine.UI.Button>()!);
        Assert.Equal(LevelState.Paused, gm.State);
        host.StepSeconds(1f);
        Assert.All(loops, s => Assert.False(s.isPlaying));

        Press(host, gm.pausePanel!.transform.Find("Box/ResumeButton")!.GetComponent<Engine.UI.Button>()!);
        Assert.Equal(LevelState.Running, gm.State);
        Assert.All(loops, s => Assert.True(s.isPlaying));
    }
}
