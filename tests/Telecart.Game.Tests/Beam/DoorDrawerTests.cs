/*
 * Checks which door and drawer buttons are offered and what an open or close press does over time.
 * Opening a door is a delayed action: the press starts the player's push pose and fills a slot
 * shared with other beam actions, and about half a second later the push step opens the leaf,
 * plays its sound and shows the beam. Tests therefore press, step the host past that delay and
 * then look at the animators. Two steps usually follow a placement before the buttons are read.
 * PlaceDoor is public because other beam tests put doors in their scenes with it.
 */
using Telecart.Engine.Animation;
using Telecart.Engine.Audio;
using Telecart.Engine.Core;
using Telecart.Game.Content;
using Telecart.Game.Content.Rigs;

namespace Telecart.Game.Tests.Beam;

public class DoorDrawerTests
{
    /// <summary>A level door (leaf with animator, collider and sound) whose hinge, the leaf's origin, stands at a point.</summary>
    public static GameObject PlaceDoor(Vector3 hinge, bool withSound = true)
    {
        GameObject door = DoorRig.Build("Door", 1f, 2.1f);
        // The leaf's hinge lies half the 1 m width from the door's root, so the root is shifted
        // 0.5 m along x to bring the hinge, from which range and bearing are measured, onto the
        // given point.
        door.transform.position = new Vector3(hinge.x + 0.5f, hinge.y, hinge.z);
        Transform leaf = door.transform.Find(DoorRig.Leaf)!;
        // The sound is optional because the open step requires both an animator and an audio
        // source; leaving it out is how the warning is provoked.
        if (withSound) leaf.gameObject.AddComponent<AudioSource>().clip = SoundLibrary.Load("door_open");
        return door;
    }

    /// <summary>A one-drawer cabinet whose drawer object stands at a point, with its sound.</summary>
    private static Animator PlaceDrawer(Vector3 at)
    {
        GameObject cabinet = DrawerRig.Build("Cabinet", 1, 0.8f, 0.5f, 0.4f);
        // The height of the given point is dropped and the cabinet stands at y = 0; only x and z
        // are used.
        cabinet.transform.position = new Vector3(at.x, 0f, at.z);
        Transform drawer = cabinet.transform.Find("Drawer1")!;
        drawer.gameObject.AddComponent<AudioSource>().clip = SoundLibrary.Load("drawer_open");
        return drawer.GetComponent<Animator>()!;
    }

    private static Animator Leaf(GameObject door) => door.transform.Find(DoorRig.Leaf)!.GetComponent<Animator>()!;

    /// <summary>Door offers by where its hinge stands: exactly at the range straight ahead is in, 60° off is out.</summary>
    [Theory]
    [InlineData(5f, 0f, true)]
    [InlineData(5.05f, 0f, false)]
    [InlineData(3f, 59f, true)]
    [InlineData(3f, 60f, false)]
    public void TheOpenButtonIsOfferedForADoorFaced(float distance, float bearing, bool offered)
    {
        // The rows bracket both limits: 5 m is in and 5.05 m is out, and the cosine of the bearing
        // falls from about 0.515 at 59° to 0.5 at 60°, where the offer ends.
        using var f = new BeamFixture();
        f.PlacePlayer(0f, 0f, 0f);
        PlaceDoor(f.Ahead(distance, bearing));
        f.Host.Step(2);
        Assert.Equal(offered, f.Shown(f.Gm.openDoorButton));
        Assert.False(f.Shown(f.Gm.CloseDoorButton));
    }

    [Fact]
    public void NothingInReachHidesAllThreeButtons()
    {
        using var f = new BeamFixture();
        f.PlacePlayer(0f, 0f, 0f);
        // The buttons are switched on by hand first; otherwise they might be hidden from the start
        // and the test would prove nothing.
        f.Gm.openDoorButton!.SetActive(true);
        f.Gm.CloseDoorButton!.SetActive(true);
        f.Gm.openDrawerButton!.SetActive(true);
        f.Host.Step();
        Assert.False(f.Shown(f.Gm.openDoorButton));
        Assert.False(f.Shown(f.Gm.CloseDoorButton));
        Assert.False(f.Shown(f.Gm.openDrawerButton));
    }

