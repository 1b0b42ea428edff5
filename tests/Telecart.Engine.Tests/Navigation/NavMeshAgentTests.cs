/*
 * Checks how an agent gets onto the navigation grid, walks, stops and is moved from outside. Most
 * tests build the shared test level, place an agent at a known spot, give it a destination and
 * step the host, then compare position, velocity and remainingDistance. The level has a wall along
 * z = 0 with a doorway near x = 0, so a walk from south to north needs a detour. Order matters in
 * setup: an agent created where no grid is near stays off it until it is warped or a level
 * arrives.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Navigation;
using Telecart.Engine.Physics;

namespace Telecart.Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    /// <summary>
    /// South of the wall and away from the doorway. A target at (4, 0, -4) is a straight 8 m walk
    /// from here, while (-4, 0, 4) lies behind the wall.
    /// </summary>
    private static readonly Vector3 SouthStart = new(-4f, 0f, -4f);

    [Fact]
    public void RemainingDistanceShrinksAsTheAgentWalksAndIsZeroAfterResetPath()
    {
        using var host = new TestHost();
        NavTestLevel.Build(host);
        NavMeshAgent agent = NavTestLevel.Agent("Walker", SouthStart);
        Assert.True(agent.isOnNavMesh);
        Assert.Equal(0f, agent.remainingDistance);

        Assert.True(agent.SetDestination(new Vector3(-4f, 0f, 4f)));
        // The path is ready when SetDestination returns, so the remaining distance can be read
        // without stepping a frame.
        Assert.False(agent.pathPending);
        Assert.True(agent.hasPath);
        float before = agent.remainingDistance;
        // The straight line would be 8 m but crosses the wall. Going through the origin would take
        // 2 × √32 ≈ 11.31 m, and cutting the doorway's corners saves a little. The slack above
        // allows for a path that is not quite the shortest.
        Assert.InRange(before, 11.2f, 11.23f + 0.6f); // about 11.23 m around the wall ends
        float previous = before;
        for (int i = 0; i < 20; i++)
        {
            host.Step();
            Assert.True(agent.remainingDistance < previous);
            previous = agent.remainingDistance;
        }
        Assert.True(agent.velocity.magnitude > 0.1f);
        agent.ResetPath();
        Assert.False(agent.hasPath);
        Assert.Equal(0f, agent.remainingDistance);
        // Taken after the reset, so the equality below also shows that the agent does not glide
        // on.
        Vector3 at = agent.transform.position;
        host.Step(10);
        Assert.True(agent.transform.position == at);
        Assert.Equal(Vector3.zero, agent.velocity);
    }

    [Fact]
    public void AgentArrivesThroughTheDoorwayAndStops()
    {
        using var host = new TestHost();
        NavTestLevel.Build(host);
        NavMeshAgent agent = NavTestLevel.Agent("Walker", SouthStart);
        var target = new Vector3(-4f, 0f, 4f);
        agent.SetDestination(target);
        // Starts at infinity, so the doorway check fails if the agent is never seen near the wall
        // line.
        float minAbsXAtWall = float.PositiveInfinity;
        Assert.True(host.StepUntil(() =>
        {
            Vector3 p = agent.transform.position;
            if (MathF.Abs(p.z) < 0.15f) minAbsXAtWall = MathF.Min(minAbsXAtWall, MathF.Abs(p.x));
            // Distance left is the sign of arrival, because hasPath stays true at the target, as
            // checked below.
            return agent.remainingDistance < 1e-3f;
        }, 10f));
        Assert.True(minAbsXAtWall < 0.6f, "crossed the wall line inside the doorway");
        Assert.True(Vector3.Distance(agent.transform.position, target) < 0.01f);
        Assert.True(agent.hasPath);
        // One more frame, since velocity may still show the last bit of motion in the frame of
        // arrival.
        host.Step();
        Assert.Equal(Vector3.zero, agent.velocity);
        Assert.Equal(Vector3.zero, agent.desiredVelocity);
    }

    [Fact]
    public void AgentWalksUpTheRampOntoThePlatform()
    {
        using var host = new TestHost();
        NavTestLevel.Build(host);
        NavMeshAgent agent = NavTestLevel.Agent("Climber", new Vector3(2f, 0f, 2f));
        agent.SetDestination(new Vector3(6f, 1f, 7f));
        float highestBelowPlatform = 0f;
        Assert.True(host.StepUntil(() =>
        {
            Vector3 p = agent.transform.position;
            // Looks only at the stretch before the platform. An agent that stayed on the floor and
            // was then lifted onto the platform would leave this at 0.
            if (p.z < 3.8f) highestBelowPlatform = MathF.Max(highestBelowPlatform, p.y);
            return agent.remainingDistance < 1e-3f;
        }, 10f));
        Assert.True(MathF.Abs(agent.transform.position.y - 1f) < 0.05f);
        Assert.InRange(highestBelowPlatform, 0.5f, 1.05f); // rose gradually on the ramp
    }

    [Fact]
    public void StoppedAgentHoldsAndKeepsItsPath()
    {
        using var host = new TestHost();
        NavTestLevel.Build(host);
        NavMeshAgent agent = NavTestLevel.Agent("Walker", SouthStart);
        agent.SetDestination(new Vector3(4f, 0f, -4f));
        host.Step(10);
        agent.isStopped = true;
        Vector3 held = agent.transform.position;
        float remaining = agent.remainingDistance;
        host.Step(30);
        // Exact equality: stopping takes effect at once, with no braking distance.
        Assert.True(agent.transform.position == held);
        Assert.Equal(Vector3.zero, agent.velocity);
        Assert.True(agent.hasPath);
        Assert.Equal(remaining, agent.remainingDistance, 4);

        // A new destination while stopped keeps the agent stopped.
        Assert.True(agent.SetDestination(new Vector3(4f, 0f, -6f)));
        // The new path is planned and measured although the agent does not move; it is walked once
        // isStopped is cleared.
        Assert.True(agent.isStopped);
        float newRemaining = agent.remainingDistance;
        host.Step(10);
        Assert.True(agent.transform.position == held);

        agent.isStopped = false;
        host.Step(30);
        // 30 frames are half a second, in which the agent must cover more than 0.5 m from
        // standing.
        Assert.True(agent.remainingDistance < newRemaining - 0.5f);
    }

    [Fact]
    public void AgentStandsStillWhileTimeIsStoppedAndTurnsTowardItsMotion()
    {
        using var host = new TestHost();
        NavTestLevel.Build(host);
        NavMeshAgent agent = NavTestLevel.Agent("Walker", SouthStart);
        // Fast enough that even half a circle takes 0.25 s, well within the 0.5 s stepped after
        // time runs again.
        agent.angularSpeed = 720f;
        agent.SetDestination(new Vector3(4f, 0f, -4f)); // due +x
        host.TimeScale = 0f;
        host.Step(30);
        Assert.True(agent.transform.position == SouthStart);
        host.TimeScale = 1f;
        host.Step(30);
        Assert.True(agent.transform.position.x > SouthStart.x + 1f);
        Assert.True(Vector3.Angle(agent.transform.forward, Vector3.right) < 1f);

        // From here the agent still moves but no longer writes the rotation, so it walks towards
        // -z while facing +x.
        agent.updateRotation = false;
        agent.SetDestination(new Vector3(agent.transform.position.x, 0f, -8f)); // due -z
        host.Step(30);
        Assert.True(Vector3.Angle(agent.transform.forward, Vector3.right) < 1f);
    }

    [Fact]
    public void StoppingDistanceEndsTheWalkShortOfTheTarget()
    {
        using var host = new TestHost();
        NavTestLevel.Build(host);
        NavMeshAgent agent = NavTestLevel.Agent("Walker", SouthStart);
        agent.stoppingDistance = 1.5f;
        var target = new Vector3(4f, 0f, -4f);
        agent.SetDestination(target);
        // Steps a fixed time because remainingDistance settles at about 1.5 here and a wait for
        // nearly 0 would not end. The walk itself is 8 - 1.5 = 6.5 m.
        host.StepSeconds(6f);
        float gap = Vector3.Distance(agent.transform.position, target);
        Assert.InRange(gap, 1.45f, 1.55f);
        Assert.InRange(agent.remainingDistance, 1.45f, 1.55f);
        Assert.Equal(Vector3.zero, agent.velocity);
    }

    [Fact]
    public void WarpMovesAtOnceAndDropsThePath()
    {
        using var host = new TestHost();
        NavTestLevel.Build(host);
        NavMeshAgent agent = NavTestLevel.Agent("Walker", SouthStart);
        agent.SetDestination(new Vector3(4f, 0f, -4f));
        host.Step(5);
        Assert.True(agent.Warp(new Vector3(6f, 1.2f, 6f)));
        // The requested height of 1.2 is brought down to the platform's surface at 1.
        Assert.True(agent.transform.position == new Vector3(6f, 1f, 6f));
        Assert.False(agent.hasPath);
        Assert.Equal(0f, agent.remainingDistance);
        // Further frames show that the old destination no longer pulls the agent.
        host.Step(5);
        Assert.True(agent.transform.position == new Vector3(6f, 1f, 6f));
        // Nothing walkable is near a point 30 m up; the warp reports failure and leaves the agent
        // where it was.
        Assert.False(agent.Warp(new Vector3(0f, 30f, 0f)));
        Assert.True(agent.transform.position == new Vector3(6f, 1f, 6f));
    }

    [Fact]
    public void AgentOffTheGridIgnoresCallsUntilWarpedOn()
    {
        using var host = new TestHost();
        NavTestLevel.Build(host);
        NavMeshAgent agent = NavTestLevel.Agent("Lost", new Vector3(40f, 0f, 40f));
        Assert.False(agent.isOnNavMesh);
        // Exactly one message: the failed placement is not reported over and over.
        Assert.Single(host.Logs.Messages, m => m.Contains("NavMeshAgent on 'Lost' is not close enough"));
        Assert.False(agent.SetDestination(Vector3.zero));
        Assert.False(agent.hasPath);
        Assert.Equal(0f, agent.remainingDistance);
        // These calls must neither throw nor move the agent while it is off the grid.
        agent.isStopped = true;
        agent.ResetPath();
        host.Step(10);
        Assert.True(agent.transform.position == new Vector3(40f, 0f, 40f));

        Assert.True(agent.Warp(SouthStart));
        Assert.True(agent.isOnNavMesh);
        // Cleared explicitly, so that the walk does not depend on whether the assignment made off
        // the grid was kept.
        agent.isStopped = false;
        Assert.True(agent.SetDestination(new Vector3(-4f, 0f, -2f)));
        host.Step(10);
        Assert.True(agent.remainingDistance < 2f);
    }

    [Fact]
    public void DisabledAgentIsOffTheGridAndDropsItsPath()
    {
        using var host = new TestHost();
        NavTestLevel.Build(host);
        NavMeshAgent agent = NavTestLevel.Agent("Walker", SouthStart);
        agent.SetDestination(new Vector3(4f, 0f, -4f));
        agent.enabled = false;
        // Takes effect at once, without a frame in between; the same holds for being placed again
        // when it is enabled.
        Assert.False(agent.isOnNavMesh);
        Assert.False(agent.SetDestination(Vector3.zero));
        host.Step(10);
        Assert.True(agent.transform.position == SouthStart);
        agent.enabled = true;
        Assert.True(agent.isOnNavMesh);
        Assert.False(agent.hasPath);
    }

    [Fact]
    public void MovingTheTransformPlacesTheAgentWhereItNowStands()
    {
        using var host = new TestHost();
        NavTestLevel.Build(host);
        NavMeshAgent agent = NavTestLevel.Agent("Walker", SouthStart);
        var target = new Vector3(-4f, 0f, -8f);
        agent.SetDestination(target);
        // Writes the transform directly instead of warping. The agent takes this up in the next
        // frame and, unlike after a Warp, keeps its destination and plans from the new place.
        agent.transform.position = new Vector3(4f, 0f, -4f);
        host.Step();
        Assert.True(agent.hasPath);
        // From (4, -4) to (-4, -8) is √(64 + 16) ≈ 8.94 m; the lower bound leaves room for what is
        // walked in the stepped frame. From the old place it would be 4 m.
        Assert.InRange(agent.remainingDistance, 8.9f - 0.2f, 8.95f);
        Assert.True(host.StepUntil(() => agent.remainingDistance < 1e-3f, 6f));
        Assert.True(Vector3.Distance(agent.transform.position, target) < 0.01f);
    }

    [Fact]
    public void AgentsKeepApartAtACommonDestination()
    {
        using var host = new TestHost();
        NavTestLevel.Build(host);
        var target = new Vector3(-4f, 0f, -8f);
        // Both start √(4 + 25) ≈ 5.39 m from the target, so they come together there at about the
        // same time.
        NavMeshAgent a = NavTestLevel.Agent("A", new Vector3(-6f, 0f, -3f));
        NavMeshAgent b = NavTestLevel.Agent("B", new Vector3(-2f, 0f, -3f));
        a.SetDestination(target);
        b.SetDestination(target);
        host.StepSeconds(5f);
        Vector3 pa = a.transform.position, pb = b.transform.position;
        // Measured in the ground plane, without height.
        float apart = new Vector2(pa.x - pb.x, pa.z - pb.z).magnitude;
        Assert.True(apart > 0.5f, $"agents only {apart} m apart");
    }

    [Fact]
    public void AgentsOwnColliderIsNotBakedAsAnObstacle()
    {
        using var host = new TestHost();
        NavMeshAgent agent = null!;
        // The body is created while the scene is being built, so its collider is present for the
        // baking. Treated as an obstacle, it would block the very cells the agent stands on.
        host.BuildScene("WithBody", _ =>
        {
            NavTestLevel.Create();
            var go = new GameObject("Monster");
            go.transform.position = SouthStart;
            go.AddComponent<CapsuleCollider>();
            agent = go.AddComponent<NavMeshAgent>();
        });
        Assert.True(agent.isOnNavMesh);
        Assert.True(agent.transform.position == SouthStart);
        Assert.True(agent.SetDestination(SouthStart + new Vector3(0f, 0f, 0.5f)));
        // Two corners, start and end, mean a straight line with no detour around its own body.
        Assert.Equal(2, agent.path.corners.Length);
    }

    private sealed class Spinner : Behaviour
    {
        /// <summary>
        /// Changes the rotation in each frame but leaves the position alone.
        /// </summary>
        protected internal override void Update() => transform.rotation = Quaternion.Euler(0f, Time.frameCount * 7f, 0f);
    }

    [Fact]
    public void TurningTheObjectEveryFrameDoesNotHoldTheAgent()
    {
        using var host = new TestHost();
        NavTestLevel.Build(host);
        NavMeshAgent agent = NavTestLevel.Agent("Spun", SouthStart);
        // Keeps the agent from writing the rotation that Spinner sets.
        agent.updateRotation = false;
        agent.gameObject.AddComponent<Spinner>();
        agent.SetDestination(new Vector3(8f, 0f, -4f));
        host.StepSeconds(1f);
        // A moved transform makes the agent take its place anew. If a mere turn counted as such a
        // move, that would happen in every frame and the agent would not reach full speed.
        Assert.True(agent.velocity.magnitude > agent.speed - 0.01f, $"speed {agent.velocity.magnitude}");
        Assert.InRange(agent.transform.position.x, SouthStart.x + 2f, SouthStart.x + 3.5f);
    }

    [Fact]
    public void TargetsThatAreNotNumbersAreRefused()
    {
        using var host = new TestHost();
        NavTestLevel.Build(host);
        NavMeshAgent agent = NavTestLevel.Agent("Walker", SouthStart);
        var target = new Vector3(4f, 0f, -4f);
        agent.SetDestination(target);
        var bad = new Vector3(float.NaN, 0f, 1f);
        // Refused before anything changes: the path to the valid target set above survives, and
        // the agent still arrives there.
        Assert.False(agent.SetDestination(bad));
        Assert.False(agent.SetDestination(new Vector3(float.PositiveInfinity, 0f, 0f)));
        Assert.False(agent.Warp(bad));
        // The static queries follow the same rule and report failure for a point that is not a
        // number.
        Assert.False(NavMesh.SamplePosition(bad, out _, 5f, NavMesh.AllAreas));
        Assert.False(NavMesh.CalculatePath(SouthStart, bad, NavMesh.AllAreas, new NavMeshPath()));
        Assert.True(agent.hasPath);
        Assert.True(host.StepUntil(() => agent.remainingDistance < 1e-3f, 6f));
        Assert.True(Vector3.Distance(agent.transform.position, target) < 0.01f);
    }

    [Fact]
    public void AgentEnabledBeforeTheLevelIsPlacedOnceTheLevelArrives()
    {
        using var host = new TestHost();
        // There is no level yet, so the agent finds nothing to stand on when it is enabled.
        host.EmptyScene("LateLevel");
        NavMeshAgent early = NavTestLevel.Agent("Early", SouthStart);
        Assert.False(early.isOnNavMesh);

        NavTestLevel.Create(); // the environment arrives after the agent (an asynchronous load)
        // The agent looks again by itself as frames pass; no Warp or re-enabling is needed before
        // it accepts a destination.
        host.StepSeconds(1.5f);
        Assert.True(early.isOnNavMesh);
        Assert.True(early.SetDestination(new Vector3(-4f, 0f, 4f)));
        Assert.Equal(NavMeshPathStatus.PathComplete, early.pathStatus);
    }
}
