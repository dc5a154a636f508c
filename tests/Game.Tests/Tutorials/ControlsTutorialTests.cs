/*
 * Plays the tutorials of levels 1 and 2 through simulated pad, keys and clicks. Level 1 asks for a
 * camera swipe through TouchTutorial and then hands over to MainMenuFTUE for the stick; level 2
 * uses MainMenuFTUE with checkpoints that open one after another. Progress is read from
 * tutorialButtonCounter, which is 2 at the first step checked in either level and reaches 6 after
 * the last checkpoint. Two preferences decide what is taught: FirstPlay silences level 1 only,
 * MainMenuFTUCompleted silences level 2. The helpers must be called in the order a player would
 * act, because a checkpoint is closed until the step before it is done.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;
using Engine.UI;
using Vastor.Game.Tests.Level;
using Vastor.Platform;
using Vastor.Tutorials;
using Xunit;

namespace Vastor.Game.Tests.Tutorials;

public sealed class ControlsTutorialTests
{
    /// <summary>
    /// Brings a level to the point where play has begun, with both tutorial preferences set before
    /// loading. The defaults of 0 stand for a player who has been taught nothing.
    /// </summary>
    private static LevelHost Play(int level, int completed = 0, int yard = 0)
    {
        var h = LevelHost.Story(level, more: p =>
        {
            p.SetInt("MainMenuFTUCompleted", completed);
            p.SetInt("FirstPlay", yard);
        });
        h.SkipOpening();
        // The result is not checked here; if the statement never opens, the click on the next line
        // fails the test.
        h.Host.RunUntil(() => h.Setup.missionStatementDialogue.ActiveSelf, 3f);
        Assert.True(h.Click("PlayButton"));
        h.Host.RunFor(0.2f);
        return h;
    }

    /// <summary>
    /// Inactive objects are included because several tests check that the tutorial is switched off.
    /// Single throws if there is none or more than one.
    /// </summary>
    private static MainMenuFTUE Ftue() => SceneObject.FindObjectsOfType<MainMenuFTUE>(includeInactive: true).Single();

    /// <summary>
    /// Turns the camera sideways with the right stick, then waits 1.3 seconds after release, by
    /// which time the swipe step has closed.
    /// </summary>
    private static void Swipe(LevelHost h)
    {
        h.Input.SetGamepad(new GamepadState { Connected = true, RightX = 1f });
        h.Host.RunFor(0.2f);
        h.Input.SetGamepad(default);
        h.Host.RunFor(1.3f);
    }

    private static void Push(LevelHost h, float x, float y)
    {
        h.Input.SetGamepad(new GamepadState { Connected = true, LeftX = x, LeftY = y });
        h.Host.RunFor(0.3f);
        // The default state is a released and disconnected pad, so each push starts from rest.
        h.Input.SetGamepad(default);
        h.Host.RunFor(0.1f);
    }

    /// <summary>
    /// Puts a body on a checkpoint instead of walking it there. The checkpoint must already be
    /// open, and the body should be the hero's current form. The 0.8 seconds let the contact
    /// register and the step appear.
    /// </summary>
    private static void Enter(LevelHost h, SceneObject body, int checkpoint)
    {
        var point = Ftue().triggers[checkpoint]!;
        Assert.True(point.SceneObject.ActiveSelf, $"checkpoint {checkpoint} is not open");
        body.Transform.Position = point.Transform.Position + new Vector3(0, 0.1f, 0);
        h.Host.RunFor(0.8f);
    }

    [Fact]
    public void Level_one_swipes_then_teaches_the_stick_and_only_a_push_right_or_up_completes_it()
    {
        using var h = Play(1);
        var touch = SceneObject.FindObjectOfType<TouchTutorial>()!;
        h.Host.RunFor(1f);
        Assert.Same(touch.CameraRotate, touch.SpotlightTarget);
        // While the swipe is being taught, the joystick and the next tutorial are both kept off.
        Assert.False(h.Setup.Joystic!.SceneObject.ActiveSelf);
        Assert.False(Ftue().SceneObject.ActiveSelf);

        // looking up and down is not the swipe
        h.Input.SetGamepad(new GamepadState { Connected = true, RightY = 1f });
        // As long as a whole Swipe, 0.2 plus 1.3 seconds, so a vertical look that wrongly counted
        // would have closed the step.
        h.Host.RunFor(1.5f);
        Assert.True(touch.SceneObject.ActiveSelf);

        Swipe(h);
        Assert.False(touch.SceneObject.ActiveSelf);
        var ftue = Ftue();
        h.Host.RunFor(0.5f);
        Assert.Equal(2, ftue.tutorialButtonCounter);
        Assert.Equal(InputHints.Joystick, ftue.currentTutorial);
        Assert.Same(ftue.JoyStick, ftue.SpotlightTarget);
        Assert.True(h.Setup.Joystic.SceneObject.ActiveSelf);

        // Left, down and the diagonal between them must all leave the counter at 2; the upward
        // push after the loop moves it to 3.
        foreach (var (x, y) in new[] { (-1f, 0f), (0f, -1f), (-0.7f, -0.7f) })
        {
            Push(h, x, y);
            Assert.Equal(2, ftue.tutorialButtonCounter);
        }
        Push(h, 0f, 1f);
        Assert.Equal(3, ftue.tutorialButtonCounter);
        Assert.Null(ftue.SpotlightTarget);
        // level 1 teaches the stick only; the flag waits for level 2, and the HUD is back for the guards
        Assert.Equal(0, h.Prefs.GetInt("MainMenuFTUCompleted"));
        Assert.True(ftue.ActionButtonClick!.SceneObject.ActiveInHierarchy);
        Assert.True(h.Setup.GetComponent<MasterControls>()!.Punch!.SceneObject.ActiveInHierarchy);
        Assert.True(ftue.TransformBtns!.ActiveSelf);
    }

    [Fact]
    public void Level_two_walks_the_checkpoints_through_change_of_form_and_action_and_gives_the_hud_back()
    {
        using var h = Play(2);
        // The result is ignored, so the test goes on whether or not there was a dialogue to close.
        h.Click("TutorialCloseButton");
        var ftue = Ftue();
        h.Host.RunFor(0.5f);
        Assert.True(ftue.SceneObject.ActiveSelf);
        // Level 2 starts at the same count that level 1 reaches after its swipe, with no stick
        // step of its own first.
        Assert.Equal(2, ftue.tutorialButtonCounter);
        Assert.False(ftue.triggers[2]!.SceneObject.ActiveSelf);

        // the monster form is asked to become human
        Enter(h, h.Setup.Playerhulk!, 1);
        Assert.Equal(InputHints.ToHuman, ftue.currentTutorial);
        Assert.Same(ftue.MakePrisoner, ftue.SpotlightTarget);
        // The other controls are hidden only after a while, so the test waits before looking.
        h.Host.RunFor(1.2f);
        Assert.True(ftue.hideControlBtn);
        Assert.False(ftue.controlButtons[1].ActiveSelf);
        Assert.True(h.Click("Spotlight"));
        // The press counts at once, while the change of form needs about another second; hence the
        // wait before the human is checked.
        Assert.Equal(3, ftue.tutorialButtonCounter);
        h.Host.RunFor(1.5f);
        Assert.True(h.Setup.player.ActiveSelf);

        Enter(h, h.Setup.player, 2);
        Assert.Equal(InputHints.Action, ftue.currentTutorial);
        Assert.False(ftue.hideControlBtn);
        // The tutorial is saved as completed on reaching the action step, although two more
        // checkpoints still follow.
        Assert.Equal(1, h.Prefs.GetInt("MainMenuFTUCompleted"));
        // the spotlight and the real control share one click event: Space on the real button is the step too
        var real = ftue.ActionButtonClick!.SceneObject.GetComponent<Button>()!;
        Assert.Same(real.OnClick, ftue.tutorialImage!.SceneObject.GetComponent<Button>()!.OnClick);
        h.Input.Tap(KeyCode.Space);
        h.Host.RunFor(0.2f);
        Assert.Equal(4, ftue.tutorialButtonCounter);

        Enter(h, h.Setup.player, 3);
        Assert.Equal(InputHints.ToMonster, ftue.currentTutorial);
        Assert.False(ftue.MasterCntrls!.ActiveSelf);
        h.Input.Tap(KeyCode.H);
        // Outlasts the change to the monster. The selectors hidden for this step must be back by
        // then.
        h.Host.RunFor(3f);
        Assert.Equal(5, ftue.tutorialButtonCounter);
        Assert.True(ftue.MasterCntrls.ActiveSelf);

        Enter(h, h.Setup.Playerhulk!, 4);
        Assert.Equal(InputHints.ToHuman, ftue.currentTutorial);
        Assert.True(h.Click("Spotlight"));
        Assert.Equal(6, ftue.tutorialButtonCounter);
        h.Host.RunFor(1.5f);
        // taught: the selectors and the change-of-form buttons are all there again, and stay after a press
        Assert.True(ftue.MasterCntrls.ActiveSelf);
        Assert.True(ftue.TransformBtns!.ActiveSelf);
        h.Input.Tap(KeyCode.Space);
        h.Host.RunFor(0.2f);
        Assert.True(ftue.TransformBtns.ActiveSelf);
        // Space was a step earlier on; after the last one it must no longer move the counter.
        Assert.Equal(6, ftue.tutorialButtonCounter);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 720)]
    [InlineData(1680, 720)]
    public void Level_two_bubbles_cover_no_hud_panel_at_any_window_shape(int width, int height)
    {
        using var h = Play(2);
        // The size changes after the level has loaded, so the layout has to follow it. The three
        // shapes are 16:9, 4:3 and 21:9.
        h.Host.ScreenWidth = width;
        h.Host.ScreenHeight = height;
        h.Click("TutorialCloseButton");
        var ftue = Ftue();
        h.Host.RunFor(0.5f);
        string[] panels = ["PauseButton", "CoinsAndLevel", "TargetCounter", "GoalLine", "HealthBar", "HealthVideoButton", "MiniMap", "MoveJoystick"];
        // Checks the step now on screen, so it must be called after Enter and before the step is
        // completed. The wait lets the bubble and the controls take their places.
        void Check(string step)
        {
            h.Host.RunFor(1.2f);
            // Exactly one bubble may be active; Single throws otherwise.
            var bubble = ftue.tutorialButtons.Single(b => b.ActiveInHierarchy).GetComponent<RectTransform>()!.GetScreenRect();
            // Panels that are missing or hidden are skipped. The comparisons are strict, so shared
            // edges do not count: a bubble from 100 to 150 does not cover a panel that starts at
            // 150.
            var covered = panels.Select(SceneObject.Find).OfType<SceneObject>().Where(o => o.ActiveInHierarchy)
                .Select(o => (o.Name, r: o.GetComponent<RectTransform>()!.GetScreenRect()))
                .Append((Name: "the taught control", r: ftue.SpotlightTarget!.GetScreenRect()))
                .Where(p => p.r.X < bubble.X + bubble.Width && bubble.X < p.r.X + p.r.Width && p.r.Y < bubble.Y + bubble.Height && bubble.Y < p.r.Y + p.r.Height);
            Assert.True(!covered.Any(), $"{step}: the bubble {bubble} covers {string.Join(", ", covered.Select(c => c.Name + " " + c.r))}");
            // the chevrons over the control likewise reach over no panel
            var chevrons = ftue.tutorialText!.GetComponentsInChildren<Image>().Select(i => i.RectTransform.GetScreenRect()).ToList();
            // Same overlap test, but without the taught control, since the chevrons are meant to
            // lie over it.
            var crossed = panels.Select(SceneObject.Find).OfType<SceneObject>().Where(o => o.ActiveInHierarchy)
                .Select(o => (o.Name, r: o.GetComponent<RectTransform>()!.GetScreenRect()))
                .Where(p => chevrons.Any(c => p.r.X < c.X + c.Width && c.X < p.r.X + p.r.Width && p.r.Y < c.Y + c.Height && c.Y < p.r.Y + p.r.Height));
            Assert.True(!crossed.Any(), $"{step}: the chevrons cross {string.Join(", ", crossed.Select(c => c.Name + " " + c.r))}");
        }
        Enter(h, h.Setup.Playerhulk!, 1);
        Check("to human");
        Assert.True(h.Click("Spotlight"));
        h.Host.RunFor(1.5f);
        Enter(h, h.Setup.player, 2);
        Check("action");
        h.Input.Tap(KeyCode.Space);
        h.Host.RunFor(0.2f);
        Enter(h, h.Setup.player, 3);
        Check("to monster");
    }

    [Fact]
    public void A_checkpoint_touched_by_anything_but_the_hero_does_nothing()
    {
        using var h = Play(2);
        h.Click("TutorialCloseButton");
        var ftue = Ftue();
        h.Host.RunFor(0.3f);
        var crate = new SceneObject("Crate") { Tag = "Enemy" };
        crate.AddComponent<SphereCollider>().Radius = 0.5f;
        // Without gravity the crate stays inside the checkpoint, so the contact really takes place
        // and only its being the wrong object can explain the lack of a step.
        crate.AddComponent<Rigidbody>().UseGravity = false;
        Enter(h, crate, 1);
        Assert.True(ftue.triggers[1]!.SceneObject.ActiveSelf);
        Assert.Equal(2, ftue.tutorialButtonCounter);
        Assert.Equal("", ftue.currentTutorial);
    }

    [Fact]
    public void With_the_tutorial_done_nothing_is_taught_and_the_hud_stays_as_the_level_set_it()
    {
        using var h = Play(2, completed: 1);
        h.Host.RunFor(1f);
        Assert.False(Ftue().SceneObject.ActiveSelf);
        Assert.False(SceneObject.FindObjectsOfType<TouchTutorial>(includeInactive: true).Single().SceneObject.ActiveSelf);
        var mc = h.Setup.GetComponent<MasterControls>()!;
        Assert.True(mc.Punch!.SceneObject.ActiveInHierarchy);
        Assert.True(Ftue().ActionButtonClick!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void After_the_yard_level_one_teaches_nothing_again_and_level_two_still_teaches()
    {
        // The first host is disposed before the second level loads, because the game's static
        // state is shared by both.
        using (var h = Play(1, yard: 1))
        {
            h.Host.RunFor(1.5f);
            Assert.False(SceneObject.FindObjectsOfType<TouchTutorial>(includeInactive: true).Single().SceneObject.ActiveSelf);
            Assert.False(Ftue().SceneObject.ActiveSelf);
            Assert.True(h.Setup.Joystic!.SceneObject.ActiveSelf);
            Assert.True(h.Setup.GetComponent<MasterControls>()!.Punch!.SceneObject.ActiveInHierarchy);
        }
        using var two = Play(2, yard: 1);
        two.Host.RunFor(1f);
        Assert.True(Ftue().SceneObject.ActiveSelf);
        Assert.True(Ftue().triggers[1]!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Escape_on_a_step_opens_the_pause_dialogue_in_front_and_the_step_comes_back_on_resume()
    {
        using var h = Play(1);
        h.Host.RunFor(1f);
        var layer = SceneObject.FindObjectOfType<TutorialLayer>()!.SceneObject.GetComponent<CanvasGroup>()!;
        Assert.Equal(1f, layer.Alpha);
        h.Input.Tap(KeyCode.Escape);
        h.Host.Step();
        Assert.True(h.Setup.pauseDialogue.ActiveSelf);
        // The step is hidden through its layer's alpha, not ended, and stops taking clicks so that
        // they reach the dialogue. Resuming shows the same step again.
        Assert.Equal(0f, layer.Alpha);
        Assert.False(layer.BlocksRaycasts);
        Assert.True(h.Click("ResumeButton"));
        h.Host.RunFor(0.3f);
        Assert.Equal(1f, layer.Alpha);
        Assert.NotNull(SceneObject.FindObjectOfType<TouchTutorial>()!.SpotlightTarget);
    }

    [Fact]
    public void The_step_speaks_the_controls_in_use()
    {
        using var h = Play(1);
        h.Host.RunFor(1f);
        var hint = SceneObject.FindObjectsOfType<BubbleHint>().Single(b => b.SceneObject.ActiveSelf);
        // Any key tells the game that keyboard and mouse are in use, and the hint changes its
        // wording to match.
        h.Input.Tap(KeyCode.LeftShift);
        h.Host.RunFor(0.1f);
        Assert.Contains("right mouse button", hint.hint!.Value);
        h.Input.SetGamepad(new GamepadState { Connected = true, A = true });
        h.Host.Step();
        // The pad is released and disconnected again, yet the hint keeps naming the right stick:
        // the last device used decides.
        h.Input.SetGamepad(default);
        h.Host.RunFor(0.1f);
        Assert.Contains("right stick", hint.hint.Value);
    }
}