    [Fact]
    public void OpeningADoorPushesThenOpensWithSoundAndAShortBeam()
    {
        using var f = new BeamFixture();
        f.PlacePlayer(0f, 0f, 0f);
        GameObject door = PlaceDoor(f.Ahead(3f, 0f));
        f.Host.Step(2);
        f.Beam.CallOpenInteraction();
        Assert.True(f.PlayerAnimator.GetBool("Push"));
        Assert.False(Leaf(door).GetBool("Open"));
        // Long enough for the push step, which is due about half a second after the press, to have
        // run once.
        f.Host.StepSeconds(0.52f);
        Assert.True(Leaf(door).GetBool("Open"));
        Assert.False(f.PlayerAnimator.GetBool("Push"));
        Assert.True(Leaf(door).GetComponent<AudioSource>()!.isPlaying);
        Assert.True(f.Gm.beamRenderer!.gameObject.activeSelf);
        Assert.True(Vector3.Distance(f.Gm.beamRenderer.GetPosition(1), Leaf(door).transform.position) < 0.01f);
        // The beam is still on 1.02 s after the press and off at 1.17 s, so it outlasts the
        // opening by a little over half a second.
        f.Host.StepSeconds(0.5f);
        Assert.True(f.Gm.beamRenderer.gameObject.activeSelf);
        f.Host.StepSeconds(0.15f);
        Assert.False(f.Gm.beamRenderer.gameObject.activeSelf);
        // Open now: the close button is the one offered.
        Assert.False(f.Shown(f.Gm.openDoorButton));
        Assert.True(f.Shown(f.Gm.CloseDoorButton));

        // Closing has no push and no wait: the leaf's flag is already false on the next line
        // without a step, and the candidate slot is emptied.
        f.Beam.CallCloseDoor();
        Assert.False(Leaf(door).GetBool("Open"));
        Assert.Null(f.Beam.TargetCandidate);
    }

    /// <summary>
    /// The first press is carried out at about 0.5 s and the second, made at 0.2 s, comes due at
    /// about 0.7 s. The check at 0.8 s therefore lies after both.
    /// </summary>
    [Fact]
    public void TwoOpenPressesWithinTheWaitOpenOnce()
    {
        using var f = new BeamFixture();
        f.PlacePlayer(0f, 0f, 0f);
        GameObject door = PlaceDoor(f.Ahead(3f, 0f));
        f.Host.Step(2);
        f.Beam.CallOpenInteraction();
        f.Host.StepSeconds(0.2f);
        f.Beam.CallOpenInteraction();
        f.Host.StepSeconds(0.4f);
        Assert.True(Leaf(door).GetBool("Open"));
        // The second push step finds the slot empty and does nothing: "Push" stays false.
        f.Host.StepSeconds(0.2f);
        Assert.False(f.PlayerAnimator.GetBool("Push"));
        // An empty slot must end the second step quietly. This warning is kept for a door that
        // lacks a component.
        Assert.DoesNotContain("No Animator or AudioSource on door!", f.Host.Logs.Messages);
    }

    /// <summary>
    /// The leaf does have its animator, so the missing sound alone stops the opening. The push pose
    /// must still be ended, or the player would stay stuck in it, and no beam is shown.
    /// </summary>
    [Fact]
    public void ADoorWithoutASoundIsLeftShutWithAWarning()
    {
        using var f = new BeamFixture();
        f.PlacePlayer(0f, 0f, 0f);
        GameObject door = PlaceDoor(f.Ahead(3f, 0f, 0f), withSound: false);
        f.Host.Step(2);
        f.Beam.CallOpenInteraction();
        f.Host.StepSeconds(0.6f);
        Assert.True(f.Host.Logs.Contains("No Animator or AudioSource on door!"));
        Assert.False(Leaf(door).GetBool("Open"));
        Assert.False(f.PlayerAnimator.GetBool("Push"));
        Assert.False(f.Gm.beamRenderer!.gameObject.activeSelf);
    }

