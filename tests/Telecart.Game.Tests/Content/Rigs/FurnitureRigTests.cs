/*
 * Opens and closes the door and drawer rigs through the animator's "Open" bool and checks that
 * colliders and contents move with them. Each test steps the host for the length of the movement
 * before it measures. DoorwayProbe casts its rays inside the physics step and records them by
 * frame number, so a test can pick out what physics saw in the frame right after a movement.
 */
using Telecart.Engine.Animation;
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Physics;
using Telecart.Game.Content.Rigs;

namespace Telecart.Game.Tests.Content.Rigs;

public class FurnitureRigTests
{
    [Fact]
    public void DoorSwingsOpenWithItsColliderAndClosesAgain()
    {
        using var host = new TestHost();
        host.EmptyScene();
        GameObject door = DoorRig.Build();
        door.transform.position = new Vector3(3, 0, 5);
        GameObject leaf = door.transform.Find(DoorRig.Leaf)!.gameObject;
        Animator animator = leaf.GetComponent<Animator>()!;
        BoxCollider box = leaf.GetComponent<BoxCollider>()!;
        host.Step();
        Vector3 shut = box.bounds.center;
        Assert.Equal(5f, shut.z, 2);

        animator.SetBool("Open", true);
        host.StepSeconds(DoorRig.OpenSeconds + 0.1f);
        // Euler angles read from 0 to 360, so a turn of minus OpenAngle shows as 360 less that
        // angle; minus 90, say, would read 270.
        Assert.Equal(360f - DoorRig.OpenAngle, leaf.transform.localEulerAngles.y, 1);
        Vector3 open = box.bounds.center;
        Assert.True(open.z > 5.4f && open.x < 3f - 0.4f, $"the leaf swung out of the doorway: {open}");

        animator.SetBool("Open", false);
        host.StepSeconds(0.8f);
        // Measured as an angle between rotations, because a leaf a hair short of shut could read
        // near 360 in Euler angles and fail.
        Assert.Equal(0f, Quaternion.Angle(leaf.transform.localRotation, Quaternion.identity), 1);
        Assert.True(box.bounds.center == shut);
    }

    /// <summary>Casts rays at the door from inside the physics step, as the game's movers would.</summary>
    private sealed class DoorwayProbe : Behaviour
    {
        public readonly List<(int frame, bool doorway, bool swungOut)> Seen = new();

        protected override void FixedUpdate()
        {
            // Straight through the doorway, and across the floor where the opened leaf stands.
            bool doorway = Physics.Raycast(new Vector3(0, 1, -2), Vector3.forward, 4f);
            // Ends at x -0.1, short of the doorway ray's line at x 0, so the two rays test
            // separate places.
            bool swungOut = Physics.Raycast(new Vector3(-2, 1, 0.5f), Vector3.right, 1.9f);
            Seen.Add((Time.frameCount, doorway, swungOut));
        }
    }

    [Fact]
    public void PhysicsStepsSeeTheLeafWhereTheLastFrameLeftIt()
    {
        using var host = new TestHost();
        host.EmptyScene();
        // Left at the origin, unlike in the test above, because the probe's rays are fixed around
        // it.
        GameObject door = DoorRig.Build();
        Animator animator = door.transform.Find(DoorRig.Leaf)!.GetComponent<Animator>()!;
        DoorwayProbe probe = new GameObject("Probe").AddComponent<DoorwayProbe>();
        host.Step(3);
        Assert.All(probe.Seen, s => Assert.True(s.doorway && !s.swungOut));

        animator.SetBool("Open", true);
        host.StepSeconds(DoorRig.OpenSeconds);
        // The next step runs as frame opened + 1. Its physics must already meet the leaf in the
        // pose this frame left; a collider lagging one frame behind would fail.
        int opened = Time.frameCount;
        host.Step();
        Assert.Contains(probe.Seen, s => s.frame == opened + 1 && !s.doorway && s.swungOut);

        animator.SetBool("Open", false);
        host.StepSeconds(0.75f);
        int closed = Time.frameCount;
        host.Step();
        Assert.Contains(probe.Seen, s => s.frame == closed + 1 && s.doorway && !s.swungOut);
    }

    [Fact]
    public void DrawerSlidesOutCarryingWhatIsInside()
    {
        using var host = new TestHost();
        host.EmptyScene();
        GameObject cabinet = DrawerRig.Build(drawers: 2);
        Transform drawer = cabinet.transform.Find("Drawer2")!;
        Animator animator = drawer.GetComponent<Animator>()!;
        var item = new GameObject("Battery").transform;
        // Passing false keeps the item's local pose, so it sits at the holder's own origin and
        // rides along with it.
        item.SetParent(drawer.Find(DrawerRig.Items)!, false);
        host.Step();
        float closedZ = item.position.z;

        animator.SetBool("Open", true);
        host.StepSeconds(DrawerRig.OpenSeconds + 0.1f);
        Assert.Equal(closedZ + DrawerRig.Travel, item.position.z, 3);
        // The neighbouring drawer must stay shut, which shows that each animator moves only its
        // own box.
        Assert.Equal(0f, cabinet.transform.Find("Drawer1/Box")!.localPosition.z, 3);
        Assert.True(animator.GetBool("Open"));

        animator.SetBool("Open", false);
        host.StepSeconds(0.5f);
        Assert.Equal(closedZ, item.position.z, 3);
    }
}
