/*
 * Brackets a visit to the shop with two analytics events, one when the scene starts and one when
 * BackToMainMenu is called, each carrying the scene's name and the seconds since the level loaded.
 */
using Telecart.Engine.Services.Analytics;

namespace Telecart.Game.Scripts;

/// <summary>The shop scene: reports the visit to analytics and leads back to the main menu.</summary>
public class shopSystem : Behaviour
{
    protected override void Start()
    {
        AnalyticsEvents.Send(AnalyticsEvents.ShopEnter,
            new AnalyticsParameter(AnalyticsEvents.SceneName, SceneManager.GetActiveScene().name),
            new AnalyticsParameter(AnalyticsEvents.EntryTime, (double)Time.timeSinceLevelLoad));
    }

    public void BackToMainMenu()
    {
        // Sent before LoadScene, while the active scene is still the shop.
        AnalyticsEvents.Send(AnalyticsEvents.ShopExit,
            new AnalyticsParameter(AnalyticsEvents.SceneName, SceneManager.GetActiveScene().name),
            new AnalyticsParameter(AnalyticsEvents.TimeSpent, (double)Time.timeSinceLevelLoad));
        SceneManager.LoadScene("MainMenu");
    }
}
