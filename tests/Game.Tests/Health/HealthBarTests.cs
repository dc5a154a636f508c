/*
 * Checks that health bars mirror HealthManager: the hero's bar in a story level, and an enemy's
 * bar as a child of the EnemyHealthBars object. GuardInView builds a camera, a guard and a
 * GameManager by hand in the scene HealthFixture.Bare has loaded, so the host must exist before it
 * is called. The tests then change health or position, step the host, and read the bar's fill,
 * place or active state.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Vastor.Game.Tests.Level;
using Vastor.Player;
using Xunit;

namespace Vastor.Game.Tests.Health;

public sealed class HealthBarTests
{
    [Fact]
    public void The_hero_bar_shows_the_health_fraction_with_the_play_controls()
    {
        using var h = LevelHost.Story(3);
        var hero = HealthFixture.Hero();
        var bar = hero.healthProgress!;
        Assert.False(bar.SceneObject.ActiveInHierarchy);

        h.Click("PlayButton");
        // 35 off a full 100 leaves a fill of 0.65; the frame after it lets the bar pick up the new
        // health.
        hero.ApplyDamage(35f, "hand", true);
        h.Host.Step();

        Assert.True(bar.SceneObject.ActiveInHierarchy);
        Assert.Equal(0.65f, bar.FillAmount, 3);
        Assert.True(hero.HealthEffect!.ActiveSelf);
    }

    private static (HealthManager Guard, RectTransform Bar, Image Fill) GuardInView()
    {
        var cam = new SceneObject("MainCamera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var guard = new SceneObject("Guard") { Tag = "Enemy" };
        guard.Transform.Position = new Vector3(0, 0, 10);
        guard.AddComponent<MeshRenderer>().Primitive = PrimitiveType.Capsule;
        new SceneObject("GameManager");
        LevelHealth.EquipEnemy(guard);
        GameHost.Current.Step();
        GameHost.Current.Step();
        // The bar is looked up only after two frames have run, and child 0 is this guard's bar
        // because no other enemy was equipped before it.
        var bar = SceneObject.Find("EnemyHealthBars")!.Transform.GetChild(0).SceneObject;
        return (guard.GetComponent<HealthManager>()!, bar.GetComponent<RectTransform>()!, bar.Transform.Find("Fill")!.SceneObject.GetComponent<Image>()!);
    }

    [Fact]
    public void An_enemy_bar_floats_above_it_on_screen_and_goes_when_it_dies_or_leaves_the_view()
    {
        using var h = HealthFixture.Bare();
        var (guard, bar, fill) = GuardInView();

        Assert.True(bar.SceneObject.ActiveSelf);
        var at = bar.ScreenPosition;
        // The guard stands straight ahead at x = 0, so its bar lands on the middle column, 640.
        // Screen Y grows downwards, so a value under 360 is higher up.
        Assert.Equal(640f, at.X, 1);
        Assert.True(at.Y < 360f, "above the guard's middle");

        guard.ApplyDamage(60f, "grenade", false);
        h.Host.Step();
        Assert.Equal(0.4f, fill.FillAmount, 3);

        // Z of -10 puts the guard behind the camera at the origin, which hides the bar without
        // destroying it; moving back shows the same bar again.
        guard.Transform.Position = new Vector3(0, 0, -10);
        h.Host.Step();
        Assert.False(bar.SceneObject.ActiveSelf);

        guard.Transform.Position = new Vector3(0, 0, 10);
        h.Host.Step();
        Assert.True(bar.SceneObject.ActiveSelf);
        // Writing the field skips ApplyDamage, so the bar has to notice the death from the health
        // value itself. It is hidden within two frames and destroyed within a further 2.1 s.
        guard.currentHealth = 0f;
        h.Host.Step();
        h.Host.Step();
        Assert.False(bar.SceneObject.ActiveSelf);
        h.Host.RunFor(2.1f);
        Assert.False(bar.SceneObject.Alive());
    }

    [Fact]
    public void A_copied_enemy_draws_its_own_bar()
    {
        using var h = HealthFixture.Bare();
        var (guard, bar, _) = GuardInView();

        var copy = Objects.Instantiate(guard.SceneObject, new Vector3(3, 0, 10));
        h.Host.Step();
        h.Host.Step();

        var bars = SceneObject.Find("EnemyHealthBars")!.Transform;
        Assert.Equal(2, bars.ChildCount);
        // Only the copy is killed. If both enemies shared one bar, the original's would go out
        // with it.
        copy.GetComponent<HealthManager>()!.currentHealth = 0f;
        h.Host.Step();
        h.Host.Step();
        Assert.True(bar.SceneObject.ActiveSelf);
    }
}
