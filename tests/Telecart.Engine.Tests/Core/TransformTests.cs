/*
 * Checks transforms: world and local poses under parents, turning, and lookups among children.
 * Place builds a root object with a given pose, and the tests parent, turn or move such objects
 * and compare the results through Near, because rotations leave small rounding errors. The lookup
 * tests build small trees of game objects instead and compare references, since they ask which
 * object is found and not where it stands.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Tests.Core.Fixtures;

namespace Telecart.Engine.Tests.Core;

public class TransformTests : CoreTest
{
    private static Transform Place(string name, Vector3 position, float yaw, float scale = 1f)
    {
        Transform t = new GameObject(name).transform;
        t.position = position;
        t.rotation = Quaternion.Euler(0, yaw, 0);
        // At the root the local scale is also the world scale, so no parent has to be considered
        // here.
        t.localScale = Vector3.one * scale;
        return t;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParentKeepsTheWorldPoseOrTheLocalOne(bool worldPositionStays)
    {
        Transform parent = Place("parent", new Vector3(10, 0, 0), 90, 2f);
        Transform child = Place("child", new Vector3(1, 2, 3), 30);

        child.SetParent(parent, worldPositionStays);

        if (worldPositionStays)
        {
            Near.Equal(new Vector3(1, 2, 3), child.position);
            Near.Angles(new Vector3(0, 30, 0), child.eulerAngles);
            // To keep a world scale of 1 under a parent scaled by 2, the child's local scale has
            // to become 0.5.
            Near.Equal(Vector3.one, child.lossyScale);
        }
        else
        {
            Near.Equal(new Vector3(1, 2, 3), child.localPosition);
            // Local (1, 2, 3) scaled by 2 and turned 90 degrees: +z goes to +x, +x to -z.
            Near.Equal(new Vector3(10 + 6, 4, -2), child.position);
            // The yaws add up: 90 of the parent and 30 of the child.
            Near.Angles(new Vector3(0, 120, 0), child.eulerAngles);
            Near.Equal(Vector3.one * 2f, child.lossyScale);
        }
        Assert.Same(parent, child.parent);
        Assert.Equal([child], parent.Children);
    }

    [Fact]
    public void ChildFollowsItsParentAndVersionGrows()
    {
        Transform parent = Place("parent", Vector3.zero, 0);
        Transform child = Place("child", new Vector3(0, 0, 1), 0);
        child.SetParent(parent);
        // Read after the parenting, so the growth checked below comes from the parent's turn
        // alone, without the child being touched.
        int version = child.Version;

        parent.Rotate(0, 90, 0);
        // A quarter turn about y carries +z to +x, for the child's offset as well as for its
        // forward axis.
        Near.Equal(new Vector3(1, 0, 0), child.position);
        Near.Equal(Vector3.right, child.forward);
        Assert.True(child.Version > version);

        // Leaves with its world pose, so the parent's later move to (5, 5, 5) no longer reaches
        // it.
        child.SetParent(null, true);
        parent.position = new Vector3(5, 5, 5);
        Near.Equal(new Vector3(1, 0, 0), child.position);
    }

    [Fact]
    public void ParentingUnderItsOwnDescendantIsRefused()
    {
        Transform a = Place("a", Vector3.zero, 0);
        Transform b = Place("b", Vector3.zero, 0);
        b.SetParent(a);
        // Accepting this would close a loop, and a walk up the parents would never end. The call
        // logs an error and leaves a at the root.
        a.SetParent(b);
        Assert.Null(a.parent);
        Assert.True(LoggedError("Cannot parent a under its own descendant"));
    }

    [Fact]
    public void LookAtAndRotateUseDegreesAboutYUp()
    {
        Transform t = Place("t", new Vector3(1, 0, 1), 0);
        t.LookAt(new Vector3(1, 0, 5));
        Near.Angles(Vector3.zero, t.eulerAngles);
        // The target lies straight along -x, which is yaw 270, as angles are reported from 0
        // upwards and not as -90.
        t.LookAt(new Vector3(-3, 0, 1));
        Near.Angles(new Vector3(0, 270, 0), t.eulerAngles);
        t.LookAt(t.position); // looking at itself changes nothing
        Near.Angles(new Vector3(0, 270, 0), t.eulerAngles);
        t.Rotate(0, 45, 0);
        Near.Angles(new Vector3(0, 315, 0), t.eulerAngles);
        // The turn is about the object's own right axis, so it shows up purely as pitch and the
        // yaw of 270 + 45 = 315 stays.
        t.Rotate(Vector3.right, 30);
        Near.Angles(new Vector3(30, 315, 0), t.eulerAngles);
    }

    [Fact]
    public void FindTakesDirectChildrenByExactNameOrAPath()
    {
        var root = new GameObject("root");
        GameObject arm = Scenes.Child(root, "arm", active: false);
        GameObject hand = Scenes.Child(arm, "hand");

        // Being inactive does not hide a child from Find, neither as the result nor as a step on a
        // path.
        Assert.Same(arm.transform, root.transform.Find("arm"));
        Assert.Same(hand.transform, root.transform.Find("arm/hand"));
        // A bare name is not searched for deeper down; hand is a grandchild and needs its path.
        Assert.Null(root.transform.Find("hand"));
        Assert.Null(root.transform.Find("Arm"));
        Assert.Null(root.transform.Find("arm/nothing"));
    }

    [Fact]
    public void FindChildWithTagWalksRootFirstThenDepthFirstSkippingInactiveSubtrees()
    {
        // The tag is made known before objects are given it.
        Tags.Define("Target");
        var root = new GameObject("root");
        GameObject off = Scenes.Child(root, "off", active: false);
        off.tag = "Target";
        GameObject underOff = Scenes.Child(off, "underOff");
        underOff.tag = "Target";
        GameObject a = Scenes.Child(root, "a");
        GameObject deep = Scenes.Child(a, "deep");
        deep.tag = "Target";
        GameObject b = Scenes.Child(root, "b");
        b.tag = "Target";

        // Four objects carry the tag at this point. off and underOff drop out with the inactive
        // subtree, and deep wins over b because a is searched to the bottom before its sibling; a
        // search by levels would return b.
        Assert.Same(deep.transform, root.transform.FindChildWithTag("Target"));
        root.tag = "Target";
        Assert.Same(root.transform, root.transform.FindChildWithTag("Target"));
        // The inactive rule holds for the starting object too: off and its child are both tagged,
        // yet nothing is found.
        Assert.Null(off.transform.FindChildWithTag("Target"));
        Assert.Null(root.transform.FindChildWithTag("Missing"));
    }
}
