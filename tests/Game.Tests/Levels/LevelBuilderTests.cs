/*
 * Builds levels from their data in a headless host and checks the objects that result. LevelLoader
 * supplies the data, and LevelBuilder.CreateLevel makes a switched-off level object and its spawn
 * point; the content follows when the level is first switched on, so the tests call
 * SetActive(true) before they look for enemies, pick-ups or meshes. Objects are then found by tag,
 * name or component, the same handles the game rules use. The ground test works on LevelGround
 * alone, with a layout written in the test.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Vastor.Content;
using Xunit;

namespace Vastor.Game.Tests.Levels;

public sealed class LevelBuilderTests : IDisposable
{
    /// <summary>
    /// Scene objects live in this host, so it is created with the test instance, before any test
    /// body, and disposed after it.
    /// </summary>
    private readonly GameHost host = GameHost.CreateHeadless();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// With no parent the level stands at the scene root, so positions from its data can be
    /// compared with world positions directly.
    /// </summary>
    private static BuiltLevel Build(LevelKind kind, int number, Transform? parent = null) =>
        LevelBuilder.CreateLevel(LevelLoader.Load(kind, number), parent, $"Level {number}");

    [Fact]
    public void The_spawn_point_is_placed_at_once_but_the_content_waits_for_the_first_activation()
    {
        var levels = new SceneObject("Levels");
        // The offset makes local and world positions differ; a spawn point or guard placed without
        // regard to its parent would be 100 and 50 units off.
        levels.Transform.Position = new Vector3(100, 0, 50);

        var built = Build(LevelKind.Prison, 4, levels.Transform);

        Assert.False(built.Level.ActiveSelf);
        Assert.Same(levels.Transform, built.Level.Transform.Parent);
        Assert.Same(levels.Transform, built.SpawnPoint.Parent);
        Assert.Equal("SpawnPoint 04", built.SpawnPoint.Name);
        Assert.Equal(new Vector3(100, 0, 50) + built.Data.Spawn.Position, built.SpawnPoint.Position);
        Assert.Equal(built.Data.Spawn.Yaw, built.SpawnPoint.EulerAngles.Y, 0.01f);
        // Nothing may hang below the level object yet, or scenes with many levels would pay for
        // all of them at load.
        Assert.Equal(0, built.Level.Transform.ChildCount);
        Assert.False(built.Level.GetComponent<LevelContent>()!.IsBuilt);

        // Switching the level on is what triggers the build; no other call is needed.
        built.Level.SetActive(true);

        Assert.True(built.Level.GetComponent<LevelContent>()!.IsBuilt);
        Assert.Equal(built.Data.Enemies.Count, SceneObject.FindAllWithTag("Enemy").Length);
        var guard = SceneObject.FindAllWithTag("Enemy").First(e => e.GetComponent<LevelEnemy>()!.Data.Id == "g1");
        Assert.Equal(levels.Transform.Position + built.Data.Enemies.First(e => e.Id == "g1").Position, guard.Transform.Position);
    }

    [Fact]
    public void A_scene_of_every_level_costs_two_objects_per_level_until_one_is_switched_on()
    {
        var before = host.ObjectCount;
        var levels = LevelLoader.Shipped().Select(l => Build(l.Kind, l.Number)).ToList();

        // The two objects are the level object and its spawn point.
        Assert.Equal(before + 2 * levels.Count, host.ObjectCount);
        // Inactive objects are searched too, so geometry that was built but hidden would also be
        // found.
        Assert.Empty(SceneObject.FindObjectsOfType<MeshRenderer>(includeInactive: true));

        levels[2].Level.SetActive(true);

        Assert.NotEmpty(SceneObject.FindObjectsOfType<MeshRenderer>());
        // Index 2 was switched on; building it must not set off any of the others.
        Assert.All(levels.Where((_, i) => i != 2), l => Assert.False(l.Level.GetComponent<LevelContent>()!.IsBuilt));
    }

    [Fact]
    public void Switching_a_level_on_gives_the_scene_its_themes_sky_fog_and_sun()
    {
        // the level scenes light a sun of their own before any level is switched on
        var sceneSun = new SceneObject("Directional Light").AddComponent<Light>();
        // With this light in place, the checks on system.Sun below show that the theme's sun wins
        // over one that was there first.
        sceneSun.Kind = LightKind.Directional;
        var night = Build(LevelKind.Prison, 13);
        // The expected values come from the theme table itself, so retuning a theme does not break
        // the test.
        var look = ThemeLook.For(night.Data.Theme);
        Assert.Equal(LevelTheme.PrisonNight, night.Data.Theme);

        night.Level.SetActive(true);

        var system = host.GetSystem<RenderSystem>();
        Assert.Equal(look.Fog, system.Settings.FogColor);
        Assert.Equal(look.FogDensity, system.Settings.FogDensity);
        Assert.Equal(look.Horizon, system.Settings.SkyColor);
        var sun = system.Sun!;
        Assert.Equal(look.Sun, sun.Color);
        Assert.Equal(look.SunIntensity, sun.Intensity);
        Assert.Equal(look.SunPitch, sun.Transform.EulerAngles.X, 0.01f);
    }

    [Fact]
    public void The_ground_reaches_past_the_fog_and_leaves_out_what_floors_and_roads_cover()
    {
        // A small layout with sums that can be done by hand: an area of 60 by 60 around the
        // origin, a floor turned by 30 degrees left of the middle and a road 12 wide on the right.
        var level = LevelLoader.FromString("""
            {
              "version": 1, "kind": "city", "number": 1, "title": "Ground",
              "area": [60, 60],
              "spawn": { "position": [-10, 0] },
              "floors": [ { "position": [-10, 0], "size": [30, 40], "yaw": 30 } ],
              "roads": [ { "from": [20, -30], "to": [20, 30], "width": 12 } ],
              "pickups": [ { "id": "end", "type": "destination", "position": [-10, 5] } ]
            }
            """, "ground.json");
        var ground = new SceneObject("Ground").AddComponent<LevelGround>();
        ground.City = true;

        // The level is moved by 5 along x, so layout points shift with it: the floor's middle from
        // -10 to -5, the road's from 20 to 25.
        ground.Fit(level, new Vector3(5, 0, 0));

        var mesh = ground.GetComponent<MeshRenderer>()!.Mesh!;
        // Asks whether any triangle of the ground mesh lies over the point, seen from above.
        bool Drawn(float x, float z) => Enumerable.Range(0, mesh.Indices.Length / 3).Any(t => Holds(mesh, t, new Vector2(x, z)));
        Assert.True(ground.CoveredCells > 0);
        Assert.False(Drawn(-5, 0)); // the middle of the turned floor, moved with the level
        Assert.False(Drawn(25, 0)); // the road's middle
        // In layout terms this is (0, 28), 29.7 from the floor's middle. The floor's corners reach
        // only 25, so the point is outside at any turn; the road starts at x 14.
        Assert.True(Drawn(5, 28)); // open ground between the floor and the road's end
        // The area ends at 30, the move adds 5, and the ground must go on for at least the fog's
        // full distance beyond that, so its edge is not seen.
        Assert.True(Drawn(5 + 30 + ThemeLook.FogEnd, 0));
        Assert.True(Drawn(5, -30 - ThemeLook.FogEnd));
        Assert.Equal(SurfaceTextures.Asphalt, ground.GetComponent<MeshRenderer>()!.Texture);
    }

    /// <summary>
    /// Tests a point against one triangle, seen from above. Side gives a cross product whose sign
    /// tells on which side of an edge the point lies; mixed signs mean outside. For (0,0), (4,0),
    /// (0,4) the point (1,1) gives 4, 8, 4 and is held, while (5,1) gives 4, -8, 5 or similar mixed
    /// signs and is not. Either winding works, and a point on an edge counts as held.
    /// </summary>
    private static bool Holds(Mesh mesh, int triangle, Vector2 p)
    {
        // Each triangle owns three consecutive indices: triangle 2 uses 6, 7 and 8. Height is
        // dropped, and z becomes the second coordinate.
        Vector2 At(int k) { var v = mesh.Positions[mesh.Indices[triangle * 3 + k]]; return new Vector2(v.X, v.Z); }
        Vector2 a = At(0), b = At(1), c = At(2);
        static float Side(Vector2 p, Vector2 q, Vector2 r) => (q.X - p.X) * (r.Y - p.Y) - (q.Y - p.Y) * (r.X - p.X);
        float d1 = Side(a, b, p), d2 = Side(b, c, p), d3 = Side(c, a, p);
        return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
    }

    [Fact]
    public void Building_window_panes_get_meshes_of_their_own_that_cast_no_shadow()
    {
        var city = Build(LevelKind.City, 10);
        city.Level.SetActive(true);

        var parts = city.Level.GetComponentsInChildren<MeshRenderer>().Where(r => r.Mesh is not null).ToList();
        // Panes are told from the other parts by the start of their object's name, so renaming the
        // built meshes would empty this list.
        var panes = parts.Where(r => r.SceneObject.Name.StartsWith("Glass ", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(panes);
        Assert.All(panes, r => Assert.False(r.CastShadows));
        Assert.All(panes, r => Assert.Null(r.Texture));
        Assert.All(parts.Where(r => r.SceneObject.Name.StartsWith("Geometry ", StringComparison.Ordinal)), r => Assert.True(r.CastShadows));
    }

    [Fact]
    public void Switching_a_level_off_and_on_again_does_not_build_it_twice()
    {
        var built = Build(LevelKind.Prison, 1);
        built.Level.SetActive(true);
        // Counted after the first build, so any object added by the second activation shows up as
        // a difference.
        var objects = host.ObjectCount;

        built.Level.SetActive(false);
        built.Level.SetActive(true);

        Assert.Equal(objects, host.ObjectCount);
    }

    // counted by hand from the layouts: enemies that stand at the start, prisoners left out, 2 per enemy car
    [Theory]
    [InlineData(LevelKind.Prison, 1, 3)]
    [InlineData(LevelKind.Prison, 3, 6)]
    [InlineData(LevelKind.Prison, 14, 7)]
    [InlineData(LevelKind.City, 2, 8)]
    [InlineData(LevelKind.City, 3, 14)]
    [InlineData(LevelKind.City, 5, 7)]
    [InlineData(LevelKind.OpenWorld, 0, 0)]
    public void Built_enemies_count_as_the_target_counter_counts_them(LevelKind kind, int number, int expected)
    {
        var built = Build(kind, number);
        built.Level.SetActive(true);

        // Hidden enemies carry the tag too, so the active check matters: car crews are represented
        // by the 2 per car and would otherwise be counted twice.
        var enemies = SceneObject.FindAllWithTag("Enemy").Count(e => e.ActiveInHierarchy && e.Name != "Prisoner");
        var cars = SceneObject.FindAllWithTag("EnemyCar").Count(c => c.ActiveInHierarchy);

        Assert.Equal(expected, enemies + 2 * cars);
        // LevelRules reaches the same number from the data alone, without a scene. The two ways of
        // counting have to change together.
        Assert.Equal(expected, LevelRules.CountTargets(built.Data));
    }

    [Fact]
    public void Enemy_car_crews_and_task_enemies_wait_hidden()
    {
        var city = Build(LevelKind.City, 4);
        city.Level.SetActive(true);
        var truck = SceneObject.FindAllWithTag("EnemyCar").First();
        var car = truck.GetComponent<LevelCar>()!;

        Assert.Equal("ArmyTruck", truck.Name);
        Assert.Equal(3, car.Crew.Count);
        // The crew exists from the start but is switched off, tagged and named like other soldiers
        // so that the usual lookups work once it appears.
        Assert.All(car.Crew, c =>
        {
            Assert.Equal("Enemy", c.Tag);
            Assert.Equal("Soldier", c.Name);
            Assert.False(c.ActiveSelf);
            Assert.Equal(EnemyMode.InCar, c.GetComponent<LevelEnemy>()!.Data.Mode);
        });

        city.Level.SetActive(false);
        var world = Build(LevelKind.OpenWorld, 0);
        world.Level.SetActive(true);
        var content = world.Level.GetComponent<LevelContent>()!;

        Assert.Equal("SpawnPoint OpenWorld", world.SpawnPoint.Name);
        Assert.Equal(8, content.TaskObjects(7).Count());
        // Task enemies are built along with the level and only hidden, which agrees with the 0
        // expected for the open world in the counting test.
        Assert.All(content.TaskObjects(7), e => Assert.False(e.ActiveSelf));
        Assert.Equal(2, content.TaskObjects(8).Count(o => o.CompareTag("EnemyCar")));
    }

    [Fact]
    public void Pick_ups_carry_the_tags_and_names_the_rules_read()
    {
        // Three levels stand in one scene here, so the tag lookups below search all of them at
        // once.
        Build(LevelKind.Prison, 3).Level.SetActive(true);
        Build(LevelKind.Prison, 7).Level.SetActive(true);
        Build(LevelKind.Prison, 6).Level.SetActive(true);

        Assert.Contains(SceneObject.FindAllWithTag("key"), p => p.Name == "KeyModel3");
        Assert.Contains(SceneObject.FindAllWithTag("key"), p => p.Name == "Final");
        // Assert.Single also shows that only one of the three levels brings a bomb.
        var bomb = Assert.Single(SceneObject.FindAllWithTag("TimeBomb"));
        var drop = bomb.GetComponent<LevelPickup>()!.DropPoint;
        Assert.NotNull(drop);
        Assert.Equal("BombDropPoint", drop.Tag);
        // The drop point starts hidden and is reached through the pick-up's own reference; its
        // hazard in turn names the wall as target, so the whole chain from bomb to barrier is
        // covered.
        Assert.False(drop.ActiveSelf);
        Assert.Equal("BarrierWall", drop.GetComponent<LevelHazard>()!.Target!.Name);
    }

    [Fact]
    public void The_laser_grid_switch_and_its_arrow_paths_are_wired()
    {
        Build(LevelKind.Prison, 8).Level.SetActive(true);

        var spot = SceneObject.Find("DeactivateLaserSpot");
        Assert.NotNull(spot);
        Assert.Equal("DeactivateLaser", spot.Tag);
        // Single throws unless there is exactly one laser grid, so the checks below cannot look at
        // the wrong hazard.
        var grid = SceneObject.FindObjectsOfType<LevelHazard>().Single(h => h.Data is LaserGridHazard);
        // Same object, not just same name: the grid must hold the very spot that is found in the
        // scene.
        Assert.Same(spot, grid.Switch);
        Assert.Equal("LasersPack", grid.Beams!.Name);
        Assert.All(grid.Beams.GetComponentsInChildren<MeshRenderer>(), b => Assert.Equal("healthlight", b.Tag));
        // At the start only the first path is marked; the second set of arrows exists but is off.
        Assert.True(grid.Path1Arrows!.ActiveSelf);
        Assert.False(grid.Path2Arrows!.ActiveSelf);
    }

    [Fact]
    public void Enemies_stand_as_figures_with_their_patrols_and_guns()
    {
        var built = Build(LevelKind.Prison, 14);
        built.Level.SetActive(true);

        var boss = SceneObject.Find("BOSS");
        Assert.NotNull(boss);
        Assert.Equal("Enemy", boss.Tag);
        Assert.Equal(3, SceneObject.FindAllWithTag("Enemy").Count(e => e.Name == "Prisoner"));
        foreach (var enemy in SceneObject.FindAllWithTag("Enemy"))
        {
            var info = enemy.GetComponent<LevelEnemy>()!;
            Assert.NotNull(info.Mesh);
            // Checked in both directions: a shooter must have a gun, and any other role must have
            // none.
            Assert.Equal(info.Data.Role == EnemyRole.Shooter, info.Gun is not null);
            if (info.Gun is { } gun)
                Assert.NotNull(gun.Transform.Find("bulletSpawn"));
            // An enemy without a patrol object counts as 0 points, which is right only if its data
            // lists none.
            Assert.Equal(info.Data.Patrol.Count, info.Patrol?.ChildCount ?? 0);
        }
        var patrolled = SceneObject.FindAllWithTag("Enemy").Select(e => e.GetComponent<LevelEnemy>()!).First(e => e.Patrol is not null);
        // The last point is compared by position, so the order of the children is checked as well
        // as their number. The level has no parent, so data and world positions agree.
        Assert.Equal(patrolled.Data.Patrol[^1], patrolled.Patrol!.GetChild(patrolled.Patrol.ChildCount - 1).Position);
    }

    [Fact]
    public void Traffic_paths_list_their_waypoints_and_following_paths()
    {
        Build(LevelKind.City, 1).Level.SetActive(true);

        var paths = SceneObject.FindObjectsOfType<TrafficPath>();
        Assert.Equal(6, paths.Length);
        var east = paths.Single(p => p.Name == "avenueA");
        Assert.Equal(east.Data!.Points.Count, east.Waypoints.Count());
        // Assert.Single requires exactly one following path and returns it, so an extra link from
        // avenueA fails as well.
        Assert.Equal("avenueB", Assert.Single(east.Next).Name);
        var cars = SceneObject.FindObjectsOfType<LevelCar>();
        // Each path states how many cars it runs. Only cars in the traffic role are compared with
        // that sum, since LevelCar has other roles too.
        Assert.Equal(paths.Sum(p => p.Data!.Cars), cars.Count(c => c.Role == CarRole.Traffic));
        Assert.All(cars, c => Assert.Equal(4, c.Wheels.Count));
    }
}
