/*
 * Checks a loaded level in one pass and throws at the first rule it breaks, naming the JSON-like
 * path of the value at fault. Validate runs the checks in order: area size, positions within the
 * area, unique ids, references between items, room openings, kill tasks, the target counter, and
 * last whether things can be walked to. Each builds the indexed paths, and the nested Inside class
 * holds the bounds derived from the area. Nothing is returned or changed, so a normal return means
 * that no rule was broken.
 */
using System.Globalization;
using System.Numerics;

namespace Vastor.Content;

/// <summary>Checks that hold across fields: everything inside the area, ids unique, references resolve, the level winnable.</summary>
public static class LevelValidator
{
    /// <summary>Largest play area of a mission level and of the open world, in metres.</summary>
    public const float MaxMissionSize = 130f;
    public const float MaxOpenWorldSize = 260f;

    /// <summary>Throws <see cref="LevelFormatException"/> on the first problem found.</summary>
    public static void Validate(LevelData data)
    {
        var file = data.File;
        var limit = data.Kind == LevelKind.OpenWorld ? MaxOpenWorldSize : MaxMissionSize;
        // The sides are compared one at a time and a side equal to the limit passes: a mission
        // level of 130 x 130 is accepted, one of 131 x 20 is not.
        if (data.Area.X > limit || data.Area.Y > limit)
            throw new LevelFormatException(file, "area", Format(data.Area), $"a {(data.Kind == LevelKind.OpenWorld ? "open world" : "mission level")} is at most {limit} x {limit} m");

        var inside = new Inside(data);
        inside.Point("spawn.position", data.Spawn.Position);
        // Floors, boxes and props are tested by position alone, so their extent may reach past the
        // edge; rooms and buildings go through Rect, which tests the whole footprint.
        Each(data.Floors, "floors", (f, p) => inside.Point(p + ".position", f.Position));
        Each(data.Walls, "walls", (w, p) => { inside.Flat(p + ".from", w.From); inside.Flat(p + ".to", w.To); });
        Each(data.Boxes, "boxes", (b, p) => inside.Point(p + ".position", b.Position));
        Each(data.Rooms, "rooms", (r, p) => inside.Rect(p + ".size", r.Center, r.Size));
        Each(data.Props, "props", (pr, p) => inside.Point(p + ".position", pr.Position));
        Each(data.Roads, "roads", (r, p) => { inside.Flat(p + ".from", r.From); inside.Flat(p + ".to", r.To); });
        Each(data.Buildings, "buildings", (b, p) => inside.Rect(p + ".size", b.Center, b.Size));
        Each(data.Enemies, "enemies", (e, p) =>
        {
            inside.Point(p + ".position", e.Position);
            Each(e.Patrol, p + ".patrol", (pt, pp) => inside.Point(pp, pt));
        });
        Each(data.Pickups, "pickups", (pk, p) => inside.Point(p + ".position", pk.Position));
        Each(data.Hazards, "hazards", (h, p) => HazardInside(inside, h, p));
        Each(data.Traffic, "traffic", (t, p) => Each(t.Points, p + ".points", (pt, pp) => inside.Point(pp, pt)));
        Each(data.ParkedCars, "parkedCars", (c, p) => inside.Point(p + ".position", c.Position));
        Each(data.EnemyCars, "enemyCars", (c, p) => inside.Point(p + ".position", c.Position));
        Each(data.Coins, "coins", (c, p) => inside.Point(p + ".position", c.Position));
        Each(data.CoinLines, "coinLines", (c, p) => { inside.Point(p + ".from", c.From); inside.Point(p + ".to", c.To); });
        // An open world spawner has its points tested one by one. Any other type keeps its single
        // place in Points[0], reported under the name "position", so its list must hold at least
        // one entry by the time it gets here.
        Each(data.Spawners, "spawners", (s, p) =>
        {
            if (s.Type == SpawnerType.OpenWorld)
                Each(s.Points, p + ".points", (pt, pp) => inside.Point(pp, pt));
            else
                inside.Point(p + ".position", s.Points[0]);
        });
        Each(data.Markers, "markers", (m, p) => inside.Point(p + ".position", m.Position));

        // Ids come before references because CheckReferences gathers ids into sets, where two
        // items sharing an id would merge into one and the reference would look sound.
        CheckIds(data);
        CheckReferences(data);
        CheckRooms(data);
        CheckTasks(data);
        // the counter takes 2 for each enemy car and gets them back from its crew: fewer than 2 leaves the level unwinnable
        if (data.Kind != LevelKind.OpenWorld)
            Each(data.EnemyCars, "enemyCars", (c, p) =>
            {
                if (c.Crew < 2) throw new LevelFormatException(file, p + ".crew", Num(c.Crew), "an enemy car counts 2 targets, so it needs a crew of at least 2");
            });

        // A null result means the counter can be satisfied, or that the level is open world. For
        // example, level 6 with one key pick-up fails here with the value "(1 key/destination)",
        // because it needs two.
        if (LevelRules.TargetProblem(data) is { } problem)
        {
            var counting = LevelRules.CountingPickups(data);
            throw new LevelFormatException(file, "pickups", $"({counting} key/destination)", problem);
        }

        CheckReachable(data);
    }