    /// <summary>
    /// Each drawer's own "Open" flag decides what a press does. One toggle shared by both would
    /// fail here, since with A open the first press on B would count as a closing.
    /// </summary>
    [Fact]
    public void EachDrawerOpensAndShutsByItsOwnStateOnTheFirstPress()
    {
        using var f = new BeamFixture();
        f.PlacePlayer(0f, 0f, 0f);
        Animator a = PlaceDrawer(f.Ahead(1.5f, 0f));
        f.Host.Step(2);
        Assert.True(f.Shown(f.Gm.openDrawerButton));
        PressR(f);
        Assert.True(a.GetBool("Open"));
        Assert.True(a.GetComponent<AudioSource>()!.isPlaying);

        // Drawer B, shut, faced while A stays open: one press opens B with its sound.
        f.PlacePlayer(0f, 0f, 180f);
        // Ahead is measured from the player's present facing, so after his half turn B lands on
        // the opposite side of him from A.
        Animator b = PlaceDrawer(f.Ahead(1.5f, 0f));
        f.Host.Step(2);
        PressR(f);
        Assert.True(b.GetBool("Open"));
        Assert.True(b.GetComponent<AudioSource>()!.isPlaying);
        Assert.True(a.GetBool("Open"));

        // Back at A, still open: one press shuts it, silently.
        f.PlacePlayer(0f, 0f, 0f);
        f.Host.Step(2);
        // A's opening sound could still be playing, so it is stopped by hand; if the source plays
        // after the press, the closing must have started it.
        a.GetComponent<AudioSource>()!.Stop();
        PressR(f);
        Assert.False(a.GetBool("Open"));
        Assert.False(a.GetComponent<AudioSource>()!.isPlaying);
        Assert.True(b.GetBool("Open"));
    }

    /// <summary>R presses the door or drawer button shown, as a finger would.</summary>
    private static void PressR(BeamFixture f)
    {
        f.Host.TapKey(Telecart.Engine.Input.Key.R);
        f.Host.Step(2);
    }

    /// <summary>
    /// The drawer is both nearer (1.5 m against 3 m) and straighter ahead (0° against 10°), yet the
    /// door wins. Both buttons stay visible, and the shared open press has to pick one.
    /// </summary>
    [Fact]
    public void AFacedDoorTakesTheOpenPressFromTheDrawerButton()
    {
        using var f = new BeamFixture();
        f.PlacePlayer(0f, 0f, 0f);
        Animator drawer = PlaceDrawer(f.Ahead(1.5f, 0f));
        f.Host.Step(2);
        Assert.True(f.Shown(f.Gm.openDrawerButton));
        GameObject door = PlaceDoor(f.Ahead(3f, 10f));
        f.Host.Step(2);
        Assert.True(f.Shown(f.Gm.openDoorButton));
        Assert.True(f.Shown(f.Gm.openDrawerButton));
        f.Beam.CallOpenInteraction();
        f.Host.StepSeconds(0.6f);
        Assert.True(Leaf(door).GetBool("Open"));
        Assert.False(drawer.GetBool("Open"));
    }

    [Fact]
    public void AShutDrawerKeepsItsItemFromTheBeamUntilOpened()
    {
        using var f = new BeamFixture();
        f.PlacePlayer(0f, 0f, 0f);
        Animator drawer = PlaceDrawer(f.Ahead(1.5f, 0f));
        GameObject item = BeamFixture.Item("Inside", drawer.transform.position + Vector3.up * 0.15f);
        // Passing true keeps the world position, so the item stays 0.15 m above the drawer's
        // origin while becoming its descendant, which is what ties it to the drawer's state.
        item.transform.SetParent(drawer.transform.Find(DrawerRig.Items), true);
        f.Host.Step(2);
        f.Beam.CallPickup();
        Assert.True(f.Host.Logs.Contains("No valid target to pick up!"));
        f.Beam.CallOpenInteraction();
        f.Host.StepSeconds(0.6f);
        f.Beam.CallPickup();
        // The candidate is set by the press itself, so no stepping is needed; Target would follow
        // only after the wind-up.
        Assert.Same(item.transform, f.Beam.TargetCandidate);
    }
}
