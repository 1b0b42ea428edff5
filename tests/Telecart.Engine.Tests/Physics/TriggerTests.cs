/*
 * Checks when trigger enter and exit callbacks are sent, to whom and how often. Zone and Crate
 * build a trigger and a body that carry a ContactRecorder, and Count or a full list comparison
 * reads the shared static log. For that reason every test clears the log before it builds its
 * scene. Callbacks are expected only as frames are stepped, so tests change the scene, step, and
 * then read the log.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Physics;

namespace Telecart.Engine.Tests.Physics;

public class TriggerTests
{
    private static GameObject Zone(Vector3 at)
    {
        // A cube of 2, so it reaches 1 to each side of its centre.
        GameObject zone = PhysicsFixture.Box("Zone", at, new Vector3(2, 2, 2), trigger: true);
        zone.AddComponent<ContactRecorder>();
        return zone;
    }

    private static GameObject Crate(Vector3 at, bool kinematic = true)
    {
        GameObject crate = PhysicsFixture.Body("Crate", at, new Vector3(0.5f, 0.5f, 0.5f));
        // Kinematic by default, so gravity does not carry the crate out of the zone while frames
        // run.
        crate.GetComponent<Rigidbody>()!.isKinematic = kinematic;
        crate.AddComponent<ContactRecorder>();
        return crate;
    }

    private static int Count(string call) => ContactRecorder.Calls.Count(c => c == call);

    // Calls for a pair go to the side created first, then to the other.
    [Fact]
    public void BodyPassingThroughGetsOneEnterAndOneExitOnBothSides()
    {
        using var host = new TestHost();
        ContactRecorder.Clear();
        GameObject crate = null!;
        // The zone is created before the crate, and the order of names expected below depends on
        // it.
        host.BuildScene("T", _ => { Zone(Vector3.zero); crate = Crate(new Vector3(-3, 0, 0)); });
        // Zone and crate reach 1 and 0.25, so they overlap from about x = -1.25 to 1.25. That is
        // some 25 of the positions visited, yet only one enter and one exit may be logged.
        for (float x = -3f; x <= 3f; x += 0.1f)
        {
            crate.transform.position = new Vector3(x, 0, 0);
            host.Step(1);
        }
        Assert.Equal(["Zone.TriggerEnter(Crate)", "Crate.TriggerEnter(Zone)", "Zone.TriggerExit(Crate)", "Crate.TriggerExit(Zone)"], ContactRecorder.Calls);
    }

    [Fact]
    public void BodyCreatedInsideGetsItsEnterOnTheNextStep()
    {
        using var host = new TestHost();
        ContactRecorder.Clear();
        host.BuildScene("T", _ => Zone(Vector3.zero));
        // The zone is already being simulated when the crate appears inside it.
        host.Step(2);
        Crate(Vector3.zero);
        // Creating the overlap sends nothing by itself; the calls belong to a later step.
        Assert.Empty(ContactRecorder.Calls);
        // Two frames, since at 60 frames and 50 physics steps a second a single frame may run no
        // step.
        host.Step(2);
        Assert.Equal(1, Count("Zone.TriggerEnter(Crate)"));
        Assert.Equal(1, Count("Crate.TriggerEnter(Zone)"));
    }

    [Theory]
    [InlineData("destroy object")]
    [InlineData("disable collider")]
    [InlineData("deactivate object")]
    [InlineData("destroy collider")]
    public void LeavingTheWorldInsideSendsTheExit(string how)
    {
        using var host = new TestHost();
        ContactRecorder.Clear();
        GameObject crate = null!;
        host.BuildScene("T", _ => { Zone(Vector3.zero); crate = Crate(Vector3.zero); });
        host.Step(3);
        Assert.Equal(1, Count("Zone.TriggerEnter(Crate)"));
        switch (how)
        {
            case "destroy object": EngineObject.Destroy(crate); break;
            case "disable collider": crate.GetComponent<BoxCollider>()!.enabled = false; break;
            case "deactivate object": crate.SetActive(false); break;
            // Stands for "destroy collider": the crate and its body stay, and only the shape is
            // removed.
            default: EngineObject.Destroy(crate.GetComponent<BoxCollider>()); break;
        }
        host.Step(3);
        Assert.Equal(1, Count("Zone.TriggerExit(Crate)"));
        // Still one, so leaving did not produce a second enter along the way.
        Assert.Equal(1, Count("Zone.TriggerEnter(Crate)"));
        // Only the disabled collider is switched on again; the other cases end here.
        if (how != "disable collider") return;
        crate.GetComponent<BoxCollider>()!.enabled = true;
        host.Step(2);
        // The exit ended the pair, so coming back inside counts as a new enter, even though the
        // crate did not move.
        Assert.Equal(2, Count("Zone.TriggerEnter(Crate)"));
    }

    [Fact]
    public void StaticCollidersInsideATriggerAndIgnoredLayersReportNothing()
    {
        using var host = new TestHost();
        ContactRecorder.Clear();
        host.BuildScene("T", _ =>
        {
            Zone(Vector3.zero);
            // Overlaps the zone but has no body, and neither has the zone, so the pair stays
            // silent throughout, even after the layers are restored.
            PhysicsFixture.Box("Pillar", Vector3.zero, Vector3.one);
            GameObject ghost = Crate(new Vector3(0.5f, 0, 0));
            // The recorder reads the name when a callback arrives, so the log shows Ghost and not
            // Crate.
            ghost.name = "Ghost";
            ghost.layer = 9;
        });
        // The zone is on layer 0 and the ghost on 9, so this setting is what silences their
        // overlap.
        Telecart.Engine.Physics.Physics.IgnoreLayerCollision(0, 9);
        host.Step(3);
        Assert.Empty(ContactRecorder.Calls);
        Telecart.Engine.Physics.Physics.IgnoreLayerCollision(0, 9, false);
        host.Step(1);
        // Nothing has moved; lifting the rule is enough to make the existing overlap count as an
        // enter.
        Assert.Equal(["Zone.TriggerEnter(Ghost)", "Ghost.TriggerEnter(Zone)"], ContactRecorder.Calls);
    }

    [Fact]
    public void TriggerMovedByItsTransformFindsTheController()
    {
        using var host = new TestHost();
        ContactRecorder.Clear();
        GameObject zone = null!;
        host.BuildScene("T", _ =>
        {
            PhysicsFixture.Floor();
            zone = Zone(new Vector3(10, 1, 0));
            // Neither the zone nor the player is given a Rigidbody here, so the controller itself
            // has to count as a partner for triggers.
            PhysicsFixture.Controller(Vector3.zero).gameObject.AddComponent<ContactRecorder>();
        });
        host.Step(2);
        Assert.Empty(ContactRecorder.Calls);
        // Brings the zone onto a player who stands still, so the overlap must be found from the
        // trigger's movement.
        zone.transform.position = new Vector3(0, 1, 0);
        host.Step(2);
        Assert.Equal(["Zone.TriggerEnter(Player)", "Player.TriggerEnter(Zone)"], ContactRecorder.Calls);
    }

    [Fact]
    public void ATriggerOnTheControllersOwnObjectSeesWallsButNotItsController()
    {
        using var host = new TestHost();
        ContactRecorder.Clear();
        CharacterController cc = null!;
        host.BuildScene("T", _ =>
        {
            PhysicsFixture.Floor();
            PhysicsFixture.Box("Wall", new Vector3(0, 1, 3), new Vector3(4, 2, 0.5f));
            cc = PhysicsFixture.Controller(Vector3.zero);
            var sensor = cc.gameObject.AddComponent<BoxCollider>();
            sensor.isTrigger = true;
            // The sensor spans z from 0.5 to 1.1, in front of the capsule's radius of 0.4, and y
            // from 0.5 to 1.5, clear of the floor. Only the wall should therefore be reported.
            sensor.center = new Vector3(0, 1, 0.8f);
            sensor.size = new Vector3(0.6f, 1f, 0.6f);
            cc.gameObject.AddComponent<ContactRecorder>();
        });
        host.Step(2);
        Assert.Empty(ContactRecorder.Calls);
        // Sixty moves of 0.05 ask for 3 m, but the wall's face is at 2.75. The sensor's front gets
        // there after about 1.65 m, and the capsule is then stopped with the sensor still inside
        // the wall, so no exit follows. The small downward part keeps the controller on the floor.
        for (int i = 0; i < 60; i++) { cc.Move(new Vector3(0, -0.05f, 0.05f)); host.Step(1); }
        // The wall has no recorder, so only the player's side of the pair appears.
        Assert.Equal(["Player.TriggerEnter(Wall)"], ContactRecorder.Calls);
    }
}