    /// <summary>
    /// Picks the coordinates to test by the hazard's concrete type. A type without a case passes
    /// through untested, so a new hazard with a position needs its own case here.
    /// </summary>
    private static void HazardInside(Inside inside, HazardData hazard, string path)
    {
        switch (hazard)
        {
            case LaserHazard l: inside.Flat(path + ".from", l.From); inside.Flat(path + ".to", l.To); break;
            case LaserGridHazard g:
                inside.Flat(path + ".from", g.From);
                inside.Flat(path + ".to", g.To);
                inside.Point(path + ".switch", g.Switch);
                Each(g.Path1, path + ".path1", (pt, p) => inside.Point(p, pt));
                Each(g.Path2, path + ".path2", (pt, p) => inside.Point(p, pt));
                break;
            case GateHazard g: inside.Flat(path + ".from", g.From); inside.Flat(path + ".to", g.To); break;
            case BarrierHazard b: inside.Flat(path + ".from", b.From); inside.Flat(path + ".to", b.To); break;
            case DoorHazard d: inside.Flat(path + ".from", d.From); inside.Flat(path + ".to", d.To); break;
            case CameraHazard c: inside.Point(path + ".position", c.Position); break;
            case BombDropHazard b: inside.Point(path + ".position", b.Position); break;
            case SlowMotionHazard s: inside.Point(path + ".position", s.Position); break;
            case FlickerLightHazard f: inside.Point(path + ".position", f.Position); break;
            case GiftBoxHazard g: inside.Point(path + ".position", g.Position); break;
            case DancerHazard d: inside.Point(path + ".position", d.Position); break;
        }
    }

    /// <summary>
    /// One dictionary serves all these lists, so an enemy and a pick-up may not share an id either.
    /// It maps each id to the path that first used it: "a1" on enemies[0] and again on pickups[2]
    /// is reported at pickups[2].id as already used by enemies[0]. Comparison is ordinal, so "A1"
    /// and "a1" are different ids.
    /// </summary>
    private static void CheckIds(LevelData data)
    {
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        void Add(string id, string path)
        {
            if (seen.TryGetValue(id, out var first))
                throw new LevelFormatException(data.File, path + ".id", Quote(id), $"duplicate id; already used by {first}");
            seen[id] = path;
        }
        Each(data.Rooms, "rooms", (r, p) => Add(r.Id, p));
        Each(data.Enemies, "enemies", (e, p) => Add(e.Id, p));
        Each(data.Pickups, "pickups", (pk, p) => Add(pk.Id, p));
        Each(data.Hazards, "hazards", (h, p) => Add(h.Id, p));
        Each(data.Traffic, "traffic", (t, p) => Add(t.Id, p));
        Each(data.EnemyCars, "enemyCars", (c, p) => Add(c.Id, p));
        Each(data.Spawners, "spawners", (s, p) => Add(s.Id, p));
    }

