using System.Globalization;
using Engine;
using Engine.UI;
using Vastor.Core;

/// <summary>
/// The open world's task tracker: runs the chain of kill tasks one after another, keeps the task's counter on the
/// HUD and shows the objective panel after each task and the success panel after the last.
/// </summary>
public sealed class OpenWorldGamePlay : Behaviour
{
    /// <summary>Number of tasks that make up a visit; the success panel follows the last of them.</summary>
    public const int TaskCount = 10;

    public OpenWorldTask[] tasks = [];
    public SceneObject? EnemyDestroyedBG;
    public Text? EnemyKilled;
    public SceneObject? EnemyIcon;
    public int CurrentEnemyKilled;
    public int CurrentIndex = -1;
    public SceneObject? OpenWorldTutorial;
    public SceneObject? OpenWorldObjectivePanel;
    public Text? OpenWorldObjectiveText;
    public SceneObject? OpenWorldSuccessPanel;

    /// <summary>"TASK n/10" beside the counter; optional.</summary>
    public Text? TaskNumberText;

    /// <summary>What the running task asks for, under the counter; optional.</summary>
    public Text? TaskGoalText;

    /// <summary>Raised after a task starts (its index) so the city can answer; the spawner sends reinforcements.</summary>
    public event Action<int>? TaskStarted;

    /// <summary>The task that is running, or null before the first and after the last.</summary>
    public OpenWorldTask? CurrentTask => CurrentIndex >= 0 && CurrentIndex < Math.Min(tasks.Length, TaskCount) ? tasks[CurrentIndex] : null;

    /// <summary>Every task is done and the success panel was shown.</summary>
    public bool ChainFinished => CurrentIndex >= Math.Min(tasks.Length, TaskCount);

    /// <summary>The first task's enemies, for the first-visit tutorial that leads up to them.</summary>
    public IReadOnlyList<SceneObject> FirstTaskEnemies => tasks.Length > 0 ? tasks[0].Enemies : [];

    protected override void Start()
    {
        // the first-visit flow starts the chain itself when it ends; without one the chain starts at once
        if (Prefs.GetInt(PrefKeys.OpenWorldFTUCompleted) != 0 || !OpenWorldTutorial.Alive())
            EnableTask();
        else
        {
            ShowTutorial();
            OpenWorldTutorial!.SetActive(true);
        }
        if (EnemyDestroyedBG.Alive()) EnemyDestroyedBG!.SetActive(true);
    }

    /// <summary>Starts the next task; after the last one, shows the success panel.</summary>
    public void EnableTask()
    {
        int finished = CurrentIndex;
        CurrentIndex++;
        if (finished == Math.Min(tasks.Length, TaskCount) - 1)
        {
            if (OpenWorldSuccessPanel.Alive()) OpenWorldSuccessPanel!.SetActive(true);
            ShowTask();
            StandDown();
            return;
        }
        var task = CurrentTask;
        if (task is null) return;
        foreach (var enemy in task.Enemies)
            if (enemy.Alive()) enemy.SetActive(true);
        CurrentEnemyKilled = 0;
        ShowTask();
        TaskStarted?.Invoke(CurrentIndex);
    }

    /// <summary>Counts one kill of the running task; the kill that reaches its number finishes it.</summary>
    public void UpdateEnemyKilled()
    {
        // after the last task there is nothing left to count (and no task to read the number from)
        var task = CurrentTask;
        if (task is null) return;
        CurrentEnemyKilled++;
        ShowCounter(task);
        // equality, so kills beyond the number do not finish the task again
        if (CurrentEnemyKilled != task.NumberOfEnemies) return;
        if (OpenWorldObjectiveText.Alive()) OpenWorldObjectiveText!.Value = task.MissionStatement;
        if (OpenWorldObjectivePanel.Alive()) OpenWorldObjectivePanel!.SetActive(true);
        EnableTask();
    }

    /// <summary>Button operation: play on at normal speed.</summary>
    public void SetTimeScale() => Clock.TimeScale = 1f;

    // the city is won: the streets stop fighting (as a won mission level's do), so no street enemy can turn the
    // success into a loss while the panel is up
    private static void StandDown()
    {
        if (!GameSetup._ins.Alive()) return;
        GameSetup._ins!.GameStarted = false;
        GameSetup._ins.ClearUI();
    }

    /// <summary>What the counter says while the first-visit tutorial runs: no task has started yet.</summary>
    public const string TutorialCaption = "TUTORIAL";

    /// <summary>The goal line while the first-visit tutorial runs.</summary>
    public const string TutorialGoal = "Learn the controls first: press what lights up";

    // the HUD's placeholders ("0/0", "TASK 1/10") would announce a task that has not begun
    private void ShowTutorial()
    {
        if (EnemyKilled.Alive()) EnemyKilled!.Value = "";
        if (EnemyIcon.Alive()) EnemyIcon!.SetActive(false);
        if (TaskNumberText.Alive()) TaskNumberText!.Value = TutorialCaption;
        if (TaskGoalText.Alive()) TaskGoalText!.Value = TutorialGoal;
    }

    private void ShowTask()
    {
        var task = CurrentTask;
        int total = Math.Min(tasks.Length, TaskCount);
        if (TaskNumberText.Alive())
            TaskNumberText!.Value = task is null ? "ALL TASKS DONE"
                : "TASK " + (CurrentIndex + 1).ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);
        if (TaskGoalText.Alive()) TaskGoalText!.Value = task?.Goal ?? "";
        if (task is null) return;
        if (EnemyIcon.Alive()) EnemyIcon!.SetActive(true);
        ShowCounter(task);
    }

    private void ShowCounter(OpenWorldTask task)
    {
        if (EnemyKilled.Alive())
            EnemyKilled!.Value = CurrentEnemyKilled.ToString(CultureInfo.InvariantCulture) + "/" + task.NumberOfEnemies.ToString(CultureInfo.InvariantCulture);
    }
}
