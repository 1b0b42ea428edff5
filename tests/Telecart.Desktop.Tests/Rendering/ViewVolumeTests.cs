/*
 * Checks which boxes ViewVolume.Sees accepts for a perspective given by a camera and an aspect
 * ratio. Each test makes its own host and empty scene first, then the camera, then the volume. The
 * boxes are one unit in size, so a centre outside the view can still belong to a visible box.
 */
using Telecart.Desktop.Rendering;
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Rendering;

namespace Telecart.Desktop.Tests.Rendering;

public class ViewVolumeTests
{
    [Theory]
    [InlineData(0f, 0f, 10f, true)]      // straight ahead
    [InlineData(0f, 0f, -10f, false)]    // behind
    [InlineData(0f, 0f, 0.1f, true)]     // box around the near plane
    [InlineData(30f, 0f, 10f, false)]    // far off to the right
    [InlineData(9f, 0f, 10f, true)]      // at the right edge: its corner is in view
    [InlineData(0f, 0f, 1200f, false)]   // past the far plane
    public void BoxesOutOfViewAreLeftOut(float x, float y, float z, bool seen)
    {
        using var host = new TestHost();
        host.EmptyScene();
        Camera cam = new GameObject("Eye").AddComponent<Camera>();
        var view = new ViewVolume(cam, 16f / 9f);
        Assert.Equal(seen, view.Sees(new Bounds(new Vector3(x, y, z), Vector3.one)));
    }

    [Fact]
    public void TurnedCameraSeesWhatItFaces()
    {
        using var host = new TestHost();
        host.EmptyScene();
        Camera cam = new GameObject("Eye").AddComponent<Camera>();
        cam.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
        // Built only after the camera is turned. Forward is now +x, so the box at x = 10 is ahead,
        // while the one at z = 10 lies to the left.
        var view = new ViewVolume(cam, 1f);
        Assert.True(view.Sees(new Bounds(new Vector3(10f, 0f, 0f), Vector3.one)));
        Assert.False(view.Sees(new Bounds(new Vector3(0f, 0f, 10f), Vector3.one)));
    }
}
