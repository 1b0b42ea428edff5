/*
 * Puts the shared character body, growl, AI and rig on one root, which must be named "Monster"
 * like its key in GameTemplates.
 */
using Telecart.Engine.Audio;
using Telecart.Game.Content.Rigs;

namespace Telecart.Game.Content.Templates;

/// <summary>The humanoid monster: its state machine, navigation agent, growl and rig.</summary>
public static class MonsterTemplate
{
    public static GameObject Build()
    {
        var root = new GameObject("Monster") { tag = "Monster", layer = Layers.Of("Monster") };
        CharacterBody.Add(root, speed: 3.2f, radius: 0.4f, height: 2.2f);
        // The returned source is not passed to the AI, unlike in FireMonsterTemplate; it just
        // stays on the root.
        CharacterBody.LoopingSound(root, "monster_growl_loop");
        MonsterAI ai = root.AddComponent<MonsterAI>();
        root.AddComponent<ContactShadow>().radius = 0.5f;
        ai.obstacleLayer = CharacterBody.SightBlockers();
        ai.playerLayer = LayerMask.GetMask("Player");
        MonsterRig.Attach(root);
        return root;
    }
}
