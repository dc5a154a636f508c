using System.Numerics;

namespace Vastor.Content;

/// <summary>
/// A coarse floor plan of a level seen from above: which cells a broad hero can stand on and which of those
/// connect to the spawn point. Used to reject layouts with walled-in enemies or unreachable pick-ups.
/// </summary>
public sealed class LevelWalkMap
{
    public const float CellSize = 0.5f;

    /// <summary>Half the width of the monster hero plus a little room to turn.</summary>
    public const float DefaultClearance = 0.7f;

    // things above this height pass over the hero's head; things below ankle height are stepped over
    private const float HeadHeight = 2.6f;
    private const float StepHeight = 0.4f;

    private readonly int _nx;
    private readonly int _nz;
    private readonly Vector2 _min;
    private readonly bool[] _floor;
    private readonly bool[] _blocked;
    private readonly bool[] _reached;

    private LevelWalkMap(LevelData data, float clearance)
    {
        _min = -data.Area / 2f;
        _nx = Math.Max(1, (int)MathF.Ceiling(data.Area.X / CellSize));
        _nz = Math.Max(1, (int)MathF.Ceiling(data.Area.Y / CellSize));
        _floor = new bool[_nx * _nz];
        _blocked = new bool[_nx * _nz];
        _reached = new bool[_nx * _nz];

        // only floors at ground level are walked on; a street far below the roofs is not
        foreach (var floor in LevelShapes.Floors(data).Where(f => MathF.Abs(f.Center.Y + f.Size.Y / 2f) <= 1.5f))
            Mark(_floor, Flat(floor.Center), new Vector2(floor.Size.X, floor.Size.Z) / 2f, floor.Rotation.Y, 0f);
        foreach (var road in data.Roads)
            MarkSegment(_floor, road.From, road.To, road.Width / 2f + road.Pavement, 0f);
        // a slow-motion zone spans a jump (between roofs): the hero gets across it
        foreach (var zone in data.Hazards.OfType<SlowMotionHazard>())
            Mark(_floor, Flat(zone.Position), new Vector2(zone.Size.X, zone.Size.Z) / 2f, 0f, 0f);

        foreach (var box in LevelShapes.Solids(data))
        {
            var bottom = box.Center.Y - box.Size.Y / 2f;
            var top = box.Center.Y + box.Size.Y / 2f;
            if (bottom < HeadHeight && top > StepHeight)
                Mark(_blocked, Flat(box.Center), new Vector2(box.Size.X, box.Size.Z) / 2f, box.Rotation.Y, clearance);
        }
        foreach (var prop in data.Props.Where(p => PropCatalog.Blocks(p.Type)))
            Mark(_blocked, Flat(prop.Position), PropCatalog.Footprint(prop.Type) * prop.Scale / 2f, prop.Yaw, clearance);
        foreach (var car in data.ParkedCars)
            Mark(_blocked, Flat(car.Position), CarCatalog.Footprint(car.Kind) / 2f, car.Yaw, clearance);
        foreach (var barrier in data.Hazards.OfType<BarrierHazard>())
            MarkSegment(_blocked, barrier.From, barrier.To, barrier.Thickness / 2f, clearance);

        var start = Cell(data.Spawn.Position);
        SpawnIsOpen = start is { } s && Open(s.X, s.Z);
        if (SpawnIsOpen)
            Fill(start!.Value);
    }

    public static LevelWalkMap Build(LevelData data, float clearance = DefaultClearance) => new(data, clearance);

    /// <summary>The spawn point stands on floor with room around it.</summary>
    public bool SpawnIsOpen { get; }

    public int ReachableCells { get; private set; }

    /// <summary>On a floor and clear of walls and props, whether or not connected to the spawn.</summary>
    public bool IsOpen(Vector3 point) => Cell(point) is { } c && Open(c.X, c.Z);

