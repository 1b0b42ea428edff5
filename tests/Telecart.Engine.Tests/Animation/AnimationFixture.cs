using Telecart.Engine.Animation;
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;

namespace Telecart.Engine.Tests.Animation;

/// <summary>A rig with one part ("Part") under an animated root, in a fresh headless world.</summary>
internal sealed class AnimationFixture : IDisposable
{
    public readonly TestHost Host = new();
    public readonly GameObject Root;
    public readonly Transform Part;
    public readonly Animator Animator;

    public AnimationFixture(AnimatorController controller)
    {
        Host.EmptyScene();
        Root = new GameObject("Rig");
        Part = new GameObject("Part").transform;
        Part.SetParent(Root.transform, false);
        Animator = Root.AddComponent<Animator>();
        Animator.runtimeAnimatorController = controller;
    }

    public string State(int layer = 0) => Animator.GetCurrentAnimatorStateInfo(layer).name;

    /// <summary>A clip that holds the part at one yaw, so the pose tells which state plays.</summary>
    public static AnimationClip Pose(string name, float yaw, float length = 1f, bool loop = true)
    {
        var clip = new AnimationClip(name, loop) { length = length };
        clip.AddEulerTrack("Part", (0f, new Vector3(0, yaw, 0)));
        return clip;
    }

    public float Yaw => Part.localEulerAngles.y;

    public void Dispose() => Host.Dispose();
}
