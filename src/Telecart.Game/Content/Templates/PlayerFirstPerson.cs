using Telecart.Engine.Rendering;
using Telecart.Game.Content.Rigs;

namespace Telecart.Game.Content.Templates;

/// <summary>
/// The player's first-person half: the driver and its settings, the first-person camera (a
/// pivot at eye height that the look tilts, with the camera hanging just in front of it and
/// kept out of walls), the first-person torch on the pivot, the view switch and the torch.
/// </summary>
public static class PlayerFirstPerson
{
    /// <summary>Eye height of the first-person pivot, slightly ahead of the body's centre.</summary>
    public static readonly Vector3 PivotAt = new(0f, 1.65f, 0.1f);

    public static void Attach(GameObject root)
    {
        MobileFPSSettings settings = root.AddComponent<MobileFPSSettings>();
        // Jumps start from the floors and ramps only: the tops of shelves, doors, drawers and the cart are no ground to jump from.
        settings.groundLayers = LayerMask.GetMask("Default", "Ground", "Ramp");
        MobileFirstPersonDriver driver = root.AddComponent<MobileFirstPersonDriver>();
        driver.settings = settings;

        // Tagged for the spawner, which hands it to the look zone and hides it until the first switch.
        GameObject pivot = PlayerTemplate.Anchor(root, "FPSCamera", PivotAt, "FPSCamera");
        driver.cameraTarget = pivot;
        AddCamera(pivot);
        GameObject torch = AddTorch(pivot);

        ViewModeManager view = root.AddComponent<ViewModeManager>();
        view.fps_Camera = pivot;
        view.eyeLeft = root.transform.Find(HumanoidSkeleton.EyeL)!.gameObject;
        view.eyeRight = root.transform.Find(HumanoidSkeleton.EyeR)!.gameObject;

        root.AddComponent<TorchSystem>().FpstorchLight = torch;
    }

    private static void AddCamera(GameObject pivot)
    {
        // The main camera while it is shown: the rig's camera is hidden then.
        GameObject go = PlayerTemplate.Anchor(pivot, "FPSViewCamera", Vector3.zero, "MainCamera");
        Camera camera = go.AddComponent<Camera>();
        camera.fieldOfView = 70f;
        camera.nearClipPlane = 0.05f;
        camera.farClipPlane = 200f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        // The level's lighting is set before its templates load; the sky matches the fog, as the rig's camera does.
        camera.backgroundColor = RenderSettings.fogColor;

        FpsCameraWallPushback pushback = go.AddComponent<FpsCameraWallPushback>();
        pushback.cameraPivot = pivot.transform;
        pushback.wallLayers = LayerMask.GetMask("Default", "Obstacles", "collisionLayers", "Drawer", "Ramp", "pushableLayer");
        go.transform.localPosition = new Vector3(0f, 0f, pushback.defaultCameraDistance);
    }

    /// <summary>The first-person torch: a spot light low on the right of the view, along the look.</summary>
    private static GameObject AddTorch(GameObject pivot)
    {
        GameObject go = PlayerTemplate.Anchor(pivot, "FPSTorch", new Vector3(0.18f, -0.2f, 0.1f), "Untagged");
        PlayerTemplate.TorchBeam(go, 16f, 55f);
        return go;
    }
}
