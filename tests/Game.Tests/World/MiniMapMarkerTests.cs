/*
 * Checks in real levels that marks appear and vanish together with guards, pickups, police cars,
 * traffic and task enemies. A mark is a child object of the thing it marks, so MarksOf finds it by
 * comparing parents within the list that Live filters. The tests change the owner by killing,
 * wrecking, hiding or moving things, run a little time and ask again. They look at the markers
 * themselves and not at how the map draws them.
 */
using System.Numerics;
using Engine;
using Vastor.Game.Tests.Level;
using Vastor.World;
using Xunit;

namespace Vastor.Game.Tests.World;

/// <summary>The mini-map shows a mark exactly while the thing it marks is there.</summary>
public sealed class MiniMapMarkerTests
{
    /// <summary>
    /// A marker counts only if its object still exists and is active together with all its parents,
    /// so hiding an owner is enough to take its mark out of this list.
    /// </summary>
    private static List<IMiniMapMarker> Live() =>
        MiniMapMarkers.Of(GameHost.Current).Live.Where(m => m.SceneObject.Alive() && m.SceneObject.ActiveInHierarchy).ToList();

    private static IEnumerable<IMiniMapMarker> MarksOf(SceneObject owner) =>
        Live().Where(m => m.SceneObject.Transform.Parent == owner.Transform);

    /// <summary>
    /// Returns the same host so that a test can create, start and own it in one using statement.
    /// The last wait must succeed, because the tests rely on a running game.
    /// </summary>
    private static LevelHost Play(LevelHost h)
    {
        // level 1 opens its statement after the opening hands over
        h.SkipOpening();
        h.Host.RunUntil(() => h.Setup.missionStatementDialogue.ActiveSelf, 3f);
        h.Click("PlayButton");
        Assert.True(h.Host.RunUntil(() => h.Setup.GameStarted, 5f));
        return h;
    }

    [Fact]
    public void Guards_and_pick_ups_are_marked_and_lose_their_mark_when_killed_or_picked_up()
    {
        using var h = Play(LevelHost.Story(1));
        var guards = SceneObject.FindAllWithTag("Enemy").ToList();
        var exit = SceneObject.FindWithTag("destination")!;
        Assert.NotEmpty(guards);
        // Assert.Single returns the one element it found, so this checks both that a guard has
        // exactly one mark and which kind it is.
        Assert.All(guards, g => Assert.Equal(MiniMapMarkKind.Enemy, Assert.Single(MarksOf(g)).Kind));
        Assert.Equal(MiniMapMarkKind.Pickup, Assert.Single(MarksOf(exit)).Kind);

        // Only the first guard falls here, which shows that the others keep their marks.
        guards[0].GetComponent<HealthManager>()!.currentHealth = 0;
        h.Host.RunFor(0.2f);
        Assert.Empty(MarksOf(guards[0]));
        Assert.Single(MarksOf(guards[1]));

        // All guards go down before the hero reaches the exit, so the final check can demand that
        // neither kind is left.
        foreach (var guard in guards) guard.GetComponent<HealthManager>()!.currentHealth = 0;
        h.Host.RunFor(0.5f);
        h.Setup.Playerhulk!.Transform.Position = exit.Transform.Position;
        h.Host.RunFor(0.5f);
        Assert.False(exit.ActiveSelf);
        Assert.DoesNotContain(Live(), m => m.Kind is MiniMapMarkKind.Enemy or MiniMapMarkKind.Pickup);
    }

    [Fact]
    public void A_stopping_police_car_hides_its_own_mark_while_its_crew_get_theirs()
    {
        using var h = Play(LevelHost.Story(2, city: true));
        var car = SceneObject.FindObjectsOfType<EnemyCarAI>().First();
        Assert.Equal(MiniMapMarkKind.EnemyCar, Assert.Single(MarksOf(car.SceneObject)).Kind);
        Assert.All(car.policeOfficers, o => Assert.Empty(MarksOf(o)));
        // Ordinary traffic has a kind of its own, apart from the police car's.
        Assert.Contains(Live(), m => m.Kind == MiniMapMarkKind.Car);

        var hero = h.Setup.Playerhulk!;
        // Puts the hero in front of the car and 3 inside its attack range, which makes it stop.
        hero.Transform.Position = car.Transform.Position + car.Transform.Forward * (car.attackRange - 3f);
        h.Host.RunFor(0.2f);
        Assert.True(car.isStopped);
        Assert.Empty(MarksOf(car.SceneObject));
        Assert.All(car.policeOfficers, o => Assert.Equal(MiniMapMarkKind.Enemy, Assert.Single(MarksOf(o)).Kind));
    }

    [Fact]
    public void A_wrecked_car_leaves_the_map_at_once()
    {
        using var h = Play(LevelHost.Story(1, city: true));
        var car = SceneObject.FindObjectsOfType<TrafficCar>().First();
        Assert.Single(MarksOf(car.SceneObject));
        car.DestroyCar();
        // A single step has to be enough, whatever happens to the wreck afterwards.
        h.Host.Step();
        Assert.Empty(MarksOf(car.SceneObject));
    }

    [Fact]
    public void Hidden_task_enemies_show_no_mark_until_their_task_brings_them_out()
    {
        using var h = LevelHost.OpenWorld();
        // A scene can hold several contents, so the one that is built and active is picked.
        var content = SceneObject.FindObjectsOfType<Vastor.Content.LevelContent>().Single(c => c.IsBuilt && c.SceneObject.ActiveInHierarchy);
        var enemy = content.TaskObjects(1).First();
        // Forces the hidden state, so the test starts the same way whether or not the enemy was
        // already out.
        if (enemy.ActiveSelf) enemy.SetActive(false);
        h.Host.Step();
        Assert.Empty(MarksOf(enemy));
        enemy.SetActive(true);
        h.Host.Step();
        Assert.Single(MarksOf(enemy));
        // With no offset from its owner, the mark moves wherever the enemy goes.
        Assert.Equal(new Vector3(0, 0, 0), Assert.Single(MarksOf(enemy)).SceneObject.Transform.LocalPosition);
    }
}
