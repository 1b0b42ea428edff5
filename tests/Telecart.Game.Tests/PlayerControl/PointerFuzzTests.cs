using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.UI;
using Telecart.Game.MobileController;
using Telecart.Game.Tests.Level;

namespace Telecart.Game.Tests.PlayerControl;

/// <summary>
/// Random pointer input, with positions no real pointer has (NaN, infinities, the float's
/// extremes), thrown at a real level through the event system: the game logs no error and no
/// object anywhere, nor the camera rig's orbit, ends up at a position or angle that is not a number.
/// </summary>
public class PointerFuzzTests
{
    private static readonly float[] Hostile =
        [float.NaN, float.PositiveInfinity, float.NegativeInfinity, float.MaxValue, -float.MaxValue, 1e30f, -1e30f, float.Epsilon];

    [Fact]
    public void TenThousandRandomPointerEventsLeaveEveryTransformFiniteAndLogNoError()
    {
        using var host = new TestHost();
        LevelFixture.StartBuilt(host, "Level1");
        var random = new Random(19);
        Vector2 screen = host.ScreenSize;

        for (int i = 1; i <= 10_000; i++)
        {
            int pointer = random.Next(3);
            Vector2 at = new(Coordinate(random, screen.x), Coordinate(random, screen.y));
            double roll = random.NextDouble();
            EventSystem.Post(roll < 0.25 ? PointerInput.Down(pointer, at) : roll < 0.8 ? PointerInput.Move(pointer, at) : PointerInput.Up(pointer, at));
            if (i % 20 == 0) host.Step();
            if (i % 1000 == 0) AssertAllFinite(i);
        }
        host.StepSeconds(1f);
        AssertAllFinite(10_000);

        Assert.DoesNotContain(host.Logs.Entries, e => e.Level == LogLevel.Error);
        Assert.DoesNotContain(host.Logs.Entries, e => e.Message.Contains("not a number", StringComparison.Ordinal));
    }

    // Mostly on the screen, some beyond its edges, some no real pointer could give.
    private static float Coordinate(Random random, float size)
    {
        double kind = random.NextDouble();
        if (kind < 0.7) return (float)(random.NextDouble() * size);
        if (kind < 0.85) return (float)((random.NextDouble() * 3 - 1) * size);
        return Hostile[random.Next(Hostile.Length)];
    }

    private static void AssertAllFinite(int afterEvents)
    {
        // The swipe orbit's angles and the rig's offset too: the rig must never be handed a NaN.
        foreach (TouchSwipeZone zone in EngineObject.FindObjectsOfType<TouchSwipeZone>())
        {
            Vector3 offset = zone.cameraFollow is null ? Vector3.zero : zone.cameraFollow.offset;
            Assert.True(float.IsFinite(zone.yaw) && float.IsFinite(zone.pitch) && Finite(offset),
                $"after {afterEvents} events the swipe orbit is at yaw {zone.yaw}, pitch {zone.pitch}, offset {offset}");
        }
        foreach (Transform t in EngineObject.FindObjectsOfType<Transform>())
        {
            Vector3 p = t.position;
            Quaternion q = t.rotation;
            bool finite = Finite(p) && float.IsFinite(q.x) && float.IsFinite(q.y) && float.IsFinite(q.z) && float.IsFinite(q.w);
            Assert.True(finite, $"after {afterEvents} events '{t.name}' is at {p}, turned {q}");
        }
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);
}
