/*
 * Tests the three kinds of car in the city levels: traffic, enemy cars with a crew, and parked
 * cars. The first tests call TrafficCar's formulas directly; the others open a level through City,
 * which presses Play and waits for the start, then place the hero or wreck a car and run frames.
 * Positions are compared before and after, with tolerances, since the cars are moved by physics.
 */
using System.Numerics;
using Engine;
using Vastor.Content;
using Vastor.Game.Tests.Level;
using Xunit;

namespace Vastor.Game.Tests.Cars;

public sealed class CarTests
{
    /// <summary>
    /// A wheelbase of 2 ends at the lower limit and 7 at the upper one; 3.08 gives 36 and so tests
    /// the formula between them.
    /// </summary>
    [Theory]
    [InlineData(2f, 35)]
    [InlineData(3.08f, 36)]
    [InlineData(7f, 72)]
    public void Steer_limit_follows_the_wheelbase_within_35_to_72(float wheelbase, int expected) =>
        Assert.Equal(expected, TrafficCar.SteerLimit(wheelbase));

    [Fact]
    public void Brakes_for_an_obstacle_and_for_speed_over_the_limit()
    {
        Assert.Equal(2000f, TrafficCar.ObstacleBrake(3f), 3);
        // From 100 at the limit to 550 at 5 over it is 90 per unit of speed. At that rate 30 over
        // would give 2800, so the expected 1000 shows that the brake force is capped.
        Assert.Equal(550f, TrafficCar.SpeedBrake(35f, 30f), 3);
        Assert.Equal(100f, TrafficCar.SpeedBrake(30f, 30f), 3);
        Assert.Equal(1000f, TrafficCar.SpeedBrake(60f, 30f), 3);
    }

    /// <summary>
    /// Returns a level that is already being played. The caller owns the host and has to dispose
    /// it.
    /// </summary>
    private static LevelHost City(int level)
    {
        var h = LevelHost.Story(level, city: true);
        h.Click("PlayButton");
        Assert.True(h.Host.RunUntil(() => h.Setup.GameStarted, 5f));
        return h;
    }

    /// <summary>
    /// Copied to a list, so that a test can go on using the cars it found while the scene changes.
    /// </summary>
    private static List<T> All<T>() where T : class => SceneObject.FindObjectsOfType<T>().ToList();

    [Fact]
    public void Traffic_drives_its_path_on_its_wheels_and_stays_upright()
    {
        using var h = City(1);
        var cars = All<TrafficCar>();
        Assert.NotEmpty(cars);
        var start = cars.ToDictionary(c => c, c => c.Transform.Position);
        h.Host.RunFor(10f);
        // Cars that were removed or wrecked during the ten seconds are left out; the check below
        // makes sure that the loop still has something to test.
        var alive = cars.Where(c => c.Alive() && !c.Cardestroyed).ToList();
        Assert.NotEmpty(alive);
        // One car that gets far is enough, so traffic held up behind an obstacle does not fail the
        // test.
        Assert.Contains(alive, c => Vector3.Distance(start[c], c.Transform.Position) > 15f);
        foreach (var car in alive)
        {
            // An upward part of 0.9 is a tilt of about 26 degrees.
            Assert.True(car.Transform.Up.Y > 0.9f, $"{car.Name} tipped over");
            Assert.InRange(car.Transform.Position.Y, -0.5f, 1f);
            Assert.True(car.speed < car.carSetting.limitSpeed + 12f, $"{car.Name} at {car.speed} km/h");
        }
    }

    [Fact]
    public void A_police_car_chases_stops_once_close_and_shows_its_crew_once()
    {
        using var h = City(2);
        var car = All<EnemyCarAI>().OrderBy(c => Vector3.Distance(c.Transform.Position, h.Setup.Playerhulk!.Transform.Position)).First();
        var hero = h.Setup.Playerhulk!;
        var start = car.Transform.Position;
        h.Host.RunFor(1f);
        Assert.True(Vector3.Distance(start, car.Transform.Position) > 2f, "the car did not move");
        // The crew exists from the start but stays inactive while the car drives.
        Assert.All(car.policeOfficers, o => Assert.False(o.ActiveSelf));

        // the hero stands by the car: the first physics step within range stops it and lets the crew out
        hero.Transform.Position = car.Transform.Position + car.Transform.Forward * (car.attackRange - 3f);
        h.Host.RunFor(0.1f);
        Assert.True(car.CalledForChase && car.isStopped);
        Assert.All(car.policeOfficers, o => Assert.True(o.ActiveSelf));
        // A copy, because comparing the car's list with itself later would not notice an officer
        // added in between.
        var shown = car.policeOfficers.ToList();

        // walking away does not start it again, and nobody else gets out
        var stoppedAt = car.Transform.Position;
        hero.Transform.Position = car.Transform.Position + new Vector3(40f, 0, 0);
        h.Host.RunFor(2f);
        Assert.True(Vector3.Distance(stoppedAt, car.Transform.Position) < 0.5f);
        Assert.Equal(shown, car.policeOfficers);
        Assert.All(car.GetComponentsInChildren<ObjectRotation>(true), s => Assert.False(s.canMove));
    }

