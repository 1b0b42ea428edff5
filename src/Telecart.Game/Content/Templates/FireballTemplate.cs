/*
 * Builds the projectile that FireMonsterTemplate fetches by the key "Fireball": a trigger and a
 * light body on the root, two glowing spheres for looks and a point light. No speed is set here,
 * so a copy stays put until other code moves it.
 */
using Telecart.Engine.Physics;
using Telecart.Engine.Rendering;
using Telecart.Game.Content.Rigs;

namespace Telecart.Game.Content.Templates;

/// <summary>The fireball: a glowing trigger sphere on a body without gravity, gone after 5 s.</summary>
public static class FireballTemplate
{
    public static GameObject Build()
    {
        var root = new GameObject("Fireball") { layer = Layers.Of("Ignore Raycast") };
        SphereCollider trigger = root.AddComponent<SphereCollider>();
        trigger.radius = 0.25f;
        // A trigger reports what it touches without pushing it or bouncing off.
        trigger.isTrigger = true;
        trigger.navigationStatic = false;
        Rigidbody body = root.AddComponent<Rigidbody>();
        // Without gravity a shot keeps its line instead of dropping on the way.
        body.useGravity = false;
        body.mass = 0.2f;
        root.AddComponent<Fireball>();

        Shapes.Part(root.transform, "Core", PrimitiveType.Sphere, Vector3.zero, Vector3.one * 0.3f, RigParts.Glow("FireCore", new Color(1f, 0.85f, 0.3f), 4f));
        Shapes.Part(root.transform, "Flame", PrimitiveType.Sphere, Vector3.zero, Vector3.one * 0.45f, RigParts.Glow("Flame", new Color(1f, 0.35f, 0.05f), 2.5f));
        Light glow = root.AddComponent<Light>();
        glow.type = LightType.Point;
        glow.color = new Color(1f, 0.5f, 0.15f);
        glow.intensity = 1.5f;
        glow.range = 4f;
        return root;
    }
}
