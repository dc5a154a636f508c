using System.Numerics;

namespace Engine.Navigation;

/// <summary>Finds a path to a destination on the navigation grid and walks it (or only steers, when something else moves the body).</summary>
/// <remarks>
/// Agents are stepped by the <see cref="NavigationSystem"/> once a frame after the behaviours' Update (game time, so a
/// time scale of 0 freezes them). Paths are computed at once, so <see cref="PathPending"/> is always false. With
/// <see cref="UpdatePosition"/> the agent moves its transform along the path on the grid's floor height (plus
/// <see cref="BaseOffset"/>); without it the transform is left alone and is read back every step, so a character
/// controller can move the body with <see cref="DesiredVelocity"/>.
/// </remarks>
public sealed class NavAgent : Behaviour
{
    private const float SameDestination = 0.01f;

    [NonSerialized] private NavigationSystem? system;
    [NonSerialized] private List<Vector3> corners = new();
    [NonSerialized] private List<Vector3> scratch = new();
    [NonSerialized] private Vector3[]? pathArray;
    [NonSerialized] private int next;
    [NonSerialized] private NavMeshPathStatus status = NavMeshPathStatus.Invalid;
    [NonSerialized] private NavGrid? pathGrid;
    [NonSerialized] private int pathVersion;
    [NonSerialized] private Vector3 searchedGoal;
    [NonSerialized] private Vector3 destination;
    [NonSerialized] private bool hasSim;
    [NonSerialized] private Vector3 sim;
    [NonSerialized] private Vector3 written;
    [NonSerialized] private Vector3 lastSeen;
    [NonSerialized] private bool pushed;
    [NonSerialized] private float currentSpeed;
    [NonSerialized] private float recheck;
    [NonSerialized] internal bool registered;

    /// <summary>Top walking speed in metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Turning speed in degrees per second (with <see cref="UpdateRotation"/>).</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>How fast the walking speed changes, metres per second squared (0: at once).</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>The agent stops this far (along the path) before its destination.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Slow down before the end of the path instead of stopping dead.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Size of the agent for keeping agents apart (the grid's clearance comes from its own agent radius).</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Height of the transform above the floor when the agent moves it.</summary>
    public float BaseOffset { get; set; }

    /// <summary>The agent moves its transform along the path; off: it only computes <see cref="DesiredVelocity"/>.</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>The agent turns its transform towards the way it moves.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Agents that move themselves push each other apart.</summary>
    public bool Separation { get; set; } = true;

    /// <summary>Areas the agent may walk (the grid has one walkable area, bit 0).</summary>
    public int AreaMask { get; set; } = NavMesh.AllAreas;

    /// <summary>Metres the destination may move before a fresh search (a tenth of the remaining way, up to 5 m, when that is more); smaller moves just shift the last corner while it stays in view.</summary>
    public float RepathDistance { get; set; } = 1f;

    /// <summary>Frozen on its path: no movement, zero desired velocity, until <see cref="Resume"/>.</summary>
    public bool IsStopped
    {
        get => isStopped;
        set
        {
            isStopped = value;
            if (value)
            {
                currentSpeed = 0;
                DesiredVelocity = Vector3.Zero;
                if (UpdatePosition) Velocity = Vector3.Zero;
            }
            else if (HasPath) Steer();
        }
    }
    private bool isStopped;

    /// <summary>Where the agent is going; setting it is <see cref="SetDestination"/>.</summary>
    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    /// <summary>The velocity the agent wants now: along the path at up to <see cref="Speed"/>, zero when stopped or arrived.</summary>
    public Vector3 DesiredVelocity { get; private set; }

    /// <summary>The agent's actual velocity (measured from the transform when something else moves it).</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The corners of the current path, start first (empty without a path).</summary>
    public IReadOnlyList<Vector3> Path => corners;

    /// <summary>The corners as an array (a copy made once per path).</summary>
    public Vector3[] PathCorners => pathArray ??= corners.ToArray();

    /// <summary>The corner the agent is heading for.</summary>
    public Vector3 SteeringTarget => HasPath ? corners[next] : Transform.Position;

    /// <summary>True while the agent has a path (complete or partial).</summary>
    public bool HasPath => corners.Count >= 2;

    /// <summary>Always false: paths are computed when asked for.</summary>
    public bool PathPending => false;

    /// <summary>Whether the current path reaches the destination.</summary>
    public NavMeshPathStatus PathStatus => HasPath ? status : NavMeshPathStatus.Invalid;

