/*
 * Drives RobotTransformation both ways, by direct calls, HUD buttons, keys and a pick-up, and
 * checks what each change leaves behind. Becoming the monster takes about 2.5 seconds of real time
 * with game time stopped; becoming human takes about one second. The waits are chosen around those
 * two lengths, so changing either duration in the game means changing them here. The current form
 * shows in the static flags, the Robo preference, the active body, the HUD and the target held by
 * the enemies.
 */
using System.Linq;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Vastor.Game.Tests.Controls;
using Xunit;

namespace Vastor.Game.Tests.Transformation;

/// <summary>The change of form in the real level scene: the frozen sequence, the return, health and the buttons.</summary>
public sealed class TransformationTests
{
    private static RobotTransformation Rt(ControlsHost h) => h.Setup.GetComponent<RobotTransformation>()!;

    /// <summary>
    /// A missing object and a hidden one both count as not shown.
    /// </summary>
    private static bool Shown(string name) => SceneObject.Find(name) is { } o && o.ActiveInHierarchy;

    private static bool On(Engine.UI.Button? selector) => selector is not null && selector.SceneObject.ActiveInHierarchy;

    /// <summary>
    /// Levels start in the monster form, so the human is reached through a real return. The 1.2
    /// seconds outlast its delay of about one second.
    /// </summary>
    private static ControlsHost HumanAt(int level)
    {
        var h = ControlsHost.Play(level);
        Rt(h).prisoner();
        h.Host.RunFor(1.2f);
        Assert.True(h.Setup.player.ActiveSelf);
        return h;
    }

    [Fact]
    public void The_sequence_runs_in_real_time_with_the_world_frozen_and_the_monster_keeps_the_human_health()
    {
        using var h = HumanAt(3);
        var rt = Rt(h);
        var human = h.Setup.player;
        var monster = h.Setup.Playerhulk!;
        // A value set by hand shows that health is carried over to the other body and not
        // refilled.
        human.GetComponent<HealthManager>()!.currentHealth = 40f;
        var soldier = SceneObject.FindObjectsOfType<EnemyAI>().First();
        var soldierAt = soldier.Transform.Position;
        // Game time is compared exactly later on: with the time scale at 0 it must not advance at
        // all, although the sequence goes on.
        float gameTime = Clock.Time;

        rt.Transformation();

        Assert.True(RobotTransformation.isTransforming);
        Assert.Equal(0f, Clock.TimeScale);
        Assert.True(rt.transCharacter!.ActiveInHierarchy);
        Assert.Equal("ActionCam", Camera.Main!.SceneObject.Name);
        Assert.False(Shown("Controls"));

        // The sequence is still running at 2.4 seconds and over at 2.6, which pins its length
        // between the two. The human body stays active until the end.
        h.Host.RunFor(2.4f);
        Assert.True(RobotTransformation.isTransforming);
        Assert.True(human.ActiveSelf);
        Assert.Equal(soldierAt, soldier.Transform.Position);
        Assert.Equal(gameTime, Clock.Time);

        h.Host.RunFor(0.2f);
        Assert.False(RobotTransformation.isTransforming);
        Assert.True(RobotTransformation.isTransformed);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.False(human.ActiveSelf);
        Assert.True(monster.ActiveSelf);
        Assert.False(rt.transCharacter.ActiveSelf);
        Assert.Equal(40f, monster.GetComponent<HealthManager>()!.currentHealth);
        Assert.NotEqual("ActionCam", Camera.Main!.SceneObject.Name);
        Assert.Equal(1, h.Level.Prefs.GetInt("Robo"));
        Assert.Equal(1, h.Level.Prefs.GetInt("LevelOneTransformation"));
        Assert.True(Shown("Controls"));
        Assert.True(Shown("PrisonerBtn") && !Shown("TransformBtn"));
        Assert.True(On(h.Controls.Jump) && !On(h.Controls.Gun) && !On(h.Controls.Gernade));
        // The enemies and the fighting system hold a reference to the hero's body, so each change
        // has to point them at the new one; otherwise they would keep following a body that is
        // switched off.
        Assert.Same(monster, soldier.player);
        Assert.Same(monster, h.Setup.GetComponent<FightingSystem>()!.player);
    }

    [Fact]
    public void The_return_comes_a_second_later_with_the_monster_health()
    {
        using var h = ControlsHost.Play(3);
        var rt = Rt(h);
        var monster = h.Setup.Playerhulk!;
        var human = h.Setup.player;
        Assert.True(RobotTransformation.isTransformed);
        monster.GetComponent<HealthManager>()!.currentHealth = 25f;
        // Moving the monster away from its start proves that the human appears where the monster
        // stood, not at a spawn point.
        monster.Transform.Position += new Vector3(2f, 0, 1f);
        var monsterAt = monster.Transform.Position;

        rt.prisoner();
        // The monster must still be there at 0.9 seconds and gone at 1.1.
        h.Host.RunFor(0.9f);
        Assert.True(monster.ActiveSelf);

        h.Host.RunFor(0.2f);
        Assert.False(RobotTransformation.isTransformed);
        Assert.True(human.ActiveSelf && !monster.ActiveSelf);
        Assert.Equal(25f, human.GetComponent<HealthManager>()!.currentHealth);
        Assert.True(Vector3.Distance(monsterAt, human.Transform.Position) < 0.3f);
        Assert.Equal(0, h.Level.Prefs.GetInt("Robo"));
        Assert.True(Shown("TransformBtn") && !Shown("PrisonerBtn"));
        Assert.True(On(h.Controls.Gun) && On(h.Controls.Gernade) && !On(h.Controls.Jump) && !On(h.Controls.RockAttack));
        Assert.NotEqual("ActionCam", Camera.Main!.SceneObject.Name);
        Assert.All(SceneObject.FindObjectsOfType<EnemyAI>(), ai => Assert.Same(human, ai.player));
        Assert.Same(human, h.Setup.GetComponent<FightingSystem>()!.player);
    }

