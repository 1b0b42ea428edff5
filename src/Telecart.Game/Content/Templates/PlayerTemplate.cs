using Telecart.Engine.Physics;
using Telecart.Game.Content.Rigs;

namespace Telecart.Game.Content.Templates;

/// <summary>The player character: health, input state, driver, the humanoid rig and its anchors.</summary>
public static class PlayerTemplate
{
    public static GameObject Build()
    {
        var root = new GameObject("Player") { tag = "Player", layer = Layers.Of("Player") };
        CapsuleCollider body = root.AddComponent<CapsuleCollider>();
        body.center = new Vector3(0f, 0.9f, 0f);
        body.height = 1.8f;
        body.radius = 0.3f;
        // The player walks about: the level's walkable grid must not keep a hole where he stood when it was baked.
        body.navigationStatic = false;
        root.AddComponent<PlayerHealth>();
        root.AddComponent<MobileInputHandler>();
        root.AddComponent<ThirdPersonMobileDriver>();
        HumanoidRig.AttachPlayer(root);

        Anchor(root, "CameraTarget", new Vector3(0f, 1.6f, 0f), "PlayerControllerTargetCamera");
        Anchor(root, "FPSCamera", new Vector3(0f, 1.65f, 0.1f), "FPSCamera");
        Anchor(root, "CartAnchor", new Vector3(0f, 0.5f, 1.2f), "CartAnchor");
        return root;
    }

    internal static GameObject Anchor(GameObject root, string name, Vector3 at, string tag)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = at;
        return go;
    }
}
