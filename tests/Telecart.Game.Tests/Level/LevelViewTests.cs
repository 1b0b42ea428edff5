using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Rendering;
using static Telecart.Game.Tests.Level.LevelFixture;

namespace Telecart.Game.Tests.Level;

/// <summary>What the player sees when a level of the build list opens.</summary>
public class LevelViewTests
{
    [Theory]
    [MemberData(nameof(ShippedLevels), MemberType = typeof(LevelFixture))]
    public void TheCheckpointScreenDoesNotFillTheViewAtTheStart(string level)
    {
        using var host = new TestHost();
        StartBuilt(host, level);
        host.Step(30);

        Camera camera = GameObject.FindWithTag("MainCamera")!.GetComponent<Camera>()!;
        var close = new List<string>();
        foreach (MeshRenderer part in GameObject.Find("CheckpointTV")!.GetComponentsInChildren<MeshRenderer>())
        {
            Bounds b = part.bounds;
            for (int corner = 0; corner < 8; corner++)
            {
                // The three bits of the corner number pick min or max per axis: corner 5 (binary
                // 101) takes max x, min y and max z.
                var p = new Vector3((corner & 1) == 0 ? b.min.x : b.max.x, (corner & 2) == 0 ? b.min.y : b.max.y, (corner & 4) == 0 ? b.min.z : b.max.z);
                Vector3 v = camera.WorldToViewportPoint(p);
                // In view and within 3 m of the lens: a screen-sized block in front of the player.
                if (v.z <= 0f || v.z > 3f || v.x < 0f || v.x > 1f || v.y < 0f || v.y > 1f) continue;
                close.Add(part.name + " " + v);
                // One corner is enough to report the part, so it is listed once.
                break;
            }
        }
        Assert.Empty(close);
    }
}