    [Fact]
    public void The_crew_of_a_stopped_car_comes_for_the_hero()
    {
        using var h = City(2);
        var car = All<EnemyCarAI>().First();
        var hero = h.Setup.Playerhulk!;
        hero.Transform.Position = car.Transform.Position + car.Transform.Forward * (car.attackRange - 1f);
        // soldiers wake when they are seen: the view looks at the car
        h.Setup.PlayerCam.Transform.Rotation = MathX.LookRotation(-car.Transform.Forward);
        h.Host.RunFor(0.1f);
        Assert.True(car.isStopped);
        // Measured anew at each call, for whichever officer is nearest at that moment.
        float Nearest() => car.policeOfficers.Min(o => Vector3.Distance(o.Transform.Position, hero.Transform.Position));
        float atFirst = Nearest();
        for (int i = 0; i < 180; i++)
        {
            // Turned back before each step, so that the game's own camera control cannot take the
            // car out of view for long and leave the crew asleep.
            h.Setup.PlayerCam.Transform.Rotation = MathX.LookRotation(-car.Transform.Forward);
            h.Host.Step();
        }
        Assert.True(Nearest() < atFirst - 1f, $"the crew stayed at {Nearest():F1} m (from {atFirst:F1} m)");
    }

    [Fact]
    public void Enemy_cars_chase_the_monster_after_the_change_of_form()
    {
        using var h = City(2);
        var monster = h.Setup.Playerhulk!;
        var human = h.Setup.player;
        var transformation = h.Setup.GetComponent<RobotTransformation>();
        // Aimed at the human form first; otherwise the last check could pass on cars that had the
        // monster as their target all along.
        foreach (var car in All<EnemyCarAI>())
            car.UpdateTarget(human);
        Assert.All(All<EnemyCarAI>(), c => Assert.Same(human.Transform, c.target));
        // If the component were missing, nothing would happen here and the last check would fail,
        // as the targets would still be the human.
        transformation?.UpdateEnemyTarget(monster);
        Assert.All(All<EnemyCarAI>(), c => Assert.Same(monster.Transform, c.target));
    }

    /// <summary>
    /// The seconds are how long the wreck of each role stays in the scene.
    /// </summary>
    [Theory]
    [InlineData(CarRole.Parked, 6f)]
    [InlineData(CarRole.Traffic, 8f)]
    [InlineData(CarRole.Enemy, 5f)]
    public void A_wrecked_car_throws_its_parts_and_is_gone_after_its_time(CarRole role, float seconds)
    {
        using var h = City(2);
        var car = All<LevelCar>().First(c => c.Role == role).SceneObject;
        // Asked for by interface, so one test covers all three roles; Single also demands that a
        // car has just one such component.
        var wreck = car.GetComponents<Vastor.World.IWreckableCar>().Single();
        // Fetched before the wreck, because DestroyCar takes the car apart.
        var body = car.GetComponent<LevelCar>()!.Body!;
        wreck.DestroyCar();
        h.Host.Step();
        Assert.Empty(car.GetComponents<Engine.Physics.BoxCollider>());
        Assert.NotNull(body.SceneObject.GetComponent<Engine.Physics.Rigidbody>());
        Assert.Contains(h.Host.Log.Lines, l => l.Text == "Force Added : Body");
        // Leaves a margin of 0.3 s on both sides: a parked car must still be there after about 5.7
        // s and be gone after about 6.3 s.
        h.Host.RunFor(seconds - 0.3f);
        Assert.True(car.Alive());
        h.Host.RunFor(0.6f);
        Assert.False(car.Alive());
    }

    [Fact]
    public void An_enemy_car_wrecked_with_its_crew_inside_counts_its_two_targets()
    {
        using var h = City(2);
        var car = All<EnemyCarAI>().First();
        // The counter is static and shared by the whole level, so the test looks at its growth and
        // not at its value.
        int before = GamePlay.targetCount;
        car.DestroyCar();
        h.Host.RunFor(1f);
        Assert.Equal(before + 2, GamePlay.targetCount);
    }

    [Fact]
    public void The_hero_cannot_walk_into_a_parked_car()
    {
        using var h = City(2);
        var car = All<ParkedCars>().First();
        var hero = h.Setup.Playerhulk!;
        // Starts four metres to the car's right and then walks straight at its side for 150
        // frames.
        hero.Transform.Position = car.Transform.Position + car.Transform.Right * 4f;
        h.Host.RunFor(0.2f);
        for (int i = 0; i < 150; i++)
        {
            hero.GetComponent<Engine.Characters.ThirdPersonCharacter>()!.Move(-car.Transform.Right, false, false);
            h.Host.Step();
        }
        // In the car's own coordinates X runs across it, so half its width is the limit whichever
        // way the car is parked.
        var local = car.Transform.InverseTransformPoint(hero.Transform.Position);
        Assert.True(MathF.Abs(local.X) > CarCatalog.Size(CarKind.Sedan).X / 2, $"the hero stands inside the car at {local}");
    }
}
