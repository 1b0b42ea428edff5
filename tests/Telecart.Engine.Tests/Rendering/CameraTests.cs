/*
 * Checks which camera Camera.main picks and where WorldToScreenPoint places a world point. Each
 * test opens a TestHost and an empty scene, builds cameras through MakeCamera, then reads the
 * result. The expected pixels assume x to the right, y up, and z as the depth in front of the
 * camera.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Rendering;

namespace Telecart.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The tag defaults to the one Camera.main looks for, so a test that wants a camera passed over
    /// must give another.
    /// </summary>
    private static Camera MakeCamera(string name, string tag = "MainCamera")
    {
        var go = new GameObject(name) { tag = tag };
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void MainIsTheFirstLiveTaggedCameraInCreationOrder()
    {
        using var host = new TestHost();
        host.EmptyScene();
        Camera untagged = MakeCamera("Minimap", "Untagged");
        // The names run against creation order: a lookup sorted by name would return "First",
        // which is created second, and fail the next assertion.
        Camera first = MakeCamera("Third");
        Camera second = MakeCamera("First");
        Assert.Same(first, Camera.main);

        first.gameObject.SetActive(false);
        Assert.Same(second, Camera.main);

        // Coming back keeps its place in creation order.
        first.gameObject.SetActive(true);
        Assert.Same(first, Camera.main);

        first.enabled = false;
        second.enabled = false;
        Assert.Null(Camera.main);
        Assert.Same(untagged, Camera.allCameras[0]);
    }

    [Fact]
    public void MainIsGoneOnceDestroyed()
    {
        using var host = new TestHost();
        host.EmptyScene();
        Camera cam = MakeCamera("Main");
        EngineObject.Destroy(cam.gameObject);
        host.Step();
        Assert.Null(Camera.main);
    }

    /// <summary>
    /// Half of the 720 px height spans tan 30° = 0.57735 at depth 1, so one unit there covers 360 /
    /// 0.57735 = 623.5 px and x = 1 lands at 640 + 623.5 = 1263.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 640f, 360f)]
    [InlineData(1f, 0f, 1f, 640f + 360f / 0.57735f, 360f)] // 45 degrees right at 60 degrees vertical fov
    [InlineData(0f, 1f, 1f, 640f, 360f + 360f / 0.57735f)]
    public void WorldToScreenPointFromACameraLookingAlongZ(float x, float y, float z, float sx, float sy)
    {
        using var host = new TestHost();
        host.EmptyScene();
        Screen.SetSize(1280, 720);
        Camera cam = MakeCamera("Main");
        Vector3 p = cam.WorldToScreenPoint(new Vector3(x, y, z));
        // The float 1f is a tolerance in pixels, while the integer 4 used for z counts decimal
        // places.
        Assert.Equal(sx, p.x, 1f);
        Assert.Equal(sy, p.y, 1f);
        Assert.Equal(z, p.z, 4);
    }

    [Fact]
    public void TurnedCameraSeesThePointAheadInTheMiddle()
    {
        using var host = new TestHost();
        host.EmptyScene();
        Camera cam = MakeCamera("Main");
        cam.transform.position = new Vector3(5f, 1f, 0f);
        cam.transform.rotation = Quaternion.Euler(0f, 90f, 0f); // looks along +x
        // The point lies (3, 0, 1) from the camera, so facing +x its depth is 3.
        Vector3 p = cam.WorldToScreenPoint(new Vector3(8f, 1f, 1f));
        Assert.Equal(3f, p.z, 4);
        // +z is to the camera's left when it faces +x (left-handed, y up).
        Assert.True(p.x < Screen.width / 2f);
    }

    [Fact]
    public void OrthographicMinimapViewMapsItsSizeToTheTexture()
    {
        using var host = new TestHost();
        host.EmptyScene();
        Camera cam = MakeCamera("Minimap", "Untagged");
        cam.orthographic = true;
        cam.orthographicSize = 10f;
        cam.targetTexture = new RenderTexture(256, 256);
        cam.transform.position = new Vector3(0f, 30f, 0f);
        cam.transform.rotation = Quaternion.Euler(90f, 0f, 0f); // looks down, +z up on the map
        // Half the view is 10 units over 128 px, or 12.8 px a unit, so (10, 10) on the map reaches
        // the corner at 128 + 128 = 256. The depth is the camera's height of 30.
        Vector3 p = cam.WorldToScreenPoint(new Vector3(10f, 0f, 10f));
        Assert.Equal(256f, p.x, 1f);
        Assert.Equal(256f, p.y, 1f);
        Assert.Equal(30f, p.z, 3);
    }
}
