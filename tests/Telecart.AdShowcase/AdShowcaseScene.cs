/*
 * Builds in code the one small scene that both showcase names share. The names lead to identical
 * content; ShowcaseCloser compares the active scene's name with ClosedEarly to choose when the ad
 * is closed.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Rendering;
using Telecart.Game.Content;

namespace Telecart.AdShowcase;

/// <summary>A lit floor, a camera, the game's service objects and a rewarded ad on the way.</summary>
public static class AdShowcaseScene
{
    public const string Watched = "AdWatched";
    public const string ClosedEarly = "AdClosedEarly";

    public static void Build(Scene scene)
    {
        ServicesBuilder.AddAdService();
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.AddComponent<Camera>().backgroundColor = new Color(0.3f, 0.45f, 0.6f);
        camera.transform.position = new Vector3(0f, 2f, -5f);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.transform.rotation = Quaternion.Euler(50f, 20f, 0f);
        Primitives.Create(PrimitiveType.Plane, "Floor", new Material("Floor") { color = new Color(0.8f, 0.7f, 0.5f) });
        // RewardedOffer polls in Update until the ad manager is alive and an ad is ready, so Build
        // need not wait for loading.
        new GameObject("Offer").AddComponent<RewardedOffer>();
    }
}
