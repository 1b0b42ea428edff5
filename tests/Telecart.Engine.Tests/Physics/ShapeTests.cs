/*
 * Checks that collider shapes follow their own settings and the transform's rotation and scale.
 * Build makes one shape chosen by its label, and the theory drops a ray from y = 5 at a given x to
 * see whether the shape reaches there and how high its top is. The tops lie at y = 0.5, which is
 * why the hits expect 4.5. A separate test covers a size changed after the scene was built.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Physics;

namespace Telecart.Engine.Tests.Physics;
using Physics = Telecart.Engine.Physics.Physics;

/// <summary>Shapes take their collider's centre, size, axis and the transform's rotation and scale.</summary>
public class ShapeTests
{
    private static void Build(string shape)
    {
        var go = new GameObject("Shape");
        switch (shape)
        {
            case "capsule along x":
                var cx = go.AddComponent<CapsuleCollider>();
                // The height includes the rounded ends, so the capsule reaches x = ±2 and its
                // straight part ends at 2 - 0.5 = 1.5. There the top is still a full 0.5 high,
                // while x = 2.2 is past the end.
                cx.direction = 0; cx.height = 4f; cx.radius = 0.5f;
                break;
            case "capsule along z":
                var cz = go.AddComponent<CapsuleCollider>();
                // Turned along z, the same capsule is only 0.5 wide to either side in x, so the
                // ray at 1.5 misses.
                cz.direction = 2; cz.height = 4f; cz.radius = 0.5f;
                break;
            case "box scaled 4 along x":
                go.AddComponent<BoxCollider>();
                // A half width of 0.5 times 4 reaches x = 2, so a ray at 1.9 hits only if the
                // scale is applied.
                go.transform.localScale = new Vector3(4f, 1f, 1f);
                break;
            case "box under a scaled parent":
                var parent = new GameObject("Parent");
                parent.transform.localScale = new Vector3(4f, 1f, 1f);
                // The scale sits on the parent alone, so the shape must use the combined scale and
                // not just its own object's.
                go.transform.SetParent(parent.transform, false);
                go.AddComponent<BoxCollider>();
                break;
            case "box turned 90° about y":
                go.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 4f);
                // The long side of 4 lies along z and is turned onto x, again reaching 2.
                go.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
                break;
            case "box with an offset centre":
                var off = go.AddComponent<BoxCollider>();
                // Covers x from 1 to 2: rays at 1.1 and 1.9 hit, while 0.3, which a centred box
                // would cover, misses.
                off.center = new Vector3(1.5f, 0f, 0f);
                break;
            // Takes any label not listed above; the theory's sphere row relies on it.
            default:
                go.AddComponent<SphereCollider>().center = new Vector3(1.5f, 0f, 0f);
                break;
        }
    }

    [Theory]
    [InlineData("capsule along x", 1.5f, true, 4.5f)]
    [InlineData("capsule along x", 2.2f, false, 0f)]
    [InlineData("capsule along z", 1.5f, false, 0f)]
    [InlineData("box scaled 4 along x", 1.9f, true, 4.5f)]
    [InlineData("box under a scaled parent", 1.9f, true, 4.5f)]
    [InlineData("box turned 90° about y", 1.9f, true, 4.5f)]
    [InlineData("box with an offset centre", 1.9f, true, 4.5f)]
    [InlineData("box with an offset centre", 1.1f, true, 4.5f)]
    [InlineData("box with an offset centre", 0.3f, false, 0f)]
    [InlineData("sphere with an offset centre", 1.5f, true, 4.5f)]
    public void ARayDownAtXMeetsTheShapeWhereItIs(string shape, float x, bool hits, float distance)
    {
        using var host = new TestHost();
        host.BuildScene("Shape", _ => Build(shape));
        bool hit = Physics.Raycast(new Vector3(x, 5f, 0f), Vector3.down, out RaycastHit info);
        Assert.Equal(hits, hit);
        if (hits) Assert.Equal(distance, info.distance, 3);
    }

    [Fact]
    public void ChangedSizesTakeEffectAtTheNextStep()
    {
        using var host = new TestHost();
        SphereCollider ball = null!;
        host.BuildScene("Grow", _ => ball = new GameObject("Ball").AddComponent<SphereCollider>());
        // The untouched sphere does not reach x = 1.5. With radius 2 its surface there is about
        // 1.3 high, well within the ray's 10.
        Assert.False(Physics.Raycast(new Vector3(1.5f, 5f, 0f), Vector3.down, 10f));
        ball.radius = 2f;
        host.Step(1);
        Assert.True(Physics.Raycast(new Vector3(1.5f, 5f, 0f), Vector3.down, 10f));
    }
}
