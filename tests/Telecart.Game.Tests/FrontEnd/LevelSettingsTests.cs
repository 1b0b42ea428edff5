/*
 * Drives the settings dialog inside a running level and checks that its three sliders reach both
 * the preference store and the objects they control. OpenSettings brings a level to its running
 * state and goes through the pause panel to the dialog; the tests then move sliders or compare
 * what the dialog shows. Swipe speed is kept as a percentage and acts on the touch zone as a
 * multiplier, so 100 gives 1. A test that needs a stored value must write it before OpenSettings,
 * since the level and the dialog read it as they start.
 */
using Telecart.Engine.Audio;
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Services;
using Telecart.Engine.UI;
using Telecart.Game.MobileController;
using Telecart.Game.Scripts;
using static Telecart.Game.Tests.FrontEnd.FrontEndFixture;
using static Telecart.Game.Tests.Level.LevelFixture;

namespace Telecart.Game.Tests.FrontEnd;

public class LevelSettingsTests
{
    /// <summary>
    /// Looked up anew on each call, so that after a restart it finds the zone of the new level and
    /// not the old one.
    /// </summary>
    private static TouchSwipeZone Zone() => GameObject.Find("TouchZone")!.GetComponent<TouchSwipeZone>()!;

    /// <summary>A running level with its settings dialog opened from the pause panel.</summary>
    private static PanelSettingsLevel OpenSettings(TestHost host, bool realLevel1 = false)
    {
        // The real Level1 is needed only for objects such as doors and teammates; the other tests
        // use the fixture's own level.
        GameManager gm = realLevel1 ? StartLevel1(host) : Start(host);
        UntilRunning(host, gm);
        FrontEndFixture.Press(host, "PauseButton");
        FrontEndFixture.Press(host, "SettingsButton");
        GameObject? dialog = GameObject.Find("SettingsPanel");
        Assert.True(dialog.IsAlive() && dialog.activeInHierarchy, "the settings dialog did not open");
        return dialog.GetComponent<PanelSettingsLevel>()!;
    }

    [Fact]
    public void TheFirstOpeningOnAFreshInstallShowsAndStoresTheDefaults()
    {
        using var host = new TestHost();
        PanelSettingsLevel panel = OpenSettings(host);
        // The expected values are music 1, effects 1 and swipe speed 100. AssertSettings reads the
        // store with a fallback of -1, so a default that was shown but not written would fail.
        AssertSettings(panel.musicSlider!, panel.sfxSlider!, panel.swipeSpeedSlider!, 1f, 1f, 100f);
        Assert.Same(Zone(), panel.cameraTouchZone);
        Assert.Equal(1f, Zone().sensitivityMultiplier);

        FrontEndFixture.Press(host, "CloseSettingsButton");
        Assert.False(panel.gameObject.activeSelf);
        // Closing the dialog leads back to the pause panel, not straight into the game.
        Assert.True(GameManager.Instance!.pausePanel!.activeSelf);
    }

    [Fact]
    public void SwipeSpeedActsAtOnceAndTheNextLevelStartsWithIt()
    {
        using var host = new TestHost();
        PanelSettingsLevel panel = OpenSettings(host);
        panel.swipeSpeedSlider!.value = 150f;
        // 150 / 100 = 1.5, applied without closing the dialog.
        Assert.Equal(1.5f, Zone().sensitivityMultiplier, 4);
        Assert.Equal(150f, PreferenceStore.GetFloat("SwipeSpeed", -1f));

        // After the restart no slider is touched, so 1.5 can only come from the stored 150.
        host.Restart();
        GameManager gm = Start(host);
        UntilRunning(host, gm);
        Assert.Equal(1.5f, Zone().sensitivityMultiplier, 4);
    }

