using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Navigation;

/// <summary>A walkability grid over a level's floor with A* path search, string pulling and run-time blocking.</summary>
public sealed class NavGrid
{
    private const float Sqrt2 = 1.41421356f;
    private static readonly int[] StepX = { 1, -1, 0, 0, 1, 1, -1, -1 };
    private static readonly int[] StepZ = { 0, 0, 1, -1, 1, -1, 1, -1 };

    private readonly byte[] baked;    // 1: walkable after the bake
    private readonly byte[] open;     // baked and not blocked at run time
    private readonly ushort[] blockedBy;
    private readonly float[] heights;
    private readonly int[] regions;   // connected areas, 0 for closed cells
    private bool regionsDirty = true;
    private readonly Dictionary<int, int[]> blocks = new();
    private int nextBlockId = 1;
    private readonly ulong[] rowBits;  // open cells as bits, one line per row, with a closed line above and below
    private readonly ulong[] colBits;  // the same per column, for scans along Z
    private readonly int rowWords, colWords;
    private readonly float inflate;
    private readonly float inverseCell;

    // search scratch, reused by every query
    private readonly float[] g, f;
    private readonly int[] parent, stamp, heapIndex, heap;
    private int heapCount, generation;
    private int[]? floodStack;
    private readonly List<int> cellPath = new();
    private readonly List<Vector3> candidates = new();
    private readonly List<int> rasterScratch = new();

    private NavGrid(NavBuildSettings settings, float originX, float originZ, int width, int depth)
    {
        Settings = settings;
        CellSize = settings.CellSize;
        inverseCell = 1f / CellSize;
        OriginX = originX;
        OriginZ = originZ;
        Width = width;
        Depth = depth;
        inflate = MathF.Max(settings.AgentRadius, CellSize * 0.5f + 1e-3f);
        int n = width * depth;
        baked = new byte[n];
        open = new byte[n];
        blockedBy = new ushort[n];
        heights = new float[n];
        regions = new int[n];
        g = new float[n];
        f = new float[n];
        parent = new int[n];
        stamp = new int[n];
        heapIndex = new int[n];
        heap = new int[n];
        rowWords = (width + 63) >> 6;
        colWords = (depth + 63) >> 6;
        rowBits = new ulong[(depth + 2) * rowWords];
        colBits = new ulong[(width + 2) * colWords];
    }

    /// <summary>The settings the grid was built with (a copy).</summary>
    public NavBuildSettings Settings { get; }

    /// <summary>Cells along X.</summary>
    public int Width { get; }

    /// <summary>Cells along Z.</summary>
    public int Depth { get; }

    /// <summary>Side of a cell in metres.</summary>
    public float CellSize { get; }

    /// <summary>World X of the grid's low edge.</summary>
    public float OriginX { get; }

    /// <summary>World Z of the grid's low edge.</summary>
    public float OriginZ { get; }

    /// <summary>Grows each time cells are blocked or opened at run time; paths made before a change are stale.</summary>
    public int Version { get; private set; }

    /// <summary>Number of cells an agent can stand on now.</summary>
    public int WalkableCellCount
    {
        get
        {
            int c = 0;
            foreach (var b in open) c += b;
            return c;
        }
    }

    /// <summary>Builds a grid: footprints low enough to step on are floor, those in a character's height range are obstacles, higher ones are overhead.</summary>
    /// <remarks>When some footprint is floor, only cells above floor are walkable; with none, the whole area is walkable at <see cref="NavBuildSettings.FloorY"/>.</remarks>
    public static NavGrid Build(NavBuildSettings settings, IEnumerable<NavFootprint> footprints)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(footprints);
        settings.Validate();
        var s = settings.Clone();
        var ground = new List<(NavFootprint Fp, float Top)>();
        var obstacles = new List<NavFootprint>();
        float groundTop = s.FloorY + s.StepHeight, overhead = s.FloorY + s.AgentHeight, deep = s.FloorY - s.AgentHeight;
        float minX = float.PositiveInfinity, minZ = float.PositiveInfinity, maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity;
        int index = 0;
        foreach (var fp in footprints)
        {
            var (lo, hi) = fp.WorldBounds();
            if (!IsFinite(lo) || !IsFinite(hi) || !float.IsFinite(fp.Rotation.W))
                throw new ArgumentException($"Navigation footprint {index} is not a finite box (centre {fp.Center}, half size {fp.HalfExtents})");
            index++;
            bool used = false;
            if (hi.Y <= groundTop)
            {
                if (hi.Y >= deep) { ground.Add((fp, hi.Y)); used = true; }
            }
            else if (lo.Y < overhead) { obstacles.Add(fp); used = true; }
            if (!used) continue;
            minX = MathF.Min(minX, lo.X); minZ = MathF.Min(minZ, lo.Z);
            maxX = MathF.Max(maxX, hi.X); maxZ = MathF.Max(maxZ, hi.Z);
        }

