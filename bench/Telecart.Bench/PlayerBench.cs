using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Physics;
using Telecart.Engine.Rendering;
using Telecart.Engine.UI;
using Telecart.Game.Content;
using Telecart.Game.Content.Templates;
using Telecart.Game.MobileController;
using Telecart.Game.Scripts;

namespace Telecart.Bench;

/// <summary>
/// The player on his template walking circles among shelves, with the camera rig following and a
/// cart in the scene whose blocked-ahead ray the driver asks every frame. Times whole frames with
/// the driver on against the same scene with it off, with bytes allocated a frame. Target: the
/// driver's share (ground probe, cart search and ray, collide-and-slide, animator writes) well
/// under 0.2 ms a frame; the driver itself allocates nothing (the bytes left are the engine's
/// overlap query and move).
/// </summary>
public sealed class PlayerBench : IBenchmark
{
    private const int Frames = 1200;

    public string Name => "player";
    public string Description => "the third-person driver walking among shelves with a cart to ask: frame time with the driver on and off";

    public void Run()
    {
        // The first runs pay for JIT compilation; the others are measured.
        Measure(driving: false, null);
        Measure(driving: true, null);
        var table = new BenchTable("scene", "frames", "mean ms", "p50 ms", "p95 ms", "max ms", "bytes/frame (after 1 s)");
        Measure(driving: false, table);
        Measure(driving: true, table);
        table.Print();
    }

    private static void Measure(bool driving, BenchTable? table)
    {
        using var host = new TestHost();
        ThirdPersonMobileDriver driver = null!;
        host.BuildScene("PlayerBench", _ => driver = Build());
        host.Step();
        driver.enabled = driving;
        MobileInputHandler input = driver.GetComponent<MobileInputHandler>()!;

        // A slow circle: the stick turns a full round every four seconds.
        FrameSamples samples = FrameSamples.Step(host, Frames, f =>
        {
            float a = f * MathF.PI * 2f / 240f;
            input.movementInput = new Vector2(MathF.Sin(a), MathF.Cos(a));
        });
        table?.Add([driving ? "driver on" : "driver off", .. samples.Cells()]);
    }

    private static ThirdPersonMobileDriver Build()
    {
        ProjectSetup.Apply();
        Box("Floor", new Vector3(0f, -0.1f, 0f), new Vector3(40f, 0.2f, 40f), "Ground");
        for (int i = 0; i < 8; i++) Box("Shelf", new Vector3(-14f + i * 4f, 0.9f, 5f), new Vector3(2f, 1.8f, 0.5f), "Obstacles");

        GameManager manager = new GameObject("GameManager").AddComponent<GameManager>();
        Canvas hud = UiBuilder.ScreenCanvas("HUD");
        manager.sprintButton = UiBuilder.Button("SprintButton", hud.transform, UiBuilder.BottomRight, new Vector2(-300f, 200f), new Vector2(150f, 150f), "RUN", null, null);
        manager.staminaSlider = UiBuilder.Slider("StaminaSlider", hud.transform, UiBuilder.BottomLeft, new Vector2(300f, 500f), new Vector2(300f, 20f), 0f, 1f, 1f, Color.green);

        var rig = new GameObject("CameraRig") { tag = "SimpleCameraRig" };
        SimpleCameraFollow follow = rig.AddComponent<SimpleCameraFollow>();
        follow.lookAtTarget = true;
        follow.collisionLayers = LayerMask.GetMask("Obstacles");
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.SetParent(rig.transform, false);
        cam.AddComponent<Camera>();

        GameObject player = PlayerTemplate.Build();
        manager.InitPlayer(player);
        follow.target = player.transform.FindChildWithTag("PlayerControllerTargetCamera");

        var cart = new GameObject("Cart") { layer = Layers.Of("Cart") };
        cart.transform.position = new Vector3(10f, 0f, -10f);
        cart.AddComponent<CartFollowController>();
        return player.GetComponent<ThirdPersonMobileDriver>()!;
    }

    private static void Box(string name, Vector3 center, Vector3 size, string layer)
    {
        var go = new GameObject(name) { layer = Layers.Of(layer) };
        go.transform.position = center;
        go.AddComponent<BoxCollider>().size = size;
    }
}