    private static void CheckReferences(LevelData data)
    {
        // The sets are filled before any reference is looked up, so an item may refer to one that
        // comes later in the file.
        var barriers = data.Hazards.OfType<BarrierHazard>().Select(b => b.Id).ToHashSet();
        var drops = data.Hazards.OfType<BombDropHazard>().Select(b => b.Id).ToHashSet();
        var paths = data.Traffic.Select(t => t.Id).ToHashSet();

        Each(data.Hazards, "hazards", (h, p) =>
        {
            // The barrier is mandatory for a bomb drop, whereas a pick-up's drop point below is
            // optional and is skipped when null.
            if (h is BombDropHazard drop && !barriers.Contains(drop.Barrier))
                throw new LevelFormatException(data.File, p + ".barrier", Quote(drop.Barrier), "no barrier hazard has this id");
        });
        Each(data.Pickups, "pickups", (pk, p) =>
        {
            if (pk.DropPoint is { } dp && !drops.Contains(dp))
                throw new LevelFormatException(data.File, p + ".dropPoint", Quote(dp), "no bombDrop hazard has this id");
        });
        // Each pick-up is paired with its index before filtering, so that the error points to its
        // place in the full list: with time bombs at 1 and 4, the second is reported as
        // pickups[4].
        var bombs = data.Pickups.Select((pk, i) => (pk, i)).Where(x => x.pk.Type == PickupType.TimeBomb).ToList();
        if (bombs.Count > 1)
            throw new LevelFormatException(data.File, $"pickups[{bombs[1].i}].type", "\"timeBomb\"", "a level holds at most one time bomb");
        Each(data.Traffic, "traffic", (t, p) => Each(t.Next, p + ".next", (next, np) =>
        {
            if (!paths.Contains(next))
                throw new LevelFormatException(data.File, np, Quote(next), "no traffic path has this id");
        }));
    }

    private static void CheckRooms(LevelData data) => Each(data.Rooms, "rooms", (room, path) =>
    {
        // Both walls plus half a metre of space between them: walls 0.2 m thick need a side of at
        // least 0.9 m.
        var minSide = 2 * room.Thickness + 0.5f;
        if (room.Size.X < minSide || room.Size.Y < minSide)
            throw new LevelFormatException(data.File, path + ".size", Format(room.Size), "the room is thinner than its walls");
        var gaps = new List<(WallSide Side, float Start, float End, int Index)>();
        Each(room.Openings, path + ".openings", (o, op) =>
        {
            // Start and end are distances along the opening's side, in the same measure as the
            // side's length. The centimetre of slack in the test below lets an opening end flush
            // with the corner despite float rounding.
            var (start, end) = RoomLayout.Gap(room, o);
            var length = RoomLayout.SideLength(room, o.Side);
            if (start < -0.01f || end > length + 0.01f)
                throw new LevelFormatException(data.File, op + ".at", Num(o.Offset),
                    $"the opening ({Num(o.Width)} m wide) runs past the end of the {o.Side.ToString().ToLowerInvariant()} side ({Num(length)} m)");
            foreach (var g in gaps.Where(g => g.Side == o.Side))
            {
                // Strict comparisons let openings touch: 1 to 2 and 2 to 3 pass, while 1 to 2 and
                // 1.5 to 2.5 overlap.
                if (start < g.End && g.Start < end)
                    throw new LevelFormatException(data.File, op + ".at", Num(o.Offset), $"overlaps openings[{g.Index}]");
            }
            // Every opening that passes is added, whatever its side, so the count before the add
            // equals the opening's own index in the room's list.
            gaps.Add((o.Side, start, end, gaps.Count));
        });
    });

    private static void CheckTasks(LevelData data)
    {
        if (data.Kind != LevelKind.OpenWorld)
        {
            if (data.Tasks.Count > 0)
                throw new LevelFormatException(data.File, "tasks", $"({data.Tasks.Count} tasks)", "only the open world has kill tasks");
        }
        else if (data.Tasks.Count < 10)
        {
            throw new LevelFormatException(data.File, "tasks", $"({data.Tasks.Count} tasks)", "the open world needs at least 10 kill tasks");
        }

        Each(data.Enemies, "enemies", (e, p) =>
        {
            // In a mission level the task list is known to be empty by now, so any task number
            // above 0 is refused. Task 0 passes here and is what LevelRules counts towards the
            // starting targets.
            if (e.Task > data.Tasks.Count)
                throw new LevelFormatException(data.File, p + ".task", Num(e.Task), $"there are {data.Tasks.Count} tasks");
        });
        Each(data.EnemyCars, "enemyCars", (c, p) =>
        {
            if (c.Task > data.Tasks.Count)
                throw new LevelFormatException(data.File, p + ".task", Num(c.Task), $"there are {data.Tasks.Count} tasks");
        });
        Each(data.Tasks, "tasks", (t, p) =>
        {
            // An enemy car contributes its whole crew: three enemies and one car with a crew of 4
            // give 7, so a task asking for 8 kills is refused.
            var available = data.Enemies.Count(e => e.Task == t.Number) + data.EnemyCars.Where(c => c.Task == t.Number).Sum(c => c.Crew);
            if (t.Kills > available)
                throw new LevelFormatException(data.File, p + ".kills", Num(t.Kills), $"the task has only {available} enemies to kill");
        });
    }

