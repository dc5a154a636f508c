/*
 * Loads the levels that ship with the game and holds them to the game's own demands: how many
 * there are, how large they may be, which pick-ups or enemies their number calls for, and what
 * their mission needs. The per-level tests take their cases from LevelLoader.Shipped(), so a new
 * level joins them by itself. The Themes table is written by hand and needs a row for a new level.
 * The open world has no row there; a test of its own checks its tasks, coins, spawner and traffic.
 */
using Vastor.Content;
using Xunit;

namespace Vastor.Game.Tests.Levels;

public sealed class ShippedLevelTests
{
    /// <summary>
    /// Turns the shipped list into theory rows, so each level passes or fails as a test case of its
    /// own.
    /// </summary>
    public static TheoryData<LevelKind, int> Levels()
    {
        var data = new TheoryData<LevelKind, int>();
        foreach (var (kind, number) in LevelLoader.Shipped())
            data.Add(kind, number);
        return data;
    }

    [Fact]
    public void The_game_ships_twenty_prison_ten_city_levels_and_the_open_world()
    {
        var shipped = LevelLoader.Shipped().ToList();

        // 20 prison and 10 city levels leave exactly one of the 31 for the open world.
        Assert.Equal(31, shipped.Count);
        Assert.Equal(20, shipped.Count(l => l.Kind == LevelKind.Prison));
        Assert.Equal(10, shipped.Count(l => l.Kind == LevelKind.City));
    }

