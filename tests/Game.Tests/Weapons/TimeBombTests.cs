/*
 * Plays the bomb's whole course in level 6 by putting the hero onto the bomb and then onto its
 * drop point, and letting the level react. Each stage opens the next: the pickup shows the drop
 * point, the drop point shows the plant button, and the explosion finishes the level.
 */
using System.Linq;
using Engine;
using Vastor.Game.Tests.Controls;
using Xunit;

namespace Vastor.Game.Tests.Weapons;

/// <summary>The time bomb of a level with a barrier: picked up, planted at its drop point, and the level won.</summary>
public sealed class TimeBombTests
{
    [Fact]
    public void The_bomb_is_picked_up_planted_at_its_drop_point_and_wins_the_level_when_it_blows_the_barrier()
    {
        using var h = ControlsHost.Play(6);
        // Without this the enemies could hurt the hero while the test waits.
        foreach (var ai in SceneObject.FindObjectsOfType<EnemyAI>()) ai.Enabled = false;
        var hero = h.Hero;
        var bomb = SceneObject.FindAllWithTag("TimeBomb").Single();
        var drop = SceneObject.FindObjectsOfType<Vastor.Content.LevelPickup>().Single(p => p.SceneObject == bomb).DropPoint!;
        var wall = SceneObject.FindObjectOfType<ExplodeWall>(true)!;
        Assert.False(drop.ActiveSelf);

        hero.Transform.Position = bomb.Transform.Position;
        h.Host.RunFor(0.3f);
        Assert.False(bomb.ActiveSelf);
        Assert.True(drop.ActiveSelf);

        hero.Transform.Position = drop.Transform.Position;
        h.Host.RunFor(0.3f);
        Assert.True(SceneObject.Find("PlantBombButton")!.ActiveInHierarchy);
        // The plant button takes the place of the punch button while the hero is at the drop
        // point.
        Assert.False(h.Controls.Punch!.SceneObject.ActiveInHierarchy);

        Assert.True(h.Level.Click("PlantBombButton"));
        Assert.True(h.Host.RunUntil(() => SceneObject.FindObjectsOfType<GrenadeFunctionality>().Any(g => g.isTimeBomb && g.SceneObject.ActiveSelf), 3f));
        var charge = SceneObject.FindObjectsOfType<GrenadeFunctionality>().Single(g => g.isTimeBomb && g.SceneObject.ActiveSelf);
        h.Host.RunFor(0.2f);
        // The label drops the fraction, so "4" means between four and five seconds are left.
        Assert.Equal("4", charge.timer!.Value);
        Assert.False(GameSetup.isLevelFinish);

        Assert.True(h.Host.RunUntil(() => charge.HasExploded, 6f));
        Assert.True(h.Host.RunUntil(() => GameSetup.isLevelFinish, 2f));
        // The level is won before the barrier's object is gone, hence the extra wait.
        h.Host.RunFor(4.5f);
        Assert.False(wall.Alive());
    }
}
