using Telecart.Engine.Audio;
using Telecart.Engine.Physics;
using Telecart.Game.Content.Rigs;

namespace Telecart.Game.Content.Templates;

/// <summary>The small follower: the duck rig, its agent, a touch trigger and its attack quack.</summary>
public static class DuckTemplate
{
    public static GameObject Build()
    {
        var root = new GameObject("Duck") { tag = "Monster", layer = Layers.Of("Monster") };
        CharacterBody.Add(root, speed: 3.5f, radius: 0.25f, height: 0.5f);
        SphereCollider touch = root.AddComponent<SphereCollider>();
        // It follows to 1.8 m of the player and strikes when he is within this reach.
        touch.center = new Vector3(0f, 0.4f, 0f);
        touch.radius = 1.7f;
        touch.isTrigger = true;
        touch.navigationStatic = false;
        AudioSource quack = root.AddComponent<AudioSource>();
        quack.clip = SoundLibrary.Load("duck_attack");
        quack.playOnAwake = false;
        DuckScript duck = root.AddComponent<DuckScript>();
        root.AddComponent<ContactShadow>().radius = 0.35f;
        duck.obstacleLayer = CharacterBody.SightBlockers();
        FollowerRig.Attach(root);
        return root;
    }
}
