using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Services;
using Telecart.Engine.Services.Ads;
using Telecart.Engine.UI;
using Telecart.Game.Content;

namespace Telecart.Game.Tests.FrontEnd;

/// <summary>The game's own build list, opened at a front-end scene, and presses through the event system.</summary>
internal static class FrontEndFixture
{
    /// <summary>Installs the build list and opens a scene; the first frame runs its Start calls.</summary>
    public static void Open(TestHost host, string scene, AdOutcome interstitial = AdOutcome.Normal)
    {
        host.ScriptAds(AdFormat.Interstitial, interstitial);
        host.SetBuildList(GameContent.BuildList());
        host.LoadScene(scene);
        host.Step();
    }

    public static string ActiveScene => SceneManager.GetActiveScene().name;

    /// <summary>The button on the active object of that name.</summary>
    public static Button ButtonNamed(string name)
    {
        GameObject? go = GameObject.Find(name);
        Assert.True(go.IsAlive(), $"no object {name}");
        return go.GetComponent<Button>()!;
    }

    /// <summary>Presses the named button at its centre on screen and runs one more frame.</summary>
    public static void Press(TestHost host, string buttonName) => Level.LevelFixture.Press(host, ButtonNamed(buttonName));

    /// <summary>Steps until the named scene is active (a loader sequence takes about 2 s), then one frame for its Start calls.</summary>
    public static void UntilScene(TestHost host, string scene, float maxSeconds = 4f)
    {
        Assert.True(host.StepUntil(() => ActiveScene == scene, maxSeconds), $"still in {ActiveScene}, not {scene}");
        host.Step();
    }

    public static bool LoadingPanelShown()
    {
        GameObject? panel = GameObject.Find("LoadingPanel");
        return panel.IsAlive() && panel.activeInHierarchy;
    }

    /// <summary>The three settings sliders show the values and the store holds them.</summary>
    public static void AssertSettings(Slider music, Slider sfx, Slider swipe, float musicVolume, float sfxVolume, float swipeSpeed)
    {
        Assert.Equal((musicVolume, sfxVolume, swipeSpeed), (music.value, sfx.value, swipe.value));
        Assert.Equal(musicVolume, PreferenceStore.GetFloat("MusicVolume", -1f));
        Assert.Equal(sfxVolume, PreferenceStore.GetFloat("SFXVolume", -1f));
        Assert.Equal(swipeSpeed, PreferenceStore.GetFloat("SwipeSpeed", -1f));
    }

    /// <summary>The analytics lines of one event.</summary>
    public static List<string> Events(TestHost host, string name) =>
        host.AnalyticsLines().Where(l => l.Contains("\"event\":\"" + name + "\"", StringComparison.Ordinal)).ToList();
}
