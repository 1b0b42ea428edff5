/*
 * Checks which light ShadowMap.MainLight picks to cast shadows. Each case's text is parsed into
 * real lights in an empty test scene, which the choice then reads through RenderWorld's light
 * list.
 */
using Telecart.Desktop.Rendering;
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Rendering;

namespace Telecart.Desktop.Tests.Rendering;

public class ShadowMapTests
{
    private static Light MakeLight(string name, LightType type, Vector3 position, bool shadows = true)
    {
        var l = new GameObject(name).AddComponent<Light>();
        l.type = type;
        l.shadows = shadows;
        l.transform.position = position;
        return l;
    }

    // The lights of a scene as name:type:x (D, S or P; a "-" after x: shadows off; a fourth part
    // "0": no light, "off": disabled), and the one that casts, seen from the origin.
    [Theory]
    [InlineData("sun:D:0 torch:S:1", "sun")]
    [InlineData("torch:S:1 sun:D:0", "sun")]
    [InlineData("far:S:9 near:S:2 lamp:P:0", "near")]
    [InlineData("sun:D:0- torch:S:3", "torch")]
    [InlineData("sun:D:0:0 torch:S:3:off", null)]
    [InlineData("lamp:P:0 lamp2:P:1", null)]
    public void TheSunCastsFirstElseTheNearestSpotThatGivesLight(string scene, string? expected)
    {
        using var host = new TestHost();
        host.EmptyScene();
        foreach (string entry in scene.Split(' '))
        {
            string[] p = entry.Split(':');
            LightType type = p[1] switch { "D" => LightType.Directional, "S" => LightType.Spot, _ => LightType.Point };
            bool shadows = !p[2].EndsWith('-');
            // The "-" must go before parsing, since float.Parse rejects "0-" with a trailing sign.
            Light l = MakeLight(p[0], type, new Vector3(float.Parse(p[2].TrimEnd('-'), System.Globalization.CultureInfo.InvariantCulture), 0f, 0f), shadows);
            if (p.Length > 3 && p[3] == "0") l.intensity = 0f;
            if (p.Length > 3 && p[3] == "off") l.enabled = false;
        }

        // With the viewer at the origin, x is the distance: the spot at 2 beats the one at 9,
        // while the point lamp at 0 is nearer still but is passed over.
        Light? caster = ShadowMap.MainLight(RenderWorld.Current.Lights, Vector3.zero);

        // A null caster gives a null name, which matches the cases that expect no shadow light.
        Assert.Equal(expected, caster?.name);
    }
}