    /// <summary>The hero can walk from the spawn to within <paramref name="reach"/> metres of the point.</summary>
    public bool IsReachable(Vector3 point, float reach = 1.5f)
    {
        var steps = (int)MathF.Ceiling(reach / CellSize);
        var centre = new Vector2(point.X, point.Z);
        var (cx, cz) = ((int)MathF.Floor((point.X - _min.X) / CellSize), (int)MathF.Floor((point.Z - _min.Y) / CellSize));
        for (var dz = -steps; dz <= steps; dz++)
        {
            for (var dx = -steps; dx <= steps; dx++)
            {
                var x = cx + dx;
                var z = cz + dz;
                if (x < 0 || z < 0 || x >= _nx || z >= _nz || !_reached[z * _nx + x])
                    continue;
                if (Vector2.Distance(CellCentre(x, z), centre) <= reach)
                    return true;
            }
        }
        return false;
    }

    /// <summary>The plan as text, north up, one character per cell pair: '.' reached, 'o' open but cut off, '#' blocked, ' ' no floor.</summary>
    public string ToText()
    {
        var sb = new System.Text.StringBuilder();
        for (var z = _nz - 1; z >= 0; z -= 2)
        {
            for (var x = 0; x < _nx; x += 2)
            {
                var i = z * _nx + x;
                sb.Append(!_floor[i] ? ' ' : _blocked[i] ? '#' : _reached[i] ? '.' : 'o');
            }
            sb.Append('\n');
        }
        return sb.ToString();
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private bool Open(int x, int z) => _floor[z * _nx + x] && !_blocked[z * _nx + x];

    private (int X, int Z)? Cell(Vector3 point)
    {
        var x = (int)MathF.Floor((point.X - _min.X) / CellSize);
        var z = (int)MathF.Floor((point.Z - _min.Y) / CellSize);
        return x < 0 || z < 0 || x >= _nx || z >= _nz ? null : (x, z);
    }

    private Vector2 CellCentre(int x, int z) => _min + new Vector2((x + 0.5f) * CellSize, (z + 0.5f) * CellSize);

    private void Fill((int X, int Z) start)
    {
        var queue = new Queue<(int X, int Z)>();
        queue.Enqueue(start);
        _reached[start.Z * _nx + start.X] = true;
        while (queue.Count > 0)
        {
            var (x, z) = queue.Dequeue();
            ReachableCells++;
            foreach (var (nx, nz) in new[] { (x + 1, z), (x - 1, z), (x, z + 1), (x, z - 1) })
            {
                if (nx < 0 || nz < 0 || nx >= _nx || nz >= _nz)
                    continue;
                var i = nz * _nx + nx;
                if (_reached[i] || !Open(nx, nz))
                    continue;
                _reached[i] = true;
                queue.Enqueue((nx, nz));
            }
        }
    }

    private void MarkSegment(bool[] cells, Vector2 from, Vector2 to, float halfWidth, float grow)
    {
        var centre = (from + to) / 2f;
        var delta = to - from;
        var yaw = MathF.Atan2(delta.X, delta.Y) * 180f / MathF.PI;
        // a segment is a rectangle along its direction: local Z runs from one end to the other
        Mark(cells, centre, new Vector2(halfWidth, delta.Length() / 2f), yaw, grow);
    }

    /// <summary>Marks the cells whose centres fall in a rectangle turned by yaw degrees, grown by a margin.</summary>
    private void Mark(bool[] cells, Vector2 centre, Vector2 half, float yaw, float grow)
    {
        var rad = yaw * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(rad);
        var hx = half.X + grow;
        var hz = half.Y + grow;
        var extent = MathF.Sqrt(hx * hx + hz * hz);
        var x0 = Math.Max(0, (int)MathF.Floor((centre.X - extent - _min.X) / CellSize));
        var x1 = Math.Min(_nx - 1, (int)MathF.Floor((centre.X + extent - _min.X) / CellSize));
        var z0 = Math.Max(0, (int)MathF.Floor((centre.Y - extent - _min.Y) / CellSize));
        var z1 = Math.Min(_nz - 1, (int)MathF.Floor((centre.Y + extent - _min.Y) / CellSize));
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var d = CellCentre(x, z) - centre;
                // yaw +90 turns +Z towards +X, so local x = d.x cos - d.z sin, local z = d.x sin + d.z cos
                var lx = d.X * cos - d.Y * sin;
                var lz = d.X * sin + d.Y * cos;
                if (MathF.Abs(lx) <= hx && MathF.Abs(lz) <= hz)
                    cells[z * _nx + x] = true;
            }
        }
    }
}