    /// <summary>
    /// Loading is itself the main check, since Load throws on a file that breaks the format or its
    /// rules. Kind and number are compared to catch a file stored under another level's place.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_shipped_level_loads_and_validates(LevelKind kind, int number)
    {
        var level = LevelLoader.Load(kind, number);

        Assert.Equal(kind, level.Kind);
        Assert.Equal(number, level.Number);
        Assert.False(string.IsNullOrWhiteSpace(level.Title));
        // The limit holds for each side separately and includes the limit itself: 120 by 120
        // passes for a mission level, 80 by 140 does not.
        var limit = kind == LevelKind.OpenWorld ? 250f : 120f;
        Assert.True(level.Area.X <= limit && level.Area.Y <= limit, $"{level.File} is {level.Area}");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_holds_the_pick_ups_its_target_rule_needs(LevelKind kind, int number)
    {
        var level = LevelLoader.Load(kind, number);
        // Keys and destinations count together, so a level that needs two may hold one of each.
        var counting = level.Pickups.Count(p => p.Tag is "key" or "destination");
        var final = level.Pickups.Any(p => p.Name == "Final" && p.Tag == "key");
        // A BOSS that belongs to an open-world task, with a Task other than 0, does not count.
        var boss = level.Enemies.Any(e => e.Name == "BOSS" && e.Task == 0);

        // Prison and city levels share these rules by number, so city 6 needs two targets just as
        // prison 6 does. The open world is mapped to 0 and matches no case, whatever its own
        // number; levels from 8 up match none either and only have to load here.
        switch (kind == LevelKind.OpenWorld ? 0 : number)
        {
            case >= 1 and <= 5:
                Assert.True(counting >= 1, $"{level.File} needs a key or destination");
                break;
            case 6:
                Assert.True(counting >= 2, $"{level.File} needs two keys or destinations");
                break;
            case 7:
                Assert.True(final || boss, $"{level.File} needs a Final pick-up or a BOSS");
                break;
        }
    }

    /// <summary>
    /// The third column picks an arm of the switch in the test below. A word without an arm there
    /// throws an ArgumentException, so a new word needs both a row and an arm.
    /// </summary>
    public static TheoryData<LevelKind, int, string> Themes => new()
    {
        { LevelKind.Prison, 1, "door" },
        { LevelKind.Prison, 2, "checkpoints" },
        { LevelKind.Prison, 3, "keyModel3" },
        { LevelKind.Prison, 4, "armoured" },
        { LevelKind.Prison, 5, "dogs" },
        { LevelKind.Prison, 6, "bomb" },
        { LevelKind.Prison, 7, "lasers" },
        { LevelKind.Prison, 8, "grid" },
        { LevelKind.Prison, 9, "bomb" },
        { LevelKind.Prison, 10, "lasers" },
        { LevelKind.Prison, 11, "grid" },
        { LevelKind.Prison, 12, "bomb" },
        { LevelKind.Prison, 13, "dogs" },
        { LevelKind.Prison, 14, "boss" },
        { LevelKind.Prison, 15, "armoured" },
        { LevelKind.Prison, 16, "grid" },
        { LevelKind.Prison, 17, "bomb" },
        { LevelKind.Prison, 18, "dogs" },
        { LevelKind.Prison, 19, "cameras" },
        { LevelKind.Prison, 20, "slowMotion" },
        { LevelKind.City, 1, "traffic" },
        { LevelKind.City, 2, "policeCars" },
        { LevelKind.City, 3, "policeCars" },
        { LevelKind.City, 4, "armyTrucks" },
        { LevelKind.City, 5, "brigade" },
        { LevelKind.City, 6, "bomb" },
        { LevelKind.City, 7, "lasers" },
        { LevelKind.City, 8, "grid" },
        { LevelKind.City, 9, "bomb" },
        { LevelKind.City, 10, "lasers" },
    };

    [Theory]
    [MemberData(nameof(Themes))]
    public void Each_level_holds_what_its_mission_is_about(LevelKind kind, int number, string theme)
    {
        var level = LevelLoader.Load(kind, number);
        var hazards = level.Hazards;

        // Only the arm for this level's word is evaluated. The counts are minimums, except for the
        // checkpoints, which must be exactly four. Traffic is measured in cars summed over the
        // paths, not in paths: two paths with 6 cars each meet the 12 that brigade asks for. For
        // lasers, only those with an OnTime count.
        var holds = theme switch
        {
            "door" => hazards.OfType<DoorHazard>().Any() && level.Markers.Any(m => m.Tag == "gameStart"),
            "checkpoints" => level.Markers.Count(m => m.Name.StartsWith("Checkpoint", StringComparison.Ordinal)) == 4,
            "keyModel3" => level.Pickups.Any(p => p.Name == "KeyModel3"),
            "armoured" => level.Enemies.Count(e => e.Kind == EnemyKind.Armoured) >= 2,
            "dogs" => level.Enemies.Count(e => e.Kind == EnemyKind.Dog) >= 5,
            "bomb" => level.Pickups.Any(p => p.Type == PickupType.TimeBomb) && hazards.OfType<BarrierHazard>().Any(),
            "lasers" => hazards.OfType<LaserHazard>().Count(l => l.OnTime.HasValue) >= 3,
            "grid" => hazards.OfType<LaserGridHazard>().Any(),
            "boss" => level.Enemies.Any(e => e.Kind == EnemyKind.Boss) && level.Enemies.Any(e => e.Name == "Prisoner"),
            "cameras" => hazards.OfType<CameraHazard>().Count() >= 2,
            "slowMotion" => hazards.OfType<SlowMotionHazard>().Any(),
            "traffic" => level.Traffic.Sum(t => t.Cars) >= 4 && level.ParkedCars.Count >= 4,
            "policeCars" => level.EnemyCars.Count(c => c.Kind == CarKind.Police) >= 3,
            "armyTrucks" => level.EnemyCars.Count(c => c.Kind == CarKind.Army) >= 2,
            "brigade" => level.EnemyCars.Any(c => c.Kind == CarKind.Brigade) && level.Traffic.Sum(t => t.Cars) >= 12,
            _ => throw new ArgumentException(theme),
        };

        Assert.True(holds, $"{level.File} lacks its {theme}");
    }

    /// <summary>
    /// A task can be won only if enough enemies are placed for it, so this compares each task's
    /// kill number with the people who can fall in it.
    /// </summary>
    [Fact]
    public void The_open_world_has_ten_winnable_tasks_coins_and_a_spawner()
    {
        var world = LevelLoader.LoadOpenWorld();

        Assert.Equal(10, world.Tasks.Count);
        foreach (var task in world.Tasks)
        {
            // A car counts as its crew, not as one enemy: three enemies on foot and one car with a
            // crew of 2 give 5, enough for a task of 5 kills.
            var enemies = world.Enemies.Count(e => e.Task == task.Number) + world.EnemyCars.Where(c => c.Task == task.Number).Sum(c => c.Crew);
            Assert.True(enemies >= task.Kills, $"task {task.Number} needs {task.Kills} kills but shows {enemies} enemies");
        }
        Assert.True(world.AllCoins().Count() >= 50);
        Assert.Contains(world.Spawners, s => s.Type == SpawnerType.OpenWorld && s.Points.Count >= 3);
        Assert.True(world.Traffic.Sum(t => t.Cars) >= 10);
        // The open world is won through its tasks, so the rule that counts mission targets must
        // find none in it.
        Assert.Equal(0, LevelRules.CountTargets(world));
    }

    [Fact]
    public void No_roof_hides_a_play_area_from_the_top_down_camera()
    {
        // raised boxes are ledges and balconies a shooter stands on, never slabs over a room
        foreach (var (kind, number) in LevelLoader.Shipped())
        {
            var level = LevelLoader.Load(kind, number);
            // Both conditions must hold for a box to count as a roof. A ledge of 10 by 4 at height
            // 3 covers exactly 40 and passes; one of 10 by 5 at the same height fails.
            var roofs = level.Boxes.Where(b => b.Position.Y > 2.5f && b.Size.X * b.Size.Z > 40f);
            Assert.Empty(roofs);
        }
    }
}