        if (s.AreaMin is { } amin && s.AreaMax is { } amax)
        {
            minX = amin.X; minZ = amin.Z; maxX = amax.X; maxZ = amax.Z;
        }
        else
        {
            if (float.IsInfinity(minX))
                throw new ArgumentException("Navigation grid: no floor or obstacle geometry and no area given (set AreaMin and AreaMax)");
            minX -= s.Margin; minZ -= s.Margin; maxX += s.Margin; maxZ += s.Margin;
        }

        long w = Math.Max(1, (long)MathF.Ceiling((maxX - minX) / s.CellSize - 1e-4f));
        long d = Math.Max(1, (long)MathF.Ceiling((maxZ - minZ) / s.CellSize - 1e-4f));
        if (w * d > NavBuildSettings.MaxCells)
            throw new ArgumentException($"Navigation grid of {w} x {d} cells is too large (at most {NavBuildSettings.MaxCells}): check the area ({maxX - minX:0.#} x {maxZ - minZ:0.#} m) and the cell size ({s.CellSize} m)");

        var grid = new NavGrid(s, minX, minZ, (int)w, (int)d);
        grid.Bake(ground, obstacles);
        return grid;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private void Bake(List<(NavFootprint Fp, float Top)> ground, List<NavFootprint> obstacles)
    {
        if (ground.Count == 0)
        {
            Array.Fill(baked, (byte)1);
            Array.Fill(heights, Settings.FloorY);
        }
        else
        {
            Array.Fill(heights, float.NegativeInfinity);
            foreach (var (fp, top) in ground)
            {
                Rasterize(fp, 0f, rasterScratch);
                foreach (int c in rasterScratch)
                {
                    baked[c] = 1;
                    if (top > heights[c]) heights[c] = top;
                }
            }
            for (int i = 0; i < heights.Length; i++)
                if (baked[i] == 0) heights[i] = Settings.FloorY;
        }
        foreach (var fp in obstacles)
        {
            Rasterize(fp, inflate, rasterScratch);
            foreach (int c in rasterScratch) baked[c] = 0;
        }
        Array.Copy(baked, open, baked.Length);
        for (int i = 0; i < open.Length; i++)
            if (open[i] != 0) SetBits(i, true);
        regionsDirty = true;
    }

    private void SetOpen(int cell, bool value)
    {
        if ((open[cell] != 0) == value) return;
        open[cell] = value ? (byte)1 : (byte)0;
        SetBits(cell, value);
    }

    private void SetBits(int cell, bool value)
    {
        int x = cell % Width, z = cell / Width;
        ref ulong r = ref rowBits[(z + 1) * rowWords + (x >> 6)];
        ref ulong c = ref colBits[(x + 1) * colWords + (z >> 6)];
        if (value)
        {
            r |= 1UL << (x & 63);
            c |= 1UL << (z & 63);
        }
        else
        {
            r &= ~(1UL << (x & 63));
            c &= ~(1UL << (z & 63));
        }
    }

    // ---------------- cells ----------------

