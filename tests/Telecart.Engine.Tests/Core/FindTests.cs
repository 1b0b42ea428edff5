/*
 * Checks which objects the lookups return, and in what order, when some are inactive, disabled or
 * destroyed. Each test builds a small hierarchy and compares results by reference, often changing
 * a state and asking again. Component searches follow the hierarchy, scene-wide ones go by
 * creation order. The last tests cover layer names, masks and the range of a layer number.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Tests.Core.Fixtures;

namespace Telecart.Engine.Tests.Core;

public class FindTests : CoreTest
{
    [Fact]
    public void GetComponentsInChildrenSkipsInactiveSubtreesUnlessAsked()
    {
        Probe root = Scenes.Spawn<Probe>("root");
        GameObject off = Scenes.Child(root.gameObject, "off", active: false);
        // Active in itself but below an inactive object, which is enough to leave it out of the
        // default search.
        Probe underOff = Scenes.Child(off, "underOff").AddComponent<Probe>();
        Probe offOwn = off.AddComponent<Probe>();
        Probe on = Scenes.Child(root.gameObject, "on").AddComponent<Probe>();

        Assert.Equal([root, on], root.GetComponentsInChildren<Probe>());
        // Parents come before their children and siblings keep their order. offOwn precedes
        // underOff although it was added later.
        Assert.Equal([root, offOwn, underOff, on], root.GetComponentsInChildren<Probe>(includeInactive: true));
        // The starting object isn't exempt: being inactive, it yields nothing, not even its own
        // component.
        Assert.Empty(off.GetComponentsInChildren<Probe>());
        Assert.Same(on, root.transform.Find("on")!.GetComponentInChildren<Probe>());
        Assert.Null(off.GetComponentInChildren<Probe>());
        Assert.Same(offOwn, off.GetComponentInChildren<Probe>(includeInactive: true));
    }

    [Fact]
    public void GetComponentInParentStartsAtItselfAndSkipsInactiveAncestors()
    {
        Probe top = Scenes.Spawn<Probe>("top");
        GameObject mid = Scenes.Child(top.gameObject, "mid");
        Probe midProbe = mid.AddComponent<Probe>();
        GameObject leaf = Scenes.Child(mid, "leaf");

        Assert.Same(midProbe, leaf.GetComponentInParent<Probe>());
        Assert.Same(midProbe, mid.GetComponentInParent<Probe>());
        mid.SetActive(false);
        // The inactive parent is passed over and the search goes on upwards, so it reaches top
        // instead of giving up.
        Assert.Same(top, leaf.GetComponentInParent<Probe>());
        Assert.Same(midProbe, leaf.GetComponentInParent<Probe>(includeInactive: true));
    }

    [Fact]
    public void FindObjectsOfTypeListsActiveComponentsInCreationOrder()
    {
        Probe first = Scenes.Spawn<Probe>("first");
        Probe hidden = Scenes.Spawn<Probe>("hidden");
        hidden.gameObject.SetActive(false);
        Probe disabled = Scenes.Spawn<Probe>("disabled");
        // Disabling the component doesn't hide it; the search looks at whether its object is
        // active.
        disabled.enabled = false;
        Probe last = Scenes.Spawn<Probe>("last");
        last.transform.SetParent(first.transform); // re-parenting does not reorder
        Probe gone = Scenes.Spawn<Probe>("gone");
        // No step follows, so a destroyed component must drop out of the results at once, even
        // with includeInactive.
        EngineObject.Destroy(gone);

        Assert.Equal([first, disabled, last], EngineObject.FindObjectsOfType<Probe>());
        Assert.Equal([first, hidden, disabled, last], EngineObject.FindObjectsOfType<Probe>(includeInactive: true));
        Assert.Same(first, EngineObject.FindObjectOfType<Probe>());
        first.gameObject.SetActive(false);
        Assert.Same(disabled, EngineObject.FindObjectOfType<Probe>());
    }

    [Fact]
    public void FindReturnsTheFirstActiveObjectWithExactlyThatName()
    {
        var inactive = new GameObject("Door");
        inactive.SetActive(false);
        var door = new GameObject("Door");
        var later = new GameObject("Door");
        GameObject handle = Scenes.Child(door, "Handle");

        Assert.Same(door, GameObject.Find("Door"));
        // Names must match in case and in full: neither "door" nor "Doo" finds "Door".
        Assert.Null(GameObject.Find("door"));
        Assert.Null(GameObject.Find("Doo"));
        Assert.Same(handle, GameObject.Find("Handle"));
        // A slash gives a path from parent to child, while the bare name above finds the child at
        // any depth tried here.
        Assert.Same(handle, GameObject.Find("Door/Handle"));
        EngineObject.Destroy(door);
        Assert.Same(later, GameObject.Find("Door"));
    }

    [Fact]
    public void FindWithTagReturnsActiveTaggedObjectsInCreationOrder()
    {
        // Created first, so it would be the answer if inactive objects counted.
        var off = new GameObject("off") { tag = "Player" };
        off.SetActive(false);
        var one = new GameObject("one") { tag = "Player" };
        var two = new GameObject("two") { tag = "Player" };
        _ = new GameObject("untagged");

        Assert.Same(one, GameObject.FindWithTag("Player"));
        Assert.Same(one, GameObject.FindGameObjectWithTag("Player"));
        Assert.Equal([one, two], GameObject.FindGameObjectsWithTag("Player"));
        Assert.Null(GameObject.FindWithTag("MainCamera"));
        Assert.Equal("Untagged", new GameObject("plain").tag);
    }

    [Fact]
    public void LayerNamesAndMasks()
    {
        LayerMask.SetLayerName(9, "Monster");
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(2, LayerMask.NameToLayer("Ignore Raycast"));
        Assert.Equal(9, LayerMask.NameToLayer("Monster"));
        Assert.Equal(-1, LayerMask.NameToLayer("Nope"));
        Assert.Equal(-1, LayerMask.NameToLayer(""));
        // Bits 9, 2 and 0 give 512 + 4 + 1 = 517. The unknown name adds no bit, though NameToLayer
        // returns -1 for it.
        Assert.Equal((1 << 9) | (1 << 2) | 1, LayerMask.GetMask("Monster", "Ignore Raycast", "Default", "Nope"));
        Assert.Equal(0, LayerMask.GetMask());
        Assert.True(new LayerMask(LayerMask.GetMask("Monster")).Contains(9));
        Assert.False(new LayerMask(LayerMask.DefaultRaycastLayers).Contains(LayerMask.IgnoreRaycastLayer));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void ALayerOutOfRangeIsRefusedAndLogged(int layer)
    {
        // Starts from a valid layer other than the default, so that a refused value can be told
        // from a reset to 0. The two cases lie just outside 0..31.
        var go = new GameObject("g") { layer = 5 };
        go.layer = layer;
        Assert.Equal(5, go.layer);
        Assert.True(LoggedError($"A layer must be 0..31, not {layer}"));
    }
}
