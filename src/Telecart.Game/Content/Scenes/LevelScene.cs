using Telecart.Engine.Rendering;
using Telecart.Game.Content.Levels;
using Telecart.Game.Content.Templates;

namespace Telecart.Game.Content.Scenes;

/// <summary>
/// The builder of every level scene "LevelN": the level manager with its HUD and panels, the
/// population spawner with its spawn points, the route groups, the checkpoint, the loader and the
/// camera rig. The environment, player, cart and characters come from templates by key.
/// </summary>
public static partial class LevelScene
{
    /// <summary>The scene definition of level N (its scene name is "Level" and the number).</summary>
    public static SceneDefinition For(int levelNumber) =>
        new("Level" + levelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture), scene => Build(scene, levelNumber));

    /// <summary>Builds level N from its own file into the scene being loaded; a file that is missing or cannot be used shows the error screen.</summary>
    public static void Build(Scene scene, int levelNumber)
    {
        string name = "Level" + levelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string text;
        try { text = LevelFileParser.ReadLevelText(name); }
        catch (LevelFormatException e)
        {
            Log.Error(e.Message);
            LevelErrorScene.Build(e.ForPlayer);
            return;
        }
        Build(scene, text, name + ".txt");
    }

    /// <summary>Builds a level from a level file's text; a fault in it shows the error screen (the log keeps the detail).</summary>
    public static void Build(Scene scene, string levelText, string fileName)
    {
        LevelDefinition level;
        try { level = LevelFileParser.Parse(levelText, fileName, scene.name); }
        catch (LevelFormatException e)
        {
            Log.Error(e.Message);
            LevelErrorScene.Build(e.ForPlayer);
            return;
        }
        level.Name = scene.name;
        Build(scene, level);
    }

    /// <summary>Builds a level from its definition (tests give their own).</summary>
    public static void Build(Scene scene, LevelDefinition level)
    {
        ProjectSetup.Apply();
        string envKey = GameObjectSpawner.EnvironmentKey(scene.buildIndex);
        AssetCatalogue assets = EngineRuntime.Current.Assets;
        assets.Register(envKey, () => EnvironmentBuilder.Build(level));
        GameTemplates.RegisterAll(assets);

        ServicesBuilder.AddAdService();
        AddLighting(level);
        Camera camera = AddCameraRig(level);
        var refs = new LevelRefs { Level = level, Camera = camera };
        AddLevelManager(refs);
        AddDisplays(refs);
        AddPopulation(refs);
        AddCheckpoint(refs);
        AddControls(refs);
        AddBeamUi(refs);
        AddFirstPersonUi(refs);
        AddSettings(refs);
        AddTutorial(refs);
        AddKeyControls(refs);
    }

    /// <summary>What the builder's facets share while one level is built.</summary>
    public sealed class LevelRefs
    {
        public LevelDefinition Level = null!;
        public Camera Camera = null!;
        public GameManager Manager = null!;
        public Engine.UI.Canvas Hud = null!;
        public Ui_Controller Hub = null!;
    }

    /// <summary>The player's on-screen controls (joystick, sprint, jump, crouch, swipe zone).</summary>
    static partial void AddControls(LevelRefs refs);

    /// <summary>The beam's buttons (pick up, throw, doors, drawers, cart, map) and the cart counter.</summary>
    static partial void AddBeamUi(LevelRefs refs);

    /// <summary>The view button and the torch buttons.</summary>
    static partial void AddFirstPersonUi(LevelRefs refs);

    /// <summary>The settings dialog opened from the pause panel, and the music player.</summary>
    static partial void AddSettings(LevelRefs refs);

    /// <summary>The first-run tutorial's note panels.</summary>
    static partial void AddTutorial(LevelRefs refs);

    /// <summary>The keyboard and gamepad table over the on-screen controls and dialogs.</summary>
    static partial void AddKeyControls(LevelRefs refs);

    private static void AddLighting(LevelDefinition level)
    {
        // A dark level keeps a dim blue floor of light: the player and the shop still read as shapes.
        RenderSettings.ambientLight = level.Dark ? new Color(0.13f, 0.13f, 0.18f) : new Color(0.30f, 0.29f, 0.32f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = level.Dark ? new Color(0.01f, 0.01f, 0.02f) : new Color(0.55f, 0.6f, 0.68f);
        RenderSettings.fogStartDistance = 15f;
        RenderSettings.fogEndDistance = level.Dark ? 28f : 60f;
        if (level.Dark) return;
        var sun = new GameObject("Directional Light");
        sun.transform.rotation = Quaternion.Euler(50f, 30f, 0f);
        Light light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = 0.65f;
        light.color = new Color(1f, 0.97f, 0.9f);
        light.shadows = true;
    }

    private static Camera AddCameraRig(LevelDefinition level)
    {
        var rig = new GameObject("CameraRig") { tag = "SimpleCameraRig" };
        Placement p = level.Player!.Value;
        Quaternion facing = Quaternion.Euler(0f, p.Yaw, 0f);
        rig.transform.position = new Vector3(p.X, 0f, p.Z) + facing * new Vector3(0f, 2.6f, -2.6f);
        rig.transform.rotation = facing * Quaternion.Euler(25f, 0f, 0f);
        rig.AddComponent<SimpleCameraFollow>();
        var camObject = new GameObject("Main Camera") { tag = "MainCamera" };
        camObject.transform.SetParent(rig.transform, false);
        Camera camera = camObject.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 200f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = level.Dark ? new Color(0.01f, 0.01f, 0.02f) : new Color(0.55f, 0.6f, 0.68f);
        return camera;
    }
}