    /// <summary>True when (x, z) is inside the grid and an agent can stand there now.</summary>
    public bool IsWalkable(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth && open[z * Width + x] != 0;

    /// <summary>True when the cell under the point (ignoring its height) is walkable now.</summary>
    public bool IsWalkable(Vector3 point) => IsWalkable(CellX(point.X), CellZ(point.Z));

    /// <summary>Floor height under the point (the nearest cell's when outside the grid).</summary>
    public float HeightAt(Vector3 point)
    {
        int x = Math.Clamp(CellX(point.X), 0, Width - 1), z = Math.Clamp(CellZ(point.Z), 0, Depth - 1);
        return heights[z * Width + x];
    }

    /// <summary>Centre of a cell on the floor.</summary>
    public Vector3 CellCenter(int x, int z) =>
        new(OriginX + (x + 0.5f) * CellSize, heights[Math.Clamp(z, 0, Depth - 1) * Width + Math.Clamp(x, 0, Width - 1)], OriginZ + (z + 0.5f) * CellSize);

    /// <summary>Cell column of a world X (may be outside the grid).</summary>
    public int CellX(float x) => (int)MathF.Floor((x - OriginX) * inverseCell);

    /// <summary>Cell row of a world Z (may be outside the grid).</summary>
    public int CellZ(float z) => (int)MathF.Floor((z - OriginZ) * inverseCell);

    private Vector3 Center(int cell) => CellCenter(cell % Width, cell / Width);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Open(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth && open[z * Width + x] != 0;

    // ---------------- run-time blocking ----------------

    /// <summary>Blocks the cells a box covers (grown by the agent radius) until <see cref="Unblock"/>; returns a handle.</summary>
    public int Block(NavFootprint footprint)
    {
        Rasterize(footprint, inflate, rasterScratch);
        var cells = rasterScratch.ToArray();
        foreach (int c in cells)
        {
            if (blockedBy[c] < ushort.MaxValue) blockedBy[c]++;
            SetOpen(c, false);
        }
        int id = nextBlockId++;
        blocks[id] = cells;
        Version++;
        regionsDirty = true;
        return id;
    }

    /// <summary>Opens again the cells of a <see cref="Block"/> handle (other blocks on the same cells stay).</summary>
    public bool Unblock(int handle)
    {
        if (!blocks.Remove(handle, out var cells)) return false;
        foreach (int c in cells)
        {
            if (blockedBy[c] > 0) blockedBy[c]--;
            if (blockedBy[c] == 0) SetOpen(c, baked[c] != 0);
        }
        Version++;
        regionsDirty = true;
        return true;
    }

    // cells whose centre lies within `grow` of the box's floor plan
    private void Rasterize(in NavFootprint fp, float grow, List<int> output)
    {
        output.Clear();
        var (lo, hi) = fp.WorldBounds();
        int x0 = Math.Max(0, CellX(lo.X - grow)), x1 = Math.Min(Width - 1, CellX(hi.X + grow));
        int z0 = Math.Max(0, CellZ(lo.Z - grow)), z1 = Math.Min(Depth - 1, CellZ(hi.Z + grow));
        if (x0 > x1 || z0 > z1) return;
        float grow2 = grow * grow + 1e-6f;
        Vector2 c, axisX, axisZ, half;
        if (fp.IsUpright)
        {
            var r = Vector3.Transform(Vector3.UnitX, fp.Rotation);
            var fw = Vector3.Transform(Vector3.UnitZ, fp.Rotation);
            c = new Vector2(fp.Center.X, fp.Center.Z);
            axisX = Vector2.Normalize(new Vector2(r.X, r.Z));
            axisZ = Vector2.Normalize(new Vector2(fw.X, fw.Z));
            half = new Vector2(fp.HalfExtents.X, fp.HalfExtents.Z);
        }
        else
        {
            // tilted boxes use their world bounds: a little more blocked than the exact outline
            c = new Vector2((lo.X + hi.X) * 0.5f, (lo.Z + hi.Z) * 0.5f);
            axisX = Vector2.UnitX;
            axisZ = Vector2.UnitY;
            half = new Vector2((hi.X - lo.X) * 0.5f, (hi.Z - lo.Z) * 0.5f);
        }
        for (int z = z0; z <= z1; z++)
        {
            float pz = OriginZ + (z + 0.5f) * CellSize;
            for (int x = x0; x <= x1; x++)
            {
                var d = new Vector2(OriginX + (x + 0.5f) * CellSize, pz) - c;
                float ox = MathF.Max(MathF.Abs(Vector2.Dot(d, axisX)) - half.X, 0f);
                float oz = MathF.Max(MathF.Abs(Vector2.Dot(d, axisZ)) - half.Y, 0f);
                if (ox * ox + oz * oz <= grow2) output.Add(z * Width + x);
            }
        }
    }

    // ---------------- sampling ----------------

    /// <summary>Finds the walkable floor point nearest to <paramref name="position"/> within <paramref name="maxDistance"/>.</summary>
    public bool SamplePosition(Vector3 position, float maxDistance, out NavMeshHit hit)
    {
        hit = default;
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z) || !(maxDistance >= 0)) return false;
        if (!Snap(position, maxDistance, maxDistance, true, out _, out var p)) return false;
        hit.Position = p;
        hit.Distance = Vector3.Distance(position, p);
        hit.Hit = true;
        hit.Normal = Vector3.UnitY;
        return true;
    }

