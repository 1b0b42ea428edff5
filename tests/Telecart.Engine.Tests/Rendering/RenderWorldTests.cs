/*
 * Checks that the render world's lists, the scene-wide RenderSettings and the renderers' bounds
 * follow the state of the scene. Components register through being active and enabled, so the
 * tests toggle one condition at a time and look at RenderWorld.Current or isVisible again.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Rendering;

namespace Telecart.Engine.Tests.Rendering;

public class RenderWorldTests
{
    [Fact]
    public void LightsAndRenderersFollowActiveAndEnabled()
    {
        using var host = new TestHost();
        host.EmptyScene();
        var torch = new GameObject("Torch").AddComponent<Light>();
        torch.type = LightType.Spot;
        GameObject box = Primitives.Create(PrimitiveType.Cube, "Box");
        RenderWorld world = RenderWorld.Current;
        Assert.Contains(torch, world.Lights);

        torch.enabled = false;
        Assert.DoesNotContain(torch, world.Lights);
        // The light is enabled again first, so that the inactive object alone has to account for
        // its absence below.
        torch.enabled = true;
        torch.gameObject.SetActive(false);
        Assert.DoesNotContain(torch, world.Lights);

        MeshRenderer r = box.GetComponent<MeshRenderer>()!;
        Assert.True(r.isVisible);
        r.enabled = false;
        Assert.False(r.isVisible);
        // Likewise, the renderer is enabled once more before its object is switched off.
        r.enabled = true;
        box.SetActive(false);
        Assert.False(r.isVisible);
        Assert.DoesNotContain(r, world.Renderers);
    }

    [Fact]
    public void RenderSettingsStartFreshInEachScene()
    {
        using var host = new TestHost();
        host.BuildScene("Dark", _ => { RenderSettings.ambientLight = Color.black; RenderSettings.fog = true; });
        Assert.True(RenderSettings.fog);
        // The second scene sets nothing, so whatever it shows is a default and not a value carried
        // over from "Dark".
        host.BuildScene("Next", _ => { });
        Assert.False(RenderSettings.fog);
        Assert.NotEqual(Color.black, RenderSettings.ambientLight);
    }

    [Fact]
    public void BoundsFollowTheObjectsPose()
    {
        using var host = new TestHost();
        host.EmptyScene();
        GameObject box = Primitives.Create(PrimitiveType.Cube, "Box");
        box.transform.position = new Vector3(3f, 0f, 0f);
        box.transform.localScale = new Vector3(2f, 1f, 1f);
        box.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
        // The scale makes the cube 2 long on x, and the quarter turn about y swaps x and z, giving
        // a world size of (1, 1, 2). The centre is simply the position.
        Bounds b = box.GetComponent<MeshRenderer>()!.bounds;
        Assert.True(new Vector3(3f, 0f, 0f) == b.center);
        Assert.True(new Vector3(1f, 1f, 2f) == b.size);

        var line = new GameObject("Beam").AddComponent<LineRenderer>();
        line.positionCount = 2;
        line.SetPosition(0, new Vector3(0f, 1f, 0f));
        line.SetPosition(1, new Vector3(4f, 1f, 2f));
        // The centre is the midpoint of the two ends: (0 + 4) / 2, (1 + 1) / 2, (0 + 2) / 2.
        Assert.True(new Vector3(2f, 1f, 1f) == line.bounds.center);
    }

    [Fact]
    public void LinePositionOutsideTheLineIsLoggedNotThrown()
    {
        using var host = new TestHost();
        host.EmptyScene();
        var line = new GameObject("Beam").AddComponent<LineRenderer>();
        line.SetPositions([Vector3.zero, Vector3.zero]);
        // Two positions allow indices 0 and 1, so 2 is the first one outside. The call must log an
        // error and leave the stored points as they were.
        line.SetPosition(2, Vector3.one);
        Assert.Contains(host.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("index 2"));
        Assert.True(Vector3.zero == line.GetPosition(1));
    }
}