    [Fact]
    public void Returning_while_human_and_transforming_while_a_monster_change_nothing()
    {
        using var h = HumanAt(3);
        var rt = Rt(h);
        // The game writes 0 for the human and 1 for the monster, so a 7 that survives proves the
        // ignored call saved nothing.
        h.Level.Prefs.SetInt("Robo", 7);

        rt.prisoner();
        h.Host.RunFor(1.5f);

        Assert.True(h.Setup.player.ActiveSelf);
        Assert.False(h.Setup.Playerhulk!.ActiveSelf);
        Assert.Equal(7, h.Level.Prefs.GetInt("Robo"));
        Assert.NotEqual("ActionCam", Camera.Main!.SceneObject.Name);
        Assert.True(Shown("TransformBtn") && On(h.Controls.Gun));

        rt.Transformation();
        // Lets the first, valid change finish, so that the next call really comes from a monster.
        // That call is checked without stepping a frame, since an accepted one would freeze time
        // at once.
        h.Host.RunFor(2.6f);
        h.Level.Prefs.SetInt("Robo", 7);
        rt.Transformation();
        Assert.False(RobotTransformation.isTransforming);
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Fact]
    public void The_buttons_and_keys_change_the_form_both_ways()
    {
        using var h = ControlsHost.Play(3);
        Assert.True(h.Level.Click("PrisonerBtn"));
        h.Host.RunFor(1.2f);
        Assert.True(h.Setup.player.ActiveSelf);

        Assert.True(h.Level.Click("TransformBtn"));
        h.Host.RunFor(2.7f);
        Assert.True(h.Setup.Playerhulk!.ActiveSelf);

        // M asks for the human form and H for the monster, matching the two buttons pressed above.
        // Each wait is longer than the change it follows.
        h.Input.Tap(Engine.Input.KeyCode.M);
        h.Host.RunFor(1.2f);
        Assert.True(h.Setup.player.ActiveSelf);
        h.Input.Tap(Engine.Input.KeyCode.H);
        h.Host.RunFor(2.7f);
        Assert.True(h.Setup.Playerhulk.ActiveSelf);
    }

    [Fact]
    public void The_level_2_pick_up_transforms_the_human()
    {
        using var h = HumanAt(2);
        var hero = h.Setup.player;
        // Only a key that is active in the scene can be picked up, so hidden ones are passed over.
        var key = SceneObject.FindAllWithTag("key").First(k => k.ActiveInHierarchy);

        hero.Transform.Position = key.Transform.Position;
        h.Host.RunFor(0.3f);

        Assert.True(RobotTransformation.isTransforming);
        h.Host.RunFor(2.6f);
        Assert.True(h.Setup.Playerhulk!.ActiveSelf);
    }

    [Fact]
    public void The_close_view_is_never_inside_a_wall_in_front_of_the_hero()
    {
        using var h = HumanAt(3);
        var human = h.Setup.player.Transform;
        var wall = new SceneObject("Wall");
        // The wall's centre is 1.2 ahead and 2 up. With a size of 12 by 4 by 0.5 it reaches from
        // the hero's feet to a height of 4, and its near face is 0.95 away.
        wall.Transform.SetPositionAndRotation(human.Position + human.Forward * 1.2f + new Vector3(0, 2f, 0), human.Rotation);
        wall.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(12f, 4f, 0.5f);
        h.Host.Step();

        Rt(h).Transformation();

        var cam = Camera.Main!.Transform.Position;
        var chest = human.Position + new Vector3(0, 1.4f, 0);
        Assert.Equal("ActionCam", Camera.Main.SceneObject.Name);
        // The ray runs from the chest exactly to the camera, so hitting the wall would mean that
        // the camera is inside or beyond it. Other colliders on the way are ignored.
        Assert.DoesNotContain(Engine.Physics.Physics.RaycastAll(chest, Vector3.Normalize(cam - chest), Vector3.Distance(cam, chest)),
            hit => hit.Collider.SceneObject == wall);
        // The sequence holds the static time scale at 0 and isTransforming at true, so it is run
        // to its end before the host is disposed.
        h.Host.RunFor(2.6f);
    }

    [Fact]
    public void A_fallen_hero_does_not_change_form()
    {
        using var h = ControlsHost.Play(3);
        var monster = h.Setup.Playerhulk!;
        monster.GetComponent<HealthManager>()!.currentHealth = 0f;
        // One frame passes with health at zero before the change is asked for.
        h.Host.Step();

        Rt(h).prisoner();
        // Longer than the return's delay, so a change that was wrongly accepted would have
        // happened by now.
        h.Host.RunFor(1.5f);

        Assert.True(monster.ActiveSelf);
        Assert.False(h.Setup.player.ActiveSelf);
    }
}