    /// <summary>True when the point is on or near enough the walkable floor for a path to start or end there.</summary>
    public bool IsOnGrid(Vector3 position, float horizontal) =>
        float.IsFinite(position.X) && float.IsFinite(position.Y) && float.IsFinite(position.Z)
        && Snap(position, horizontal, Settings.SnapHeight, false, out _, out _);

    /// <summary>The walkable point nearest to <paramref name="p"/> within the given horizontal and vertical reach.</summary>
    internal bool Snap(Vector3 p, float maxH, float maxV, bool score3D, out int cell, out Vector3 point)
    {
        cell = -1;
        point = default;
        float maxX = OriginX + Width * CellSize, maxZ = OriginZ + Depth * CellSize;
        float outX = MathF.Max(0, MathF.Max(OriginX - p.X, p.X - maxX));
        float outZ = MathF.Max(0, MathF.Max(OriginZ - p.Z, p.Z - maxZ));
        float outside = MathF.Sqrt(outX * outX + outZ * outZ);
        if (outside > maxH) return false;
        int cx = Math.Clamp(CellX(p.X), 0, Width - 1), cz = Math.Clamp(CellZ(p.Z), 0, Depth - 1);
        int c0 = cz * Width + cx;
        if (outside == 0 && open[c0] != 0 && MathF.Abs(p.Y - heights[c0]) <= maxV)
        {
            cell = c0;
            point = new Vector3(p.X, heights[c0], p.Z);
            return true;
        }
        float best = float.PositiveInfinity;
        int rings = (int)MathF.Ceiling(maxH * inverseCell) + 1;
        for (int k = 0; k <= rings; k++)
        {
            float bound = (k - 0.5f) * CellSize;
            if (bound > best || bound > maxH) break;
            for (int z = cz - k; z <= cz + k; z++)
            {
                if ((uint)z >= (uint)Depth) continue;
                bool edgeRow = z == cz - k || z == cz + k;
                for (int x = cx - k; x <= cx + k; x += edgeRow ? 1 : Math.Max(1, 2 * k))
                {
                    if ((uint)x >= (uint)Width) continue;
                    int i = z * Width + x;
                    if (open[i] == 0) continue;
                    float dy = MathF.Abs(p.Y - heights[i]);
                    if (dy > maxV) continue;
                    float ddx = OriginX + (x + 0.5f) * CellSize - p.X, ddz = OriginZ + (z + 0.5f) * CellSize - p.Z;
                    float dh2 = ddx * ddx + ddz * ddz;
                    if (dh2 > maxH * maxH) continue;
                    float score = MathF.Sqrt(score3D ? dh2 + dy * dy : dh2);
                    if (score3D && score > maxH) continue;
                    if (score < best)
                    {
                        best = score;
                        cell = i;
                    }
                }
            }
        }
        if (cell < 0) return false;
        point = Center(cell);
        return true;
    }

    // ---------------- line of sight ----------------

    /// <summary>True when a straight walk between the points (seen from above) crosses only walkable cells.</summary>
    public bool LineWalkable(Vector3 from, Vector3 to) => Traverse(from.X, from.Z, to.X, to.Z, out _) > 1f;

