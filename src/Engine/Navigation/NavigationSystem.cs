using System.Numerics;

namespace Engine.Navigation;

/// <summary>Holds the host's navigation grid and steps its agents and run-time obstacles once a frame.</summary>
/// <remarks>
/// A level bakes its grid once it is built: <see cref="Rebuild()"/> (or <see cref="NavMesh.Bake()"/>) at the end of
/// the scene builder. The grid belongs to the scene that was active when it was baked and is dropped when that scene
/// unloads.
/// </remarks>
public sealed class NavigationSystem : EngineSystem
{
    private readonly List<NavAgent> agents = new();
    private readonly List<NavMeshObstacle> obstacles = new();
    private NavAgent[] agentBuffer = new NavAgent[16];
    private Scene? gridScene;
    private bool autoBakeTried;

    /// <summary>After the game's own Update systems (tweens, animators), so agents see this frame's destinations.</summary>
    public override int Order => 100;

    /// <summary>The current grid, or null before a bake.</summary>
    public NavGrid? Grid { get; private set; }

    /// <summary>Settings used by <see cref="Rebuild()"/>.</summary>
    public NavBuildSettings Settings { get; set; } = new();

    /// <summary>The agents enabled on this host.</summary>
    public IReadOnlyList<NavAgent> Agents => agents;

    /// <summary>When no grid was baked for the scene, the first query bakes one from the scene with <see cref="Settings"/>.</summary>
    public bool AutoBake { get; set; } = true;

    /// <summary>Bakes a grid from the static colliders of the loaded scenes with <see cref="Settings"/> and makes it current.</summary>
    /// <remarks>Call at the end of a level's scene builder, and again after static geometry is added or removed.</remarks>
    public NavGrid Rebuild() => Rebuild(Settings);

    /// <summary>Bakes a grid from the static colliders of the loaded scenes and makes it current.</summary>
    /// <remarks>Solid colliders with no rigid body on their object or a parent count; triggers, bodies, colliders under a
    /// <see cref="NavMeshObstacle"/> and layers outside <see cref="NavBuildSettings.LayerMask"/> do not. Colliders whose
    /// top is within <see cref="NavBuildSettings.StepHeight"/> of the floor are ground.</remarks>
    public NavGrid Rebuild(NavBuildSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return Use(NavGrid.Build(settings, NavSceneGeometry.Collect(Host, settings)));
    }

    /// <summary>Bakes a grid from footprints and makes it current.</summary>
    public NavGrid Rebuild(NavBuildSettings settings, IEnumerable<NavFootprint> footprints) => Use(NavGrid.Build(settings, footprints));

    /// <summary>Makes a grid current (null drops it); run-time obstacles are carved into it.</summary>
    public void SetGrid(NavGrid? grid)
    {
        if (grid is null)
        {
            Grid = null;
            gridScene = null;
            foreach (var o in obstacles) o.Forget();
            return;
        }
        Use(grid);
    }

    private NavGrid Use(NavGrid grid)
    {
        autoBakeTried = true;
        foreach (var o in obstacles) o.Forget();
        Grid = grid;
        gridScene = Host.Scenes.Active;
        foreach (var o in obstacles) o.Apply(grid);
        Host.Log.Info($"Navigation grid baked: {grid.Width} x {grid.Depth} cells of {grid.CellSize} m, {grid.WalkableCellCount} walkable");
        return grid;
    }

    internal NavGrid? GridForQuery()
    {
        if (Grid is not null || !AutoBake || autoBakeTried) return Grid;
        autoBakeTried = true;
        try { Rebuild(); }
        catch (ArgumentException e) { Host.Log.Error($"Navigation grid not baked: {e.Message}"); }
        return Grid;
    }

    internal void Register(NavAgent agent)
    {
        if (agent.registered) return;
        agent.registered = true;
        agents.Add(agent);
    }

    internal void Unregister(NavAgent agent)
    {
        if (!agent.registered) return;
        agent.registered = false;
        agents.Remove(agent);
    }

    internal void Register(NavMeshObstacle obstacle)
    {
        if (obstacles.Contains(obstacle)) return;
        obstacles.Add(obstacle);
        if (Grid is not null) obstacle.Apply(Grid);
    }

    internal void Unregister(NavMeshObstacle obstacle)
    {
        obstacle.Forget();
        obstacles.Remove(obstacle);
    }

    /// <inheritdoc/>
    public override void Update()
    {
        var grid = agents.Count > 0 ? GridForQuery() : Grid;
        if (grid is not null)
            foreach (var o in obstacles) o.Track(grid);

        int n = agents.Count;
        if (n == 0) return;
        if (agentBuffer.Length < n) agentBuffer = new NavAgent[Math.Max(n, agentBuffer.Length * 2)];
        agents.CopyTo(agentBuffer);
        float dt = Host.ClockState.DeltaTime;
        for (int i = 0; i < n; i++)
        {
            var a = agentBuffer[i];
            if (a.IsDestroyed || !a.registered) continue;
            try { a.Step(grid, dt); }
            catch (Exception e) { Host.Log.Error($"{a} failed to step: {e}"); }
        }
        if (grid is not null && dt > 0) Separate(grid, n, dt);
        Array.Clear(agentBuffer, 0, n);
    }

    // agents that move themselves push overlapping neighbours apart, a little each frame
    private void Separate(NavGrid grid, int n, float dt)
    {
        float share = MathF.Min(1f, 8f * dt) * 0.5f;
        for (int i = 0; i < n; i++)
        {
            var a = agentBuffer[i];
            if (!a.CanBePushed || a.IsDestroyed) continue;
            for (int j = i + 1; j < n; j++)
            {
                var b = agentBuffer[j];
                if (!b.CanBePushed || b.IsDestroyed) continue;
                var d = b.SimPosition - a.SimPosition;
                d.Y = 0;
                float min = MathF.Max(0, a.Radius) + MathF.Max(0, b.Radius);
                float dist2 = d.LengthSquared();
                if (dist2 >= min * min) continue;
                float dist = MathF.Sqrt(dist2);
                var dir = dist > 1e-4f ? d / dist : (i % 2 == 0 ? Vector3.UnitX : -Vector3.UnitX);
                var push = dir * ((min - dist) * share);
                a.Push(-push, grid);
                b.Push(push, grid);
            }
        }
    }

    /// <inheritdoc/>
    public override void SceneUnloading(Scene scene)
    {
        if (gridScene == scene) SetGrid(null);
        autoBakeTried = false;
    }
}
