using Telecart.Engine.Navigation;
using Telecart.Game.Content.Rigs;

namespace Telecart.Game.Content.Templates;

/// <summary>The humanoid monster: its state machine, navigation agent and rig.</summary>
public static class MonsterTemplate
{
    public static GameObject Build()
    {
        var root = new GameObject("Monster") { tag = "Monster", layer = Layers.Of("Monster") };
        root.AddComponent<NavMeshAgent>();
        root.AddComponent<MonsterAI>();
        MonsterRig.Attach(root);
        return root;
    }
}
