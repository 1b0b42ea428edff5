using Telecart.Engine.Audio;
using Telecart.Engine.Physics;
using Telecart.Engine.Rendering;
using Telecart.Game.Content.Rigs;

namespace Telecart.Game.Content.Templates;

/// <summary>
/// The player character: a capsule controller with the third-person driver, its settings, the
/// input state, the pushable handler and the forward sensor; health; the humanoid rig and its
/// animator; the camera target, first-person camera, hand, cart and lift anchors and the torch.
/// </summary>
public static class PlayerTemplate
{
    public static GameObject Build()
    {
        var root = new GameObject("Player") { tag = "Player", layer = Layers.Of("Player") };
        CharacterController controller = root.AddComponent<CharacterController>();
        controller.center = new Vector3(0f, 0.9f, 0f);
        controller.height = 1.8f;
        controller.radius = 0.3f;
        controller.stepOffset = 0.3f;
        controller.slopeLimit = 45f;
        controller.skinWidth = 0.04f;
        // The player walks about: the level's walkable grid must not keep a hole where he stood when it was baked.
        controller.navigationStatic = false;

        root.AddComponent<PlayerHealth>();
        MobileInputHandler input = root.AddComponent<MobileInputHandler>();
        input.isAnalogInput = true;
        input.lockCursor = false;

        AudioSource audio = root.AddComponent<AudioSource>();
        audio.playOnAwake = false;

        ThirdPersonMobileSettings settings = root.AddComponent<ThirdPersonMobileSettings>();
        settings.whatIsGround = LayerMask.GetMask("Default", "Ground", "Ramp", "Obstacles", "pushableLayer", "Drawer", "Cart");
        settings.footstepClip = SoundLibrary.Load("footstep");
        settings.jumpSound = SoundLibrary.Load("jump");
        settings.crouchSound = SoundLibrary.Load("crouch");
        settings.footstepVolume = 0.7f;

        ThirdPersonMobileDriver driver = root.AddComponent<ThirdPersonMobileDriver>();
        driver.settings = settings;

        root.AddComponent<MobilePushableHandler>().pushableLayers = LayerMask.GetMask("pushableLayer");

        // The forward sensor's trigger: a slab just in front of the chest.
        BoxCollider sensorVolume = root.AddComponent<BoxCollider>();
        sensorVolume.isTrigger = true;
        sensorVolume.center = new Vector3(0f, 0.9f, 0.45f);
        sensorVolume.size = new Vector3(0.5f, 1.2f, 0.3f);
        root.AddComponent<detectObjacts>().blockLayers = LayerMask.GetMask("Obstacles", "pushableLayer", "TeamMates", "Drawer");
        root.AddComponent<TelekinesisPickup>();
        root.AddComponent<BeamFocusHighlight>();
        root.AddComponent<ContactShadow>().radius = 0.42f;

        HumanoidRig.AttachPlayer(root);

        driver.camTarget = Anchor(root, "CameraTarget", new Vector3(0f, 1.5f, 0f), "PlayerControllerTargetCamera");
        Anchor(root, "CartAnchor", new Vector3(0f, 0.5f, 1.2f), "CartAnchor");
        driver.LiftAnchor = Anchor(root, "LiftAnchor", new Vector3(0f, 0.9f, 1.1f), "Untagged");
        driver.playerCollider = LiftCollider(root);

        Transform hand = root.transform.Find(HumanoidSkeleton.HandR)!;
        Anchor(hand.gameObject, "RightHand", new Vector3(0f, -0.08f, 0.05f), "RightHand");
        // The torch clip holds the left hand up.
        AddTorch(root.transform.Find(HumanoidSkeleton.HandL)!.gameObject);
        PlayerFirstPerson.Attach(root);
        return root;
    }

    internal static GameObject Anchor(GameObject root, string name, Vector3 at, string tag)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = at;
        return go;
    }

    /// <summary>The box that stands in for a lifted cart in front of the player; hidden until a lift.</summary>
    private static GameObject LiftCollider(GameObject root)
    {
        var go = new GameObject("LiftedCartCollider") { layer = Layers.Of("Player") };
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = new Vector3(0f, 0.9f, 1.1f);
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(0.7f, 0.7f, 1.0f);
        box.navigationStatic = false;
        go.SetActive(false);
        return go;
    }

    /// <summary>The third-person torch: a spot light in the left hand, pointing ahead, off at the start.</summary>
    private static void AddTorch(GameObject hand)
    {
        GameObject torch = Anchor(hand, "Torch", new Vector3(0f, -0.1f, 0.08f), "torchLight");
        torch.transform.localRotation = Quaternion.Euler(15f, 0f, 0f);
        TorchBeam(torch, 14f, 50f).enabled = false;
    }

    /// <summary>A torch's warm spot light along the object's forward axis.</summary>
    internal static Light TorchBeam(GameObject go, float range, float spotAngle)
    {
        Light light = go.AddComponent<Light>();
        light.type = LightType.Spot;
        light.range = range;
        light.spotAngle = spotAngle;
        light.intensity = 2.2f;
        light.color = new Color(1f, 0.95f, 0.8f);
        // In a dark shop the torch is the light whose shadows a player looks for.
        light.shadows = true;
        return light;
    }
}
