using Engine;
using Vastor.Level;
using Vastor.World;

namespace Vastor.Content;

/// <summary>
/// The open world's part of the city scene: builds the city at once (its task enemies are wired up before play),
/// the task tracker on "GameManager" with its ten tasks, the objective and success panels, and the spawner's
/// answer to each new task.
/// </summary>
internal static class OpenWorldScene
{
    public static OpenWorldGamePlay? Build(GameSetup setup, LevelHud.TaskHud hud, IMiniMap? map = null)
    {
        var content = setup.openWorldLevel?.GetComponent<LevelContent>();
        if (content?.Data is null) return null;
        content.Build();

        var tracker = setup.SceneObject.AddComponent<OpenWorldGamePlay>();
        tracker.tasks = content.Data.Tasks.Select(t => Task(tracker, content, t)).ToArray();
        tracker.EnemyDestroyedBG = hud.Counter;
        tracker.EnemyKilled = hud.Count;
        tracker.EnemyIcon = hud.Counter.Transform.Find("EnemyIcon")?.SceneObject;
        tracker.TaskNumberText = hud.TaskNumber;
        tracker.TaskGoalText = hud.Goal;
        tracker.OpenWorldObjectivePanel = hud.ObjectivePanel;
        tracker.OpenWorldObjectiveText = hud.ObjectiveText;
        tracker.OpenWorldSuccessPanel = setup.openWorldSuccessPanel;

        var panel = hud.ObjectivePanel;
        panel.AddComponent<ObjectivePanelOpen>();
        var complete = panel.AddComponent<TaskCompleteOpenWorldPanel>();
        complete.Controls = setup.Joystic?.Transform.Parent?.SceneObject;
        complete.MinimapCanvas = map?.MinimapCanvas;
        hud.ObjectiveOk.OnClick.AddListener(complete.OkButtonClicked);

        // each new task after the first brings one more street enemy in
        foreach (var spawner in content.Spawners.Select(s => s.GetComponent<OpenWorldEnemySpawner>()).OfType<OpenWorldEnemySpawner>())
            tracker.TaskStarted += index => { if (index > 0) spawner.SpawnEnemyAfter(); };
        return tracker;
    }

    private static OpenWorldTask Task(OpenWorldGamePlay tracker, LevelContent content, TaskData data)
    {
        var shown = content.TaskObjects(data.Number).ToArray();
        // the enemies themselves and the crews that ride in the task's cars
        var fighters = shown.Where(o => o.GetComponent<LevelEnemy>() is not null)
            .Concat(shown.Select(o => o.GetComponent<LevelCar>()).OfType<LevelCar>().SelectMany(c => c.Crew));
        foreach (var enemy in fighters)
        {
            var report = enemy.AddComponent<OpenWorldTaskEnemy>();
            report.Tracker = tracker;
            report.TaskIndex = data.Number - 1;
        }
        return new OpenWorldTask
        {
            NumberOfEnemies = data.Kills,
            Enemies = shown,
            MissionStatement = data.Statement,
            Goal = data.Goal,
        };
    }
}
