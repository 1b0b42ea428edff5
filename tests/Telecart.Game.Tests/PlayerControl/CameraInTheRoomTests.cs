/*
 * Plays built levels in a test host, sets the player's transform directly and measures where the
 * camera rig ends up, using ray casts, floor bounds and angles. The sweep along the walls takes
 * its positions from StandingSpots and its limits from Bounds, both worked out from the parsed
 * level definition. The other tests cover the starting view, the heading during a walk and the
 * frames after a heal and a revive. The rig follows as frames run, so a test that moves the player
 * must step the host before it reads the camera.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Navigation;
using Telecart.Engine.Physics;
using Telecart.Game.Content.Levels;
using Telecart.Game.Content.Scenes;
using Telecart.Game.MobileController;
using Telecart.Game.Scripts;
using Telecart.Game.Tests.Level;

namespace Telecart.Game.Tests.PlayerControl;

/// <summary>
/// The third-person view in real levels: the player stands along every wall and with his back to
/// every door, the camera is swiped all the way round, and it never leaves the room, never looks
/// through a wall or a closed door and never presses into his head.
/// </summary>
public class CameraInTheRoomTests
{
    /// <summary>
    /// Least distance in metres between the rig and its target, which the messages call his head.
    /// </summary>
    private const float SaneMinimum = 1.0f;

    [Theory]
    [InlineData("Level1")]
    [InlineData("Level3")]
    [InlineData("Level4")]
    [InlineData("Level8")]
    public void Along_every_wall_and_door_the_swiped_camera_stays_in_the_room(string name)
    {
        using var host = new TestHost();
        GameManager gm = LevelFixture.StartBuilt(host, name);
        LevelDefinition level = LevelFileParser.LoadLevel(name);
        foreach (GameObject monster in GameObject.FindGameObjectsWithTag("Monster")) monster.SetActive(false);
        var rig = GameObject.FindWithTag("SimpleCameraRig")!.GetComponent<SimpleCameraFollow>()!;
        Transform player = gm.player!.transform;
        // The rig's own collision mask is reused for the check below, so the test's ray is stopped
        // by the same layers that the camera must respect.
        int mask = rig.collisionLayers;
        (float x0, float z0, float x1, float z1) = Bounds(level);

        int stands = 0;
        // player.position is read once, when the call is made, so reachability is judged from the
        // level's start although the loop keeps moving the player. The spots are produced lazily,
        // between the steps of the loop.
        foreach (Vector3 spot in StandingSpots(level, player.position))
        {
            player.position = spot;
            // Moving the transform alone does not tell physics; this passes the new place on
            // before the next frame runs.
            Physics.SyncTransforms();
            host.Step(3);
            for (int swipe = 0; swipe < 8; swipe++)
            {
                // Round the player in eighths, dipping low and climbing high on the way.
                float dy = swipe % 3 == 0 ? -160f : swipe % 3 == 1 ? 200f : 0f;
                // 225 pixels to the right at 0.2 degrees a pixel make 45 degrees, so eight swipes
                // close the circle.
                host.Drag(new Vector2(820f, 560f), new Vector2(1045f, 560f + dy), frames: 6);
                host.Step(4);
                Vector3 eye = rig.target!.position;
                Vector3 cam = rig.transform.position;
                string where = $"{name}: player at ({spot.x:0.0}, {spot.z:0.0}), offset {rig.offset}, camera at {cam}";
                Assert.True(cam.x > x0 && cam.x < x1 && cam.z > z0 && cam.z < z1, where + " is outside the shop");
                Assert.InRange(cam.y, 0.15f, rig.maxHeight + 0.01f);
                Vector3 look = cam - eye;
                // The ray is exactly as long as the gap between eye and camera, so a wall behind
                // the camera does not count. Triggers are skipped because they do not block the
                // view.
                Assert.False(Physics.Raycast(eye, look.normalized, out RaycastHit hit, look.magnitude, mask, QueryTriggerInteraction.Ignore),
                    $"{where}: {hit.collider?.name} stands between the camera and the player");
                Assert.True(look.magnitude >= SaneMinimum, $"{where} is {look.magnitude:0.00} m from his head");
            }
            stands++;
        }
        // Without this count the test would pass while checking nothing if StandingSpots found no
        // usable place.
        Assert.True(stands > 20, $"{name}: only {stands} spots along the walls");
    }

    [Fact]
    public void A_level_starts_with_the_camera_behind_the_player_in_the_room()
    {
        // A fresh host for each name, disposed at the end of the pass, keeps one level's objects
        // out of the next.
        foreach (string name in (string[])["Level1", "Level3", "Level5", "Level6"])
        {
            using var host = new TestHost();
            GameManager gm = LevelFixture.StartBuilt(host, name);
            var rig = GameObject.FindWithTag("SimpleCameraRig")!.GetComponent<SimpleCameraFollow>()!;
            Vector3 eye = rig.target!.position;
            Vector3 look = rig.transform.position - eye;
            Vector3 behind = -gm.player!.transform.forward;
            Assert.True(look.magnitude >= SaneMinimum, $"{name}: the camera starts {look.magnitude:0.00} m from his head");
            // Height is flattened out first, so only the compass direction counts. A dot product
            // above 0.5 means less than 60 degrees from straight behind.
            Assert.True(Vector3.Dot(new Vector3(look.x, 0f, look.z).normalized, behind) > 0.5f, $"{name}: the camera does not start behind the player");
            Assert.False(Physics.Raycast(eye, look.normalized, look.magnitude, rig.collisionLayers, QueryTriggerInteraction.Ignore), $"{name}: the camera starts behind a wall");
        }
    }

    // Orbit turned from straight behind (0) towards the wall (+), key held -> the camera's heading
    // holds while he walks (S with the camera on the wall side walks him into the wall).
    [Theory]
    [InlineData(0f, "W", true)]
    [InlineData(45f, "W", true)]
    [InlineData(80f, "W", true)]
    [InlineData(90f, "A", true)]
    [InlineData(90f, "D", true)]
    [InlineData(60f, "D", true)]
    [InlineData(0f, "S", true)]
    [InlineData(45f, "S", false)]
    [InlineData(90f, "S", false)]
    [InlineData(135f, "S", false)]
    public void Walking_along_a_wall_the_camera_heading_holds_steady(float towardsWall, string key, bool walksFree)
    {
        using var host = new TestHost();
        GameManager gm = LevelFixture.StartBuilt(host, "Level1");
        foreach (GameObject monster in GameObject.FindGameObjectsWithTag("Monster")) monster.SetActive(false);
        var rig = GameObject.FindWithTag("SimpleCameraRig")!.GetComponent<SimpleCameraFollow>()!;
        // Along the east wall (its face at x = 9.9), facing north, the camera orbited towards the wall.
        gm.player!.transform.SetPositionAndRotation(new Vector3(9.45f, 0.05f, -8f), Quaternion.identity);
        // Keeps the rig's own radius and pitch and changes nothing but the yaw, so the rows differ
        // only in how far the camera is turned to the wall.
        float r = rig.offset.magnitude, pitch = MathF.Asin(rig.offset.y / r);
        // With 0 the yaw is 180 degrees and the offset points to -z, behind a player who faces
        // north. With 90 the yaw is 90 degrees and it points to +x, straight at the east wall.
        float yaw = (180f - towardsWall) * Mathf.Deg2Rad;
        rig.offset = r * new Vector3(MathF.Cos(pitch) * MathF.Sin(yaw), MathF.Sin(pitch), MathF.Cos(pitch) * MathF.Cos(yaw));
        // Lets the camera come to rest first, otherwise its move to the new place would be counted
        // as drift.
        host.Step(30);
        Telecart.Engine.Rendering.Camera cam = Telecart.Engine.Rendering.Camera.main!;
        float start = cam.transform.eulerAngles.y, last = start, worstStep = 0f, worstDrift = 0f;
        Vector3 from = gm.player.transform.position;
        var walk = Enum.Parse<Telecart.Engine.Input.Key>(key);
        host.KeyDown(walk);
        for (int i = 0; i < 90; i++)
        {
            host.Step();
            float now = cam.transform.eulerAngles.y;
            // DeltaAngle takes the short way round, so a turn from 359 to 1 degree counts as 2 and
            // not as 358.
            worstStep = MathF.Max(worstStep, MathF.Abs(Mathf.DeltaAngle(last, now)));
            worstDrift = MathF.Max(worstDrift, MathF.Abs(Mathf.DeltaAngle(start, now)));
            last = now;
        }
        host.KeyUp(walk);
        // Two limits are needed: a slow turn of 0.5 degrees a frame passes the step limit but
        // would add up to 45 degrees over the 90 frames.
        Assert.True(worstStep < 1f && worstDrift < 2f, $"the camera heading jumped {worstStep:0.0} degrees in a frame and drifted {worstDrift:0.0}");
        Vector3 moved = gm.player.transform.position - from;
        // Shows that the heading did not hold merely because he stood still. Height is left out,
        // so settling on the floor is not taken for walking. Rows that press him into the wall
        // skip this.
        if (walksFree) Assert.True(new Vector3(moved.x, 0f, moved.z).magnitude > 1f, $"{key} moved him only {moved}");
    }

    [Fact]
    public void Healed_and_revived_with_his_back_to_a_wall_the_camera_stays_in_the_room()
    {
        using var host = new TestHost();
        GameManager gm = LevelFixture.Start(host, interstitial: Engine.Services.Ads.AdOutcome.LoadFails);
        LevelFixture.UntilRunning(host, gm);
        LevelFixture.SettleAds(host);
        foreach (GameObject monster in GameObject.FindGameObjectsWithTag("Monster")) monster.SetActive(false);
        var rig = GameObject.FindWithTag("SimpleCameraRig")!.GetComponent<SimpleCameraFollow>()!;
        // Backed into the room's south-west corner (walls at -6), facing out of it.
        gm.player!.transform.SetPositionAndRotation(new Vector3(-5.5f, 0.05f, -5.5f), Quaternion.Euler(0f, 45f, 0f));
        host.Step(30);
        // Reads the rig afresh on each call. The 5.9 limit keeps the camera a tenth of a metre
        // short of the walls at 6.
        void AssertInside(string when)
        {
            Vector3 cam = rig.transform.position, eye = rig.target!.position;
            Assert.True(MathF.Abs(cam.x) < 5.9f && MathF.Abs(cam.z) < 5.9f && cam.y < rig.maxHeight + 0.01f, $"{when}: the camera at {cam} left the room");
            Assert.True((cam - eye).magnitude >= SaneMinimum, $"{when}: the camera at {cam} presses into his head");
        }
        AssertInside("by the wall");

        // A wound, the heal offer taken and its ad watched.
        var ui = EngineObject.FindObjectOfType<Ui_Controller>()!;
        LevelFixture.Player(gm).TakeDamage(30);
        ui.OnRecoveryButtonClicked();
        host.Step();
        gm.OnWatchRecoveryAd();
        Assert.True(host.WatchAdToEnd());
        // Checks after each frame and not just at the end, because a camera that slips through the
        // wall for a few frames could be back in place by the sixtieth.
        for (int i = 0; i < 60; i++) { host.Step(); AssertInside("after the heal"); }

        // Killed, then revived through the second-chance ad.
        LevelFixture.Player(gm).TakeDamage(1000);
        host.StepSeconds(2.1f);
        gm.OnReviveButtonPressed();
        host.Step();
        Assert.True(host.WatchAdToEnd());
        for (int i = 0; i < 60; i++) { host.Step(); AssertInside("after the revive"); }
    }

    /// <summary>Spots in the shop 0.6 m off both faces of every wall (every 2.5 m) and of every door.</summary>
    private static IEnumerable<Vector3> StandingSpots(LevelDefinition level, Vector3 start)
    {
        // Collects a point and a normal for each place first; the loop at the end steps off to
        // both sides and drops what the player could not reach.
        var spots = new List<(Vector3 at, Vector3 normal)>();
        foreach (WallSegment w in level.Walls)
        {
            var a = new Vector3(w.X0, 0f, w.Z0);
            var b = new Vector3(w.X1, 0f, w.Z1);
            float length = (b - a).magnitude;
            Vector3 along = (b - a) / length;
            var normal = new Vector3(-along.z, 0f, along.x);
            // Starts 0.6 m from one end and stops 0.5 m before the other. A 6 m wall gives s = 0.6
            // and 3.1, thus up to four spots with both faces; a wall of 1.1 m or less gives none.
            for (float s = 0.6f; s < length - 0.5f; s += 2.5f) spots.Add((a + along * s, normal));
        }
        // A door adds a single point, and its forward direction serves as the normal.
        foreach (Placement d in level.Doors)
            spots.Add((new Vector3(d.X, 0f, d.Z), Quaternion.Euler(0f, d.Yaw, 0f) * Vector3.forward));
        foreach ((Vector3 at, Vector3 normal) in spots)
            foreach (float side in (float[])[-1f, 1f])
            {
                Vector3 p = at + normal * (0.6f * side);
                var path = new NavMeshPath();
                // A spot counts if the mesh lies within 0.2 m of it, close to floor height, and a
                // complete path leads there from the start. This drops outer faces and places
                // inside furniture. The result keeps the unsnapped x and z, so the distance to the
                // wall remains 0.6 m.
                if (NavMesh.SamplePosition(p, out NavMeshHit hit, 0.2f, NavMesh.AllAreas) && MathF.Abs(hit.position.y) < 0.2f
                    && NavMesh.CalculatePath(start, hit.position, NavMesh.AllAreas, path) && path.status == NavMeshPathStatus.PathComplete)
                    yield return new Vector3(p.x, hit.position.y + 0.05f, p.z);
            }
    }

    /// <summary>
    /// Returns the box around the floor slabs as smallest x, smallest z, largest x, largest z. Both
    /// corners go through Min and Max, so a slab given from 4 to -3 still yields -3 and 4. With no
    /// floors the box is inside out and no camera could lie in it.
    /// </summary>
    private static (float, float, float, float) Bounds(LevelDefinition level)
    {
        float x0 = float.MaxValue, z0 = float.MaxValue, x1 = float.MinValue, z1 = float.MinValue;
        foreach (FloorSlab f in level.Floors)
        {
            x0 = MathF.Min(x0, MathF.Min(f.X0, f.X1)); x1 = MathF.Max(x1, MathF.Max(f.X0, f.X1));
            z0 = MathF.Min(z0, MathF.Min(f.Z0, f.Z1)); z1 = MathF.Max(z1, MathF.Max(f.Z0, f.Z1));
        }
        return (x0, z0, x1, z1);
    }
}