    /// <summary>Distance along the path to its end; infinity without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return float.PositiveInfinity;
            return Remaining(PositionNow());
        }
    }

    /// <summary>True when the agent stands on (or right beside) the walkable floor of the current grid.</summary>
    public bool IsOnNavMesh
    {
        get
        {
            var grid = Grid();
            if (grid is null) return false;
            var p = Transform.Position;
            return grid.IsOnGrid(new Vector3(p.X, p.Y - BaseOffset, p.Z), OnGridReach(grid));
        }
    }

    /// <summary>The agent's simulated position; setting it moves the agent there for the next step without losing the path.</summary>
    public Vector3 NextPosition
    {
        get => hasSim ? sim + new Vector3(0, BaseOffset, 0) : Transform.Position;
        set
        {
            var grid = Grid();
            sim = new Vector3(value.X, grid?.HeightAt(value) ?? value.Y - BaseOffset, value.Z);
            hasSim = true;
            pushed = true;
        }
    }

    /// <summary>Finds a path from where the agent stands to <paramref name="target"/>; false when either end is off the grid (the old path stays).</summary>
    /// <remarks>An unreachable target gives a partial path to the nearest reachable point. A target that moves less than
    /// <see cref="RepathDistance"/> and stays in view of the path's last leg only moves the last corner.</remarks>
    public bool SetDestination(Vector3 target)
    {
        var grid = Grid();
        if (grid is null || (AreaMask & NavMesh.WalkableAreaMask) == 0) return false;
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z)) return false;
        var pos = PositionNow();
        if (HasPath && pathGrid == grid && pathVersion == grid.Version)
        {
            if (Flat(target - destination).LengthSquared() < SameDestination * SameDestination)
            {
                destination = target;
                return true;
            }
            // a far target may drift more before the route is worth searching again
            float drift = MathF.Max(RepathDistance, MathF.Min(5f, 0.1f * Remaining(pos)));
            bool near = Flat(target - searchedGoal).Length() <= drift;
            if (near && status == NavMeshPathStatus.Partial && !grid.AreConnected(pos, target))
            {
                // still out of reach: the nearest reachable point hardly moves
                destination = target;
                return true;
            }
            if (near && grid.IsWalkable(target) && MathF.Abs(target.Y - grid.HeightAt(target)) <= grid.Settings.SnapHeight)
            {
                var legStart = next >= corners.Count - 1 ? pos : corners[^2];
                if (grid.LineWalkable(legStart, target))
                {
                    corners[^1] = new Vector3(target.X, grid.HeightAt(target), target.Z);
                    pathArray = null;
                    destination = target;
                    Steer();
                    return true;
                }
            }
        }
        if (!grid.IsOnGrid(pos, OnGridReach(grid))) return false;
        var found = grid.CalculatePath(pos, target, scratch, allowPartial: true);
        if (found == NavMeshPathStatus.Invalid || scratch.Count < 2) return false;
        (corners, scratch) = (scratch, corners);
        pathArray = null;
        status = found;
        // start at the first corner unless it is where we stand (it differs when the agent stood off the walkable cells)
        next = Flat(corners[0] - pos).LengthSquared() > 0.05f * 0.05f ? 0 : 1;
        pathGrid = grid;
        pathVersion = grid.Version;
        searchedGoal = target;
        destination = target;
        if (!hasSim) SyncFromTransform(grid);
        Steer();
        return true;
    }

    /// <summary>Stops the agent where it is (the path stays).</summary>
    public void Stop() => IsStopped = true;

    /// <summary>Continues along the path after <see cref="Stop"/>.</summary>
    public void Resume() => IsStopped = false;

    /// <summary>Drops the path; the agent stands.</summary>
    public void ResetPath()
    {
        corners.Clear();
        pathArray = null;
        status = NavMeshPathStatus.Invalid;
        next = 0;
        currentSpeed = 0;
        DesiredVelocity = Vector3.Zero;
        if (UpdatePosition) Velocity = Vector3.Zero;
    }

    /// <summary>Moves the agent (and its transform) to the nearest walkable point to <paramref name="position"/> and drops the path; false when that is off the grid.</summary>
    public bool Warp(Vector3 position)
    {
        var grid = Grid();
        if (grid is null) return false;
        if (!grid.Snap(position, OnGridReach(grid), grid.Settings.SnapHeight, false, out _, out var p)) return false;
        ResetPath();
        sim = p;
        hasSim = true;
        Transform.Position = p + new Vector3(0, BaseOffset, 0);
        written = Transform.Position;
        lastSeen = written;
        Velocity = Vector3.Zero;
        return true;
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        system = sceneObject.host.GetSystem<NavigationSystem>();
        system.Register(this);
        hasSim = false;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        system?.Unregister(this);
        ResetPath();
        hasSim = false;
    }

    // ---------------- stepping (called by the navigation system) ----------------

    internal void Step(NavGrid? grid, float dt)
    {
        if (grid is null)
        {
            DesiredVelocity = Vector3.Zero;
            return;
        }
        var tp = Transform.Position;
        bool external = !UpdatePosition || !hasSim || Vector3.DistanceSquared(tp, written) > 1e-8f;
        if (external)
        {
            if (!UpdatePosition && hasSim && dt > 0) Velocity = (tp - lastSeen) / dt;
            SyncFromTransform(grid);
        }
        lastSeen = tp;

        if (HasPath && (pathGrid != grid || pathVersion != grid.Version)) Repath();
        else if (HasPath && (external || pushed))
        {
            recheck -= dt;
            if (recheck <= 0)
            {
                recheck = 0.25f;
                if (!grid.LineWalkable(sim, corners[next])) Repath();
                else
                    while (next < corners.Count - 1 && grid.LineWalkable(sim, corners[next + 1])) next++;
            }
        }
        pushed = false;
        if (!HasPath)
        {
            DesiredVelocity = Vector3.Zero;
            currentSpeed = 0;
            if (UpdatePosition) Velocity = Vector3.Zero;
            return;
        }

        if (!UpdatePosition)
        {
            // the body is moved by someone else: count a corner as passed once close to it
            float reach = MathF.Max(0.3f, grid.CellSize * 0.6f);
            while (next < corners.Count - 1 && Flat(corners[next] - sim).LengthSquared() <= reach * reach) next++;
        }

        float wanted = Steer();
        if (IsStopped || dt <= 0)
        {
            if (UpdatePosition) Velocity = Vector3.Zero;
            return;
        }

        if (UpdatePosition)
        {
            currentSpeed = Acceleration > 0 ? MathX.MoveTowards(currentSpeed, wanted, Acceleration * dt) : wanted;
            float left = Remaining(sim) - MathF.Max(0, StoppingDistance);
            float move = MathF.Min(currentSpeed * dt, MathF.Max(0, left));
            var before = sim;
            MoveAlong(move);
            sim.Y = grid.HeightAt(sim);
            Velocity = Flat(sim - before) / dt;
            if (left - move <= 1e-4f) currentSpeed = 0;
            // standing still writes nothing, so a body under the agent is not teleported every frame
            if (sim != before || Vector3.DistanceSquared(Transform.Position, sim + new Vector3(0, BaseOffset, 0)) > 1e-8f) WriteTransform();
            Steer();
        }

        if (UpdateRotation)
        {
            var dir = Flat(UpdatePosition ? Velocity : DesiredVelocity);
            if (dir.LengthSquared() > 1e-4f)
                Transform.Rotation = MathX.RotateTowards(Transform.Rotation, MathX.LookRotation(dir), MathF.Max(0, AngularSpeed) * dt);
        }
    }

    internal bool CanBePushed => UpdatePosition && Separation && hasSim;

    internal Vector3 SimPosition => sim;

    internal void Push(Vector3 offset, NavGrid grid)
    {
        var p = sim + offset;
        if (!grid.IsWalkable(p)) return;
        sim = new Vector3(p.X, grid.HeightAt(p), p.Z);
        pushed = true;
        WriteTransform();
    }

    private void WriteTransform()
    {
        Transform.Position = sim + new Vector3(0, BaseOffset, 0);
        written = Transform.Position;
        lastSeen = written;
    }

    private void SyncFromTransform(NavGrid grid)
    {
        var tp = Transform.Position;
        sim = new Vector3(tp.X, grid.HeightAt(tp), tp.Z);
        hasSim = true;
        written = tp;
    }

    private void Repath()
    {
        var goal = destination;
        ResetPath();
        // when the goal is cut off entirely the agent stands; its destination stays for a later try
        SetDestination(goal);
        destination = goal;
    }

    // sets DesiredVelocity and returns the speed wanted now
    private float Steer()
    {
        if (!HasPath || IsStopped)
        {
            DesiredVelocity = Vector3.Zero;
            return 0;
        }
        var pos = PositionNow();
        float left = Remaining(pos) - MathF.Max(0, StoppingDistance);
        if (left <= 1e-3f)
        {
            DesiredVelocity = Vector3.Zero;
            return 0;
        }
        float speed = MathF.Max(0, Speed);
        if (AutoBraking && Acceleration > 0) speed = MathF.Min(speed, MathF.Sqrt(2f * Acceleration * left));
        var dir = Flat(corners[next] - pos);
        if (dir.LengthSquared() < 1e-8f && next < corners.Count - 1) dir = Flat(corners[next + 1] - pos);
        DesiredVelocity = MathX.SafeNormalize(dir) * speed;
        return speed;
    }

    private void MoveAlong(float distance)
    {
        while (distance > 1e-6f)
        {
            var c = corners[next];
            var seg = Flat(c - sim);
            float len = seg.Length();
            if (len <= distance)
            {
                sim = new Vector3(c.X, sim.Y, c.Z);
                distance -= len;
                if (next < corners.Count - 1) next++;
                else break;
            }
            else
            {
                sim += seg / len * distance;
                distance = 0;
            }
        }
    }

    private float Remaining(Vector3 from)
    {
        float d = Flat(corners[next] - from).Length();
        for (int i = next; i < corners.Count - 1; i++) d += Flat(corners[i + 1] - corners[i]).Length();
        return d;
    }

    private Vector3 PositionNow()
    {
        if (UpdatePosition && hasSim && Vector3.DistanceSquared(Transform.Position, written) <= 1e-8f) return sim;
        var tp = Transform.Position;
        return new Vector3(tp.X, tp.Y - BaseOffset, tp.Z);
    }

    private NavGrid? Grid() => (system ?? sceneObject.host.GetSystem<NavigationSystem>()).GridForQuery();

    private static float OnGridReach(NavGrid grid) => grid.Settings.AgentRadius + grid.CellSize;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
