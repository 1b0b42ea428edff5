/*
 * Tests small visual parts that are updated frame by frame: the health label, the minimap camera,
 * and the glow, bob and scroll effects. The first test changes health or position, steps one frame
 * and reads the result. The second builds the effects in an empty scene and compares them with
 * values worked out for a given game time.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Rendering;
using Telecart.Engine.Services.Ads;
using Telecart.Engine.UI;
using Telecart.Game.AssetPack;
using Telecart.Game.Scripts;
using static Telecart.Game.Tests.Level.LevelFixture;

namespace Telecart.Game.Tests.Level;

public class DisplaysAndEffectsTests
{
    [Fact]
    public void TheHealthLabelAndTheMinimapFollowThePlayer()
    {
        using var host = new TestHost();
        GameManager gm = Start(host, interstitial: AdOutcome.LoadFails, rewarded: AdOutcome.LoadFails);
        Text label = GameObject.Find("HealthText")!.GetComponent<Text>()!;
        Transform map = GameObject.Find("MinimapCamera")!.transform;
        UntilRunning(host, gm);
        Assert.Equal("90", label.text);
        Assert.True(Vector3.Distance(map.position, gm.player!.transform.position + new Vector3(0f, 30f, 0f)) < 0.01f);

        Player(gm).TakeDamage(30);
        // The label follows on the next frame, not inside TakeDamage: 90 - 30 = 60.
        host.Step();
        Assert.Equal("60", label.text);
        gm.player.transform.position += new Vector3(1f, 0f, 0f);
        host.Step();
        Assert.True(Vector3.Distance(map.position, gm.player.transform.position + new Vector3(0f, 30f, 0f)) < 0.01f);
    }

    /// <summary>
    /// With t in seconds the rows follow glow = 0.9 + 0.6 sin(2t), bob = 0.25 sin(t) and scroll =
    /// 0.5t. At t = 3π/4 that gives 0.9 - 0.6 = 0.3, 0.25 × 0.7071 and 1.1781.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.9f, 0f, 0f)]
    [InlineData(Math.PI / 4, 1.5f, 0.25f * 0.7071f, 0.3927f)]
    [InlineData(Math.PI / 2, 0.9f, 0.25f, 0.7854f)]
    [InlineData(3 * Math.PI / 4, 0.3f, 0.25f * 0.7071f, 1.1781f)]
    [InlineData(3 * Math.PI / 2, 0.9f, -0.25f, 2.3562f)]
    public void EffectsFollowTheGameClock(double seconds, float glow, float bob, float scroll)
    {
        using var host = new TestHost();
        host.EmptyScene();
        var material = new Material("Glow") { color = Color.white };
        var pulse = new GameObject("Pulse").AddComponent<CircleGlowPulse>();
        pulse.glowMaterial = material;
        var bobber = new GameObject("Arrow").AddComponent<ArrowBobber>();
        GameObject line = Primitives.Create(PrimitiveType.Quad, "Line", new Material("Beam"));
        line.AddComponent<ScrollTexture>();
        // Sixty equal frames add up to the wanted time; the zero case runs a single frame of no
        // length, so the effects still update once.
        host.FrameDelta = (float)seconds / 60f;
        if (seconds == 0) host.FrameDelta = 0f;
        host.Step(seconds == 0 ? 1 : 60);

        Assert.Equal(glow, material.GetColor(Material.EmissionColorProperty).r, 2);
        Assert.Equal(glow, material.GetColor(Material.EmissionColorProperty).a, 2);
        Assert.Equal(bob, bobber.transform.position.y, 2);
        Assert.Equal(scroll, line.GetComponent<MeshRenderer>()!.material.mainTextureOffset.x, 2);
    }
}
