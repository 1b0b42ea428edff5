using Telecart.Engine.Animation;
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;

namespace Telecart.Game.Tests.Content.Rigs;

/// <summary>One rig standing at the origin facing +z in a headless world, with an event log on its root.</summary>
internal sealed class RigFixture : IDisposable
{
    public readonly TestHost Host = new();
    public readonly GameObject Root;
    public readonly Animator Animator;
    public readonly RigEventLog Events;

    public RigFixture(Func<GameObject, Animator> attach)
    {
        Host.EmptyScene();
        Root = new GameObject("Character");
        Animator = attach(Root);
        Events = Root.AddComponent<RigEventLog>();
        Host.Step();
    }

    public string State(int layer = 0) => Animator.GetCurrentAnimatorStateInfo(layer).name;

    public Transform Part(string path) => Root.transform.Find(path) ?? throw new InvalidOperationException("no part " + path);

    public Vector3 World(string path) => Part(path).position;

    /// <summary>Signed pitch of a joint in degrees (-180..180).</summary>
    public float Pitch(string path)
    {
        Vector3 fwd = Part(path).localRotation * Vector3.forward;
        return MathF.Atan2(-fwd.y, fwd.z) * Mathf.Rad2Deg;
    }

    /// <summary>Steps until the layer plays the state; false when it does not within the time.</summary>
    public bool Reaches(string state, float seconds = 2f, int layer = 0) =>
        Host.StepUntil(() => State(layer) == state && !Animator.IsInTransition(layer), seconds);

    public void Dispose() => Host.Dispose();
}
