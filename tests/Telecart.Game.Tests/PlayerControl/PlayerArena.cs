/*
 * Builds the small scene that the player tests run in and keeps references to its parts. Build
 * creates the floor, the HUD, the manager, the camera rig and the player inside one BuildScene
 * call, then runs a single frame before returning the arena. The manager gets its buttons and
 * slider before InitPlayer is called with the player. Tests then drive the player through Input or
 * Hold and read the result from Position, Driver and the HUD fields.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Physics;
using Telecart.Engine.Rendering;
using Telecart.Engine.UI;
using Telecart.Game.Content;
using Telecart.Game.Content.Templates;
using Telecart.Game.MobileController;
using Telecart.Game.Scripts;

namespace Telecart.Game.Tests.PlayerControl;

/// <summary>
/// A flat floor with the real player template on it, a level manager holding the stamina bar
/// and the sprint, crouch and stand-up buttons, and a camera rig following the player.
/// </summary>
internal sealed class PlayerArena
{
    /// <summary>
    /// The fields start as null and are filled inside the BuildScene callback, so they are usable
    /// only on an arena returned by Build.
    /// </summary>
    public GameObject Player = null!;
    public ThirdPersonMobileDriver Driver = null!;
    public MobileInputHandler Input = null!;
    public GameManager Manager = null!;
    public SimpleCameraFollow Rig = null!;
    public Button Sprint = null!;
    public Slider Stamina = null!;
    public GameObject Crouch = null!;
    public GameObject StandUp = null!;

    public Vector3 Position => Player.transform.position;

    /// <summary>Builds the arena; extra runs inside the same build, for walls, boxes and carts.</summary>
    public static PlayerArena Build(TestHost host, Action? extra = null, float cameraYaw = 0f)
    {
        var arena = new PlayerArena();
        host.BuildScene("Arena", _ =>
        {
            ProjectSetup.Apply();
            // A static field keeps its value between tests in one process, so the reference is
            // cleared before a new manager is added.
            GameManager.Instance = null;
            // The box is 1 m high and centred at y = -0.5, which puts its top, the walking
            // surface, at y = 0.
            Block("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(400f, 1f, 400f), "Ground");

            Canvas hud = UiBuilder.ScreenCanvas("HUD");
            var gmObject = new GameObject("GameManager");
            arena.Manager = gmObject.AddComponent<GameManager>();
            arena.Sprint = UiBuilder.Button("SprintButton", hud.transform, UiBuilder.BottomRight, new Vector2(-300f, 200f), new Vector2(150f, 150f), "RUN", null, null);
            arena.Stamina = UiBuilder.Slider("StaminaSlider", hud.transform, UiBuilder.BottomLeft, new Vector2(300f, 500f), new Vector2(300f, 20f), 0f, 1f, 1f, Color.green);
            arena.Crouch = UiBuilder.Button("CrouchButton", hud.transform, UiBuilder.BottomRight, new Vector2(-300f, 400f), new Vector2(150f, 150f), "CROUCH", null, null).gameObject;
            arena.StandUp = UiBuilder.Button("StandUpButton", hud.transform, UiBuilder.BottomRight, new Vector2(-300f, 400f), new Vector2(150f, 150f), "STAND", null, null).gameObject;
            // Crouch and stand-up share the same spot on the screen, so only one of them may be
            // visible; the player starts standing.
            arena.StandUp.SetActive(false);
            arena.Manager.sprintButton = arena.Sprint;
            arena.Manager.staminaSlider = arena.Stamina;
            arena.Manager.crouchButton = arena.Crouch;
            arena.Manager.standUpButton = arena.StandUp;

            var rig = new GameObject("CameraRig") { tag = "SimpleCameraRig" };
            rig.transform.rotation = Quaternion.Euler(20f, cameraYaw, 0f);
            arena.Rig = rig.AddComponent<SimpleCameraFollow>();
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            // Passing false keeps the camera's local pose, so it sits exactly on the rig and takes
            // its 20 degree pitch and starting yaw.
            cam.transform.SetParent(rig.transform, false);
            cam.AddComponent<Camera>();

            arena.Player = PlayerTemplate.Build();
            arena.Driver = arena.Player.GetComponent<ThirdPersonMobileDriver>()!;
            arena.Input = arena.Player.GetComponent<MobileInputHandler>()!;
            arena.Manager.InitPlayer(arena.Player);
            // Runs last, when the floor, manager and player already exist, but before the first
            // frame.
            extra?.Invoke();
        });
        host.Step();
        return arena;
    }

    /// <summary>A static box with a collider on a named layer.</summary>
    public static GameObject Block(string name, Vector3 center, Vector3 size, string layer)
    {
        var go = new GameObject(name) { layer = Layers.Of(layer) };
        go.transform.position = center;
        // The size goes on the collider and not on the transform's scale, so anything parented to
        // the box is not stretched.
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    /// <summary>Holds the stick (and the run button) for a span of simulated time.</summary>
    public void Hold(TestHost host, Vector2 stick, float seconds, bool run = false)
    {
        // Both values stay set after the call returns. A later Hold without run releases the
        // button, since run defaults to false, while jump and look input are left as they were.
        Input.movementInput = stick;
        Input.runPressed = run;
        host.StepSeconds(seconds);
    }
}
