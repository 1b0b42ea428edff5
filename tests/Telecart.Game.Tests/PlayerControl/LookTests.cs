/*
 * Checks how look input turns the third-person camera target: each test sets a turn rate in
 * arena.Input, runs one simulated second and reads the target's rotation.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;

namespace Telecart.Game.Tests.PlayerControl;

public class LookTests
{
    [Theory]
    [InlineData(0.1f, 0f, 0f, 0f)]        // length 0.1 or less does nothing
    [InlineData(0f, 0.09f, 0f, 0f)]
    [InlineData(30f, 0f, 30f, 0f)]         // degrees per second, no sensitivity
    [InlineData(0f, 80f, 0f, 70f)]         // pitch clamped to 70
    [InlineData(0f, -50f, 0f, -30f)]       // and to -30
    public void LookInputTurnsTheCameraTargetInDegreesPerSecond(float x, float y, float yaw, float pitch)
    {
        using var host = new TestHost();
        PlayerArena arena = PlayerArena.Build(host);
        arena.Input.cameraInput = new Vector2(x, y);
        host.StepSeconds(1f);
        Vector3 e = arena.Driver.camTarget!.transform.eulerAngles;
        // Euler angles may be reported as 0 to 360, so DeltaAngle maps them to signed values: a
        // pitch of 330 reads as -30.
        Assert.Equal(yaw, Mathf.DeltaAngle(0f, e.y), 0);
        Assert.Equal(pitch, Mathf.DeltaAngle(0f, e.x), 0);
    }

    [Fact]
    public void LockedCameraIgnoresLookInput()
    {
        using var host = new TestHost();
        PlayerArena arena = PlayerArena.Build(host);
        arena.Driver.lockCam = true;
        arena.Input.cameraInput = new Vector2(45f, 45f);
        host.StepSeconds(1f);
        // Exact identity means the target started unrotated and was not turned at all.
        Assert.Equal(Quaternion.identity, arena.Driver.camTarget!.transform.rotation);
    }
}
