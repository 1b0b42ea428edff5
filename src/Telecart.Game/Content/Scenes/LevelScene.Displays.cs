/*
 * Builds the health read-out and the minimap under the HUD canvas. The canvas comes from refs.Hud,
 * so the level manager step must have run first. The health label goes to a new HealthUIManager,
 * while the map camera and the map image meet only in the shared render texture.
 */
using Telecart.Engine.Rendering;
using Telecart.Engine.UI;
using static Telecart.Game.Content.UiBuilder;

namespace Telecart.Game.Content.Scenes;

public static partial class LevelScene
{
    /// <summary>The health read-out and the minimap in the HUD's top-left corner.</summary>
    private static void AddDisplays(LevelRefs refs)
    {
        Transform root = refs.Hud.transform;
        Image healthBack = Panel("HealthBack", root, TopLeft, new Vector2(150f, -70f), new Vector2(260f, 100f), new Color(0f, 0f, 0f, 0.45f));
        // Both displays switch off raycastTarget throughout, so a touch passes through them to
        // whatever lies beneath.
        healthBack.raycastTarget = false;
        Image heart = Panel("HeartIcon", healthBack.transform, new Vector2(0f, 0.5f), new Vector2(55f, 0f), new Vector2(64f, 64f), new Color(0.9f, 0.15f, 0.25f));
        heart.sprite = Sprites.Disc;
        heart.raycastTarget = false;
        Text health = Label("HealthText", healthBack.transform, Center, new Vector2(35f, 0f), new Vector2(160f, 90f), "90", 64);
        new GameObject("HealthUIManager").AddComponent<HealthUIManager>().healthText = health;

        // The minimap: a camera looking straight down from above the player into a texture.
        var mapTexture = new RenderTexture(256, 256) { name = "MinimapTexture" };
        var mapCamObject = new GameObject("MinimapCamera");
        // A 90 degree pitch turns the view straight down and leaves world +Z at the top of the
        // map.
        mapCamObject.transform.rotation = Quaternion.Euler(90f, 0f, 0f);
        Camera mapCam = mapCamObject.AddComponent<Camera>();
        mapCam.orthographic = true;
        // Half the visible height: the square texture shows 18 by 18 world units.
        mapCam.orthographicSize = 9f;
        mapCam.targetTexture = mapTexture;
        mapCam.nearClipPlane = 1f;
        mapCam.farClipPlane = 60f;
        mapCam.clearFlags = CameraClearFlags.SolidColor;
        mapCam.backgroundColor = new Color(0.1f, 0.1f, 0.12f);
        // Lower depths render first, so the texture is filled before a camera of depth 0 draws.
        mapCam.depth = -1f;
        // Its own light: the walls stand out from the floor in lit and dark levels alike.
        mapCam.flatLighting = true;
        mapCam.flatLightHeight = 3f;
        mapCamObject.AddComponent<MinimapFollow>();

        Image frame = Panel("MinimapPanel", root, TopLeft, new Vector2(150f, -270f), new Vector2(260f, 260f), new Color(0f, 0f, 0f, 0.6f));
        frame.raycastTarget = false;
        RawImage map = Element("Minimap", frame.transform, Center, Vector2.zero, new Vector2(244f, 244f), typeof(RawImage)).GetComponent<RawImage>()!;
        map.texture = mapTexture;
        map.raycastTarget = false;
        // The dot never moves in the panel: it marks the player because the camera stays above
        // them. Created after the map, it draws over it.
        Image dot = Panel("PlayerDot", frame.transform, Center, Vector2.zero, new Vector2(18f, 18f), new Color(0.2f, 0.8f, 1f));
        dot.sprite = Sprites.Disc;
        dot.raycastTarget = false;
    }
}
