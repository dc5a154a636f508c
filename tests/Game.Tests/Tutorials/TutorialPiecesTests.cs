/*
 * Checks the separate parts that teach the player: the panel that presses its own button, the
 * introduction of powers, the tutorial police car, the tutorial scene and the review question. The
 * simple parts are built by hand inside a bare LevelHost, while the rest run in a loaded level or
 * scene. What has been shown already lives in saved integer keys, so the tests set or read those
 * keys around each showing. Time moves only through the host's Step and Run calls, which lets a
 * test look just before and just after a delay.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;
using Engine.UI;
using Vastor.Game.Tests.Level;
using Vastor.Platform;
using Vastor.Player;
using Xunit;

namespace Vastor.Game.Tests.Tutorials;

public sealed class TutorialPiecesTests
{
    /// <summary>
    /// The panel is switched off before AutoFlow is added, so nothing counts as a showing until the
    /// caller activates it with the button, key, limit and delay already filled in. A host must be
    /// running when this is called.
    /// </summary>
    private static (SceneObject Panel, Button Button, AutoFlow Flow) AutoPanel(int occurence, int delay)
    {
        var panel = new SceneObject("Panel");
        panel.SetActive(false);
        var button = new SceneObject("Next");
        button.Transform.SetParent(panel.Transform, false);
        var b = button.AddComponent<Button>();
        var flow = panel.AddComponent<AutoFlow>();
        flow._btn = b;
        flow.ID = "PanelShown";
        flow.Occurence = occurence;
        flow.delay = delay;
        return (panel, b, flow);
    }

    [Fact]
    public void The_auto_press_counts_its_showings_across_launches_and_a_hidden_panel_is_not_pressed()
    {
        // The random folder name keeps runs apart, and handing the same path to both hosts is what
        // makes the second one act as a new launch.
        string file = Path.Combine(Path.GetTempPath(), "vastor-autoflow-" + Guid.NewGuid().ToString("N"), "prefs.json");
        int presses = 0;
        using (var h = new LevelHost(file))
        {
            var (panel, button, _) = AutoPanel(occurence: 2, delay: 1);
            button.OnClick.AddListener(() => presses++);
            panel.SetActive(true);
            // While the panel still presses by itself, its button is scaled to nothing, so the
            // player sees no button to press.
            Assert.Equal(Vector3.Zero, button.Transform.LocalScale);
            h.Host.RunFor(1.2f);
            Assert.Equal(1, presses);

            // shown and hidden again before the press: the press is cancelled, the showing still counts
            panel.SetActive(false);
            panel.SetActive(true);
            h.Host.RunFor(0.5f);
            panel.SetActive(false);
            h.Host.RunFor(1f);
            Assert.Equal(1, presses);
            // Two showings were counted although only the first led to a press.
            Assert.Equal(2, h.Prefs.GetInt("PanelShown"));
        }
        using (var h = new LevelHost(file))
        {
            Assert.Equal(2, h.Prefs.GetInt("PanelShown"));
            // This is the third showing with a limit of 2, so no press comes, the button has its
            // normal size and the count still rises to 3.
            var (panel, button, flow) = AutoPanel(occurence: 2, delay: 1);
            button.OnClick.AddListener(() => presses++);
            panel.SetActive(true);
            h.Host.RunFor(1.5f);
            Assert.Equal(1, presses);
            Assert.Equal(Vector3.One, button.Transform.LocalScale);
            Assert.Equal(3, h.Prefs.GetInt("PanelShown"));
            // A direct call presses the button even though the limit is used up, taking the total
            // from 1 to 2.
            flow.InvokeFunc();
            Assert.Equal(2, presses);
        }
    }

    /// <summary>
    /// With key 0, playing level 3 for a power of level 3 explains it and saves 1, while level 2
    /// leaves it hidden and the key at 0. With key 1 the button shows without the panel, both in
    /// the later level 7 and when level 3 is played again.
    /// </summary>
    [Theory]
    // saved key, level played, level that brings the power: shown (normal size), explanation shown, key after
    [InlineData(0, 3, 3, true, true, 1)]
    [InlineData(0, 2, 3, false, false, 0)]
    [InlineData(1, 7, 3, true, false, 1)]
    [InlineData(1, 3, 3, true, false, 1)]
    public void A_power_is_introduced_once_in_its_level_and_hidden_before_it(int key, int level, int levelNo, bool shown, bool explained, int keyAfter)
    {
        using var h = new LevelHost(p => p.SetInt("JumpTutorial", key));
        LevelSelection.LevelSelect = level;
        var panel = new SceneObject("JumpPowerPanel");
        // Starts hidden, so the panel can be active at the end only if the power opened it.
        panel.SetActive(false);
        var hand = new SceneObject("Hand");
        var button = new SceneObject("Jump");
        var power = button.AddComponent<TutorialPower>();
        power.ID = "JumpTutorial";
        power.levelNo = levelNo;
        power.TutorialPanel = panel;
        power.Hand = hand;
        // The step comes after the fields are set, so the power decides with the right key, level
        // and panel.
        h.Host.Step();

        Assert.Equal(shown ? Vector3.One : Vector3.Zero, button.Transform.LocalScale);
        Assert.Equal(explained, panel.ActiveSelf);
        Assert.Equal(keyAfter, h.Prefs.GetInt("JumpTutorial"));
    }

    [Fact]
    public void The_powers_are_introduced_one_a_level_in_play_and_the_explanation_holds_the_game()
    {
        // Both power keys are set to 0 so that the powers count as not yet introduced. Level 3
        // must then explain the jump and still hold back the clap.
        using var h = LevelHost.Story(3, more: p =>
        {
            p.SetInt("MainMenuFTUCompleted", 1);
            p.SetInt("JumpTutorial", 0);
            p.SetInt("ClapTutorial", 0);
        });
        h.Host.RunUntil(() => h.Setup.missionStatementDialogue.ActiveSelf, 3f);
        var mc = h.Setup.GetComponent<MasterControls>()!;
        Assert.True(h.Click("PlayButton"));
        h.Host.RunFor(0.3f);
        Assert.True(SceneObject.Find("JUMPPowerPanel")!.ActiveSelf);
        // The explanation stops game time, and only the OK button below sets the scale back to 1.
        Assert.Equal(0f, Clock.TimeScale);
        // not yet brought: no button, and no place taken on the arc or among the digit keys
        Assert.Equal(Vector3.Zero, mc.Clap!.Transform.LocalScale);
        var keys = SceneObject.FindObjectOfType<ActionKeys>()!;
        Assert.DoesNotContain(keys.ShownSelectors(), s => s.Code == MasterControls.ClapCode);
        Assert.True(h.Click("PowerTutorialOkButton"));
        Assert.Equal(1f, Clock.TimeScale);
        Assert.Equal(1, h.Prefs.GetInt("JumpTutorial"));
    }

    [Fact]
    public void The_tutorial_police_car_stops_once_and_lets_its_officers_out()
    {
        using var h = new LevelHost();
        var target = new SceneObject("Prisoner");
        target.Transform.Position = new Vector3(0, 0, 30);
        var officer = new SceneObject("Officer");
        officer.SetActive(false);
        var car = new SceneObject("PoliceCar");
        var tutorialCar = car.AddComponent<TutorialCarDestroy>();
        tutorialCar.Prison = target.Transform;
        // The car stands at the origin, so the target at 30 is out of this range and at 6, later
        // 5, it is inside.
        tutorialCar.attackRange = 10f;
        tutorialCar.policeOfficers = [officer];
        h.Host.RunFor(0.2f);
        Assert.False(tutorialCar.isStopped);

        target.Transform.Position = new Vector3(0, 0, 6);
        h.Host.RunFor(0.1f);
        Assert.True(tutorialCar.isStopped);
        Assert.True(officer.ActiveSelf);

        // away and back again: no second stop
        officer.SetActive(false);
        // The officer was switched off by hand just before, so a second stop would show by
        // switching it on again.
        target.Transform.Position = new Vector3(0, 0, 40);
        h.Host.RunFor(0.2f);
        target.Transform.Position = new Vector3(0, 0, 5);
        h.Host.RunFor(0.2f);
        Assert.False(officer.ActiveSelf);

        tutorialCar.DestroyCar();
        // The flag is set within the call, but the object itself is removed only after a delay,
        // which the 4.2 seconds cover.
        Assert.True(tutorialCar.Cardestroyed);
        h.Host.RunFor(4.2f);
        Assert.False(car.Alive());
    }

    [Fact]
    public void The_tutorial_scene_shows_each_step_two_seconds_after_its_progress_and_a_held_stick_is_one_step_at_a_time()
    {
        using var h = new LevelHost();
        LevelSelection.LevelSelect = 1;
        h.Load(GameBuild.TutorialScene);
        var tutorial = SceneObject.FindObjectOfType<Tutorial>()!;
        Assert.True(Tutorial.isTutorialMode);
        // Starts the guided steps. The move stick is hidden from here until the look around has
        // been done, so it has to be searched for among inactive objects.
        tutorial.ActivateObjects();
        var stick = SceneObject.FindObjectsOfType<Joystick>(includeInactive: true).Single();
        Assert.False(stick.SceneObject.ActiveSelf);

        // walking does not count before the look around; the first sideways look does
        h.Input.SetGamepad(new GamepadState { Connected = true, RightX = 1f });
        h.Host.RunFor(0.3f);
        // The stick is let go so that the one look cannot feed a later step.
        h.Input.SetGamepad(default);
        Assert.Equal(1, Tutorial.progressCount);
        // The look was counted somewhere within the 0.3 seconds, so at most 1.8 have passed after
        // this wait and at least 2.1 after the next. The two second delay ends between the two
        // checks.
        h.Host.RunFor(1.5f);
        Assert.False(stick.SceneObject.ActiveSelf);
        h.Host.RunFor(0.6f);
        Assert.True(stick.SceneObject.ActiveSelf);

        h.Input.SetGamepad(new GamepadState { Connected = true, LeftY = 1f });
        h.Host.RunFor(1f);
        Assert.Equal(2, Tutorial.progressCount);
        // The stick has been held all along, yet the count goes up by one only: 2 after the first
        // second, 3 after five. Holding it cannot rush through the steps.
        h.Host.RunFor(4f);
        Assert.Equal(3, Tutorial.progressCount);
        Assert.Equal(1, h.Prefs.GetInt("FirstPlay"));
        h.Input.SetGamepad(default);
        // Long enough for the two second delay after the last progress, when the closing panel
        // replaces the stick.
        h.Host.RunFor(2.5f);
        Assert.True(SceneObject.Find("TutorialDonePanel")!.ActiveSelf);
        Assert.False(stick.SceneObject.ActiveSelf);

        Assert.True(h.Click("TutorialContinueButton"));
        Assert.False(Tutorial.isTutorialMode);
        // Tutorial mode ends with the click itself, but the level is loaded over some time and has
        // to be waited for.
        Assert.True(h.Host.RunUntil(() => SceneManager.ActiveScene.Name == GameBuild.PrisonLevels, 5f));
    }

    [Fact]
    public void The_first_story_level_goes_through_the_tutorial_scene_once()
    {
        using var h = new LevelHost();
        LevelSelection.LevelSelect = 1;
        Assert.Equal(GameBuild.TutorialScene, loadingScene.LevelScene());
        // Both conditions are needed for the tutorial scene: level 1 and FirstPlay not yet 1. This
        // case breaks the second, and the last one breaks the first by choosing level 2 with the
        // key back at 0.
        h.Prefs.SetInt("FirstPlay", 1);
        Assert.Equal(GameBuild.PrisonLevels, loadingScene.LevelScene());
        h.Prefs.SetInt("FirstPlay", 0);
        LevelSelection.LevelSelect = 2;
        Assert.Equal(GameBuild.PrisonLevels, loadingScene.LevelScene());
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_review_opens_the_store_page_only_when_the_player_agrees(bool agree, bool opened)
    {
        using var h = LevelHost.Story(3);
        h.Setup.SuccessDialogue!.RateUsNativePanel();
        h.Host.Step();
        Assert.True(SceneObject.Find("ReviewQuestion")!.ActiveSelf);
        // Asking must not open anything yet; the link may be opened only by the answer.
        Assert.Empty(LinkOpener.Opened);
        Assert.True(h.Click(agree ? "ReviewRateButton" : "ReviewLaterButton"));
        // The question may be either removed or just hidden after the answer, and the fallback to
        // false accepts both.
        Assert.False(SceneObject.Find("ReviewQuestion")?.ActiveSelf ?? false);
        Assert.Equal(opened, LinkOpener.Opened.Contains(GameSettings.Current.StorePage));

        // a failed request asks nothing
        StoreReview.FailWith = 7;
        h.Setup.SuccessDialogue.RateUsNativePanel();
        h.Host.Step();
        Assert.False(SceneObject.Find("ReviewQuestion")?.ActiveSelf ?? false);
        Assert.Contains(h.Host.Log.Lines, l => l.Text == "Review request failed: 7");
    }
}
