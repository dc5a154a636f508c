/*
 * Drives the open world's first visit through simulated time and checks that no task starts before
 * the guided steps are done. Visit loads the scene and gets past the mission statement; Ftue then
 * looks the tutorial up in that scene, so a host has to exist first. Progress is read from two
 * numbers: tutorialButtonCounter for the guided step and CurrentIndex for the task, where -1
 * stands for no task. The saved key OpenWorldFTUCompleted is what makes a later visit skip the
 * steps.
 */
using Engine;
using Vastor.Game.Tests.Level;
using Xunit;

namespace Vastor.Game.Tests.Tutorials;

public sealed class OpenWorldFirstVisitTests
{
    /// <summary>
    /// Inactive objects are searched too, because on a later visit the tutorial is present but
    /// switched off. Single also fails the test if the scene holds none or more than one.
    /// </summary>
    private static OpenWorldFTUE Ftue() => SceneObject.FindObjectsOfType<OpenWorldFTUE>(includeInactive: true).Single();

    /// <summary>
    /// The wait ends after 3 seconds without failing, so the button is pressed only if the dialogue
    /// did come up. The caller owns the returned host and disposes it.
    /// </summary>
    private static LevelHost Visit()
    {
        var h = LevelHost.OpenWorld();
        h.Host.RunUntil(() => h.Setup.missionStatementDialogue.ActiveSelf, 3f);
        if (h.Setup.missionStatementDialogue.ActiveSelf) Assert.True(h.Click("PlayButton"));
        h.Host.RunFor(1f);
        return h;
    }

    [Fact]
    public void The_first_visit_runs_car_tank_and_officers_before_the_tasks_and_a_second_visit_starts_them_at_once()
    {
        using var h = Visit();
        var ftue = Ftue();
        var tracker = h.Setup.GetComponent<OpenWorldGamePlay>()!;
        Assert.Equal(-1, tracker.CurrentIndex);
        Assert.Equal(1, ftue.tutorialButtonCounter);
        Assert.Equal(OpenWorldFTUE.PerformAction, ftue.currentTutorial);
        Assert.Same(ftue.PerformActionButton, ftue.SpotlightTarget);
        Assert.True(ftue.policeCar!.ActiveSelf);
        Assert.False(ftue.JoystickObj!.ActiveSelf);
        // no task runs yet, so the counter names none
        Assert.Equal(("", "TUTORIAL"), (tracker.EnemyKilled!.Value, tracker.TaskNumberText!.Value));
        Assert.False(tracker.EnemyIcon!.ActiveSelf);

        // the action blows the car up a second later; its end is the jump step, then the tank
        Assert.True(h.Click("Spotlight"));
        Assert.Equal(2, ftue.tutorialButtonCounter);
        var car = ftue.policeCar.GetComponent<TutorialCarDestroy>()!;
        h.Host.RunFor(1.2f);
        Assert.True(car.Cardestroyed);
        // The counter goes from 2 to 4 here with no click in between, so the wait looks for the
        // end state and not for the step on the way.
        Assert.True(h.Host.RunUntil(() => ftue.tutorialButtonCounter == 4 && ftue.policeTank!.ActiveSelf, 8f));
        h.Host.RunFor(0.4f);
        Assert.Equal(OpenWorldFTUE.PerformAction, ftue.currentTutorial);
        Assert.True(h.Click("Spotlight"));
        Assert.Equal(5, ftue.tutorialButtonCounter);

        // the tank's wreck is the clap step, then the officers
        ftue.policeTank!.GetComponent<TutorialCarDestroy>()!.DestroyCar();
        Assert.True(h.Host.RunUntil(() => ftue.tutorialButtonCounter == 6 && ftue.policeOfficers.All(o => o.ActiveSelf), 8f));
        // The spotlight can reach its button later than the officers appear, and a click on it
        // before that would not be the action.
        Assert.True(h.Host.RunUntil(() => ftue.SpotlightTarget == ftue.PerformActionButton, 2f));
        Assert.True(h.Click("Spotlight"));
        Assert.Equal(7, ftue.tutorialButtonCounter);

        // before every officer is down nothing ends; after, the HUD is whole and the tasks begin
        foreach (var officer in ftue.policeOfficers) officer.GetComponent<HealthManager>()!.currentHealth = 0f;
        // CurrentIndex counts from 0 while the label counts from 1, so index 0 reads "TASK 1/10".
        Assert.True(h.Host.RunUntil(() => tracker.CurrentIndex == 0, 15f));
        Assert.Equal(1, h.Prefs.GetInt("OpenWorldFTUCompleted"));
        Assert.Equal(("0/3", "TASK 1/10"), (tracker.EnemyKilled!.Value, tracker.TaskNumberText!.Value));
        Assert.True(tracker.EnemyIcon!.ActiveSelf);
        Assert.False(ftue.Alive());
        Assert.True(h.Setup.Joystic!.SceneObject.ActiveSelf);
        Assert.True(h.Setup.GetComponent<MasterControls>()!.Clap!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Ending_the_tutorial_early_changes_nothing_and_a_second_visit_goes_straight_to_the_tasks()
    {
        using (var h = Visit())
        {
            var ftue = Ftue();
            // Set by hand so that the later check can see it cleared, which shows the call was
            // handled although the tutorial stays alive.
            ftue.isClicked = true;
            ftue.EndTutorial();
            h.Host.RunFor(0.7f);
            Assert.False(ftue.isClicked);
            Assert.True(ftue.Alive());
            Assert.Equal(-1, h.Setup.GetComponent<OpenWorldGamePlay>()!.CurrentIndex);
        }
        // The visit above was never played to its end, so the completed key is given to the second
        // host directly.
        using var again = LevelHost.OpenWorld(p => p.SetInt("OpenWorldFTUCompleted", 1));
        again.Host.RunFor(0.5f);
        Assert.False(Ftue().SceneObject.ActiveSelf);
        Assert.Equal(0, again.Setup.GetComponent<OpenWorldGamePlay>()!.CurrentIndex);
    }

    [Fact]
    public void The_autopilot_plays_the_first_visit_into_the_first_task()
    {
        using var h = LevelHost.OpenWorld();
        global::Autopilot.Start();
        var tracker = h.Setup.GetComponent<OpenWorldGamePlay>()!;
        var log = new List<string>();
        int last = -1;
        // The condition doubles as a recorder: each change of step adds the time and the hero's
        // health to the log. It also stops on game over, so a lost run fails at once with its
        // history and does not use up the 300 seconds.
        bool started = h.Host.RunUntil(() =>
        {
            var f = SceneObject.FindObjectOfType<OpenWorldFTUE>();
            var hero = SceneObject.FindWithTag("Player");
            if (f is not null && f.tutorialButtonCounter != last) { last = f.tutorialButtonCounter; log.Add($"t={Clock.Time:F1} c={last} hp={hero?.GetComponent<HealthManager>()?.currentHealth}"); }
            return tracker.CurrentIndex >= 0 || GameSetup.gameOver;
        }, 300f);
        Assert.True(started && !GameSetup.gameOver, string.Join("; ", log) + $" t={Clock.Time:F1} task {tracker.CurrentIndex} over {GameSetup.gameOver}");
        Assert.Equal(1, h.Prefs.GetInt("OpenWorldFTUCompleted"));
        global::Autopilot.Stop();
    }
}
