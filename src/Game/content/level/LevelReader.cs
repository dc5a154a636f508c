/*
 * Parses the JSON of one level file, then turns the document into a LevelData, throwing
 * LevelFormatException with the file and the place when something does not fit. Read parses the
 * text, rejects broken escapes and hands the root object to ReadLevel, which settles version,
 * kind, number and theme before it fills the lists through one small reader per kind of entry. The
 * readers hold the defaults for omitted fields and the rules between fields of the same entry;
 * references from one entry to another are passed on as plain text or numbers without being looked
 * up. Nothing is kept between calls, the static fields being read-only tables and options.
 */
using System.Numerics;
using System.Text.Json;
using Vastor.Core;

namespace Vastor.Content;

/// <summary>Turns the text of one level file into <see cref="LevelData"/>, checking each field as it goes.</summary>
internal static class LevelReader
{
    /// <summary>
    /// The one value "version" may hold. ReadLevel compares for equality, so a file that says 0 or
    /// 2 is refused alike, and the number is also quoted in the error text.
    /// </summary>
    public const int SupportedVersion = 1;

    /// <summary>
    /// Comments and trailing commas are accepted because layouts are edited by hand. BadEscape
    /// repeats these three settings for its own reader, so a change here has to be made there too.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 32,
    };

    /// <summary>
    /// Runs in three steps: parse, look for broken escapes, read the fields. A syntax error is
    /// rethrown as LevelFormatException, the type LevelLoader.WarmShipped catches, so a malformed
    /// file does not stop the levels after it from being warmed.
    /// </summary>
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

        // The document's elements cannot be read after it is disposed, so what ReadLevel returns
        // must be plain values taken out before this block ends.
        using (document)
        {
            // Has to come before any field is read: fetching a string with half a surrogate pair
            // throws InvalidOperationException, which carries neither the file nor the place.
            if (BadEscape(json) is string where)
                throw new LevelFormatException(file, where, "(not text)", "a \\u escape there is half of a surrogate pair, which is no text");
            return JsonFields.Read(file, "", document.RootElement, root => ReadLevel(root, file));
        }
    }

    // Valid JSON may still escape a lone surrogate (\ud800), which no field can be read as: find the first one.
    private static string? BadEscape(string json)
    {
        if (!json.Contains("\\u", StringComparison.OrdinalIgnoreCase)) return null;
        var bytes = System.Text.Encoding.UTF8.GetBytes(json);
        // The text has already parsed under Options, so this reader must accept whatever Options
        // accepts; with stricter settings its Read would throw a JsonException here, outside the
        // catch that turns one into a LevelFormatException.
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 32 });
        while (reader.Read())
        {
            // Strings and property names are the tokens that can contain escapes, and of those
            // just the ones with a backslash in them need decoding.
            if (reader.TokenType is not (JsonTokenType.String or JsonTokenType.PropertyName) || !reader.ValueIsEscaped) continue;
            try
            {
                reader.GetString();
            }
            catch (InvalidOperationException)
            {
                // TokenStartIndex is an offset into the UTF-8 bytes, not into the string, so the
                // position is counted on the bytes as well. For a token at offset 25 with the last
                // newline at 20, the column is 25 - 21 + 1 = 5. On the first line LastIndexOf
                // gives -1, which makes the column simply the offset plus 1.
                var before = bytes.AsSpan(0, (int)reader.TokenStartIndex);
                int line = before.Count((byte)'\n') + 1;
                int column = before.Length - (before.LastIndexOf((byte)'\n') + 1) + 1;
                return $"line {line}, column {column}";
            }
        }
        return null;
    }

    private static LevelData ReadLevel(JsonFields root, string file)
    {
        // Checked before all else, so a file of another version is refused for its version and not
        // for some field that this version happens to read differently.
        var version = root["version"];
        if (version.Int() != SupportedVersion)
            throw version.Fail($"unsupported version; this game reads version {SupportedVersion}");

        var kind = root["kind"].Enum<LevelKind>("level kind");
        // Prison and city files must state their number, within the range of their kind. The open
        // world may leave it out or write 0, and keeps 0, the number LevelLoader.Checked expects
        // of it.
        var numberField = root["number"];
        var number = 0;
        if (kind != LevelKind.OpenWorld)
        {
            number = numberField.Int();
            var max = LevelCounts.Of(kind);
            if (number < 1 || number > max)
                throw numberField.Fail($"a {Lower(kind)} level number runs from 1 to {max}");
        }
        else if (numberField.Int(0) != 0)
        {
            throw numberField.Fail("the open world has no level number");
        }

        var title = root["title"].Text("")!;
        // a note for whoever edits the file; the game never shows it
        root.Ignore("about");
        // The theme falls back on the kind, but a theme given in the file wins. It is needed
        // before the lists are read, because it picks the default colours of floors and walls: a
        // prison level with a city theme gets the city's colours.
        var theme = root["theme"].Enum("theme", kind == LevelKind.Prison ? LevelTheme.Prison : LevelTheme.City);
        var city = ThemeLook.IsCity(theme);
        // Initialisers run from top to bottom, so with several mistakes in a file the one reported
        // is the first in this order, not the first in the text.
        return new LevelData
        {
            File = file,
            Version = SupportedVersion,
            Kind = kind,
            Number = number,
            Title = title,
            Theme = theme,
            Area = root["area"].Size2(),
            Spawn = root["spawn"].Object(o => new SpawnData(o["position"].Point(), o["yaw"].Angle())),
            Camera2 = root["camera2"].OptionalObject(ReadCamera),
            Floors = root["floors"].Objects(o => ReadFloor(o, city)),
            Walls = root["walls"].Objects(o => ReadWall(o, city)),
            Boxes = root["boxes"].Objects(ReadBox),
            Rooms = root["rooms"].Objects(ReadRoom),
            Props = root["props"].Objects(ReadProp),
            Roads = root["roads"].Objects(ReadRoad),
            Buildings = root["buildings"].Objects(ReadBuilding),
            Enemies = root["enemies"].Objects(ReadEnemy),
            Pickups = root["pickups"].Objects(ReadPickup),
            Hazards = root["hazards"].Objects(ReadHazard),
            Traffic = root["traffic"].Objects(ReadTraffic),
            ParkedCars = root["parkedCars"].Objects(ReadParkedCar),
            EnemyCars = root["enemyCars"].Objects(ReadEnemyCar),
            Coins = root["coins"].Objects(o => new CoinData(o["position"].Point(1f), Amount(o))),
            CoinLines = root["coinLines"].Objects(ReadCoinLine),
            Spawners = root["spawners"].Objects(ReadSpawner),
            Tasks = root["tasks"].Objects(ReadTask),
            Markers = root["markers"].Objects(ReadMarker),
        };
    }

    private static CameraHint ReadCamera(JsonFields o) => new(
        o["height"].Positive(30f),
        o["pitch"].Float(60f, 20f, 90f, "the camera pitch runs from 20 to 90 degrees"),
        o["yaw"].Angle());

    private static FloorData ReadFloor(JsonFields o, bool city) => new(
        o["position"].Point(),
        o["size"].Size2(),
        o["yaw"].Angle(),
        o["color"].Color(city ? "asphalt" : "prisonFloor"),
        o["thickness"].Positive(0.3f));

    private static WallData ReadWall(JsonFields o, bool city)
    {
        // Walls may be as short as 0.1 m, below the 0.5 m Span asks for by default, which leaves
        // room for short pieces beside openings and corners.
        var (from, to) = Span(o, 0.1f, "a wall needs two different end points");
        // The base defaults to 0, a wall standing on the ground. LevelGeometry adds the dark
        // skirting just to walls whose base is below 0.05, so a raised wall goes without.
        return new WallData(from, to,
            o["height"].Positive(4f),
            o["thickness"].Positive(0.5f),
            o["color"].Color(city ? "kerb" : "concrete"),
            o["base"].Float(0f));
    }

    private static BoxData ReadBox(JsonFields o)
    {
        // The position is the middle of the box's underside: LevelGeometry lifts the centre by
        // half the height when it draws a solid box.
        var position = o["position"].Point();
        var size = o["size"].Size3();
        var yaw = o["yaw"];
        var rotation = o["rotation"];
        // Both fields end up in the same rotation vector, a yaw as its Y part, so giving both
        // would leave one of them silently unused. With neither, the fallback of yaw applies.
        if (yaw.IsSet && rotation.IsSet)
            throw rotation.Fail("give either yaw or rotation, not both");
        return new BoxData(position, size,
            rotation.IsSet ? rotation.Vector3() : new Vector3(0f, yaw.Angle(), 0f),
            o["color"].Color("concreteDark"),
            o["emissive"].Bool(false),
            o["solid"].Bool(true));
    }

    /// <summary>
    /// Fallback ids count the place in the list: index 0 gives "room1". Inserting a room therefore
    /// shifts the ids of the unnamed ones after it; the same goes for the other fallback ids made
    /// from an index.
    /// </summary>
    private static RoomData ReadRoom(JsonFields o, int index) => new(
        o["id"].Id("room" + (index + 1)),
        o["position"].Flat(),
        o["size"].Size2(),
        o["wallHeight"].Positive(4f),
        o["thickness"].Positive(0.5f),
        o["floor"].OptionalColor(),
        o["color"].Color("concrete"),
        o["openings"].Objects(w => new RoomOpening(w["side"].Enum<WallSide>("side"), w["at"].Float(0f), w["width"].Positive(4f))));

    private static PropData ReadProp(JsonFields o) => new(
        o["type"].Enum<PropType>("prop type"),
        o["position"].Point(),
        o["yaw"].Angle(),
        o["color"].OptionalColor(),
        o["scale"].Positive(1f, 8f, "a prop scale runs up to 8"));

    private static RoadData ReadRoad(JsonFields o)
    {
        // The pavement is added on each side of the roadway and may be 0. With the defaults,
        // LevelMapPicture draws a half width of 12 / 2 + 3 = 9 m, a strip 18 m across.
        var (from, to) = Span(o, 1f, "a road needs two end points at least 1 m apart");
        return new RoadData(from, to,
            o["width"].Positive(12f),
            o["lanes"].Int(2, 1, 6, "a road has 1 to 6 lanes"),
            o["pavement"].NonNegative(3f));
    }

    private static BuildingData ReadBuilding(JsonFields o) => new(
        o["position"].Flat(),
        o["size"].Size2(),
        o["height"].Positive(16f, 150f, "buildings are at most 150 m tall"),
        o["color"].Color("building1"),
        o["windows"].Bool(true));

    private static EnemyData ReadEnemy(JsonFields o, int index)
    {
        var id = o["id"].Id("enemy" + (index + 1));
        var kind = o["kind"].Enum<EnemyKind>("enemy kind");
        var roleField = o["role"];
        // The fallback depends on the kind, so a dog without a role becomes a fighter and the
        // check below fires just for a file that asks for a shooting dog.
        var role = roleField.Enum("role", DefaultRole(kind));
        if (kind == EnemyKind.Dog && role == EnemyRole.Shooter)
            throw roleField.Fail("dogs cannot shoot; use fighter");
        var mode = o["mode"].Enum("mode", EnemyMode.OnFoot);
        var position = o["position"].Point();
        var yaw = o["yaw"].Angle();

        var patrolField = o["patrol"];
        var patrol = patrolField.Points();
        // No points at all means an enemy that stands still. A single point is refused, since it
        // gives nowhere to walk to.
        if (patrol.Count == 1 || patrol.Count > 16)
            throw patrolField.Fail($"a patrol has 2 to 16 points (found {patrol.Count}); leave it out for a standing enemy");

        var nameField = o["name"];
        // The name starts as the kind's default and is replaced only by a given one that passes
        // these checks. A boss or prisoner may repeat its fixed name but not change it, and the
        // other kinds may not take either of those two names.
        var name = DefaultName(kind);
        if (nameField.IsSet)
        {
            var given = nameField.Text();
            if (given.Trim().Length == 0)
                throw nameField.Fail("a name must not be empty");
            if (kind is EnemyKind.Boss or EnemyKind.Prisoner && given != name)
                throw nameField.Fail($"a {Lower(kind)} is always named \"{name}\"");
            if (kind is not EnemyKind.Boss and not EnemyKind.Prisoner && given is ObjectNames.Boss or ObjectNames.Prisoner)
                throw nameField.Fail($"\"{given}\" is reserved for kind {(given == ObjectNames.Boss ? "boss" : "prisoner")}");
            name = given;
        }

        var healthField = o["health"];
        var health = healthField.IsSet ? healthField.Float() : (float?)null;
        // An omitted health is null, and comparing null with 0 is false, so it passes and stays
        // null in the data; 0 and negative values are refused.
        if (health <= 0f)
            throw healthField.Fail("health must be greater than 0");

        return new EnemyData
        {
            Id = id,
            Kind = kind,
            Role = role,
            Mode = mode,
            Position = position,
            Yaw = yaw,
            Patrol = patrol,
            Name = name,
            Health = health,
            Damage = o["damage"].OptionalObject(d => new EnemyDamage(d["hand"].NonNegative(3f), d["foot"].NonNegative(2f))),
            Ranges = o["ranges"].OptionalObject(ReadRanges),
            Dormant = o["dormant"].Bool(false),
            Task = Task(o),
        };
    }

    private static EnemyRanges ReadRanges(JsonFields o)
    {
        var ranges = new EnemyRanges(o["lookAt"].Positive(), o["chase"].Positive(), o["attack"].Positive());
        // The defaults stand in for missing ranges in the comparison only; the returned record
        // keeps its nulls. A file that sets just chase to 5 fails, because the default attack of 7
        // would exceed it. Equal ranges pass.
        var lookAt = ranges.LookAt ?? 20f;
        var chase = ranges.Chase ?? 10f;
        var attack = ranges.Attack ?? 7f;
        if (!(attack <= chase && chase <= lookAt))
            throw o.Fail($"ranges must keep attack <= chase <= lookAt (with defaults 7, 10, 20 this is {attack}, {chase}, {lookAt})");
        return ranges;
    }

    /// <summary>
    /// Dogs, prisoners and bosses fight at close quarters and the other kinds shoot, so a new enemy
    /// kind becomes a shooter unless it is listed here.
    /// </summary>
    public static EnemyRole DefaultRole(EnemyKind kind) =>
        kind is EnemyKind.Dog or EnemyKind.Prisoner or EnemyKind.Boss ? EnemyRole.Fighter : EnemyRole.Shooter;

    /// <summary>
    /// For a boss or prisoner this is the one name ReadEnemy allows; for the others it is a
    /// fallback. A kind without an arm of its own gets its enum name.
    /// </summary>
    public static string DefaultName(EnemyKind kind) => kind switch
    {
        EnemyKind.Guard => "Guard",
        EnemyKind.Police => "Police",
        EnemyKind.Armoured => "ArmouredPolice",
        EnemyKind.Dog => "Dog",
        EnemyKind.Soldier => "Soldier",
        EnemyKind.Boss => ObjectNames.Boss,
        EnemyKind.Prisoner => ObjectNames.Prisoner,
        _ => kind.ToString(),
    };

    /// <summary>
    /// These names belong to pick-up types of their own, so ReadPickup refuses them as custom names
    /// for a key, destination or knife.
    /// </summary>
    private static readonly string[] ReservedPickupNames = [ObjectNames.Final, ObjectNames.KeyModel2, ObjectNames.KeyModel3];

    private static PickupData ReadPickup(JsonFields o, int index)
    {
        var idField = o["id"];
        var type = o["type"].Enum<PickupType>("pick-up type");
        var position = o["position"].Point();
        // The type fixes the tag and the starting name. The final prize and both key models share
        // the plain key's tag, so the name is what tells them apart, which is why those names are
        // reserved. A type without an arm throws, so a new one needs its pair here.
        var (tag, name) = type switch
        {
            PickupType.Key => (Tags.Key, "Key"),
            PickupType.Destination => (Tags.Destination, "Destination"),
            PickupType.Final => (Tags.Key, ObjectNames.Final),
            PickupType.KeyModel2 => (Tags.Key, ObjectNames.KeyModel2),
            PickupType.KeyModel3 => (Tags.Key, ObjectNames.KeyModel3),
            PickupType.Knife => (Tags.Knife, "Knife"),
            PickupType.TimeBomb => ("TimeBomb", "TimeBomb"),
            _ => throw new InvalidOperationException(),
        };
        var nameField = o["name"];
        if (nameField.IsSet)
        {
            var given = nameField.Text();
            // Types with a fixed name refuse the field altogether, even when it repeats the right
            // name.
            if (type is PickupType.Final or PickupType.KeyModel2 or PickupType.KeyModel3 or PickupType.TimeBomb)
                throw nameField.Fail($"a {Lower(type)} pick-up is always named \"{name}\"");
            if (given.Trim().Length == 0)
                throw nameField.Fail("a name must not be empty");
            // The comparison is exact, case included. The hint builds the type to use by lowering
            // the first letter of the name, so it is right only while the reserved names match the
            // names of their types.
            if (Array.IndexOf(ReservedPickupNames, given) >= 0)
                throw nameField.Fail($"\"{given}\" is reserved; use type {char.ToLowerInvariant(given[0]) + given[1..]}");
            name = given;
        }

        var dropPointField = o["dropPoint"];
        string? dropPoint = null;
        if (type == PickupType.TimeBomb)
            dropPoint = dropPointField.Text();
        else if (dropPointField.IsSet)
            throw dropPointField.Fail("only a time bomb has a drop point");

        // The fallback id needs the type, so it is formed last. It counts places in the whole
        // list, not per type: the first knife after one key is "knife2".
        return new PickupData(idField.Id(Lower(type) + (index + 1)), type, position, name, tag, dropPoint);
    }

    private static HazardData ReadHazard(JsonFields o, int index)
    {
        var typeField = o["type"];
        // The type is read as text, not as an enum, since each one has fields of its own and
        // builds its own record. The text also starts the fallback id, as in "laser3" for a laser
        // at index 2. A new type needs a case here and a place in the list of the last error
        // message.
        var type = typeField.Text();
        var id = o["id"].Id(type + (index + 1));
        switch (type)
        {
            case "laser":
            {
                var (from, to) = Span(o);
                var height = o["height"].Positive(2.5f);
                var beams = Beams(o, 3);
                var onField = o["onTime"];
                var offField = o["offTime"];
                var (on, off) = (onField.Positive(), offField.Positive());
                // The two times go together: both, or neither for a beam that does not blink. The
                // error points at the one that was given, as that is the line to edit.
                if (on.HasValue != off.HasValue)
                    throw (on.HasValue ? onField : offField).Fail("a blinking laser needs both onTime and offTime");
                return new LaserHazard(id, from, to, height, beams, on, off);
            }
            case "laserGrid":
            {
                var (from, to) = Span(o);
                return new LaserGridHazard(id, from, to, o["height"].Positive(3f), Beams(o, 5),
                    o["switch"].Point(), o["path1"].Points(), o["path2"].Points());
            }
            case "camera":
            {
                // a camera given as a floor point hangs at the usual mounting height
                var position = o["position"].Point(3.5f);
                return new CameraHazard(id, position, o["yaw"].Angle(),
                    o["sweep"].Positive(60f, 180f, "a camera sweeps at most 180 degrees"), o["range"].Positive(10f));
            }
            case "gate":
            {
                var (from, to) = Span(o);
                return new GateHazard(id, from, to, o["height"].Positive(3f), o["auto"].Bool(true));
            }
            case "barrier":
            {
                var (from, to) = Span(o);
                return new BarrierHazard(id, from, to, o["height"].Positive(5f), o["thickness"].Positive(1f));
            }
            case "bombDrop":
                return new BombDropHazard(id, o["position"].Point(), o["barrier"].Text());
            case "door":
            {
                var (from, to) = Span(o);
                var height = o["height"].Positive(3.5f);
                var slideField = o["slide"];
                var slide = slideField.Vector3();
                // The length is taken over all three axes, so a panel may slide up or down as well
                // as sideways, as long as it moves at least 0.1 m.
                if (slide.Length() < 0.1f)
                    throw slideField.Fail("a door must slide somewhere");
                return new DoorHazard(id, from, to, height, slide);
            }
            case "slowMotion":
                return new SlowMotionHazard(id, o["position"].Point(), o["size"].Size3());
            case "flickerLight":
                return new FlickerLightHazard(id, o["position"].Point());
            case "giftBox":
                return new GiftBoxHazard(id, o["position"].Point(), o["yaw"].Angle());
            case "dancer":
                return new DancerHazard(id, o["position"].Point(), o["yaw"].Angle());
            default:
                throw typeField.Fail("unknown hazard type; expected one of laser, laserGrid, camera, gate, barrier, " +
                    "bombDrop, door, slowMotion, flickerLight, giftBox, dancer");
        }
    }

    private static TrafficPathData ReadTraffic(JsonFields o)
    {
        var id = o["id"].Text();
        var pointsField = o["points"].Required();
        var points = pointsField.Points();
        if (points.Count < 2)
            throw pointsField.Fail($"a traffic path needs at least 2 points (found {points.Count})");
        var nextField = o["next"].Required();
        // The next paths are ids kept as text; whether paths with those ids exist is not looked up
        // here.
        var next = nextField.List(x => x.Text());
        // a car at the end of a path picks its next path from this list, so it must never be empty
        if (next.Count == 0)
            throw nextField.Fail("a traffic path must name at least one path to follow (its own id for a loop)");
        // The upper limit comes from the points just read: a path of 4 points takes 0 to 4 cars,
        // and 1 when the field is left out.
        var cars = o["cars"].Int(1, 0, points.Count, $"a path holds 0 to {points.Count} cars (one per waypoint at most)");
        return new TrafficPathData(id, points, next, cars);
    }

    /// <summary>
    /// Default paint for parked cars, taken in turn by their place in the list, so the ninth car is
    /// red again. Reordering the array repaints the cars that state no colour.
    /// </summary>
    private static readonly string[] CarColors = ["carRed", "carBlue", "carYellow", "carGreen", "carOrange", "carWhite", "carPurple", "carTeal"];

    private static ParkedCarData ReadParkedCar(JsonFields o, int index)
    {
        var kind = o["kind"].Enum("car kind", CarKind.Sedan);
        var fallback = kind == CarKind.Taxi ? "carYellow" : CarColors[index % CarColors.Length];
        return new ParkedCarData(kind, o["position"].Point(), o["yaw"].Angle(), o["color"].Color(fallback));
    }

    private static EnemyCarData ReadEnemyCar(JsonFields o, int index)
    {
        var id = o["id"].Id("enemyCar" + (index + 1));
        var kindField = o["kind"];
        var kind = kindField.Enum("car kind", CarKind.Police);
        if (kind is not (CarKind.Police or CarKind.Army or CarKind.Brigade))
            throw kindField.Fail("an enemy car is police, army or brigade");
        var position = o["position"].Point();
        var yaw = o["yaw"].Angle();
        var crew = o["crew"].Int(2, 0, 6, "an enemy car carries 0 to 6 crew");
        var crewKindField = o["crewKind"];
        // An army car carries soldiers unless told otherwise; police and brigade cars carry
        // police.
        var crewKind = crewKindField.Enum("enemy kind", kind == CarKind.Army ? EnemyKind.Soldier : EnemyKind.Police);
        if (crewKind is EnemyKind.Boss or EnemyKind.Prisoner or EnemyKind.Dog)
            throw crewKindField.Fail("a car crew is guard, police, armoured or soldier");
        var crewRole = o["crewRole"].Enum("role", EnemyRole.Shooter);
        var chase = o["chaseRange"].Positive(100f);
        var attackField = o["attackRange"];
        var attack = attackField.Positive(15f);
        // Compared after the defaults are filled in: a file that sets only chaseRange to 10 is
        // refused, because the default attackRange of 15 is larger. The error then names
        // attackRange though the file never mentions it.
        if (attack > chase)
            throw attackField.Fail("attackRange must not exceed chaseRange");
        return new EnemyCarData
        {
            Id = id,
            Kind = kind,
            Position = position,
            Yaw = yaw,
            Crew = crew,
            CrewKind = crewKind,
            CrewRole = crewRole,
            ChaseRange = chase,
            AttackRange = attack,
            Task = Task(o),
        };
    }

    private static CoinLineData ReadCoinLine(JsonFields o)
    {
        var from = o["from"].Point(1f);
        var to = o["to"].Point(1f);
        // With two numbers Int takes them as the lowest and highest value and has no fallback,
        // unlike the calls with three numbers, where the first is the default.
        return new CoinLineData(from, to, o["count"].Int(2, 50, "a coin line holds 2 to 50 coins"), Amount(o));
    }

    private static int Amount(JsonFields o) => o["amount"].Int(10, 1, int.MaxValue, "a coin is worth at least 1");

    /// <summary>
    /// 0, the fallback, means the enemy or car belongs to no task; ReadTask numbers tasks from 1,
    /// so the two cannot clash. Whether a task with the given number exists is not checked here.
    /// </summary>
    private static int Task(JsonFields o) => o["task"].Int(0, 0, int.MaxValue, "task numbers start at 1");

    private static SpawnerData ReadSpawner(JsonFields o, int index)
    {
        var id = o["id"].Id("spawner" + (index + 1));
        var type = o["type"].Enum<SpawnerType>("spawner type");
        var pointsField = o["points"];
        var positionField = o["position"];
        List<Vector3> points;
        // The two types name their place differently, "points" or "position", and using the wrong
        // one is an error instead of being ignored. Both end as a list, so a timed spawner is one
        // with a single point.
        if (type == SpawnerType.OpenWorld)
        {
            if (positionField.IsSet)
                throw positionField.Fail("an open-world spawner lists its points under \"points\"");
            points = pointsField.Required().Points();
            if (points.Count == 0)
                throw pointsField.Fail("an open-world spawner needs at least one point");
        }
        else
        {
            if (pointsField.IsSet)
                throw pointsField.Fail("a timed spawner has one \"position\"");
            points = [positionField.Point()];
        }
        var kindsField = o["kinds"].Required();
        var kinds = kindsField.List(k => k.Enum<EnemyKind>("enemy kind"));
        if (kinds.Count == 0)
            throw kindsField.Fail("a spawner needs at least one enemy kind");
        return new SpawnerData(id, type, points, kinds,
            o["role"].Enum("role", EnemyRole.Shooter),
            o["interval"].Positive(20f),
            o["cap"].Int(10, 1, 100, "the enemy cap runs from 1 to 100"),
            o["radius"].Int(5, 0, 50, "the drop radius runs from 0 to 50"));
    }

    /// <summary>
    /// A task's number is its place in the list, starting at 1. Moving a task renumbers it, and the
    /// "task" fields of enemies and enemy cars must then be changed to match.
    /// </summary>
    private static TaskData ReadTask(JsonFields o, int index) => new(index + 1,
        o["kills"].Int(1, int.MaxValue, "a task needs at least one kill"),
        o["statement"].NonBlank("a task needs a statement"),
        o["goal"].Text("") ?? "");

    private static MarkerData ReadMarker(JsonFields o)
    {
        var name = o["name"].NonBlank("a marker needs a name");
        var position = o["position"].Point();
        var yaw = o["yaw"].Angle();
        var size = o["size"];
        // Without a size the marker is a plain spot and its size stays null, which differs from a
        // volume of size zero.
        return new MarkerData(name, position, yaw, size.IsSet ? size.Size3() : null, o["tag"].Text(null));
    }

    /// <summary>
    /// Reads the two ground points of a wall, road or hazard and refuses a pair too close together
    /// to give a direction. A distance equal to the limit passes. Hazards use the default of 0.5 m,
    /// walls 0.1 m and roads 1 m, and the error is placed on "to".
    /// </summary>
    private static (Vector2 From, Vector2 To) Span(JsonFields o, float apart = 0.5f, string problem = "the two end points must be at least 0.5 m apart")
    {
        var from = o["from"].Flat();
        var toField = o["to"];
        var to = toField.Flat();
        if (Vector2.Distance(from, to) < apart)
            throw toField.Fail(problem);
        return (from, to);
    }

    private static int Beams(JsonFields o, int fallback) => o["beams"].Int(fallback, 1, 12, "1 to 12 beams");

    /// <summary>
    /// Gives an enum value the spelling used in the files, such as "keyModel2" for KeyModel2.
    /// ReadPickup builds fallback ids from it as well, so changing the spelling would change those
    /// ids.
    /// </summary>
    private static string Lower<T>(T value) where T : struct, Enum
    {
        var s = value.ToString();
        return char.ToLowerInvariant(s[0]) + s[1..];
    }

    /// <summary>
    /// Cuts at " Path:", not at the first full stop, and drops all that follows; a message without
    /// that text comes back whole.
    /// </summary>
    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