    [Fact]
    public void EffectsVolumeReachesThePlayerAndTheMonstersAndMusicTheMusicPlayer()
    {
        using var host = new TestHost();
        PanelSettingsLevel panel = OpenSettings(host);
        GameManager gm = GameManager.Instance!;
        // The order counts, as the lists are compared element by element: the player's sources
        // first, then those of each monster in the order of gm.monsters.
        AudioSource[] expected = [.. gm.player!.GetComponentsInChildren<AudioSource>(),
            .. gm.monsters.SelectMany(m => m.GetComponentsInChildren<AudioSource>())];
        Assert.NotEmpty(expected);
        Assert.Equal(expected, panel.sfxSources);
        // The music source must stay out of the list, or the effects slider would change the music
        // too.
        Assert.DoesNotContain(AudioManager.Instance!.backgroundMusicSource!, panel.sfxSources);

        panel.sfxSlider!.value = 0.5f;
        Assert.All(expected, s => Assert.Equal(0.5f, s.volume, 4));
        Assert.Equal(0.5f, PreferenceStore.GetFloat("SFXVolume", -1f));
        panel.musicSlider!.value = 0.25f;
        Assert.Equal(0.25f, AudioManager.Instance.backgroundMusicSource!.volume, 4);
        Assert.Equal(0.25f, PreferenceStore.GetFloat("MusicVolume", -1f));
    }

    [Fact]
    public void AStoredSwipeSpeedOutsideTheSliderIsStoredBackUnchanged()
    {
        using var host = new TestHost();
        PreferenceStore.SetFloat("SwipeSpeed", 1000f);
        PanelSettingsLevel panel = OpenSettings(host);
        // The slider stops at 400, but the store keeps 1000 and the zone follows the store: 1000 /
        // 100 = 10. Showing the value must therefore not write the limited one back.
        Assert.Equal(400f, panel.swipeSpeedSlider!.value);
        Assert.Equal(1000f, PreferenceStore.GetFloat("SwipeSpeed", -1f));
        Assert.Equal(10f, Zone().sensitivityMultiplier, 4);
    }

    // A NaN kept by an earlier run turned the view grey after one swipe.
    [Fact]
    public void AStoredSwipeSpeedThatIsNotANumberPlaysAtTheBaseSpeedAndTheViewStaysWhole()
    {
        using var host = new TestHost();
        PreferenceStore.SetFloat("SwipeSpeed", float.NaN);
        PanelSettingsLevel panel = OpenSettings(host);
        // NaN falls back to the default: the slider shows 100 and the multiplier is 1.
        Assert.Equal(100f, panel.swipeSpeedSlider!.value);
        Assert.Equal(1f, Zone().sensitivityMultiplier);
        FrontEndFixture.Press(host, "CloseSettingsButton");
        // The level has to be resumed before the drag, which is meant to turn the view in play.
        FrontEndFixture.Press(host, "ResumeButton");

        Vector2 middle = host.ScreenCenterOf(Zone().GetComponent<RectTransform>()!);
        float yawBefore = Zone().yaw;
        host.Drag(middle, middle + new Vector2(200f, 60f));
        Vector3 camera = Zone().cameraFollow!.transform.position;
        // A NaN in the swipe would spread into the camera's position, and IsFinite catches it on
        // each axis.
        Assert.True(float.IsFinite(camera.x) && float.IsFinite(camera.y) && float.IsFinite(camera.z), $"camera at {camera}");
        // The changed yaw shows that the drag reached the zone; without it a view that never moved
        // would pass as whole.
        Assert.NotEqual(yawBefore, Zone().yaw);
    }

    [Fact]
    public void OnLevel1TheDoorsAndTeammatesAreGatheredToo()
    {
        using var host = new TestHost();
        PanelSettingsLevel panel = OpenSettings(host, realLevel1: true);
        // Single also demands that Level1 has exactly one door and one teammate with these tags; a
        // second one would fail here.
        GameObject door = Assert.Single(GameObject.FindGameObjectsWithTag("Doors"));
        GameObject teammate = Assert.Single(GameObject.FindGameObjectsWithTag("TeamMates"));
        AudioSource doorSound = door.GetComponentInChildren<AudioSource>()!;
        AudioSource voice = teammate.GetComponentInChildren<AudioSource>()!;
        Assert.Contains(doorSound, panel.sfxSources);
        Assert.Contains(voice, panel.sfxSources);
        // Being in the list is not enough, so the slider is moved and both volumes are read back.
        panel.sfxSlider!.value = 0.2f;
        Assert.Equal(0.2f, doorSound.volume, 4);
        Assert.Equal(0.2f, voice.volume, 4);
    }
}
