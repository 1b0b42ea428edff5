/*
 * Checks how far in front of its pivot the first-person camera sits when a wall is near. Each case
 * builds a pivot with the camera as its child, places a wall or none, and reads the camera's
 * offset after two steps. The offset is 0.2 m when free and never below 0.05 m in these cases.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Game.Content;
using Telecart.Game.Scripts;

namespace Telecart.Game.Tests.PlayerControl;

public class WallPushbackTests
{
    [Theory]
    [InlineData(0.13f, "Obstacles", 0.05f)]   // wall hit 0.03 m out: held at the minimum
    [InlineData(0.25f, "Obstacles", 0.14f)]   // hit at 0.15 m: just short of it
    [InlineData(float.NaN, "Obstacles", 0.2f)] // nothing ahead
    [InlineData(0.13f, "Player", 0.2f)]       // not on a wall layer
    public void TheCameraStaysJustShortOfTheWallAhead(float wallFace, string layer, float expected)
    {
        using var host = new TestHost();
        Transform camera = null!;
        host.BuildScene("Pushback", _ =>
        {
            ProjectSetup.Apply();
            var pivot = new GameObject("Pivot");
            pivot.transform.position = new Vector3(0f, 1.6f, 0f);
            // A yaw of 90 degrees turns forward to +X, so the offset is read from x and z must
            // stay 0.
            pivot.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
            var cam = new GameObject("Camera");
            cam.transform.SetParent(pivot.transform, false);
            FpsCameraWallPushback pushback = cam.AddComponent<FpsCameraWallPushback>();
            pushback.cameraPivot = pivot.transform;
            pushback.wallLayers = LayerMask.GetMask("Obstacles");
            camera = cam.transform;
            if (float.IsNaN(wallFace)) return;
            // The block is 1 m thick, so a centre 0.5 m further on puts its near face exactly at
            // wallFace.
            PlayerArena.Block("Wall", new Vector3(wallFace + 0.5f, 1.6f, 0f), new Vector3(1f, 2f, 2f), layer);
        });
        host.Step(2);
        Vector3 offset = camera.position - new Vector3(0f, 1.6f, 0f);
        Assert.Equal(expected, offset.x, 3);
        Assert.Equal(0f, offset.z, 4);
    }
}
