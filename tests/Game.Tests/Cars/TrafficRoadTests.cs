/*
 * Runs one traffic car on a straight road, and separately sets a lone vehicle burning, to check
 * driving, braking and wrecking. Road builds the level from inline JSON, registers it as a scene,
 * loads it and steps the headless host twice, so a test can look up its car at once. From there a
 * test edits the car, the path or the scene and moves time on with the host's Step and RunFor.
 * Disposing the Road disposes that host, so everything is read inside the using scope.
 */
using System.Numerics;
using Engine;
using Vastor.Content;
using Xunit;

namespace Vastor.Game.Tests.Cars;

/// <summary>A straight road 80 m long, built by the real level builder, with one traffic car at its south end.</summary>
internal sealed class Road : IDisposable
{
    public GameHost Host { get; }
    public TrafficCar Car => SceneObject.FindObjectsOfType<TrafficCar>().Single();
    public TrafficPath Path => SceneObject.FindObjectsOfType<TrafficPath>().Single();

    public Road()
    {
        Host = GameBuild.CreateHeadless();
        const string layout = """
            {
              "version": 1, "kind": "prison", "number": 9, "title": "Road",
              "area": [100, 100],
              "spawn": { "position": [20, 0], "yaw": 0 },
              "floors": [ { "position": [0, 0], "size": [100, 100] } ],
              "traffic": [ { "id": "north", "points": [[0, -40], [0, 0], [0, 40]], "next": ["north"], "cars": 1 } ]
            }
            """;
        var data = LevelLoader.FromString(layout, "road.json");
        // The name must be registered before LoadScene asks for it. The lambda builds the level
        // when the scene loads and then activates it.
        SceneManager.Register("road", _ => LevelBuilder.CreateLevel(data, null, "Road").Level.SetActive(true));
        SceneManager.LoadScene("road");
        Host.Step();
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}

public sealed class TrafficRoadTests
{
    [Theory]
    [InlineData(4.9f, 2)]
    [InlineData(5.0f, 1)]
    public void A_waypoint_closer_than_five_units_is_passed_for_the_next(float distance, int expected)
    {
        using var road = new Road();
        var car = road.Car;
        // Drops pending timed calls. With no host step in between either, MoveCar is called by
        // hand right after the distance is written: 4.9 moves the car from node 1 to 2, while
        // exactly 5.0 leaves it at 1.
        car.CancelInvoke();
        car.currentNode = 1;
        car.distance = distance;
        car.MoveCar();
        Assert.Equal(expected, car.currentNode);
    }

    [Fact]
    public void A_path_that_ends_pulls_the_car_up_at_its_last_waypoint_and_the_stuck_check_removes_it()
    {
        using var road = new Road();
        // The layout names the path as its own successor. Emptying the list leaves the car nowhere
        // to go after the waypoint at z 40.
        road.Path.Next.Clear();
        var car = road.Car;
        road.Host.RunFor(20f);
        Assert.True(car.Alive());
        Assert.True(car.Parked);
        Assert.True(car.speed < 1f, $"still at {car.speed} km/h");
        // The last waypoint is at z 40, so stopping up to 10 short or 6 beyond passes.
        Assert.InRange(car.Transform.Position.Z, 30f, 46f);
        Assert.DoesNotContain(road.Host.Log.Lines, l => l.Level == LogLevel.Error);

        road.Host.RunFor(TrafficCar.StuckTime + 2f);
        Assert.False(car.Alive());
    }

    [Fact]
    public void Traffic_brakes_for_someone_standing_in_the_road()
    {
        using var road = new Road();
        var car = road.Car;
        var wall = new SceneObject("Someone");
        wall.Transform.Position = new Vector3(0, 1, 10);
        wall.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(1, 2, 1);
        road.Host.RunFor(12f);
        // Half the car's length is taken off because the position is treated as its middle: the
        // nose may get at most 0.2 past z 10, where the box is placed.
        Assert.True(car.Transform.Position.Z < 10f - CarCatalog.Size(CarKind.Sedan).Z / 2 + 0.2f, $"drove into it at z {car.Transform.Position.Z}");
        Assert.True(car.brake > 0f);
        Assert.True(car.speed < 2f);
    }
}

public sealed class CarDestructionTests
{
    [Fact]
    public void A_vehicle_hit_burns_explodes_three_seconds_later_and_is_gone_five_after_that()
    {
        using var road = new Road();
        var tank = new SceneObject("Tank");
        tank.Transform.Position = new Vector3(10, 0.5f, 0);
        tank.AddComponent<Engine.Physics.BoxCollider>();
        tank.AddComponent<Engine.Physics.Rigidbody>().Mass = 100f;
        var wreck = tank.AddComponent<CarDestruction>();
        road.Host.Step();
        var hitter = new SceneObject("Rock");
        // A yaw of 90 degrees turns the rock's forward from +Z to +X, the way the tank must then
        // move.
        hitter.Transform.Rotation = MathX.Euler(0, 90, 0);

        wreck.Destroy(hitter);
        road.Host.RunFor(1f);
        Assert.True(wreck.isDestroyed);
        Assert.True(tank.Transform.Position.X > 10.05f, "not pushed along the hit");
        // One second has already run, so this stops 0.3 s before removal is due. With 3 s and 5 s
        // that is 7.7 s, still alive; the next 0.6 s reaches 8.3 s, gone.
        road.Host.RunFor(CarDestruction.ExplodeAfter + CarDestruction.RemoveAfter - 1.3f);
        Assert.True(tank.Alive());
        road.Host.RunFor(0.6f);
        Assert.False(tank.Alive());
    }
}
