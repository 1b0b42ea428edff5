/*
 * Builds the monster that shoots: body, AI and sound first, then the rig, then the glowing parts
 * hung on the rig's bones, and last the fire point handed to the AI. The rig must be attached
 * before the bones are looked up.
 */
using Telecart.Engine.Rendering;
using Telecart.Game.Content.Rigs;

namespace Telecart.Game.Content.Templates;

/// <summary>
/// The fireball monster: the monster's rig with a burning core and ember horns, its hunt, its
/// growl, and a fire point ahead of its chest, clear of its own capsule.
/// </summary>
public static class FireMonsterTemplate
{
    public static GameObject Build()
    {
        var root = new GameObject("FireMonster") { tag = "Monster", layer = Layers.Of("Monster") };
        CharacterBody.Add(root, speed: 2.8f, radius: 0.4f, height: 2.2f);
        NoHumaniodMonsters ai = root.AddComponent<NoHumaniodMonsters>();
        root.AddComponent<ContactShadow>().radius = 0.55f;
        ai.monsterSoundSource = CharacterBody.LoopingSound(root, "monster_growl_loop");
        ai.obstacleLayer = CharacterBody.SightBlockers();
        ai.playerLayer = LayerMask.GetMask("Player");
        // Looked up by key while building, so "Fireball" must be registered by then;
        // GameTemplates.RegisterAll does that.
        ai.fireballPrefab = EngineRuntime.Current.Assets.GetTemplate("Fireball");
        MonsterRig.Attach(root);

        // Without a spine bone the core hangs on the root, near the feet; without a head the crest
        // is left out.
        Transform chest = root.transform.Find(HumanoidSkeleton.Spine) ?? root.transform;
        Material ember = RigParts.Glow("Ember", new Color(1f, 0.4f, 0.05f), 3f);
        Shapes.Part(chest, "Core", PrimitiveType.Sphere, new Vector3(0f, 0.25f, 0.14f), Vector3.one * 0.18f, ember);
        Transform? head = root.transform.Find(HumanoidSkeleton.Head);
        if (head is not null) Shapes.Part(head, "Crest", PrimitiveType.Cube, new Vector3(0f, 0.32f, -0.02f), new Vector3(0.04f, 0.12f, 0.22f), ember);

        var firePoint = new GameObject("FirePoint");
        firePoint.transform.SetParent(root.transform, false);
        // The capsule's radius is 0.4 and the fireball's 0.25, so at 0.9 ahead a new fireball
        // starts 0.25 m clear of its shooter.
        firePoint.transform.localPosition = new Vector3(0f, 1.5f, 0.9f);
        ai.firePoint = firePoint.transform;
        return root;
    }
}
