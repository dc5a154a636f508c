using System.Numerics;
using System.Text.Json;

namespace Vastor.Content;

/// <summary>Turns the text of one level file into <see cref="LevelData"/>, checking each field as it goes.</summary>
internal static class LevelReader
{
    public const int SupportedVersion = 1;

    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 32,
    };

    public static LevelData Read(string json, string file)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is long line ? $"line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}" : "";
            throw new LevelFormatException(file, where, "(not JSON)", "the file is not valid JSON: " + FirstSentence(e.Message));
        }

        using (document)
        {
            var root = new JsonCursor(file, "", document.RootElement).Object(
                "version", "kind", "number", "title", "about", "theme", "area", "spawn", "camera2",
                "floors", "walls", "boxes", "rooms", "props", "roads", "buildings", "enemies", "pickups",
                "hazards", "traffic", "parkedCars", "enemyCars", "coins", "coinLines", "spawners", "tasks", "markers");

            var version = root.Get("version");
            if (version.Int() != SupportedVersion)
                throw version.Fail($"unsupported version; this game reads version {SupportedVersion}");

            var kind = root.Get("kind").Enum<LevelKind>("level kind");
            var number = 0;
            if (kind != LevelKind.OpenWorld)
            {
                var n = root.Get("number");
                number = n.Int();
                var max = LevelCounts.Of(kind);
                if (number < 1 || number > max)
                    throw n.Fail($"a {Lower(kind)} level number runs from 1 to {max}");
            }
            else if (root.Find("number") is { } n && n.Int() != 0)
            {
                throw n.Fail("the open world has no level number");
            }

            var theme = root.Find("theme")?.Enum<LevelTheme>("theme")
                ?? (kind == LevelKind.Prison ? LevelTheme.Prison : LevelTheme.City);
            var city = theme is LevelTheme.City or LevelTheme.CityNight;
            var context = new Context(city);

            var data = new LevelData
            {
                File = file,
                Version = SupportedVersion,
                Kind = kind,
                Number = number,
                Title = root.Find("title")?.String() ?? "",
                Theme = theme,
                Area = root.Get("area").Size2(),
                Spawn = ReadSpawn(root.Get("spawn")),
                Camera2 = root.Find("camera2") is { } cam ? ReadCamera(cam) : null,
                Floors = List(root, "floors", c => ReadFloor(c, context)),
                Walls = List(root, "walls", c => ReadWall(c, context)),
                Boxes = List(root, "boxes", ReadBox),
                Rooms = List(root, "rooms", (c, i) => ReadRoom(c, i)),
                Props = List(root, "props", ReadProp),
                Roads = List(root, "roads", ReadRoad),
                Buildings = List(root, "buildings", ReadBuilding),
                Enemies = List(root, "enemies", (c, i) => ReadEnemy(c, i)),
                Pickups = List(root, "pickups", (c, i) => ReadPickup(c, i)),
                Hazards = List(root, "hazards", (c, i) => ReadHazard(c, i)),
                Traffic = List(root, "traffic", ReadTraffic),
                ParkedCars = List(root, "parkedCars", (c, i) => ReadParkedCar(c, i)),
                EnemyCars = List(root, "enemyCars", (c, i) => ReadEnemyCar(c, i)),
                Coins = List(root, "coins", ReadCoin),
                CoinLines = List(root, "coinLines", ReadCoinLine),
                Spawners = List(root, "spawners", (c, i) => ReadSpawner(c, i)),
                Tasks = List(root, "tasks", (c, i) => ReadTask(c, i)),
                Markers = List(root, "markers", ReadMarker),
            };
            return data;
        }
    }

    private sealed record Context(bool City);

    private static SpawnData ReadSpawn(JsonCursor c)
    {
        c.Object("position", "yaw");
        return new SpawnData(c.Get("position").Point(), Angle(c, "yaw"));
    }

    private static CameraHint ReadCamera(JsonCursor c)
    {
        c.Object("height", "pitch", "yaw");
        var height = Positive(c, "height", 30f);
        var pitch = c.Find("pitch")?.Float() ?? 60f;
        if (pitch < 20 || pitch > 90)
            throw c.Get("pitch").Fail("the camera pitch runs from 20 to 90 degrees");
        return new CameraHint(height, pitch, Angle(c, "yaw"));
    }

    private static FloorData ReadFloor(JsonCursor c, Context context)
    {
        c.Object("position", "size", "yaw", "color", "thickness");
        return new FloorData(
            c.Get("position").Point(),
            c.Get("size").Size2(),
            Angle(c, "yaw"),
            Color(c, "color", context.City ? "asphalt" : "prisonFloor"),
            Positive(c, "thickness", 0.3f));
    }

    private static WallData ReadWall(JsonCursor c, Context context)
    {
        c.Object("from", "to", "height", "thickness", "color", "base");
        var from = c.Get("from").Flat();
        var to = c.Get("to").Flat();
        if (Vector2.Distance(from, to) < 0.1f)
            throw c.Get("to").Fail("a wall needs two different end points");
        return new WallData(from, to,
            Positive(c, "height", 4f),
            Positive(c, "thickness", 0.5f),
            Color(c, "color", context.City ? "kerb" : "concrete"),
            c.Find("base")?.Float() ?? 0f);
    }

    private static BoxData ReadBox(JsonCursor c)
    {
        c.Object("position", "size", "yaw", "rotation", "color", "emissive", "solid");
        if (c.Has("yaw") && c.Has("rotation"))
            throw c.Get("rotation").Fail("give either yaw or rotation, not both");
        var rotation = c.Find("rotation")?.Vector3() ?? new Vector3(0f, Angle(c, "yaw"), 0f);
        return new BoxData(
            c.Get("position").Point(),
            c.Get("size").Size3(),
            rotation,
            Color(c, "color", "concreteDark"),
            c.Find("emissive")?.Bool() ?? false,
            c.Find("solid")?.Bool() ?? true);
    }

    private static RoomData ReadRoom(JsonCursor c, int index)
    {
        c.Object("id", "position", "size", "wallHeight", "thickness", "floor", "color", "openings");
        var openings = c.Find("openings") is { } list
            ? list.Items().Select(ReadOpening).ToList()
            : [];
        return new RoomData(
            Id(c, "room", index),
            c.Get("position").Flat(),
            c.Get("size").Size2(),
            Positive(c, "wallHeight", 4f),
            Positive(c, "thickness", 0.5f),
            c.Has("floor") ? Color(c, "floor", "") : null,
            Color(c, "color", "concrete"),
            openings);
    }

    private static RoomOpening ReadOpening(JsonCursor c)
    {
        c.Object("side", "at", "width");
        return new RoomOpening(c.Get("side").Enum<WallSide>("side"), c.Find("at")?.Float() ?? 0f, Positive(c, "width", 4f));
    }

    private static PropData ReadProp(JsonCursor c)
    {
        c.Object("type", "position", "yaw", "color", "scale");
        var scale = Positive(c, "scale", 1f);
        if (scale > 8f)
            throw c.Get("scale").Fail("a prop scale runs up to 8");
        return new PropData(
            c.Get("type").Enum<PropType>("prop type"),
            c.Get("position").Point(),
            Angle(c, "yaw"),
            c.Has("color") ? Color(c, "color", "") : null,
            scale);
    }

    private static RoadData ReadRoad(JsonCursor c)
    {
        c.Object("from", "to", "width", "lanes", "pavement");
        var from = c.Get("from").Flat();
        var to = c.Get("to").Flat();
        if (Vector2.Distance(from, to) < 1f)
            throw c.Get("to").Fail("a road needs two end points at least 1 m apart");
        var lanes = c.Find("lanes")?.Int() ?? 2;
        if (lanes < 1 || lanes > 6)
            throw c.Get("lanes").Fail("a road has 1 to 6 lanes");
        var pavement = c.Find("pavement")?.Float() ?? 3f;
        if (pavement < 0f)
            throw c.Get("pavement").Fail("must not be negative");
        return new RoadData(from, to, Positive(c, "width", 12f), lanes, pavement);
    }

    private static BuildingData ReadBuilding(JsonCursor c)
    {
        c.Object("position", "size", "height", "color", "windows");
        var height = Positive(c, "height", 16f);
        if (height > 150f)
            throw c.Get("height").Fail("buildings are at most 150 m tall");
        return new BuildingData(c.Get("position").Flat(), c.Get("size").Size2(), height,
            Color(c, "color", "building1"), c.Find("windows")?.Bool() ?? true);
    }

    private static EnemyData ReadEnemy(JsonCursor c, int index)
    {
        c.Object("id", "kind", "role", "mode", "position", "yaw", "patrol", "name", "health", "damage", "ranges", "dormant", "task");
        var kind = c.Get("kind").Enum<EnemyKind>("enemy kind");
        var role = c.Find("role")?.Enum<EnemyRole>("role") ?? DefaultRole(kind);
        if (kind == EnemyKind.Dog && role == EnemyRole.Shooter)
            throw c.Get("role").Fail("dogs cannot shoot; use fighter");

        var patrol = c.Find("patrol") is { } p ? p.Items().Select(x => x.Point()).ToList() : [];
        if (patrol.Count == 1 || patrol.Count > 16)
            throw c.Get("patrol").Fail($"a patrol has 2 to 16 points (found {patrol.Count}); leave it out for a standing enemy");

        var name = DefaultName(kind);
        if (c.Find("name") is { } n)
        {
            var given = n.String();
            if (given.Trim().Length == 0)
                throw n.Fail("a name must not be empty");
            if (kind is EnemyKind.Boss or EnemyKind.Prisoner && given != name)
                throw n.Fail($"a {Lower(kind)} is always named \"{name}\"");
            if (kind is not EnemyKind.Boss and not EnemyKind.Prisoner && given is "BOSS" or "Prisoner")
                throw n.Fail($"\"{given}\" is reserved for kind {(given == "BOSS" ? "boss" : "prisoner")}");
            name = given;
        }

        EnemyDamage? damage = null;
        if (c.Find("damage") is { } d)
        {
            d.Object("hand", "foot");
            damage = new EnemyDamage(NonNegative(d, "hand", 3f), NonNegative(d, "foot", 2f));
        }

        EnemyRanges? ranges = null;
        if (c.Find("ranges") is { } r)
        {
            r.Object("lookAt", "chase", "attack");
            ranges = new EnemyRanges(OptionalPositive(r, "lookAt"), OptionalPositive(r, "chase"), OptionalPositive(r, "attack"));
            var lookAt = ranges.LookAt ?? 20f;
            var chase = ranges.Chase ?? 10f;
            var attack = ranges.Attack ?? 7f;
            if (!(attack <= chase && chase <= lookAt))
                throw r.Fail($"ranges must keep attack <= chase <= lookAt (with defaults 7, 10, 20 this is {attack}, {chase}, {lookAt})");
        }

        float? health = null;
        if (c.Find("health") is { } h)
        {
            health = h.Float();
            if (health <= 0f)
                throw h.Fail("health must be greater than 0");
        }

        var task = c.Find("task")?.Int() ?? 0;
        if (task < 0)
            throw c.Get("task").Fail("task numbers start at 1");

        return new EnemyData
        {
            Id = Id(c, "enemy", index),
            Kind = kind,
            Role = role,
            Mode = c.Find("mode")?.Enum<EnemyMode>("mode") ?? EnemyMode.OnFoot,
            Position = c.Get("position").Point(),
            Yaw = Angle(c, "yaw"),
            Patrol = patrol,
            Name = name,
            Health = health,
            Damage = damage,
            Ranges = ranges,
            Dormant = c.Find("dormant")?.Bool() ?? false,
            Task = task,
        };
    }

    public static EnemyRole DefaultRole(EnemyKind kind) =>
        kind is EnemyKind.Dog or EnemyKind.Prisoner or EnemyKind.Boss ? EnemyRole.Fighter : EnemyRole.Shooter;

    public static string DefaultName(EnemyKind kind) => kind switch
    {
        EnemyKind.Guard => "Guard",
        EnemyKind.Police => "Police",
        EnemyKind.Armoured => "ArmouredPolice",
        EnemyKind.Dog => "Dog",
        EnemyKind.Soldier => "Soldier",
        EnemyKind.Boss => "BOSS",
        EnemyKind.Prisoner => "Prisoner",
        _ => kind.ToString(),
    };

    private static readonly string[] ReservedPickupNames = ["Final", "KeyModel2", "KeyModel3"];

    private static PickupData ReadPickup(JsonCursor c, int index)
    {
        c.Object("id", "type", "position", "name", "dropPoint");
        var type = c.Get("type").Enum<PickupType>("pick-up type");
        var (tag, name) = type switch
        {
            PickupType.Key => (Tags.Key, "Key"),
            PickupType.Destination => (Tags.Destination, "Destination"),
            PickupType.Final => (Tags.Key, "Final"),
            PickupType.KeyModel2 => (Tags.Key, "KeyModel2"),
            PickupType.KeyModel3 => (Tags.Key, "KeyModel3"),
            PickupType.Knife => (Tags.Knife, "Knife"),
            PickupType.TimeBomb => ("TimeBomb", "TimeBomb"),
            _ => throw new InvalidOperationException(),
        };
        if (c.Find("name") is { } n)
        {
            var given = n.String();
            if (type is PickupType.Final or PickupType.KeyModel2 or PickupType.KeyModel3 or PickupType.TimeBomb)
                throw n.Fail($"a {Lower(type)} pick-up is always named \"{name}\"");
            if (given.Trim().Length == 0)
                throw n.Fail("a name must not be empty");
            if (Array.IndexOf(ReservedPickupNames, given) >= 0)
                throw n.Fail($"\"{given}\" is reserved; use type {char.ToLowerInvariant(given[0]) + given[1..]}");
            name = given;
        }

        string? dropPoint = null;
        if (type == PickupType.TimeBomb)
            dropPoint = c.Get("dropPoint").String();
        else if (c.Find("dropPoint") is { } dp)
            throw dp.Fail("only a time bomb has a drop point");

        return new PickupData(Id(c, Lower(type), index), type, c.Get("position").Point(), name, tag, dropPoint);
    }

    private static HazardData ReadHazard(JsonCursor c, int index)
    {
        var type = c.Get("type").String();
        switch (type)
        {
            case "laser":
            {
                c.Object("type", "id", "from", "to", "height", "beams", "onTime", "offTime");
                var (from, to) = Span(c);
                float? on = OptionalPositive(c, "onTime");
                float? off = OptionalPositive(c, "offTime");
                if (on.HasValue != off.HasValue)
                    throw (on.HasValue ? c.Get("onTime") : c.Get("offTime")).Fail("a blinking laser needs both onTime and offTime");
                return new LaserHazard(Id(c, type, index), from, to, Positive(c, "height", 2.5f), Beams(c), on, off);
            }
            case "laserGrid":
            {
                c.Object("type", "id", "from", "to", "height", "beams", "switch", "path1", "path2");
                var (from, to) = Span(c);
                return new LaserGridHazard(Id(c, type, index), from, to, Positive(c, "height", 3f), Beams(c, 5),
                    c.Get("switch").Point(), Points(c, "path1"), Points(c, "path2"));
            }
            case "camera":
            {
                c.Object("type", "id", "position", "yaw", "sweep", "range");
                var sweep = Positive(c, "sweep", 60f);
                if (sweep > 180f)
                    throw c.Get("sweep").Fail("a camera sweeps at most 180 degrees");
                // a camera given as a floor point hangs at the usual mounting height
                var position = c.Get("position").Point();
                if (c.Get("position").Count == 2)
                    position.Y = 3.5f;
                return new CameraHazard(Id(c, type, index), position, Angle(c, "yaw"), sweep, Positive(c, "range", 10f));
            }
            case "gate":
            {
                c.Object("type", "id", "from", "to", "height", "auto");
                var (from, to) = Span(c);
                return new GateHazard(Id(c, type, index), from, to, Positive(c, "height", 3f), c.Find("auto")?.Bool() ?? true);
            }
            case "barrier":
            {
                c.Object("type", "id", "from", "to", "height", "thickness");
                var (from, to) = Span(c);
                return new BarrierHazard(Id(c, type, index), from, to, Positive(c, "height", 5f), Positive(c, "thickness", 1f));
            }
            case "bombDrop":
                c.Object("type", "id", "position", "barrier");
                return new BombDropHazard(Id(c, type, index), c.Get("position").Point(), c.Get("barrier").String());
            case "door":
            {
                c.Object("type", "id", "from", "to", "height", "slide");
                var (from, to) = Span(c);
                var slide = c.Get("slide").Vector3();
                if (slide.Length() < 0.1f)
                    throw c.Get("slide").Fail("a door must slide somewhere");
                return new DoorHazard(Id(c, type, index), from, to, Positive(c, "height", 3.5f), slide);
            }
            case "slowMotion":
                c.Object("type", "id", "position", "size");
                return new SlowMotionHazard(Id(c, type, index), c.Get("position").Point(), c.Get("size").Size3());
            case "flickerLight":
                c.Object("type", "id", "position");
                return new FlickerLightHazard(Id(c, type, index), c.Get("position").Point());
            case "giftBox":
                c.Object("type", "id", "position", "yaw");
                return new GiftBoxHazard(Id(c, type, index), c.Get("position").Point(), Angle(c, "yaw"));
            case "dancer":
                c.Object("type", "id", "position", "yaw");
                return new DancerHazard(Id(c, type, index), c.Get("position").Point(), Angle(c, "yaw"));
            default:
                throw c.Get("type").Fail("unknown hazard type; expected one of laser, laserGrid, camera, gate, barrier, " +
                    "bombDrop, door, slowMotion, flickerLight, giftBox, dancer");
        }
    }

    private static TrafficPathData ReadTraffic(JsonCursor c)
    {
        c.Object("id", "points", "next", "cars");
        var points = Points(c, "points");
        if (points.Count < 2)
            throw c.Get("points").Fail($"a traffic path needs at least 2 points (found {points.Count})");
        var nextField = c.Get("next");
        var next = nextField.Items().Select(x => x.String()).ToList();
        // a car at the end of a path picks its next path from this list, so it must never be empty
        if (next.Count == 0)
            throw nextField.Fail("a traffic path must name at least one path to follow (its own id for a loop)");
        var cars = c.Find("cars")?.Int() ?? 1;
        if (cars < 0 || cars > points.Count)
            throw c.Get("cars").Fail($"a path holds 0 to {points.Count} cars (one per waypoint at most)");
        return new TrafficPathData(c.Get("id").String(), points, next, cars);
    }

    private static readonly string[] CarColors = ["carRed", "carBlue", "carYellow", "carGreen", "carOrange", "carWhite", "carPurple", "carTeal"];

    private static ParkedCarData ReadParkedCar(JsonCursor c, int index)
    {
        c.Object("kind", "position", "yaw", "color");
        var kind = c.Find("kind")?.Enum<CarKind>("car kind") ?? CarKind.Sedan;
        var fallback = kind == CarKind.Taxi ? "carYellow" : CarColors[index % CarColors.Length];
        return new ParkedCarData(kind, c.Get("position").Point(), Angle(c, "yaw"), Color(c, "color", fallback));
    }

    private static EnemyCarData ReadEnemyCar(JsonCursor c, int index)
    {
        c.Object("id", "kind", "position", "yaw", "crew", "crewKind", "crewRole", "chaseRange", "attackRange", "task");
        var kind = c.Find("kind")?.Enum<CarKind>("car kind") ?? CarKind.Police;
        if (kind is not (CarKind.Police or CarKind.Army or CarKind.Brigade))
            throw c.Get("kind").Fail("an enemy car is police, army or brigade");
        var crew = c.Find("crew")?.Int() ?? 2;
        if (crew < 0 || crew > 6)
            throw c.Get("crew").Fail("an enemy car carries 0 to 6 crew");
        var crewKind = c.Find("crewKind")?.Enum<EnemyKind>("enemy kind") ?? (kind == CarKind.Army ? EnemyKind.Soldier : EnemyKind.Police);
        if (crewKind is EnemyKind.Boss or EnemyKind.Prisoner or EnemyKind.Dog)
            throw c.Get("crewKind").Fail("a car crew is guard, police, armoured or soldier");
        var chase = Positive(c, "chaseRange", 100f);
        var attack = Positive(c, "attackRange", 15f);
        if (attack > chase)
            throw c.Get("attackRange").Fail("attackRange must not exceed chaseRange");
        var task = c.Find("task")?.Int() ?? 0;
        if (task < 0)
            throw c.Get("task").Fail("task numbers start at 1");
        return new EnemyCarData
        {
            Id = Id(c, "enemyCar", index),
            Kind = kind,
            Position = c.Get("position").Point(),
            Yaw = Angle(c, "yaw"),
            Crew = crew,
            CrewKind = crewKind,
            CrewRole = c.Find("crewRole")?.Enum<EnemyRole>("role") ?? EnemyRole.Shooter,
            ChaseRange = chase,
            AttackRange = attack,
            Task = task,
        };
    }

    private static CoinData ReadCoin(JsonCursor c)
    {
        c.Object("position", "amount");
        var position = c.Get("position").Point();
        if (c.Get("position").Count == 2)
            position.Y = 1f;
        return new CoinData(position, Amount(c));
    }

    private static CoinLineData ReadCoinLine(JsonCursor c)
    {
        c.Object("from", "to", "count", "amount");
        var from = c.Get("from").Point();
        var to = c.Get("to").Point();
        if (c.Get("from").Count == 2) from.Y = 1f;
        if (c.Get("to").Count == 2) to.Y = 1f;
        var count = c.Get("count").Int();
        if (count < 2 || count > 50)
            throw c.Get("count").Fail("a coin line holds 2 to 50 coins");
        return new CoinLineData(from, to, count, Amount(c));
    }

    private static int Amount(JsonCursor c)
    {
        var amount = c.Find("amount")?.Int() ?? 10;
        if (amount <= 0)
            throw c.Get("amount").Fail("a coin is worth at least 1");
        return amount;
    }

    private static SpawnerData ReadSpawner(JsonCursor c, int index)
    {
        c.Object("id", "type", "points", "position", "kinds", "role", "interval", "cap", "radius");
        var type = c.Get("type").Enum<SpawnerType>("spawner type");
        List<Vector3> points;
        if (type == SpawnerType.OpenWorld)
        {
            if (c.Find("position") is { } stray)
                throw stray.Fail("an open-world spawner lists its points under \"points\"");
            points = Points(c, "points");
            if (points.Count == 0)
                throw c.Get("points").Fail("an open-world spawner needs at least one point");
        }
        else
        {
            if (c.Find("points") is { } stray)
                throw stray.Fail("a timed spawner has one \"position\"");
            points = [c.Get("position").Point()];
        }
        var kindsField = c.Get("kinds");
        var kinds = kindsField.Items().Select(k => k.Enum<EnemyKind>("enemy kind")).ToList();
        if (kinds.Count == 0)
            throw kindsField.Fail("a spawner needs at least one enemy kind");
        var cap = c.Find("cap")?.Int() ?? 10;
        if (cap < 1 || cap > 100)
            throw c.Get("cap").Fail("the enemy cap runs from 1 to 100");
        var radius = c.Find("radius")?.Int() ?? 5;
        if (radius < 0 || radius > 50)
            throw c.Get("radius").Fail("the drop radius runs from 0 to 50");
        return new SpawnerData(Id(c, "spawner", index), type, points, kinds,
            c.Find("role")?.Enum<EnemyRole>("role") ?? EnemyRole.Shooter,
            Positive(c, "interval", 20f), cap, radius);
    }

    private static TaskData ReadTask(JsonCursor c, int index)
    {
        c.Object("kills", "statement");
        var kills = c.Get("kills").Int();
        if (kills < 1)
            throw c.Get("kills").Fail("a task needs at least one kill");
        var statement = c.Get("statement").String();
        if (statement.Trim().Length == 0)
            throw c.Get("statement").Fail("a task needs a statement");
        return new TaskData(index + 1, kills, statement);
    }

    private static MarkerData ReadMarker(JsonCursor c)
    {
        c.Object("name", "position", "yaw", "size", "tag");
        var name = c.Get("name").String();
        if (name.Trim().Length == 0)
            throw c.Get("name").Fail("a marker needs a name");
        return new MarkerData(name, c.Get("position").Point(), Angle(c, "yaw"),
            c.Find("size")?.Size3(), c.Find("tag")?.String());
    }

    private static (Vector2 From, Vector2 To) Span(JsonCursor c)
    {
        var from = c.Get("from").Flat();
        var to = c.Get("to").Flat();
        if (Vector2.Distance(from, to) < 0.5f)
            throw c.Get("to").Fail("the two end points must be at least 0.5 m apart");
        return (from, to);
    }

    private static int Beams(JsonCursor c, int fallback = 3)
    {
        var beams = c.Find("beams")?.Int() ?? fallback;
        if (beams < 1 || beams > 12)
            throw c.Get("beams").Fail("1 to 12 beams");
        return beams;
    }

    private static List<Vector3> Points(JsonCursor c, string field) =>
        c.Find(field) is { } list ? list.Items().Select(x => x.Point()).ToList() : [];

    private static List<T> List<T>(JsonCursor root, string field, Func<JsonCursor, T> read) =>
        List(root, field, (c, _) => read(c));

    private static List<T> List<T>(JsonCursor root, string field, Func<JsonCursor, int, T> read)
    {
        if (root.Find(field) is not { } list)
            return [];
        var result = new List<T>();
        var i = 0;
        foreach (var item in list.Items())
            result.Add(read(item, i++));
        return result;
    }

    private static string Id(JsonCursor c, string prefix, int index)
    {
        if (c.Find("id") is not { } field)
            return prefix + (index + 1);
        var id = field.String();
        if (id.Trim().Length == 0)
            throw field.Fail("an id must not be empty");
        return id;
    }

    private static string Color(JsonCursor c, string field, string fallback)
    {
        if (c.Find(field) is not { } f)
            return fallback;
        var text = f.String();
        if (!Palette.IsKnown(text))
            throw f.Fail("unknown colour; use a palette name (concrete, steel, asphalt, building3 ...) or \"#RRGGBB\"");
        return text;
    }

    private static float Angle(JsonCursor c, string field)
    {
        if (c.Find(field) is not { } f)
            return 0f;
        var angle = f.Float();
        if (angle < -360f || angle > 360f)
            throw f.Fail("angles run from -360 to 360 degrees");
        return angle;
    }

    private static float Positive(JsonCursor c, string field, float fallback)
    {
        if (c.Find(field) is not { } f)
            return fallback;
        var value = f.Float();
        if (value <= 0f)
            throw f.Fail("must be greater than 0");
        return value;
    }

    private static float? OptionalPositive(JsonCursor c, string field) =>
        c.Has(field) ? Positive(c, field, 0f) : null;

    private static float NonNegative(JsonCursor c, string field, float fallback)
    {
        if (c.Find(field) is not { } f)
            return fallback;
        var value = f.Float();
        if (value < 0f)
            throw f.Fail("must not be negative");
        return value;
    }

    private static string Lower<T>(T value) where T : struct, Enum
    {
        var s = value.ToString();
        return char.ToLowerInvariant(s[0]) + s[1..];
    }

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
