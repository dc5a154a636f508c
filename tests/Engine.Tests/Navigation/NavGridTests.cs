/*
 * Builds grids from box footprints, asks them for paths, line tests, raycasts and nearest
 * positions, and holds the answers against geometry worked out by hand. Two kinds of grid recur: a
 * 20 m square with walls of real size, and one-metre cells with zero agent radius, where a thin
 * peg closes one cell and results can be traced cell by cell. Paths are mostly judged by length,
 * clearance and walkable legs rather than by exact corners. For scattered blocks a Dijkstra search
 * in the test itself supplies the length to beat.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Xunit;

namespace Vastor.Engine.Tests.Navigation;

public sealed class NavGridTests
{
    /// <summary>
    /// The explicit area makes open ground walkable without a floor footprint, so tests using it
    /// list only their obstacles. Cell size and agent radius stay at their defaults.
    /// </summary>
    private static readonly NavBuildSettings Open20 = new()
    {
        AreaMin = new Vector3(-10, 0, -10),
        AreaMax = new Vector3(10, 0, 10),
    };

    /// <summary>
    /// Stands on y = 0, and the default height of 3 m makes it an obstacle rather than a step to
    /// walk on. Callers give the smaller x and z first.
    /// </summary>
    private static NavFootprint Wall(float x0, float z0, float x1, float z1, float height = 3f) =>
        NavFootprint.FromMinMax(new Vector3(x0, 0, z0), new Vector3(x1, height, z1));

    private static float Length(IReadOnlyList<Vector3> corners)
    {
        float d = 0;
        for (int i = 1; i < corners.Count; i++) d += Vector3.Distance(corners[i - 1], corners[i]);
        return d;
    }

    // how close a walk along the corners comes to a box, sampled every 5 cm
    private static float Clearance(IReadOnlyList<Vector3> corners, Vector2 min, Vector2 max)
    {
        float best = float.PositiveInfinity;
        for (int i = 1; i < corners.Count; i++)
        {
            var a = new Vector2(corners[i - 1].X, corners[i - 1].Z);
            var b = new Vector2(corners[i].X, corners[i].Z);
            // At least one step, so two equal corners do not divide by zero below. The cast rounds
            // down: a 0.12 m leg gives 2 steps of 6 cm.
            int steps = Math.Max(1, (int)(Vector2.Distance(a, b) / 0.05f));
            for (int s = 0; s <= steps; s++)
            {
                var p = Vector2.Lerp(a, b, s / (float)steps);
                // Per axis, how far the point lies outside the box, or 0 between its sides. For
                // the box (-5, -0.25) to (5, 0.25) the point (6, 1) gives (1, 0.75), a distance of
                // 1.25.
                var o = Vector2.Max(Vector2.Max(min - p, p - max), Vector2.Zero);
                best = MathF.Min(best, o.Length());
            }
        }
        return best;
    }

    [Fact]
    public void PathGoesAroundAWallWithFewCornersAndKeepsClearOfIt()
    {
        var grid = NavGrid.Build(Open20, new[] { Wall(-5, -0.25f, 5, 0.25f) });
        var corners = new List<Vector3>();
        var from = new Vector3(0.3f, 0, -5);
        var to = new Vector3(-0.2f, 0, 5);

        var status = grid.CalculatePath(from, to, corners);

        Assert.Equal(NavMeshPathStatus.Complete, status);
        Assert.Equal(from, corners[0]);
        Assert.Equal(to, corners[^1]);
        Assert.True(corners.Count is >= 3 and <= 4, string.Join(" ", corners)); // around one end of the wall, not a staircase of cells
        Assert.True(Clearance(corners, new Vector2(-5, -0.25f), new Vector2(5, 0.25f)) > 0.2f);
        for (int i = 1; i < corners.Count; i++) Assert.True(grid.LineWalkable(corners[i - 1], corners[i]));
        // round the wall's end on the half-metre cells is 15.9 m; a cell-by-cell path would be 16.6 m
        Assert.True(Length(corners) is > 14.9f and < 16.2f, string.Join(" ", corners));
    }

    [Fact]
    public void NoSqueezingBetweenCellsThatOnlyTouchAtCorners()
    {
        // one-metre cells and pegs that close exactly one cell each, along the grid's diagonal
        var settings = new NavBuildSettings { CellSize = 1, AgentRadius = 0, AreaMin = Vector3.Zero, AreaMax = new Vector3(6, 0, 6) };
        // Peg k sits in the middle of cell (k, 5 - k), so the closed cells are those with x + z =
        // 5: k = 2 closes (2, 3). The sequence is lazy and runs again for the second grid, giving
        // the same pegs.
        var pegs = Enumerable.Range(0, 6).Select(k =>
            NavFootprint.FromMinMax(new Vector3(k + 0.45f, 0, 5 - k + 0.45f), new Vector3(k + 0.55f, 2, 5 - k + 0.55f)));
        var grid = NavGrid.Build(settings, pegs);
        Assert.False(grid.IsWalkable(2, 3));
        Assert.True(grid.IsWalkable(2, 2));

        var corners = new List<Vector3>();
        var status = grid.CalculatePath(new Vector3(0.5f, 0, 0.5f), new Vector3(5.5f, 0, 5.5f), corners);

        Assert.Equal(NavMeshPathStatus.Invalid, status);
        Assert.Empty(corners);
        // This line runs through the point where cells (2, 2) and (3, 3) meet, with (2, 3) and (3,
        // 2) closed on either side.
        Assert.False(grid.LineWalkable(new Vector3(2.5f, 0, 2.5f), new Vector3(3.5f, 0, 3.5f)));

        // with the last peg gone the way leads through the open corner cell, not between two pegs
        var gapped = NavGrid.Build(settings, pegs.Take(5));
        Assert.Equal(NavMeshPathStatus.Complete, gapped.CalculatePath(new Vector3(0.5f, 0, 0.5f), new Vector3(5.5f, 0, 5.5f), corners));
        // Take(5) leaves out k = 5, which opens cell (5, 0); a corner with x over 5 and z under 1
        // lies there.
        Assert.Contains(corners, c => c.X > 5 && c.Z < 1);
        for (int i = 1; i < corners.Count; i++) Assert.True(gapped.LineWalkable(corners[i - 1], corners[i]));
    }

    [Theory]
    [InlineData(1, 0.2)]
    [InlineData(2, 0.35)]
    [InlineData(3, 0.42)]
    public void PathsOnScatteredBlocksAreFoundAndNoLongerThanTheBestCellPath(int seed, double density)
    {
        // one-metre cells, each peg closes one cell; compare against a plain Dijkstra over the same moves
        const int n = 32;
        // The seed fixes both blocks and pairs. Drawing order matters: one number per cell, row by
        // row, then four per attempt.
        var rng = new Random(seed);
        var pegs = new List<NavFootprint>();
        for (int z = 0; z < n; z++)
        for (int x = 0; x < n; x++)
            if (rng.NextDouble() < density)
                pegs.Add(NavFootprint.FromMinMax(new Vector3(x + 0.45f, 0, z + 0.45f), new Vector3(x + 0.55f, 2, z + 0.55f)));
        var settings = new NavBuildSettings { CellSize = 1, AgentRadius = 0, AreaMin = Vector3.Zero, AreaMax = new Vector3(n, 0, n) };
        var grid = NavGrid.Build(settings, pegs);
        var corners = new List<Vector3>();
        int checkedPairs = 0;
        for (int attempt = 0; attempt < 400 && checkedPairs < 40; attempt++)
        {
            int ax = rng.Next(n), az = rng.Next(n), bx = rng.Next(n), bz = rng.Next(n);
            if (!grid.IsWalkable(ax, az) || !grid.IsWalkable(bx, bz)) continue;
            float best = CellPathLength(grid, n, ax, az, bx, bz);
            var status = grid.CalculatePath(grid.CellCenter(ax, az), grid.CellCenter(bx, bz), corners);
            if (float.IsPositiveInfinity(best))
            {
                Assert.Equal(NavMeshPathStatus.Invalid, status);
                continue;
            }
            checkedPairs++;
            Assert.Equal(NavMeshPathStatus.Complete, status);
            for (int i = 1; i < corners.Count; i++) Assert.True(grid.LineWalkable(corners[i - 1], corners[i]));
            // The grid may cut straight across open cells and beat the best cell path, but must
            // not exceed it; 1e-3 absorbs rounding. The list is shared by the attempts, so
            // leftover corners would show up as extra length.
            Assert.True(Length(corners) <= best + 1e-3f, $"({ax},{az}) to ({bx},{bz}): {Length(corners)} > {best}");
        }
        Assert.True(checkedPairs >= 10);
    }

    /// <summary>
    /// Dijkstra from cell a to cell b over eight neighbours, costing 1 for a straight move and the
    /// root of 2 for a diagonal one. Cells are numbered z * n + x, and the result stays infinite
    /// when b is not reached.
    /// </summary>
    private static float CellPathLength(NavGrid grid, int n, int ax, int az, int bx, int bz)
    {
        var dist = new float[n * n];
        Array.Fill(dist, float.PositiveInfinity);
        var queue = new PriorityQueue<int, float>();
        dist[az * n + ax] = 0;
        queue.Enqueue(az * n + ax, 0);
        while (queue.TryDequeue(out int c, out float d))
        {
            // A cell is queued again when a shorter way to it turns up, and the older entry stays
            // in the queue. Such an entry has a larger distance than the table and is dropped
            // here.
            if (d > dist[c]) continue;
            int x = c % n, z = c / n;
            for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
            {
                // dx | dz is 0 only for the cell itself. The search relies on IsWalkable being
                // false off the grid: at x = -1 the index below would name a cell of another row.
                if ((dx | dz) == 0 || !grid.IsWalkable(x + dx, z + dz)) continue;
                if (dx != 0 && dz != 0 && (!grid.IsWalkable(x + dx, z) || !grid.IsWalkable(x, z + dz))) continue;
                float nd = d + (dx != 0 && dz != 0 ? MathF.Sqrt(2) : 1);
                int nc = (z + dz) * n + x + dx;
                if (nd < dist[nc])
                {
                    dist[nc] = nd;
                    queue.Enqueue(nc, nd);
                }
            }
        }
        return dist[bz * n + bx];
    }

    [Fact]
    public void GoalInAClosedRoomHasNoPathButAPartialOneWhenAsked()
    {
        // Four walls 0.3 m thick enclose a 3.4 m square with the goal in its middle, so the goal
        // cell itself is open and only the way in is missing.
        var room = new[] { Wall(3, 3, 7, 3.3f), Wall(3, 6.7f, 7, 7), Wall(3, 3, 3.3f, 7), Wall(6.7f, 3, 7, 7) };
        var grid = NavGrid.Build(Open20, room);
        var corners = new List<Vector3>();
        var from = new Vector3(-6, 0, -6);
        var inside = new Vector3(5, 0, 5);

        Assert.Equal(NavMeshPathStatus.Invalid, grid.CalculatePath(from, inside, corners));
        Assert.Empty(corners);

        Assert.Equal(NavMeshPathStatus.Partial, grid.CalculatePath(from, inside, corners, allowPartial: true));
        // The outer faces are 2 m from the goal and the outer corners about 2.83 m, so the range
        // leaves room for the agent radius and the cell size.
        var end = corners[^1];
        // ends just outside the room's south-west walls, nearest to the goal
        Assert.InRange(Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(5, 5)), 2f, 3.6f);
        Assert.False(end.X > 2.9f && end.X < 7.1f && end.Z > 2.9f && end.Z < 7.1f);
    }

    [Fact]
    public void EndsInsideAnObstacleMoveToTheNearestWalkableCell()
    {
        var pillar = Wall(-1, -1, 1, 1);
        var grid = NavGrid.Build(Open20, new[] { pillar, Wall(5, -1, 7, 1) });
        var corners = new List<Vector3>();

        // The start is 0.3 m from the pillar's north face and at least 0.8 m from the others, so
        // north is the nearest way out.
        var status = grid.CalculatePath(new Vector3(0.2f, 0, 0.7f), new Vector3(6, 0, 0.4f), corners);

        Assert.Equal(NavMeshPathStatus.Complete, status);
        Assert.True(grid.IsWalkable(corners[0]) && grid.IsWalkable(corners[^1]));
        // the start comes out of the pillar's nearest side (north), the goal out of the second block's
        Assert.InRange(corners[0].Z, 1.2f, 2f);
        Assert.InRange(MathF.Abs(corners[0].X), 0f, 0.8f);
        Assert.InRange(corners[^1].X, 4.8f, 7.2f);

        Assert.True(grid.SamplePosition(new Vector3(0.1f, 0.5f, 0.9f), 3f, out var hit));
        Assert.True(grid.IsWalkable(hit.Position));
        Assert.InRange(hit.Distance, 0.4f, 1.3f);
        Assert.False(grid.SamplePosition(new Vector3(0, 0, 0), 0.5f, out _));
        // farther from the floor than the snap reach: no path
        Assert.Equal(NavMeshPathStatus.Invalid, grid.CalculatePath(new Vector3(0, 0, -5), new Vector3(0, 0, 30), corners));
        // Height counts as well: the cell at (0, 5) is open, but the goal is 10 m above it.
        Assert.Equal(NavMeshPathStatus.Invalid, grid.CalculatePath(new Vector3(0, 0, -5), new Vector3(0, 10, 5), corners));
    }

    [Fact]
    public void LowSlabsAreFloorAndHighOnesAreOverheadAndOnlyFloorIsWalkable()
    {
        // No area is given, so the grid takes its extent from the footprints, and a cell then
        // needs a slab under it to be walkable.
        var settings = new NavBuildSettings();
        var footprints = new[]
        {
            NavFootprint.FromMinMax(new Vector3(-10, -1, -10), new Vector3(10, 0, 10)), // floor slab
            NavFootprint.FromMinMax(new Vector3(2, 0, -10), new Vector3(3, 0.2f, 10)),  // kerb: walkable, higher
            NavFootprint.FromMinMax(new Vector3(-4, 0, -10), new Vector3(-3, 1, 10)),   // waist-high wall
            NavFootprint.FromMinMax(new Vector3(5, 2.5f, -10), new Vector3(6, 3, 10)),  // beam over the head
        };
        var grid = NavGrid.Build(settings, footprints);

        Assert.True(grid.IsWalkable(new Vector3(0, 0, 0)));
        Assert.Equal(0f, grid.HeightAt(new Vector3(0, 0, 0)));
        Assert.True(grid.IsWalkable(new Vector3(2.5f, 0, 0)));
        Assert.Equal(0.2f, grid.HeightAt(new Vector3(2.5f, 0, 0)), 3);
        Assert.False(grid.IsWalkable(new Vector3(-3.5f, 0, 0)));
        Assert.True(grid.IsWalkable(new Vector3(5.5f, 0, 0)));
        // the margin around the slab has no floor under it
        Assert.False(grid.IsWalkable(new Vector3(10.5f, 0, 0)));
    }

    [Fact]
    public void TurnedBoxesBlockTheirOutlineNotTheirBounds()
    {
        var settings = new NavBuildSettings { AgentRadius = 0.3f, AreaMin = Open20.AreaMin, AreaMax = Open20.AreaMax };
        // Turned by 45 degrees, the 10 m by 0.4 m box has world bounds reaching (5 + 0.2) * 0.707,
        // about 3.68 m, along x and z. The points (3, 3) and (-3, -3) are within them, yet over 4
        // m from the wall's centre line.
        var diagonal = NavFootprint.Box(Vector3.Zero, new Vector3(10, 3, 0.4f), MathX.Euler(0, 45, 0));
        var grid = NavGrid.Build(settings, new[] { diagonal });

        var along = Vector3.Transform(Vector3.UnitX, MathX.Euler(0, 45, 0));
        Assert.False(grid.IsWalkable(along * 3));
        Assert.False(grid.IsWalkable(along * -4));
        // inside the box's world bounds but well off the wall
        Assert.True(grid.IsWalkable(new Vector3(3, 0, 3)));
        Assert.True(grid.IsWalkable(new Vector3(-3, 0, -3)));
        var corners = new List<Vector3>();
        Assert.Equal(NavMeshPathStatus.Complete, grid.CalculatePath(new Vector3(3, 0, 3), new Vector3(-3, 0, -3), corners));
        for (int i = 1; i < corners.Count; i++) Assert.True(grid.LineWalkable(corners[i - 1], corners[i]));
    }

    [Fact]
    public void BlockingAGapAtRunTimeCutsThePathAndUnblockingRestoresIt()
    {
        // a wall across the whole area with one gap at x = 0
        var grid = NavGrid.Build(Open20, new[] { Wall(-10, -0.25f, -1.5f, 0.25f), Wall(1.5f, -0.25f, 10, 0.25f) });
        var corners = new List<Vector3>();
        var from = new Vector3(0, 0, -5);
        var to = new Vector3(0, 0, 5);
        Assert.Equal(NavMeshPathStatus.Complete, grid.CalculatePath(from, to, corners));
        Assert.Equal(2, corners.Count);
        int version = grid.Version;

        // The door spans the whole gap from -1.5 to 1.5. Block returns the id that Unblock takes,
        // and the change of Version shows that the grid is no longer the one the first path was
        // made on.
        int door = grid.Block(NavFootprint.FromMinMax(new Vector3(-1.5f, 0, -0.2f), new Vector3(1.5f, 2, 0.2f)));
        Assert.NotEqual(version, grid.Version);
        Assert.Equal(NavMeshPathStatus.Invalid, grid.CalculatePath(from, to, corners));

        Assert.True(grid.Unblock(door));
        Assert.False(grid.Unblock(door));
        Assert.Equal(NavMeshPathStatus.Complete, grid.CalculatePath(from, to, corners));
    }

    [Fact]
    public void RaycastStopsAtTheFirstClosedCell()
    {
        var grid = NavGrid.Build(Open20, new[] { Wall(-5, 2, 5, 2.5f) });

        Assert.True(grid.Raycast(new Vector3(0, 0, -3), new Vector3(0, 0, 6), out var hit));
        Assert.InRange(hit.Position.Z, 1f, 2f);
        Assert.Equal(new Vector3(0, 0, -1), hit.Normal);
        Assert.False(grid.Raycast(new Vector3(-7, 0, -3), new Vector3(-7, 0, 6), out _));
    }

    /// <summary>
    /// Each row breaks one rule and pairs it with a word the message must contain. The last asks
    /// for 40,000 by 40,000 cells, 1.6 billion in all.
    /// </summary>
    public static TheoryData<NavBuildSettings, string> BadSettings => new()
    {
        { new NavBuildSettings { CellSize = 0, AreaMin = Vector3.Zero, AreaMax = Vector3.One }, "CellSize" },
        { new NavBuildSettings { AgentRadius = float.NaN, AreaMin = Vector3.Zero, AreaMax = Vector3.One }, "AgentRadius" },
        { new NavBuildSettings { AreaMin = Vector3.Zero }, "AreaMax" },
        { new NavBuildSettings { AreaMin = Vector3.One, AreaMax = Vector3.Zero }, "empty" },
        { new NavBuildSettings { CellSize = 0.05f, AreaMin = new Vector3(-1000, 0, -1000), AreaMax = new Vector3(1000, 0, 1000) }, "too large" },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void BadSettingsAreRefusedWithTheReason(NavBuildSettings settings, string reason)
    {
        var e = Assert.Throws<ArgumentException>(() => NavGrid.Build(settings, Array.Empty<NavFootprint>()));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void NoGeometryAndNoAreaIsRefused()
    {
        var e = Assert.Throws<ArgumentException>(() => NavGrid.Build(new NavBuildSettings(), Array.Empty<NavFootprint>()));
        Assert.Contains("no floor or obstacle", e.Message);
    }
}