    private static void CheckReachable(LevelData data)
    {
        // The map is built once and shared by all the tests below. The spawn point is tested first
        // because reachability is measured from it.
        var map = LevelWalkMap.Build(data);
        if (!map.SpawnIsOpen)
            throw new LevelFormatException(data.File, "spawn.position", Format(data.Spawn.Position), "the spawn point is not on open floor (outside every floor, or inside a wall or prop)");

        void Reach(string path, Vector3 point, string what)
        {
            // raised spots (balconies, walkways) are reached by other means than walking
            if (point.Y > 1.5f)
                return;
            if (!map.IsReachable(point))
                throw new LevelFormatException(data.File, path, Format(point), $"{what} cannot be reached on foot from the spawn point");
        }

        Each(data.Enemies, "enemies", (e, p) =>
        {
            Reach(p + ".position", e.Position, "this enemy");
            Each(e.Patrol, p + ".patrol", (pt, pp) => Reach(pp, pt, "this patrol point"));
        });
        Each(data.Pickups, "pickups", (pk, p) => Reach(p + ".position", pk.Position, "this pick-up"));
        Each(data.EnemyCars, "enemyCars", (c, p) => Reach(p + ".position", c.Position, "this enemy car"));
        Each(data.Hazards, "hazards", (h, p) =>
        {
            if (h is LaserGridHazard grid)
                Reach(p + ".switch", grid.Switch, "the laser switch");
            if (h is BombDropHazard drop)
                Reach(p + ".position", drop.Position, "the bomb drop point");
        });
        // The height is dropped so that the ground beneath the coin is tested; a coin floating at
        // 3 m would otherwise be skipped by Reach as a raised spot.
        Each(data.Coins, "coins", (c, p) => Reach(p + ".position", c.Position with { Y = 0f }, "this coin"));
    }

    private sealed class Inside(LevelData data)
    {
        /// <summary>
        /// The area is centred on the origin, so one half-size bounds both directions. A centimetre
        /// is added against rounding: an area of 100 x 80 allows 50.01 and 40.01.
        /// </summary>
        private readonly Vector2 _half = data.Area / 2f + new Vector2(0.01f);

        public void Point(string path, Vector3 p)
        {
            // The ground plane is X and Z, so world Z becomes the Y of the flat vector. The text
            // is made from the full point, so that the error shows all three coordinates.
            Flat(path, new Vector2(p.X, p.Z), Format(p));
            if (p.Y < -60f || p.Y > 160f)
                throw new LevelFormatException(data.File, path, Format(p), "height must lie between -60 and 160 m");
        }

        public void Flat(string path, Vector2 p) => Flat(path, p, Format(p));

        public void Rect(string path, Vector2 centre, Vector2 size)
        {
            var half = size / 2f;
            // The distance from the origin to the far edge must fit on each axis: in an area 100
            // wide, a size of 12 centred at 45 reaches 51 and fails.
            if (MathF.Abs(centre.X) + half.X > _half.X || MathF.Abs(centre.Y) + half.Y > _half.Y)
                throw new LevelFormatException(data.File, path, Format(size), $"at {Format(centre)} it reaches outside the area {Format(data.Area)}");
        }

        private void Flat(string path, Vector2 p, string shown)
        {
            if (MathF.Abs(p.X) > _half.X || MathF.Abs(p.Y) > _half.Y)
                throw new LevelFormatException(data.File, path, shown, $"outside the area {Format(data.Area)} (centred on 0, 0)");
        }
    }

    /// <summary>
    /// Runs the check on the items in list order and hands it the item's path. Nested calls extend
    /// that path, as in enemies[2].patrol[0]; an empty list passes.
    /// </summary>
    private static void Each<T>(IReadOnlyList<T> items, string path, Action<T, string> check)
    {
        for (var i = 0; i < items.Count; i++)
            check(items[i], $"{path}[{i}]");
    }

    private static string Quote(string s) => "\"" + s + "\"";

    /// <summary>
    /// Invariant culture keeps the decimal point a dot on every machine. At most two decimals are
    /// shown, so 50.014 reads as 50.01 in a message although the tests use the exact value.
    /// </summary>
    internal static string Num(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    internal static string Format(Vector2 v) => $"[{Num(v.X)}, {Num(v.Y)}]";

    internal static string Format(Vector3 v) => $"[{Num(v.X)}, {Num(v.Y)}, {Num(v.Z)}]";
}
