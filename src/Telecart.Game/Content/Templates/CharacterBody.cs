using Telecart.Engine.Audio;
using Telecart.Engine.Navigation;
using Telecart.Engine.Physics;

namespace Telecart.Game.Content.Templates;

/// <summary>
/// What every walking character of a level stands on: a navigation agent, and a kinematic
/// capsule that the player bumps into and that teammates' monster searches find.
/// </summary>
public static class CharacterBody
{
    /// <summary>Adds the agent and the capsule to a character's root.</summary>
    public static NavMeshAgent Add(GameObject root, float speed, float radius, float height)
    {
        NavMeshAgent agent = root.AddComponent<NavMeshAgent>();
        agent.speed = speed;
        agent.acceleration = 10f;
        agent.angularSpeed = 360f;
        // Below the 0.5 m at which a route step picks the next point, so arrivals are seen.
        agent.stoppingDistance = 0.2f;
        agent.radius = radius;
        agent.height = height;

        CapsuleCollider capsule = root.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0f, height / 2f, 0f);
        capsule.height = height;
        capsule.radius = radius;
        capsule.navigationStatic = false;
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        return agent;
    }

    /// <summary>A looping sound source on the root, not started until the character's own start.</summary>
    public static AudioSource LoopingSound(GameObject root, string sound)
    {
        AudioSource source = root.AddComponent<AudioSource>();
        source.clip = SoundLibrary.Load(sound);
        source.loop = true;
        source.playOnAwake = false;
        return source;
    }

    /// <summary>The layers that block a character's line of sight: walls, shelves and doors.</summary>
    public static LayerMask SightBlockers() => LayerMask.GetMask("Obstacles", "pushableLayer");
}
