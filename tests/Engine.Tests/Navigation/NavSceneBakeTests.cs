/*
 * Bakes the navigation grid from live scene objects instead of hand-made footprints, and follows
 * it through to an agent walking on it. The yard builder lays out colliders the bake must take and
 * ones it must leave out; the first test probes the grid at those places, then loads another scene
 * to see the grid dropped. The other two tests place their objects directly: one leaves the bake
 * to the agent's first destination, the other lets a character do the walking while the agent only
 * steers.
 */
using System.Numerics;
using Engine;
using Engine.Characters;
using Engine.Navigation;
using Engine.Physics;
using Xunit;

namespace Vastor.Engine.Tests.Navigation;

public sealed class NavSceneBakeTests : IDisposable
{
    private readonly GameHost host = GameHost.CreateHeadless();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// The scale carries the size, so the floor, 1 m high at y = -0.5, has its top at 0, the level
    /// the probes and paths use.
    /// </summary>
    private static SceneObject Box(string name, Vector3 position, Vector3 scale, float yaw = 0)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.LocalScale = scale;
        o.Transform.Rotation = MathX.Euler(0, yaw, 0);
        o.AddComponent<BoxCollider>();
        return o;
    }

    private static void BuildYard(Scene _)
    {
        Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        Box("mat", new Vector3(-6, 0.05f, 6), new Vector3(2, 0.1f, 2));
        Box("wall", new Vector3(0, 1.5f, 0), new Vector3(10, 3, 0.5f));
        Box("turned", new Vector3(6, 1, 6), new Vector3(4, 2, 0.4f), yaw: 45);
        Box("trigger", new Vector3(-6, 1, -6), new Vector3(2, 2, 2)).GetComponent<BoxCollider>()!.IsTrigger = true;
        Box("crate", new Vector3(6, 0.5f, -6), new Vector3(1, 1, 1)).AddComponent<Rigidbody>();
        // The truck's collider sits on a child while the body is on the parent, so the bake has to
        // look up the hierarchy to see that the collider belongs to a body.
        var parent = new SceneObject("truck");
        parent.AddComponent<Rigidbody>().IsKinematic = true;
        Box("truck body", new Vector3(-6, 1, 0), new Vector3(2, 2, 4)).Transform.SetParent(parent.Transform);
        Box("switched off", new Vector3(3, 1, -6), new Vector3(1, 2, 1)).GetComponent<BoxCollider>()!.Enabled = false;
        Box("sign", new Vector3(0, 3, -6), new Vector3(4, 0.5f, 0.5f)); // over the head
        // baked at the end of the builder, before the colliders' OnEnable has run
        NavMesh.Bake();
    }

    [Fact]
    public void BakeFromTheSceneBlocksStaticWallsOnlyAndDropsTheGridWithTheScene()
    {
        SceneManager.Register("yard", BuildYard);
        SceneManager.Register("empty", _ => { });
        SceneManager.LoadScene("yard");
        host.Step();

        var grid = NavMesh.Grid;
        Assert.NotNull(grid);
        Assert.False(grid.IsWalkable(new Vector3(0, 0, 0)));        // wall
        Assert.False(grid.IsWalkable(new Vector3(5.3f, 0, 0)));     // grown by the agent radius past its end
        Assert.True(grid.IsWalkable(new Vector3(5.8f, 0, 0)));
        var along = Vector3.Transform(Vector3.UnitX, MathX.Euler(0, 45, 0));
        Assert.False(grid.IsWalkable(new Vector3(6, 0, 6) + along * 1.5f)); // the turned wall's outline
        // Within the turned wall's world bounds, which reach about 6 + 1.56 on both axes, but some
        // 2.1 m from its centre line.
        Assert.True(grid.IsWalkable(new Vector3(7.5f, 0, 7.5f)));
        Assert.True(grid.IsWalkable(new Vector3(-6, 0, 6)));        // the mat is floor
        Assert.Equal(0.1f, grid.HeightAt(new Vector3(-6, 0, 6)), 3);
        Assert.True(grid.IsWalkable(new Vector3(-6, 0, -6)));       // trigger
        Assert.True(grid.IsWalkable(new Vector3(6, 0, -6)));        // crate with a body
        Assert.True(grid.IsWalkable(new Vector3(-6, 0, 0)));        // part of a kinematic body
        Assert.True(grid.IsWalkable(new Vector3(3, 0, -6)));        // disabled collider
        Assert.True(grid.IsWalkable(new Vector3(0, 0, -6)));        // overhead sign
        Assert.False(grid.IsWalkable(new Vector3(10.5f, 0, 0)));    // past the floor's edge

        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(0, 0, -5), new Vector3(0, 0, 5), NavMesh.AllAreas, path));
        Assert.True(path.Corners.Length >= 3);

        SceneManager.LoadScene("empty");
        host.Step();
        Assert.Null(host.GetSystem<NavigationSystem>().Grid);
    }

    [Fact]
    public void AnAgentInAnUnbakedSceneBakesTheGridOnFirstUse()
    {
        Box("floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        // The pillar stands on the straight line between start and goal, so a path around it has
        // at least one bend and thus three corners. The test itself does not call Bake.
        Box("pillar", Vector3.Zero, new Vector3(1, 4, 1));
        var o = new SceneObject("guard");
        o.Transform.Position = new Vector3(0, 0, -3);
        var agent = o.AddComponent<NavAgent>();

        Assert.True(agent.SetDestination(new Vector3(0, 0, 3)));
        Assert.True(agent.Path.Count >= 3);
        Assert.Contains(host.Log.Lines, l => l.Text.StartsWith("Navigation grid baked"));
    }

    [Fact]
    public void ASoldierDrivenByItsCharacterControllerFollowsTheAgentRoundAWall()
    {
        Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        Box("wall", new Vector3(0, 1.5f, 0), new Vector3(10, 3, 0.5f));
        NavMesh.Bake();
        var o = new SceneObject("soldier");
        o.Transform.Position = new Vector3(1, 0, -6);
        var character = o.AddComponent<ThirdPersonCharacter>();
        var agent = o.AddComponent<NavAgent>();
        // The agent plans the route but leaves the transform alone; AgentWalker hands its desired
        // velocity to the character, which does the moving. If both wrote the position, they would
        // work against each other.
        agent.UpdatePosition = false;
        agent.UpdateRotation = false;
        agent.Speed = 1; // desired velocity of length 1: the character's full speed
        agent.StoppingDistance = 0.5f;
        var walker = o.AddComponent<AgentWalker>();
        var goal = new Vector3(-1, 0, 6);
        Assert.True(agent.SetDestination(goal));

        bool arrived = host.RunUntil(() => agent.RemainingDistance <= agent.StoppingDistance, 15f);

        Assert.True(arrived, $"at {o.Transform.Position}, remaining {agent.RemainingDistance}");
        // Measured from the transform, not from the agent's own figure, so the soldier must really
        // have got there. The 1 m leaves slack beyond the stopping distance of 0.5 m.
        Assert.True(Vector2.Distance(new Vector2(o.Transform.Position.X, o.Transform.Position.Z), new Vector2(goal.X, goal.Z)) < 1f);
        Assert.True(character.IsGrounded);
    }

    private sealed class AgentWalker : Behaviour
    {
        protected override void Update()
        {
            var agent = GetComponent<NavAgent>()!;
            // Inside the stopping distance the character still gets its Move call, with a zero
            // vector, so the stop is passed on explicitly.
            var move = agent.RemainingDistance > agent.StoppingDistance ? agent.DesiredVelocity : Vector3.Zero;
            GetComponent<ThirdPersonCharacter>()!.Move(move, false, false);
        }
    }
}
