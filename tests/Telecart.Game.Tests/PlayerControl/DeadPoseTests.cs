using Telecart.Engine.Core;
using Telecart.Game.Content.Rigs;
using Telecart.Game.Scripts;
using Telecart.Game.Tests.Beam;

namespace Telecart.Game.Tests.PlayerControl;

/// <summary>The player killed in a level lies flat on the floor, on his back or face down, never standing on his head.</summary>
public class DeadPoseTests
{
    private static float Flat(Vector3 v) => new Vector3(v.x, 0f, v.z).magnitude;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_dead_player_lies_flat_not_upside_down(bool crouched)
    {
        using var f = new BeamFixture();
        f.PlacePlayer(0f, 0f, 0f);
        if (crouched) f.Gm.player!.GetComponent<Telecart.Engine.Animation.Animator>()!.SetBool("isCrouching", true);
        f.Host.StepSeconds(0.5f);
        f.PlayerObject.GetComponent<PlayerHealth>()!.TakeDamage(1000);
        f.Host.StepSeconds(3.5f);
        Transform body = f.Player.Find(HumanoidSkeleton.Body)!;
        Transform head = f.Player.Find(HumanoidSkeleton.Head)!;
        float floor = f.Player.position.y;
        string pose = $"body up {body.up}, head at {head.position.y - floor:0.00} m, hips at {body.position.y - floor:0.00} m";
        Assert.True(MathF.Abs(body.up.y) < 0.35f, "he does not lie flat: " + pose);
        Assert.InRange(head.position.y - floor, 0.0f, 0.45f);
        Assert.True(head.position.y > body.position.y - 0.15f, "his head is sunk below his hips: " + pose);
        // He falls away from the camera behind him: head far, feet near, so he reads head up the screen.
        Vector3 eye = GameObject.FindWithTag("SimpleCameraRig")!.transform.position;
        Transform foot = f.Player.Find(HumanoidSkeleton.FootL)!;
        Assert.True(Flat(head.position - eye) > Flat(foot.position - eye) + 0.8f, "he lies with his head towards the camera: " + pose);
    }
}