    /// <summary>Walks a straight line on the floor; true (with the stop point in <paramref name="hit"/>) when it is blocked on the way.</summary>
    public bool Raycast(Vector3 from, Vector3 to, out NavMeshHit hit)
    {
        hit = default;
        float t = Traverse(from.X, from.Z, to.X, to.Z, out var normal);
        float length = Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z));
        if (t > 1f)
        {
            hit.Position = new Vector3(to.X, HeightAt(to), to.Z);
            hit.Distance = length;
            hit.Normal = Vector3.UnitY;
            return false;
        }
        var p = Vector3.Lerp(from, to, t);
        hit.Position = new Vector3(p.X, HeightAt(from + (to - from) * MathF.Max(0, t - 1e-4f)), p.Z);
        hit.Distance = length * t;
        hit.Normal = normal;
        hit.Hit = true;
        return true;
    }

    // returns the fraction of the segment where the first closed cell starts, or 2 when the whole way is open
    private float Traverse(float ax, float az, float bx, float bz, out Vector3 normal)
    {
        normal = Vector3.Zero;
        float gax = (ax - OriginX) * inverseCell, gaz = (az - OriginZ) * inverseCell;
        float gbx = (bx - OriginX) * inverseCell, gbz = (bz - OriginZ) * inverseCell;
        if (!float.IsFinite(gax) || !float.IsFinite(gaz) || !float.IsFinite(gbx) || !float.IsFinite(gbz)) return 0f;
        int x = (int)MathF.Floor(gax), z = (int)MathF.Floor(gaz);
        int ex = (int)MathF.Floor(gbx), ez = (int)MathF.Floor(gbz);
        if (!Open(x, z)) return 0f;
        float dx = gbx - gax, dz = gbz - gaz;
        int sx = dx > 0 ? 1 : dx < 0 ? -1 : 0, sz = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float tdx = sx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tdz = sz != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tmx = sx > 0 ? (x + 1 - gax) * tdx : sx < 0 ? (gax - x) * tdx : float.PositiveInfinity;
        float tmz = sz > 0 ? (z + 1 - gaz) * tdz : sz < 0 ? (gaz - z) * tdz : float.PositiveInfinity;
        int guard = Math.Abs(ex - x) + Math.Abs(ez - z) + 4;
        while ((x != ex || z != ez) && guard-- > 0)
        {
            float t;
            if (sx != 0 && sz != 0 && MathF.Abs(tmx - tmz) < 1e-5f)
            {
                t = tmx;
                if (t > 1f) break;
                // through a cell corner: both side cells must be open, no squeezing between diagonal blocks
                if (!Open(x + sx, z)) { normal = new Vector3(-sx, 0, 0); return t; }
                if (!Open(x, z + sz)) { normal = new Vector3(0, 0, -sz); return t; }
                x += sx; z += sz; tmx += tdx; tmz += tdz;
                normal = new Vector3(-sx, 0, 0);
            }
            else if (tmx < tmz)
            {
                t = tmx;
                if (t > 1f) break;
                x += sx; tmx += tdx;
                normal = new Vector3(-sx, 0, 0);
            }
            else
            {
                t = tmz;
                if (t > 1f) break;
                z += sz; tmz += tdz;
                normal = new Vector3(0, 0, -sz);
            }
            if (!Open(x, z)) return t;
        }
        return 2f;
    }

    // ---------------- paths ----------------

    /// <summary>Computes the corners of the shortest path; an unreachable goal gives a partial path only when allowed, else none.</summary>
    /// <remarks>Ends off the walkable floor move to the nearest walkable cell within <see cref="NavBuildSettings.SnapDistance"/>; farther than that there is no path.</remarks>
    public NavMeshPathStatus CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners, bool allowPartial = false)
    {
        corners.Clear();
        if (!IsFinite(from) || !IsFinite(to)) return NavMeshPathStatus.Invalid;
        if (!Snap(from, Settings.SnapDistance, Settings.SnapHeight, false, out int sc, out var sp)) return NavMeshPathStatus.Invalid;
        if (!Snap(to, Settings.SnapDistance, Settings.SnapHeight, false, out int gc, out var gp)) return NavMeshPathStatus.Invalid;
        EnsureRegions();
        var status = NavMeshPathStatus.Complete;
        if (regions[sc] != regions[gc])
        {
            if (!allowPartial) return NavMeshPathStatus.Invalid;
            gc = NearestInRegion(gp, regions[sc]);
            gp = Center(gc);
            status = NavMeshPathStatus.Partial;
        }
        if (sc == gc)
        {
            corners.Add(sp);
            corners.Add(gp);
            return status;
        }
        if (!Search(sc, gc)) return NavMeshPathStatus.Invalid;
        PullString(sp, gp, corners);
        return status;
    }

    private float Heuristic(int cell, int gx, int gz)
    {
        int dx = Math.Abs(cell % Width - gx), dz = Math.Abs(cell / Width - gz);
        return dx > dz ? dx + (Sqrt2 - 1f) * dz : dz + (Sqrt2 - 1f) * dx;
    }

    /// <summary>Cells the last search expanded (diagnostics).</summary>
    internal int Expanded { get; private set; }

    // jump point search: scans straight and diagonal runs without queueing them, so only cells where the way can
    // turn enter the open list; diagonal steps need both side cells open, as in every other move
    private bool Search(int start, int goal)
    {
        if (++generation == int.MaxValue)
        {
            Array.Clear(stamp);
            generation = 1;
        }
        goalX = goal % Width;
        goalZ = goal / Width;
        heapCount = 0;
        stamp[start] = generation;
        g[start] = 0;
        f[start] = Heuristic(start, goalX, goalZ);
        parent[start] = -1;
        Push(start);
        Expanded = 0;
        while (heapCount > 0)
        {
            int cur = Pop();
            Expanded++;
            if (cur == goal)
            {
                cellPath.Clear();
                for (int c = goal; c >= 0; c = parent[c]) cellPath.Add(c);
                cellPath.Reverse();
                return true;
            }
            int cx = cur % Width, cz = cur / Width;
            int p = parent[cur];
            if (p < 0)
            {
                for (int dir = 0; dir < 8; dir++)
                {
                    int dx = StepX[dir], dz = StepZ[dir];
                    if (dir >= 4 && (!Open(cx + dx, cz) || !Open(cx, cz + dz))) continue;
                    Successor(cur, cx, cz, dx, dz);
                }
                continue;
            }
            int ddx = Math.Sign(cx - p % Width), ddz = Math.Sign(cz - p / Width);
            if (ddx != 0 && ddz != 0)
            {
                bool openZ = Open(cx, cz + ddz), openX = Open(cx + ddx, cz);
                if (openZ) Successor(cur, cx, cz, 0, ddz);
                if (openX) Successor(cur, cx, cz, ddx, 0);
                if (openZ && openX) Successor(cur, cx, cz, ddx, ddz);
            }
            else if (ddx != 0)
            {
                bool ahead = Open(cx + ddx, cz), up = Open(cx, cz + 1), down = Open(cx, cz - 1);
                if (ahead)
                {
                    Successor(cur, cx, cz, ddx, 0);
                    if (up) Successor(cur, cx, cz, ddx, 1);
                    if (down) Successor(cur, cx, cz, ddx, -1);
                }
                if (up) Successor(cur, cx, cz, 0, 1);
                if (down) Successor(cur, cx, cz, 0, -1);
            }
            else
            {
                bool ahead = Open(cx, cz + ddz), right = Open(cx + 1, cz), left = Open(cx - 1, cz);
                if (ahead)
                {
                    Successor(cur, cx, cz, 0, ddz);
                    if (right) Successor(cur, cx, cz, 1, ddz);
                    if (left) Successor(cur, cx, cz, -1, ddz);
                }
                if (right) Successor(cur, cx, cz, 1, 0);
                if (left) Successor(cur, cx, cz, -1, 0);
            }
        }
        return false;
    }

    private int goalX, goalZ;

    private void Successor(int cur, int cx, int cz, int dx, int dz)
    {
        int j = Jump(cx, cz, dx, dz);
        if (j < 0) return;
        int ax = Math.Abs(j % Width - cx), az = Math.Abs(j / Width - cz);
        float ng = g[cur] + (ax > az ? ax + (Sqrt2 - 1f) * az : az + (Sqrt2 - 1f) * ax);
        if (stamp[j] != generation)
        {
            stamp[j] = generation;
            g[j] = ng;
            f[j] = ng + Heuristic(j, goalX, goalZ);
            parent[j] = cur;
            Push(j);
        }
        else if (ng < g[j] - 1e-5f)
        {
            float h = f[j] - g[j];
            g[j] = ng;
            f[j] = ng + h;
            parent[j] = cur;
            if (heapIndex[j] >= 0) SiftUp(heapIndex[j]);
            else Push(j);
        }
    }

    // walks from (x, z) in one direction until the goal, a cell where the way may turn, or a wall (-1)
    private int Jump(int x, int z, int dx, int dz)
    {
        if (dz == 0)
        {
            int p = Scan(rowBits, rowWords, (z + 1) * rowWords, (z + 2) * rowWords, z * rowWords, x, dx, z == goalZ ? goalX : -1);
            return p < 0 ? -1 : z * Width + p;
        }
        if (dx == 0)
        {
            int p = Scan(colBits, colWords, (x + 1) * colWords, (x + 2) * colWords, x * colWords, z, dz, x == goalX ? goalZ : -1);
            return p < 0 ? -1 : p * Width + x;
        }
        while (true)
        {
            if (!Open(x + dx, z) || !Open(x, z + dz)) return -1;
            x += dx;
            z += dz;
            if (!Open(x, z)) return -1;
            if (x == goalX && z == goalZ) return z * Width + x;
            if (Jump(x, z, dx, 0) >= 0 || Jump(x, z, 0, dz) >= 0) return z * Width + x;
        }
    }

    // One straight run along a line of cells, 64 at a time: stops at a wall (-1), the goal, or where a side cell opens
    // up just past a closed one (it can only be reached through here). `line`, `sideA`, `sideB` are word offsets.
    private static int Scan(ulong[] bits, int words, int line, int sideA, int sideB, int start, int dir, int goal)
    {
        if (dir > 0)
        {
            int from = start + 1;
            for (int w = from >> 6; w < words; w++)
            {
                ulong m = bits[line + w], a = bits[sideA + w], b = bits[sideB + w];
                ulong aBefore = (a << 1) | (w > 0 ? bits[sideA + w - 1] >> 63 : 0UL);
                ulong bBefore = (b << 1) | (w > 0 ? bits[sideB + w - 1] >> 63 : 0UL);
                ulong stop = ~m | (a & ~aBefore) | (b & ~bBefore);
                if (goal >= 0 && goal >> 6 == w) stop |= 1UL << (goal & 63);
                if (w == from >> 6) stop &= ~0UL << (from & 63);
                if (stop != 0)
                {
                    int p = (w << 6) + System.Numerics.BitOperations.TrailingZeroCount(stop);
                    return ((m >> (p & 63)) & 1) == 0 ? -1 : p;
                }
            }
            return -1;
        }
        else
        {
            int from = start - 1;
            if (from < 0) return -1;
            for (int w = from >> 6; w >= 0; w--)
            {
                ulong m = bits[line + w], a = bits[sideA + w], b = bits[sideB + w];
                ulong aAfter = (a >> 1) | (w + 1 < words ? bits[sideA + w + 1] << 63 : 0UL);
                ulong bAfter = (b >> 1) | (w + 1 < words ? bits[sideB + w + 1] << 63 : 0UL);
                ulong stop = ~m | (a & ~aAfter) | (b & ~bAfter);
                if (goal >= 0 && goal >> 6 == w) stop |= 1UL << (goal & 63);
                if (w == from >> 6 && (from & 63) != 63) stop &= (1UL << ((from & 63) + 1)) - 1;
                if (stop != 0)
                {
                    int p = (w << 6) + 63 - System.Numerics.BitOperations.LeadingZeroCount(stop);
                    return ((m >> (p & 63)) & 1) == 0 ? -1 : p;
                }
            }
            return -1;
        }
    }

    // smaller f first; on ties the node nearer the goal (larger g), which keeps the search narrow on open floors
    private bool Before(int a, int b) => f[a] < f[b] || (f[a] == f[b] && g[a] > g[b]);

    private void Push(int cell)
    {
        heap[heapCount] = cell;
        heapIndex[cell] = heapCount;
        SiftUp(heapCount++);
    }

    private int Pop()
    {
        int top = heap[0];
        heapIndex[top] = -1;
        int last = heap[--heapCount];
        if (heapCount > 0)
        {
            heap[0] = last;
            heapIndex[last] = 0;
            SiftDown(0);
        }
        return top;
    }

    private void SiftUp(int i)
    {
        int cell = heap[i];
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            int pc = heap[p];
            if (!Before(cell, pc)) break;
            heap[i] = pc;
            heapIndex[pc] = i;
            i = p;
        }
        heap[i] = cell;
        heapIndex[cell] = i;
    }

    private void SiftDown(int i)
    {
        int cell = heap[i];
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= heapCount) break;
            int r = l + 1;
            int m = r < heapCount && Before(heap[r], heap[l]) ? r : l;
            if (!Before(heap[m], cell)) break;
            heap[i] = heap[m];
            heapIndex[heap[i]] = i;
            i = m;
        }
        heap[i] = cell;
        heapIndex[cell] = i;
    }

    // turns the jump points into few corners: keep those where the way turns, then drop every one a straight walk can skip
    private void PullString(Vector3 sp, Vector3 gp, List<Vector3> corners)
    {
        candidates.Clear();
        int n = cellPath.Count - 1;
        candidates.Add(sp);
        var first = Center(cellPath[0]);
        if (!SameSpot(first, sp)) candidates.Add(first);
        for (int i = 1; i < n; i++)
        {
            int a = cellPath[i - 1], b = cellPath[i], c = cellPath[i + 1];
            if (Direction(a, b) != Direction(b, c)) candidates.Add(Center(b));
        }
        var last = Center(cellPath[n]);
        candidates.Add(last);
        if (!SameSpot(last, gp)) candidates.Add(gp);

        // neighbouring candidates always see each other (a straight or diagonal run of open cells), so the walk never stalls
        int anchor = 0;
        corners.Add(candidates[0]);
        while (anchor < candidates.Count - 1)
        {
            int j = anchor + 1;
            while (j + 1 < candidates.Count && LineWalkable(candidates[anchor], candidates[j + 1])) j++;
            corners.Add(candidates[j]);
            anchor = j;
        }
        Tighten(corners);
    }

    // the turning cells of a grid path sit up to a cell or two off the obstacle's corner: slide each corner to a
    // nearby cell that shortens the way while both legs stay walkable, then drop corners that became unneeded
    private void Tighten(List<Vector3> corners)
    {
        for (int pass = 0; pass < 3; pass++)
        {
            bool changed = false;
            for (int i = 1; i < corners.Count - 1; i++)
            {
                var a = corners[i - 1];
                var b = corners[i + 1];
                if (LineWalkable(a, b))
                {
                    corners.RemoveAt(i--);
                    changed = true;
                    continue;
                }
                var c = corners[i];
                int cx = CellX(c.X), cz = CellZ(c.Z);
                float best = FlatDistance(a, c) + FlatDistance(c, b);
                var bestPoint = c;
                for (int dz = -2; dz <= 2; dz++)
                for (int dx = -2; dx <= 2; dx++)
                {
                    if ((dx | dz) == 0 || !Open(cx + dx, cz + dz)) continue;
                    var p = CellCenter(cx + dx, cz + dz);
                    float len = FlatDistance(a, p) + FlatDistance(p, b);
                    if (len < best - 1e-4f && LineWalkable(a, p) && LineWalkable(p, b))
                    {
                        best = len;
                        bestPoint = p;
                    }
                }
                if (bestPoint != c)
                {
                    corners[i] = bestPoint;
                    changed = true;
                }
            }
            if (!changed) break;
        }
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private (int, int) Direction(int from, int to) =>
        (Math.Sign(to % Width - from % Width), Math.Sign(to / Width - from / Width));

    private static bool SameSpot(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) < 1e-4f && MathF.Abs(a.Z - b.Z) < 1e-4f;

    private void EnsureRegions()
    {
        if (!regionsDirty) return;
        regionsDirty = false;
        Array.Clear(regions);
        floodStack ??= new int[open.Length];
        int label = 0;
        for (int i = 0; i < open.Length; i++)
        {
            if (open[i] == 0 || regions[i] != 0) continue;
            label++;
            int top = 0;
            floodStack[top++] = i;
            regions[i] = label;
            while (top > 0)
            {
                int c = floodStack[--top];
                int x = c % Width, z = c / Width;
                // four-way flooding matches the moves: a diagonal step needs both side cells open anyway
                if (x > 0) Flood(c - 1);
                if (x < Width - 1) Flood(c + 1);
                if (z > 0) Flood(c - Width);
                if (z < Depth - 1) Flood(c + Width);
            }

            void Flood(int c)
            {
                if (open[c] == 0 || regions[c] != 0) return;
                regions[c] = label;
                floodStack![top++] = c;
            }
        }
    }

    /// <summary>True when a walk between the two cells' areas exists now (both must be walkable).</summary>
    public bool AreConnected(Vector3 a, Vector3 b)
    {
        int ax = CellX(a.X), az = CellZ(a.Z), bx = CellX(b.X), bz = CellZ(b.Z);
        if (!Open(ax, az) || !Open(bx, bz)) return false;
        EnsureRegions();
        return regions[az * Width + ax] == regions[bz * Width + bx];
    }

    private int NearestInRegion(Vector3 p, int region)
    {
        int cx = Math.Clamp(CellX(p.X), 0, Width - 1), cz = Math.Clamp(CellZ(p.Z), 0, Depth - 1);
        float best = float.PositiveInfinity;
        int bestCell = -1;
        int rings = Math.Max(Width, Depth);
        for (int k = 0; k <= rings; k++)
        {
            if ((k - 0.5f) * CellSize > best) break;
            for (int z = cz - k; z <= cz + k; z++)
            {
                if ((uint)z >= (uint)Depth) continue;
                bool edgeRow = z == cz - k || z == cz + k;
                for (int x = cx - k; x <= cx + k; x += edgeRow ? 1 : Math.Max(1, 2 * k))
                {
                    if ((uint)x >= (uint)Width) continue;
                    int i = z * Width + x;
                    if (regions[i] != region) continue;
                    float ddx = OriginX + (x + 0.5f) * CellSize - p.X, ddz = OriginZ + (z + 0.5f) * CellSize - p.Z;
                    float d = ddx * ddx + ddz * ddz;
                    if (d < best * best || bestCell < 0)
                    {
                        best = MathF.Sqrt(d);
                        bestCell = i;
                    }
                }
            }
        }
        return bestCell;
    }
}
