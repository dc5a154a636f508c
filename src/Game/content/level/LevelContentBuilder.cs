/*
 * Turns a checked LevelData into scene objects under the level root and records them in the lists
 * of LevelContent, where other code finds them. LevelContent.Build calls Build, which makes an
 * empty node for each category and hands it to a method that loops over the matching part of the
 * layout. The object is first made as a bare model with its data component, the data is filled in,
 * and an equip step then adds behaviour. Hazards have to come before pick-ups, because a pick-up
 * looks up its bomb drop point among the finished hazards. ScriptedEnemy and ScriptedCar use the
 * same inner steps for objects that no layout lists.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Vastor.Core;
using Vastor.Level;
using Vastor.Player;
using Vastor.World;

namespace Vastor.Content;

/// <summary>
/// Creates every object of a level under its root, ready to play: geometry, props, hazards, enemies with their
/// health bars, pick-ups with their triggers, cars, collectable coins, spawners and markers.
/// </summary>
internal static class LevelContentBuilder
{
    /// <summary>
    /// Expects data that has passed LevelLoader.Validated: the methods below index points and look
    /// up ids without checks of their own. It has no guard against a second run, which would fill
    /// the lists of content twice; LevelContent.IsBuilt is what prevents that.
    /// </summary>
    public static void Build(LevelContent content, LevelData data)
    {
        var root = content.Transform;
        // Group nodes sit at the root's origin without a turn, so a position from the layout can
        // be used unchanged as a local position below them.
        Group Make(string name) => new(ModelKit.Node(root, name, Vector3.Zero).Transform);

        var sun = ModelKit.Node(root, "Level Light", new Vector3(0, 40, 0));
        var light = sun.AddComponent<Light>();
        light.Kind = LightKind.Directional;
        // The same ThemeLook is applied to the scene's sun in LevelContent.ApplyLook, so a change
        // to a theme reaches both lights.
        ThemeLook.For(data.Theme).Apply(light);

        LevelGeometry.Build(data, Make("Geometry").Transform);
        LevelColliders.Build(data, Make("Colliders").Transform);
        BuildProps(data, Make("Props"));
        // Fills content.Hazards, which BuildPickups reads two steps later; swapped round, no
        // pick-up would find its drop point.
        BuildHazards(content, data, Make("Hazards"));
        BuildEnemies(content, data, Make("Enemies"), Make("Patrols"));
        BuildPickups(content, data, Make("Pickups"));
        BuildCars(content, data, Make("Traffic"), Make("Cars"));
        BuildCoins(content, data, Make("Coins"));
        BuildSpawners(content, data, Make("Spawners"));
        BuildMarkers(content, data, Make("Markers"));
        // Comes last, when the lists of content are filled and the objects can be looked up.
        LevelStory.Build(content, data);
    }

    /// <summary>
    /// Wraps the parent transform of one category, so the compiler rejects a bare transform where
    /// Place or Span expects a group.
    /// </summary>
    private readonly record struct Group(Transform Transform);

    /// <summary>
    /// The position is local to the group. Yaw is in degrees, and 0 faces along +Z.
    /// </summary>
    private static SceneObject Place(Group group, string name, Vector3 position, float yaw = 0f) =>
        ModelKit.Node(group.Transform, name, position, yaw);

    /// <summary>An object centred between two floor points, its local Z running from one to the other.</summary>
    private static SceneObject Span(Group group, string name, Vector2 from, Vector2 to, out float length)
    {
        // These are floor points, so the Y of a Vector2 is the Z of the level. From (0, 0) to (4,
        // 0) gives length 4, centre (2, 0, 0) and a yaw of 90, which turns local Z onto the X
        // axis. Two equal points give length 0 and yaw 0.
        var d = to - from;
        length = d.Length();
        var mid = (from + to) / 2f;
        return Place(group, name, new Vector3(mid.X, 0, mid.Y), MathF.Atan2(d.X, d.Y) * MathX.Rad2Deg);
    }

    private static void BuildProps(LevelData data, Group group)
    {
        // Meshes are built once for each pair of type and colour name and then shared by the props
        // that match. A null colour is a key of its own and leaves the choice of colour to
        // PropModels.
        var cache = new Dictionary<(PropType, string?), PropMeshes>();
        foreach (var prop in data.Props)
        {
            if (!cache.TryGetValue((prop.Type, prop.Color), out var meshes))
                cache[(prop.Type, prop.Color)] = meshes = PropModels.Build(prop.Type, prop.Color is null ? null : Palette.Get(prop.Color));
            var node = Place(group, prop.Type.ToString(), prop.Position, prop.Yaw);
            // The scale goes on the node and not into the mesh, so props of different sizes can
            // share one mesh, and the body and glow parts below the node grow together.
            node.Transform.LocalScale = new Vector3(prop.Scale);
            ModelKit.MeshPart(node.Transform, "Model", meshes.Body, Vector3.Zero);
            if (meshes.Glow is { } glow)
                ModelKit.MeshPart(node.Transform, "Glow", glow, Vector3.Zero, emissive: true);
        }
    }

    private static void BuildEnemies(LevelContent content, LevelData data, Group group, Group patrols)
    {
        foreach (var enemy in data.Enemies)
        {
            var obj = BuildEnemy(group.Transform, enemy, enemy.Position, enemy.Yaw);
            var info = obj.GetComponent<LevelEnemy>()!;
            if (enemy.Patrol.Count > 0)
            {
                // The points hang under the Patrols group and not under the enemy; as its children
                // they would move along with it and it could not reach them. The patrol node sits
                // at the origin, so the points keep their level coordinates.
                var patrol = Place(patrols, enemy.Id + " Patrol", Vector3.Zero);
                for (var i = 0; i < enemy.Patrol.Count; i++)
                    ModelKit.Node(patrol.Transform, "Point " + i, enemy.Patrol[i]);
                info.Patrol = patrol.Transform;
            }
            // The patrol is stored in info before this call, so the equip step receives a complete
            // LevelEnemy.
            SoldierBuilder.Equip(obj, info);
            LevelHealth.EquipEnemy(obj);
            // Enemies with task 0 are active from the start. A hidden one is still added to
            // content.Enemies below, because LevelContent.TaskObjects searches that list to find
            // the enemies of a task.
            if (enemy.Task > 0)
                obj.SetActive(false);
            content.Enemies.Add(obj);
        }
    }

    /// <summary>
    /// Makes the figure, its data component and its minimap mark, but no behaviour: the caller
    /// fills in what else it knows, such as a patrol or a car, and then calls SoldierBuilder.Equip
    /// and LevelHealth.EquipEnemy. Position and yaw are parameters because they are local to the
    /// parent, which may be a group, a car or a spawner, and the enemy data need not hold them.
    /// </summary>
    private static SceneObject BuildEnemy(Transform parent, EnemyData enemy, Vector3 position, float yaw)
    {
        var obj = ModelKit.Node(parent, enemy.Name, position, yaw);
        obj.Tag = Tags.Enemy;
        var parts = SoldierBuilder.Figure(obj, enemy);
        var info = obj.AddComponent<LevelEnemy>();
        info.Data = enemy;
        info.Mesh = parts.Body;
        info.Gun = parts.Gun;
        MiniMapMarker.Attach(obj, MiniMapMarkKind.Enemy);
        return obj;
    }

    private static void BuildPickups(LevelContent content, LevelData data, Group group)
    {
        // Maps the id of a bomb drop hazard to its object. ToDictionary throws when two drops
        // share an id, so ids have to be unique here.
        var drops = content.Hazards.Where(h => h.GetComponent<LevelHazard>()?.Data is BombDropHazard)
            .ToDictionary(h => h.GetComponent<LevelHazard>()!.Data!.Id);
        foreach (var pickup in data.Pickups)
        {
            var obj = Place(group, pickup.Name, pickup.Position);
            obj.Tag = pickup.Tag;
            PickupModels.Build(obj.Transform, pickup.Type);
            var info = obj.AddComponent<LevelPickup>();
            info.Data = pickup;
            MiniMapMarker.Attach(obj, MiniMapMarkKind.Pickup);
            if (info.IsObjective)
            {
                // both wait hidden until the level's guards are down (LevelObjective)
                info.Beacon = PickupModels.Beacon(obj.Transform, pickup.Type);
                info.Beacon.SetActive(false);
                info.ObjectiveMark = MiniMapMarker.Attach(obj, MiniMapMarkKind.Objective).SceneObject;
                info.ObjectiveMark.SetActive(false);
            }
            // A pick-up without a drop point, or with an id that matches no bomb drop, is still
            // built and simply gets no link. The drop object is inactive at this point, as
            // BuildHazards switched it off, but it can be referenced all the same.
            if (pickup.DropPoint is { } id && drops.TryGetValue(id, out var drop))
            {
                info.DropPoint = drop;
                obj.AddComponent<EnableDropPoint>().dropPoint = drop;
            }
            // Tests the tag that was set from the data above, so the tag decides which equip step
            // a pick-up gets, not its type.
            if (obj.CompareTag(Tags.Knife))
                LevelFighting.EquipLyingKnife(obj);
            else
                LevelControls.EquipPickup(obj);
            content.Pickups.Add(obj);
        }
    }

    /// <summary>
    /// Each case makes the object and its LevelHazard, and the lines after the switch record them.
    /// A new kind of hazard needs a case that sets both obj and info.
    /// </summary>
    private static void BuildHazards(LevelContent content, LevelData data, Group group)
    {
        // Barrier walls by id, filled as the loop reaches them, so a bomb drop finds the walls
        // that stand before it in data.Hazards.
        var barriers = new Dictionary<string, SceneObject>();
        foreach (var hazard in data.Hazards)
        {
            SceneObject obj;
            var info = default(LevelHazard);
            switch (hazard)
            {
                case LaserHazard laser:
                {
                    obj = Span(group, "Laser", laser.From, laser.To, out var length);
                    info = obj.AddComponent<LevelHazard>();
                    info.Beams = HazardModels.Laser(obj.Transform, length, laser.Height, laser.Beams, "LaserGate", false);
                    // The laser blinks only when both times are given; with one or neither it gets
                    // no blinking component. HalfLength is measured from the centre, where Span
                    // puts the object: a laser 6 long gets 3.
                    if (laser is { OnTime: { } on, OffTime: { } off })
                    {
                        var blink = obj.AddComponent<DoneLaserBlinking>();
                        (blink.onTime, blink.offTime, blink.LaserGate, blink.HalfLength) = (on, off, info.Beams, length / 2f);
                    }
                    break;
                }
                case LaserGridHazard grid:
                {
                    obj = Span(group, "LaserGrid", grid.From, grid.To, out var length);
                    info = obj.AddComponent<LevelHazard>();
                    info.Beams = HazardModels.Laser(obj.Transform, length, grid.Height, grid.Beams, "LasersPack", true);
                    // The switch and the arrows are placed under the group and not under the grid
                    // object. Span has moved and turned that object, while these positions are
                    // given in level coordinates.
                    var spot = Place(group, ObjectNames.DeactivateLaserSpot, grid.Switch);
                    spot.Tag = Tags.DeactivateLaser;
                    HazardModels.LaserSwitch(spot.Transform);
                    LevelControls.EquipPickup(spot);
                    var path1 = Place(group, "Path_1_Arrows", Vector3.Zero);
                    HazardModels.Arrows(path1.Transform, grid.Path1, Vector3.Zero);
                    var path2 = Place(group, "Path_2_Arrows", Vector3.Zero);
                    HazardModels.Arrows(path2.Transform, grid.Path2, Vector3.Zero);
                    // the second path shows only once the switch has been reached
                    path2.SetActive(false);
                    // Gets the same beams and arrow nodes that info keeps below, so both
                    // components act on the same objects.
                    var lasers = spot.AddComponent<TurnLazersOff>();
                    (lasers.LasersPack, lasers.Path_1_Arrows, lasers.Path_2_Arrows) = (info.Beams, path1, path2);
                    info.Switch = spot;
                    info.Path1Arrows = path1;
                    info.Path2Arrows = path2;
                    break;
                }
                case CameraHazard camera:
                    obj = Place(group, "CCTV Camera", camera.Position, camera.Yaw);
                    info = obj.AddComponent<LevelHazard>();
                    HazardModels.Camera(obj.Transform);
                    EquipCamera(obj, camera);
                    break;
                case GateHazard gate:
                {
                    obj = Span(group, "AutoGate", gate.From, gate.To, out var length);
                    info = obj.AddComponent<LevelHazard>();
                    info.Moving = HazardModels.Gate(obj.Transform, length, gate.Height);
                    EquipGate(obj, gate, length);
                    break;
                }
                case BarrierHazard barrier:
                {
                    obj = Span(group, "BarrierWall", barrier.From, barrier.To, out var length);
                    info = obj.AddComponent<LevelHazard>();
                    info.Target = HazardModels.Barrier(obj.Transform, length, barrier.Height, barrier.Thickness);
                    barriers[barrier.Id] = obj;
                    break;
                }
                case BombDropHazard drop:
                    obj = Place(group, "BombDropPoint", drop.Position);
                    obj.Tag = Tags.BombDropPoint;
                    info = obj.AddComponent<LevelHazard>();
                    HazardModels.BombDrop(obj.Transform);
                    // An unknown barrier id leaves Target null, and the step that adds the
                    // exploding wall is then skipped.
                    info.Target = barriers.GetValueOrDefault(drop.Barrier);
                    LevelControls.EquipPickup(obj);
                    // Two drop points may name the same wall; the check keeps it to one
                    // ExplodeWall.
                    if (info.Target is { } wall && wall.GetComponent<ExplodeWall>() is null)
                        wall.AddComponent<ExplodeWall>().ForcePosition = wall.Transform.Find("ForcePosition")?.SceneObject;
                    // shown once the time bomb is picked up
                    obj.SetActive(false);
                    break;
                case DoorHazard door:
                {
                    obj = Span(group, "Door", door.From, door.To, out var length);
                    info = obj.AddComponent<LevelHazard>();
                    info.Moving = HazardModels.Door(obj.Transform, length, door.Height);
                    EquipDoor(obj, info.Moving, door);
                    break;
                }
                case SlowMotionHazard slow:
                    obj = Place(group, "SlowMotionZone", slow.Position);
                    obj.Tag = Tags.SlowMotion;
                    info = obj.AddComponent<LevelHazard>();
                    HazardModels.SlowMotion(obj.Transform, slow.Size);
                    break;
                case FlickerLightHazard flicker:
                    obj = Place(group, "FlickerLight", flicker.Position);
                    info = obj.AddComponent<LevelHazard>();
                    info.Part = HazardModels.FlickerLight(obj.Transform);
                    obj.AddComponent<Lightsonoff>().light = info.Part;
                    break;
                case GiftBoxHazard gift:
                    obj = Place(group, "GiftBox", gift.Position, gift.Yaw);
                    info = obj.AddComponent<LevelHazard>();
                    HazardModels.GiftBox(obj.Transform);
                    EquipGiftBox(obj);
                    break;
                case DancerHazard dancer:
                {
                    obj = Place(group, "DancerSpot", dancer.Position, dancer.Yaw);
                    info = obj.AddComponent<LevelHazard>();
                    // the dance needs a rigged figure; it waits hidden until the level is won
                    var figure = CharacterModels.Build(CharacterKind.Prisoner, obj.Transform);
                    figure.Name = "Dancer";
                    figure.SetActive(false);
                    figure.AddComponent<DanceMoves>();
                    obj.AddComponent<ActiveDancer>().dancer = figure;
                    info.Part = figure;
                    break;
                }
                // A hazard type without a case is skipped: continue jumps over the lines below the
                // switch, so nothing is recorded for it.
                default:
                    continue;
            }
            // Data is assigned only after the case has run. Code called from inside a case cannot
            // read the hazard from info, which is why helpers such as EquipCamera take it as a
            // parameter.
            info.Data = hazard;
            content.Hazards.Add(obj);
        }
    }

    // the camera sweeps from its mounted yaw; the alarm is the camera's own looping source
    private static void EquipCamera(SceneObject obj, CameraHazard data)
    {
        var cam = obj.AddComponent<CCTvCamera>();
        // The turn set at the end of this method replaces the yaw that Place gave the object. With
        // a yaw of 90 and a sweep of 60 the camera starts at 60, and 90 is the middle of the range
        // from 60 to 120.
        cam.rotateAngle = data.Sweep;
        cam.range = data.Range;
        var source = obj.AddComponent<AudioSource>();
        source.Clip = AudioClips.Load(SoundNames.Alarm);
        source.SpatialBlend = 1f;
        cam.Source = source;
        // start at one end of the sweep so the mounted yaw is its middle
        obj.Transform.LocalRotation = MathX.Euler(0f, data.Yaw - data.Sweep / 2f, 0f);
    }

    // the volume reaches 3 m either side of the gate, so it is up before anyone walks into the bars
    private static void EquipGate(SceneObject obj, GateHazard data, float length)
    {
        var gate = obj.AddComponent<AutoGate>();
        gate.isAutoGate = data.Auto;
        // Looks up a child by name, so the gate model has to be built before this method runs.
        // Without a child of that name gateObject stays null.
        gate.gateObject = obj.Transform.Find("GateDoor")?.SceneObject;
        var volume = obj.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        // Span lays local Z along the gate, so the Z size is its length. With the centre at 1.5
        // the volume runs from the floor to a height of 3.
        volume.Size = new Vector3(6f, 3f, length);
        volume.Center = new Vector3(0, 1.5f, 0);
    }

    // the panel waits beside the doorway; once the hero is out in front of it, it slides across behind them
    private static void EquipDoor(SceneObject obj, SceneObject panel, DoorHazard data)
    {
        // added while the panel is off, so adding it is not already the switching on that slides it
        panel.SetActive(false);
        var slide = panel.AddComponent<Level1CloseDoor>();
        // The target is a local position: where the panel stands now plus the slide from the data.
        // It has to be read before anything moves the panel.
        slide.MoveVector = panel.Transform.LocalPosition + data.Slide;
        // Disabled before the panel is switched on again, so that does not start the slide.
        // CloseDoorBehind on the doorway gets the reference to it.
        slide.Enabled = false;
        panel.SetActive(true);
        var volume = obj.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        // The volume lies on the +X side of the doorway, from 1.2 to 3.2 out. Along Z it is
        // centred on the end of the slide: a slide of -2 gives centre -2 and size 2.5, so it runs
        // from -3.25 to -0.75. The slide may be negative but a size may not, hence the Abs.
        volume.Center = new Vector3(2.2f, 1.5f, data.Slide.Z);
        volume.Size = new Vector3(2f, 3f, MathF.Abs(data.Slide.Z) + 0.5f);
        obj.AddComponent<CloseDoorBehind>().door = slide;
    }

    private static void EquipGiftBox(SceneObject obj)
    {
        var box = obj.AddComponent<GiftBox>();
        var burst = ModelKit.Node(obj.Transform, "Confetti", new Vector3(0, 1f, 0));
        var confetti = burst.AddComponent<ParticleEffect>();
        // The burst must not go off when the level is switched on; GiftBox holds the effect
        // through its Confetti field.
        confetti.PlayOnEnable = false;
        confetti.BurstCount = 80;
        confetti.Duration = 0.2f;
        confetti.LifetimeMin = 1.2f;
        confetti.LifetimeMax = 2f;
        confetti.SpeedMin = 4f;
        confetti.SpeedMax = 7f;
        confetti.SizeMin = 0.08f;
        confetti.SizeMax = 0.14f;
        confetti.Gravity = 6f;
        confetti.Drag = 1.5f;
        confetti.Shape = ParticleShape.Cone;
        confetti.ConeAngle = 40f;
        confetti.StartColor = Palette.Get("keyGold");
        // Ends at alpha 0, so the pieces fade out and do not vanish at once.
        confetti.EndColor = Palette.Get("carPurple").WithAlpha(0f);
        box.Confetti = confetti;
        var trigger = obj.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 1.5f;
        trigger.Center = new Vector3(0, 0.5f, 0);
    }

    private static void BuildCars(LevelContent content, LevelData data, Group traffic, Group cars)
    {
        // Used to turn the ids in Next into objects, which takes two passes: a path may lead to
        // one listed after it, or back to itself, so every path has to exist before the links are
        // made.
        var paths = new Dictionary<string, TrafficPath>();
        foreach (var pathData in data.Traffic)
        {
            var obj = Place(traffic, pathData.Id, Vector3.Zero);
            for (var i = 0; i < pathData.Points.Count; i++)
                ModelKit.Node(obj.Transform, "Waypoint " + i, pathData.Points[i]);
            var path = obj.AddComponent<TrafficPath>();
            path.Data = pathData;
            paths[pathData.Id] = path;
            content.TrafficPaths.Add(path);
        }
        // An id in Next that belongs to no path throws here, and so stops the build.
        foreach (var path in content.TrafficPaths)
            path.Next.AddRange(path.Data!.Next.Select(id => paths[id]));

        // Counts cars across all paths and is not reset, so the mix goes on from one path to the
        // next. Car 0 is a red sedan, 1 a blue hatchback, 3 a yellow van. Car 4 is a taxi and
        // takes taxi yellow in place of green. Kinds repeat every 5 cars and paints every 8, so
        // car 5 is again a sedan, but teal.
        var paint = 0;
        string[] paints = ["carRed", "carBlue", "carWhite", "carYellow", "carGreen", "carTeal", "carOrange", "carPurple"];
        foreach (var path in content.TrafficPaths)
        {
            var points = path.Data!.Points;
            // Integer division spreads the cars: 3 cars on 8 points start at points 0, 2 and 5.
            // With more cars than points some share a point: 4 cars on 2 points start at 0, 0, 1
            // and 1. A path with no cars skips the loop, so there is no division by zero.
            for (var i = 0; i < path.Data.Cars; i++)
            {
                // cars spread evenly along the path, each facing the waypoint after its own
                var at = i * points.Count / path.Data.Cars;
                // Wraps round, so a car on the last point faces the first one.
                var next = (at + 1) % points.Count;
                var d = points[next] - points[at];
                var kind = (paint % 5) switch { 1 => CarKind.Hatchback, 3 => CarKind.Van, 4 => CarKind.Taxi, _ => CarKind.Sedan };
                var color = kind == CarKind.Taxi ? Palette.Get("carYellow") : Palette.Get(paints[paint % paints.Length]);
                paint++;
                var car = BuildCar(cars, "TrafficCar", CarRole.Traffic, kind, color, points[at], MathF.Atan2(d.X, d.Z) * MathX.Rad2Deg);
                var info = car.GetComponent<LevelCar>()!;
                info.Path = path;
                // The car already stands on its own point, so the first one to drive to is the
                // next.
                info.StartNode = next;
                LevelCars.Equip(car, info);
                content.Cars.Add(car);
            }
        }

        foreach (var parked in data.ParkedCars)
        {
            var car = BuildCar(cars, "ParkedCar", CarRole.Parked, parked.Kind, CarModels.DefaultPaint(parked.Kind, parked.Color), parked.Position, parked.Yaw);
            LevelCars.Equip(car, car.GetComponent<LevelCar>()!);
            content.Cars.Add(car);
        }

        foreach (var enemyCar in data.EnemyCars)
        {
            // Kinds other than army and brigade get the police name.
            var name = enemyCar.Kind switch { CarKind.Army => "ArmyTruck", CarKind.Brigade => "BrigadeVan", _ => "PoliceCar" };
            var car = BuildCar(cars, name, CarRole.Enemy, enemyCar.Kind, CarModels.DefaultPaint(enemyCar.Kind, null), enemyCar.Position, enemyCar.Yaw);
            car.Tag = Tags.EnemyCar;
            var info = car.GetComponent<LevelCar>()!;
            info.Enemy = enemyCar;
            var width = CarCatalog.Size(enemyCar.Kind).X;
            for (var i = 0; i < enemyCar.Crew; i++)
            {
                // the crew waits beside the doors, hidden until the car stops
                var side = i % 2 == 0 ? -1f : 1f;
                // Even numbers stand on the left and odd ones on the right, and each pair is 1.4
                // further back, as i / 2 is an integer division. For a car 2 wide, crew 0 is at
                // (-1.8, 0, 1), crew 1 at (1.8, 0, 1) and crew 2 at (-1.8, 0, -0.4). The yaw of 90
                // times side turns them away from the car.
                var offset = new Vector3(side * (width / 2 + 0.8f), 0, 1f - (i / 2) * 1.4f);
                // Crew ids count from 1, as in "x.crew1". The second range is the car's attack
                // range plus 10, but at least 25: an attack range of 12 gives 25, and one of 20
                // gives 30.
                var crew = new EnemyData
                {
                    Id = $"{enemyCar.Id}.crew{i + 1}",
                    Kind = enemyCar.CrewKind,
                    Role = enemyCar.CrewRole,
                    Mode = EnemyMode.InCar,
                    Position = offset,
                    Yaw = side * 90f,
                    Name = LevelReader.DefaultName(enemyCar.CrewKind),
                    Task = enemyCar.Task,
                    // they get out well beyond a soldier's usual chase: they come for the hero from the car
                    Ranges = new EnemyRanges(40f, MathF.Max(25f, enemyCar.AttackRange + 10f), null),
                };
                // The car is the parent, so the offset is local to it and the crew moves along
                // with it.
                var member = BuildEnemy(car.Transform, crew, offset, crew.Yaw);
                member.GetComponent<LevelEnemy>()!.Car = info;
                SoldierBuilder.Equip(member, member.GetComponent<LevelEnemy>()!);
                LevelHealth.EquipEnemy(member);
                // Crew members are kept in info.Crew and not in content.Enemies, so
                // LevelContent.TaskObjects returns their car but not them.
                member.SetActive(false);
                info.Crew.Add(member);
            }
            // Runs after the crew loop, so the car is equipped with its enemy data and full crew
            // in place.
            LevelCars.Equip(car, info);
            if (enemyCar.Task > 0)
                car.SetActive(false);
            content.EnemyCars.Add(car);
        }
    }

    /// <summary>
    /// Makes the model, the LevelCar with its parts and the minimap mark. The caller adds what
    /// depends on the role, such as a path or enemy data, before it equips the car.
    /// </summary>
    private static SceneObject BuildCar(Group group, string name, CarRole role, CarKind kind, Color paint, Vector3 position, float yaw)
    {
        var car = Place(group, name, position, yaw);
        var parts = CarModels.Build(car.Transform, kind, paint);
        var info = car.AddComponent<LevelCar>();
        info.Role = role;
        info.Kind = kind;
        info.Body = parts.Body;
        info.LightBar = parts.LightBar;
        info.Probe = parts.Probe;
        info.Wheels.AddRange(parts.Wheels);
        MiniMapMarker.Attach(car, role == CarRole.Enemy ? MiniMapMarkKind.EnemyCar : MiniMapMarkKind.Car);
        return car;
    }

    private static void BuildCoins(LevelContent content, LevelData data, Group group)
    {
        // AllCoins also spreads out the coin lines, so a coin from a line becomes an object like a
        // single one.
        foreach (var coin in data.AllCoins())
        {
            var obj = Place(group, "Coin", coin.Position);
            HazardModels.Coin(obj.Transform);
            obj.AddComponent<LevelCoin>().Amount = coin.Amount;
            content.Coins.Add(obj);
        }
        // Called once, after the loop, with the full list of coins.
        LevelHealth.EquipCoins(content.Coins);
    }

    // Each kind the spawner names gets one hidden template under it; the spawner copies those into the level.
    private static void BuildSpawners(LevelContent content, LevelData data, Group group)
    {
        foreach (var spawner in data.Spawners)
        {
            var timed = spawner.Type == SpawnerType.Timed;
            // A timed spawner stands on its first point and so needs at least one. The other type
            // stays at the origin, so that its points, made as children, keep their level
            // coordinates.
            var origin = timed ? spawner.Points[0] : Vector3.Zero;
            var obj = Place(group, timed ? "Spawner" : "OpenWorldEnemySpawner", origin);
            obj.AddComponent<LevelSpawner>().Data = spawner;
            if (timed)
                HazardModels.SpawnerPost(obj.Transform);
            else
                for (var i = 0; i < spawner.Points.Count; i++)
                    ModelKit.Node(obj.Transform, "Point " + i, spawner.Points[i]);
            // ToArray makes the templates here, once. Left as a lazy query, each later pass over
            // it would build new enemies. The points were added first, so they keep the lowest
            // child indexes.
            var templates = spawner.Kinds.Select(kind => SpawnTemplate(obj.Transform, spawner, kind)).ToArray();
            if (timed)
            {
                var drop = obj.AddComponent<Spawner>();
                // A timed spawner works with the first kind in its list; an empty list leaves this
                // null.
                drop.ObjectSpawn = templates.FirstOrDefault();
                drop.TimeSpawn = spawner.Interval;
                drop.ObjectCount = spawner.Cap;
                drop.Radiun = spawner.Radius;
                // people come down at their own size
                (drop.ScaleMin, drop.ScaleMax) = (1, 1);
                drop.Holder = group.Transform;
            }
            else
            {
                var city = obj.AddComponent<OpenWorldEnemySpawner>();
                city.Enemies = templates;
                // Finds the points by child index, which holds only because they were created
                // before the templates and nothing else was put under this object earlier.
                city.Pos = Enumerable.Range(0, spawner.Points.Count).Select(i => obj.Transform.GetChild(i)).ToArray();
                city.Holder = group.Transform;
                // a street enemy that falls is replaced where the hero is not
                foreach (var template in templates)
                    template.AddComponent<SpawnedEnemy>().Spawner = city;
            }
            content.Spawners.Add(obj);
        }
    }

    /// <summary>An enemy made for a scene's script rather than its layout (the open world's first visit), ready to fight.</summary>
    internal static SceneObject ScriptedEnemy(Transform parent, string id, EnemyKind kind, EnemyRole role, Vector3 position, float yaw)
    {
        // Position and yaw go straight to BuildEnemy and are not stored in the data. The enemy
        // comes back active and is not added to a LevelContent list, so the caller has to keep
        // hold of it.
        var enemy = new EnemyData { Id = id, Kind = kind, Role = role, Name = LevelReader.DefaultName(kind) };
        var obj = BuildEnemy(parent, enemy, position, yaw);
        SoldierBuilder.Equip(obj, obj.GetComponent<LevelEnemy>()!);
        LevelHealth.EquipEnemy(obj);
        return obj;
    }

    /// <summary>A car body of that kind made for a scene's script, with its collider but no driver.</summary>
    internal static SceneObject ScriptedCar(Transform parent, string name, CarKind kind, Vector3 position, float yaw)
    {
        // The enemy role gives the car the enemy mark on the minimap, but LevelCar.Enemy stays
        // unset, and LevelCars.Solid takes the place of the full equip step.
        var car = BuildCar(new Group(parent), name, CarRole.Enemy, kind, CarModels.DefaultPaint(kind, null), position, yaw);
        LevelCars.Solid(car, kind);
        return car;
    }

    private static SceneObject SpawnTemplate(Transform spawner, SpawnerData data, EnemyKind kind)
    {
        // Dogs are made fighters whatever role the spawner gives; other kinds take the spawner's
        // role. The id joins spawner and kind, as in "x.Dog".
        var enemy = new EnemyData
        {
            Id = $"{data.Id}.{kind}",
            Kind = kind,
            Role = kind == EnemyKind.Dog ? EnemyRole.Fighter : data.Role,
            Name = LevelReader.DefaultName(kind),
        };
        var obj = BuildEnemy(spawner, enemy, Vector3.Zero, 0f);
        SoldierBuilder.Equip(obj, obj.GetComponent<LevelEnemy>()!);
        LevelHealth.EquipEnemy(obj);
        // Switched off only after it is fully equipped, so a copy needs no further setup from this
        // class.
        obj.SetActive(false);
        return obj;
    }

    // "Checkpoint 2" is the second checkpoint of the controls tutorial
    private static int? CheckpointNumber(string name) =>
        name.StartsWith(ObjectNames.Checkpoint + " ", StringComparison.Ordinal)
        && int.TryParse(name.AsSpan(ObjectNames.Checkpoint.Length + 1), System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture, out int n) && n > 0 ? n : null;

    private static void BuildMarkers(LevelContent content, LevelData data, Group group)
    {
        foreach (var marker in data.Markers)
        {
            var obj = Place(group, marker.Name, marker.Position, marker.Yaw);
            if (marker.Tag is { } tag)
                obj.Tag = tag;
            obj.AddComponent<LevelMarker>().Data = marker;
            // A marker counts as a checkpoint when its name is the checkpoint word, one space and
            // plain digits above zero. "Checkpoint 2" gives 2, while "Checkpoint", "Checkpoint 0",
            // "Checkpoint +2" and "Checkpoint 2b" give null and stay ordinary markers.
            if (CheckpointNumber(marker.Name) is int n) Vastor.Tutorials.LevelTutorials.EquipCheckpoint(obj, n, marker.Size);
            content.Markers.Add(obj);
        }
    }
}
