/*
 * Covers two spawners: OpenWorldEnemySpawner, which picks a point by its distance from the hero,
 * and Spawner, which drops copies on a timer up to a cap. Most tests build the spawner by hand in
 * a headless host, with inactive templates to copy from. One runs the real open world, where a
 * fallen street enemy and a newly started task each bring in one more.
 */
using System.Numerics;
using Engine;
using Vastor.Content;
using Vastor.Game.Tests.Level;
using Xunit;

namespace Vastor.Game.Tests.OpenWorld;

public sealed class SpawnerTests
{
    /// <summary>
    /// Tagged like a real enemy but inactive, so the template itself does not show up in the counts
    /// by tag.
    /// </summary>
    private static SceneObject Template(string name)
    {
        var o = new SceneObject(name) { Tag = "Enemy" };
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// The order of the points matters: the spawner tries them from the first on.
    /// </summary>
    private static OpenWorldEnemySpawner CitySpawner(params Vector3[] points)
    {
        var spawner = new SceneObject("OpenWorldEnemySpawner").AddComponent<OpenWorldEnemySpawner>();
        spawner.Enemies = [Template("Police"), Template("Soldier")];
        spawner.Pos = points.Select((p, i) =>
        {
            var point = new SceneObject("Point " + i);
            point.Transform.Position = p;
            return point.Transform;
        }).ToArray();
        return spawner;
    }

    private static SceneObject Hero(Vector3 at)
    {
        var hero = new SceneObject("Hero") { Tag = "Player" };
        hero.Transform.Position = at;
        return hero;
    }

    [Fact]
    public void The_city_starts_with_five_enemies_all_at_the_first_point()
    {
        using var h = GameBuild.CreateHeadless();
        // The hero has to exist before the first frame, as the spawner finds its Player then.
        var hero = Hero(Vector3.Zero);
        var spawner = CitySpawner(new(0, 0, 100), new(100, 0, 0), new(-100, 0, 0));
        h.Step();

        Assert.Same(hero, spawner.Player);
        Assert.Equal(5, spawner.Spawned.Count);
        // All three points are equally far from the hero, so the shared place comes from the order
        // and not from the distance.
        Assert.All(spawner.Spawned, e => Assert.Equal(new Vector3(0, 0, 100), e.Transform.Position));
        Assert.All(spawner.Spawned, e => Assert.True(e.ActiveSelf));
        Assert.Equal(5, SceneObject.FindAllWithTag("Enemy").Length);
    }

    /// <summary>
    /// Expected is the index of the chosen point, or -1 when no enemy comes. The rows place the
    /// near limit between 45, refused, and 60, accepted, and the far limit between 200 and 1600.
    /// </summary>
    public static TheoryData<string, float, float, int> Choices => new()
    {
        // distance of the hero from the first and the second point, and where the enemy comes
        { "first too close", 40f, 200f, 1 },
        { "first in reach", 60f, 200f, 0 },
        { "first too far, second close", 1600f, 45f, -1 },
        { "both far beyond", 1600f, 1700f, -1 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void A_later_enemy_comes_at_the_first_point_neither_too_close_to_the_hero_nor_too_far(string name, float first, float second, int expected)
    {
        using var h = GameBuild.CreateHeadless();
        Hero(Vector3.Zero);
        var spawner = CitySpawner(new(first, 0, 0), new(0, 0, second));
        // Switched off so that the five starting enemies stay away and Spawned holds only what the
        // direct call brings.
        spawner.Enabled = false;
        spawner.SpawnEnemyAfter();

        Assert.True((expected < 0 ? 0 : 1) == spawner.Spawned.Count, name);
        if (expected >= 0) Assert.Equal(spawner.Pos[expected].Position, spawner.Spawned[0].Transform.Position);
    }

    [Fact]
    public void In_the_open_world_a_fallen_street_enemy_and_each_new_task_bring_one_more_in()
    {
        using var h = LevelHost.OpenWorld(p => p.SetInt("OpenWorldFTUCompleted", 1));
        h.Click("PlayButton");
        var spawner = SceneObject.FindObjectOfType<OpenWorldEnemySpawner>()!;
        Assert.Equal(5, spawner.Spawned.Count);
        // five bodies at one point push each other a little apart
        Assert.All(spawner.Spawned, e => Assert.InRange(Vector3.Distance(spawner.Pos[0].Position, e.Transform.Position), 0f, 1.5f));

        spawner.Spawned[0].GetComponent<HealthManager>()!.currentHealth = 0f;
        h.Host.Step();
        // The fallen enemy stays in the list, so five and one newcomer make six.
        Assert.Equal(6, spawner.Spawned.Count);
        // a street enemy is nobody's task
        Assert.Equal(0, h.Setup.GetComponent<OpenWorldGamePlay>()!.CurrentEnemyKilled);

        var tracker = h.Setup.GetComponent<OpenWorldGamePlay>()!;
        // These deaths bring in nobody by themselves; only the change to the second task adds one,
        // from six to seven.
        foreach (var enemy in tracker.tasks[0].Enemies)
        {
            enemy.GetComponent<HealthManager>()!.currentHealth = 0f;
            h.Host.Step();
        }
        Assert.Equal(1, tracker.CurrentIndex);
        Assert.Equal(7, spawner.Spawned.Count);
    }

    [Fact]
    public void The_timed_spawner_drops_a_copy_once_its_interval_has_passed_and_none_at_the_cap()
    {
        using var h = GameBuild.CreateHeadless();
        var post = new SceneObject("Spawner");
        post.Transform.Position = new Vector3(10, 0, 10);
        post.AddComponent<Engine.Rendering.MeshRenderer>();
        var spawner = post.AddComponent<Spawner>();
        spawner.ObjectSpawn = Template("Guard");
        spawner.TimeSpawn = 20f;
        // The cap is 2 at one copy per 20 seconds, so it is reached after about 40 seconds.
        spawner.ObjectCount = 2;
        spawner.Radiun = 3;
        h.Step();
        Assert.False(post.GetComponent<Engine.Rendering.MeshRenderer>()!.Enabled);
        Assert.Empty(SceneObject.FindAllWithTag("Enemy"));

        h.RunFor(20.1f);
        var copies = SceneObject.FindAllWithTag("Enemy");
        Assert.Single(copies);
        // The copy appears 20 above the post and beside it by an offset that, for a Radiun of 3,
        // runs from -3 to 2. Its scale is drawn as well.
        var at = copies[0].Transform.Position - post.Transform.Position;
        Assert.Equal(20f, at.Y);
        Assert.InRange(at.X, -3f, 2f);
        Assert.InRange(at.Z, -3f, 2f);
        Assert.InRange(copies[0].Transform.LocalScale.X, 5f, 19f);

        h.RunFor(20.1f);
        Assert.Equal(2, SceneObject.FindAllWithTag("Enemy").Length);
        // at the cap nothing more comes
        h.RunFor(45f);
        Assert.Equal(2, SceneObject.FindAllWithTag("Enemy").Length);
    }
}
