/*
 * Runs navigation agents on small baked yards and checks both the paths they get and the way they
 * walk them. A test bakes a grid first, since agents and the static NavMesh queries work on that
 * shared result, then places agents, sets destinations and advances the host. Positions are in
 * metres on the XZ plane, with a floor at height 0. Expected ranges follow from the yard's
 * geometry and the agents' speed of 4 m/s, with room for the clearance kept from walls.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Xunit;

namespace Vastor.Engine.Tests.Navigation;

public sealed class NavAgentTests : IDisposable
{
    private readonly GameHost host = GameHost.CreateHeadless();
    public void Dispose() => host.Dispose();

    // a 20 x 20 m yard split by a wall from x = -5 to 5 along z = 0
    private static readonly Vector2 WallMin = new(-5, -0.25f), WallMax = new(5, 0.25f);

    /// <summary>
    /// Callers ignore the returned grid because Bake also makes it the current one, which they
    /// reach through NavMesh.Grid. The dividing wall is always included, in front of any extra
    /// footprints.
    /// </summary>
    private NavGrid BakeYard(params NavFootprint[] extra)
    {
        var settings = new NavBuildSettings { AreaMin = new Vector3(-10, 0, -10), AreaMax = new Vector3(10, 0, 10) };
        var wall = NavFootprint.FromMinMax(new Vector3(WallMin.X, 0, WallMin.Y), new Vector3(WallMax.X, 3, WallMax.Y));
        return NavMesh.Bake(settings, extra.Prepend(wall));
    }

    private static NavAgent Agent(Vector3 at, string name = "soldier")
    {
        var o = new SceneObject(name);
        // The position is set before the component is added, so the agent starts out at this place
        // and not at the origin.
        o.Transform.Position = at;
        var agent = o.AddComponent<NavAgent>();
        agent.Speed = 4;
        return agent;
    }

    /// <summary>
    /// The wall corners are 2D, so their Y holds world Z. Only the agent's centre is tested, and a
    /// point exactly on the edge counts as outside.
    /// </summary>
    private static bool InWall(Vector3 p) => p.X > WallMin.X && p.X < WallMax.X && p.Z > WallMin.Y && p.Z < WallMax.Y;

    /// <summary>
    /// Leaves height out, so a base offset or a raised point does not count as distance.
    /// </summary>
    private static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void AgentWalksRoundTheWallAndStopsAtTheStoppingDistance(float stopping)
    {
        BakeYard();
        var agent = Agent(new Vector3(1, 0, -6));
        agent.StoppingDistance = stopping;
        var goal = new Vector3(-1, 0, 6);
        Assert.True(agent.SetDestination(goal));
        Assert.False(agent.PathPending);
        Assert.Equal(NavMeshPathStatus.Complete, agent.PathStatus);
        // The straight line is about 12.2 m but crosses the wall. Going round either end takes
        // about 7.2 + 8.5 = 15.7 m, and the clearance at the corner pushes it above 16.
        Assert.InRange(agent.RemainingDistance, 16f, 18f);
        // Start, end and at least one bend between them.
        Assert.True(agent.Path.Count >= 3);

        bool touchedWall = false;
        // The condition doubles as a probe: it notes any contact with the wall while the agent is
        // under way. Ten seconds is ample for at most 18 m at 4 m/s.
        bool arrived = host.RunUntil(() =>
        {
            touchedWall |= InWall(agent.Transform.Position);
            return agent.RemainingDistance <= stopping + 0.01f && agent.Velocity.Length() < 0.01f;
        }, 10f);

        Assert.True(arrived, $"at {agent.Transform.Position}, remaining {agent.RemainingDistance}");
        Assert.False(touchedWall);
        // Runs on after arrival to show that the agent stays at the stopping distance and does not
        // creep or overshoot.
        host.RunFor(0.5f);
        Assert.InRange(FlatDistance(agent.Transform.Position, goal), stopping - 0.05f, stopping + 0.05f);
        Assert.Equal(0f, agent.Transform.Position.Y);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
        // it faces the way it last walked (towards the goal side, +Z)
        Assert.True(agent.Transform.Forward.Z > 0.5f);
    }

    [Fact]
    public void StoppedAgentHoldsStillAndResumeContinuesThePath()
    {
        BakeYard();
        var agent = Agent(new Vector3(0, 0, -8));
        agent.SetDestination(new Vector3(8, 0, -8));
        host.RunFor(0.5f);
        var held = agent.Transform.Position;
        float remaining = agent.RemainingDistance;
        // Makes sure the agent had really set off, otherwise holding still would prove nothing.
        Assert.True(held.X > 0.5f);

        agent.Stop();
        host.RunFor(1f);
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Stopping suspends the walk but keeps the path and its remaining length, which is what
        // Resume continues from.
        Assert.Equal(remaining, agent.RemainingDistance, 3);
        Assert.True(agent.HasPath);

        agent.Resume();
        Assert.True(host.RunUntil(() => agent.RemainingDistance < 0.01f, 5f));
        Assert.InRange(agent.Transform.Position.X, 7.95f, 8.05f);
    }

    [Fact]
    public void WithoutPositionUpdatesTheAgentOnlySteersAndFollowsWhoeverMovesTheBody()
    {
        BakeYard();
        var agent = Agent(new Vector3(2, 0, -6));
        // With both updates off, the agent still plans and computes DesiredVelocity, but leaves
        // the transform to other code.
        agent.UpdatePosition = false;
        agent.UpdateRotation = false;
        var goal = new Vector3(2, 0, 6);
        Assert.True(agent.SetDestination(goal));
        host.RunFor(0.5f);

        Assert.Equal(new Vector3(2, 0, -6), agent.Transform.Position);
        // Path[0] is the start and Path[1] the first bend, so this is the direction the agent
        // should be steering in.
        var firstLeg = Vector3.Normalize(agent.Path[1] - agent.Path[0]);
        Assert.True(Vector3.Dot(Vector3.Normalize(agent.DesiredVelocity), firstLeg) > 0.99f);
        Assert.Equal(4f, agent.DesiredVelocity.Length(), 2);
        Assert.True(agent.DesiredVelocity.X > 0); // the wall's nearer end is at +X

        // a stand-in character controller: moves the body with the desired velocity each frame
        var mover = agent.SceneObject.AddComponent<Mover>();
        // Must be set before the next frame, because Mover's Update uses Agent without a null
        // check.
        mover.Agent = agent;
        bool touchedWall = false;
        bool arrived = host.RunUntil(() =>
        {
            touchedWall |= InWall(agent.Transform.Position);
            return agent.RemainingDistance < 0.1f;
        }, 10f);
        Assert.True(arrived, $"at {agent.Transform.Position}, remaining {agent.RemainingDistance}");
        Assert.False(touchedWall);
        Assert.True(FlatDistance(agent.Transform.Position, goal) < 0.3f);
        // The body is moved from outside, so Velocity has to reflect that motion and stay close to
        // the speed of 4 without jumps.
        Assert.True(agent.Velocity.Length() < 4.5f);
    }

    /// <summary>
    /// Closes the loop for an agent that does not move itself: it applies the desired velocity, and
    /// the agent has to pick up the new position for its next steering.
    /// </summary>
    private sealed class Mover : Behaviour
    {
        public NavAgent? Agent;

        protected override void Update() =>
            Transform.Position += Agent!.DesiredVelocity * Clock.DeltaTime;
    }

    [Fact]
    public void ADestinationNudgedBehindTheWallStillGivesAWalkablePath()
    {
        BakeYard();
        var agent = Agent(new Vector3(-8, 0, -3));
        Assert.True(agent.SetDestination(new Vector3(0, 0, -0.9f)));
        // Start and goal are both on the -Z side with a clear view, so the path is a single leg.
        Assert.Equal(2, agent.Path.Count);

        // a small move that puts the goal on the far side of the wall: the last leg must not go through it
        Assert.True(agent.SetDestination(new Vector3(0, 0, 0.9f)));
        var grid = NavMesh.Grid!;
        // Checks the legs one by one between neighbouring corners; a goal merely shifted across
        // the wall would fail on the last one.
        for (int i = 1; i < agent.Path.Count; i++) Assert.True(grid.LineWalkable(agent.Path[i - 1], agent.Path[i]));
        Assert.True(agent.Path.Count >= 3);

        // a small move in plain view only shifts the end
        Assert.True(agent.SetDestination(new Vector3(0.3f, 0, 1.2f)));
        // Both goals lie on the +Z side, so the end corner must land exactly on the new one, and
        // the legs are checked again.
        Assert.Equal(new Vector3(0.3f, 0, 1.2f), agent.Path[^1]);
        for (int i = 1; i < agent.Path.Count; i++) Assert.True(grid.LineWalkable(agent.Path[i - 1], agent.Path[i]));
    }

    [Fact]
    public void UnreachableDestinationLeadsToTheNearestReachablePoint()
    {
        // a closed box on the far side
        var walls = new[]
        {
            NavFootprint.FromMinMax(new Vector3(3, 0, 3), new Vector3(7, 3, 3.3f)),
            NavFootprint.FromMinMax(new Vector3(3, 0, 6.7f), new Vector3(7, 3, 7)),
            NavFootprint.FromMinMax(new Vector3(3, 0, 3), new Vector3(3.3f, 3, 7)),
            NavFootprint.FromMinMax(new Vector3(6.7f, 0, 3), new Vector3(7, 3, 7)),
        };
        BakeYard(walls);
        var agent = Agent(new Vector3(0, 0, 8));
        Assert.True(agent.SetDestination(new Vector3(5, 0, 5)));
        // The call succeeds although the goal is sealed in; the status is what tells the caller
        // that the path stops short.
        Assert.Equal(NavMeshPathStatus.Partial, agent.PathStatus);
        Assert.True(host.RunUntil(() => agent.RemainingDistance < 0.01f, 5f));
        // The box reaches 2 m from its centre to a side and about 2.8 m to a corner. The rest of
        // the range allows for clearance.
        Assert.InRange(FlatDistance(agent.Transform.Position, new Vector3(5, 0, 5)), 2f, 3.6f);

        var path = new NavMeshPath();
        // The direct query is stricter than SetDestination: for the same sealed goal it returns
        // false and leaves no usable path.
        Assert.False(NavMesh.CalculatePath(agent.Transform.Position, new Vector3(5, 0, 5), NavMesh.AllAreas, path));
        Assert.True(path.CornerCount < 2);
        Assert.Equal(NavMeshPathStatus.Invalid, path.Status);
    }

    [Fact]
    public void AgentOffTheGridCannotSetADestinationAndAFailedCallKeepsTheOldPath()
    {
        BakeYard();
        // Twelve metres above the floor is too far to count as standing on the grid, so there is
        // no path and the remaining distance is infinite.
        var flier = Agent(new Vector3(0, 12, -5));
        Assert.False(flier.IsOnNavMesh);
        Assert.False(flier.SetDestination(new Vector3(0, 0, -8)));
        Assert.Equal(float.PositiveInfinity, flier.RemainingDistance);

        var walker = Agent(new Vector3(-8, 0, -8));
        Assert.True(walker.IsOnNavMesh);
        Assert.True(walker.SetDestination(new Vector3(8, 0, -8)));
        // Z = 40 lies far outside the baked area, which ends at 10. The refusal must leave the
        // earlier destination and path in place.
        Assert.False(walker.SetDestination(new Vector3(8, 0, 40)));
        Assert.Equal(new Vector3(8, 0, -8), walker.Destination);
        Assert.True(walker.HasPath);
    }

    [Fact]
    public void ObstacleClosingTheGapCutsTheWayAndOpeningItLetsTheAgentThrough()
    {
        // the yard's wall runs edge to edge here, with a gap at x = 0
        var settings = new NavBuildSettings { AreaMin = new Vector3(-10, 0, -10), AreaMax = new Vector3(10, 0, 10) };
        NavMesh.Bake(settings, new[]
        {
            NavFootprint.FromMinMax(new Vector3(-10, 0, -0.25f), new Vector3(-1.5f, 3, 0.25f)),
            NavFootprint.FromMinMax(new Vector3(1.5f, 0, -0.25f), new Vector3(10, 3, 0.25f)),
        });
        var door = new SceneObject("door");
        // Three metres wide, like the gap from -1.5 to 1.5, and the object stands at the origin in
        // the middle of it.
        door.Transform.LocalScale = new Vector3(3, 2, 0.4f);
        door.AddComponent<NavMeshObstacle>();
        var agent = Agent(new Vector3(0, 0, -6));
        var goal = new Vector3(0, 0, 6);

        Assert.True(agent.SetDestination(goal));
        Assert.Equal(NavMeshPathStatus.Partial, agent.PathStatus);
        var path = new NavMeshPath();
        Assert.False(NavMesh.CalculatePath(agent.Transform.Position, goal, NavMesh.AllAreas, path));

        door.SetActive(false);
        // Gives the grid a frame to take the obstacle out before the path is queried again.
        host.Step();
        Assert.True(NavMesh.CalculatePath(agent.Transform.Position, goal, NavMesh.AllAreas, path));
        // Two corners mean one straight leg along x = 0 through the opening.
        Assert.Equal(2, path.Corners.Length);
        // the agent notices the opened grid and finds the way through on its own
        Assert.True(host.RunUntil(() => agent.RemainingDistance < 0.01f && agent.PathStatus == NavMeshPathStatus.Complete, 6f),
            $"at {agent.Transform.Position}, {agent.PathStatus}");
        Assert.True(FlatDistance(agent.Transform.Position, goal) < 0.05f);
    }

    [Fact]
    public void AgentsSentToOnePointDoNotStackUp()
    {
        BakeYard();
        var agents = Enumerable.Range(0, 4).Select(i => Agent(new Vector3(-6 + i * 1.5f, 0, -7), $"s{i}")).ToArray();
        foreach (var a in agents) a.SetDestination(new Vector3(0, 0, -4));
        host.RunFor(5f);

        // Starting j at i + 1 compares each pair once and never an agent with itself. All four
        // were sent to the same point, so they must have kept each other more than 0.6 m away.
        for (int i = 0; i < agents.Length; i++)
        for (int j = i + 1; j < agents.Length; j++)
            Assert.True(FlatDistance(agents[i].Transform.Position, agents[j].Transform.Position) > 0.6f);
    }

    [Fact]
    public void WarpMovesToTheFloorAndDropsThePath()
    {
        BakeYard();
        var agent = Agent(new Vector3(-8, 0, -8));
        // Lifts the body 1 m above the floor, which is why Y is expected to be 1 after the warp
        // and not the requested 0.7.
        agent.BaseOffset = 1;
        agent.SetDestination(new Vector3(8, 0, -8));

        Assert.True(agent.Warp(new Vector3(4, 0.7f, 0.1f))); // inside the wall: lands beside it
        Assert.False(agent.HasPath);
        var p = agent.Transform.Position;
        Assert.Equal(1f, p.Y);
        Assert.True(NavMesh.Grid!.IsWalkable(p));
        // Bounds how far the landing point may be from the request: a short way off the wall in Z
        // and almost no shift along it in X.
        Assert.True(MathF.Abs(p.Z) < 1.2f && MathF.Abs(p.X - 4) < 0.5f);
        // X = 40 is far beyond the yard, with no floor near enough to land on, so the warp reports
        // failure.
        Assert.False(agent.Warp(new Vector3(40, 0, 0)));
    }
}
