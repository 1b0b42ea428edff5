using Telecart.Desktop.Rendering;
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Rendering;

namespace Telecart.Desktop.Tests.Rendering;

public class LightSetTests
{
    private static Light MakeLight(LightType type, Vector3 position, float range = 5f, float pitch = 90f)
    {
        var l = new GameObject(type.ToString()).AddComponent<Light>();
        l.type = type;
        l.range = range;
        l.spotAngle = 40f;
        l.transform.position = position;
        l.transform.rotation = Quaternion.Euler(pitch, 0f, 0f);
        return l;
    }

    [Fact]
    public void EachBoxGetsOnlyTheLightsThatReachIt()
    {
        using var host = new TestHost();
        host.EmptyScene();
        MakeLight(LightType.Point, new Vector3(10f, 0f, 0f), 3f);   // too far from the box
        MakeLight(LightType.Spot, new Vector3(0f, 4f, 0f), 8f);      // straight down onto it
        MakeLight(LightType.Spot, new Vector3(6f, 4f, 0f), 8f);      // down, but beside it
        MakeLight(LightType.Directional, Vector3.zero);
        Light off = MakeLight(LightType.Point, Vector3.zero);
        off.enabled = false;

        var set = new LightSet();
        set.Gather(RenderWorld.Current.Lights, RenderWorld.Current.Settings, new Vector3(0f, 2f, -5f));
        var into = new int[LitShader.MaxLights];
        int n = set.Reaching(new Bounds(Vector3.zero, Vector3.one), into);

        Assert.Equal(4, set.Count);
        // Directional first; then the spot above the box.
        Assert.Equal(2, n);
        Assert.Equal(0f, set.PositionKind[into[0]].W);
        Assert.Equal(2f, set.PositionKind[into[1]].W);
        Assert.Equal(4f, set.PositionKind[into[1]].Y);
        // The spot shines along -y in Raylib space too, with the cosine of half its angle.
        Assert.Equal(-1f, set.DirectionRange[into[1]].Y, 4);
        Assert.Equal(MathF.Cos(20f * Mathf.Deg2Rad), set.ColorCone[into[1]].W, 4);
    }

    [Fact]
    public void ASmallPartKeepsTheDirectionalLightAndItsStrongestLamps()
    {
        using var host = new TestHost();
        host.EmptyScene();
        // Six lamps in a row at 1 m, 2 m, ... from the part, all in reach; a bright one farthest.
        for (int i = 1; i <= 6; i++) MakeLight(LightType.Point, new Vector3(i, 0f, 0f), 9f).intensity = i == 6 ? 20f : 1f;
        MakeLight(LightType.Directional, Vector3.zero).intensity = 0.1f;
        var set = new LightSet();
        set.Gather(RenderWorld.Current.Lights, RenderWorld.Current.Settings, new Vector3(0f, 0f, -3f));
        var into = new int[LitShader.MaxLights];
        var part = new Bounds(Vector3.zero, Vector3.one * 0.3f);

        Assert.Equal(7, set.Strongest(part, into, 8));
        int n = set.Strongest(part, into, 4);

        Assert.Equal(4, n);
        float[] xs = [.. into.Take(n).Where(i => set.PositionKind[i].W > 0.5f).Select(i => set.PositionKind[i].X)];
        Assert.Equal([1f, 2f, 6f], xs.Order());
        Assert.Contains(into.Take(n), i => set.PositionKind[i].W == 0f);
    }
}
