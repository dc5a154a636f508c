using Engine;
using Engine.UI;
using Vastor.Core;

/// <summary>The target counter of a mission level: counts what must be taken down and reports the win.</summary>
public sealed class GamePlay : Behaviour
{
    /// <summary>Targets achieved in the current level.</summary>
    public static int targetCount;

    /// <summary>The part of <see cref="targetCount"/> that pick-ups brought (1 each, 101 for the final prize).</summary>
    public static int pickupPoints;

    /// <summary>The win of this level has been reported.</summary>
    public static bool once;

    public int maxTarget;

    /// <summary>0: the requirement depends on the level number; otherwise exactly <see cref="maxTarget"/>.</summary>
    public int levelDiscription;

    public Text? InstText;
    public SceneObject? player;
    public bool weapon;
    public bool door;

    private Action? restart;

    internal static void ResetStatics()
    {
        targetCount = 0;
        pickupPoints = 0;
        once = false;
    }

    protected override void OnEnable()
    {
        restart ??= StartCounter;
        GameSetup.CallAllMethodsToLoadNextLevel += restart;
    }

    protected override void OnDisable() => GameSetup.CallAllMethodsToLoadNextLevel -= restart;

    protected override void Start() => StartCounter();

    private void StartCounter()
    {
        targetCount = 0;
        pickupPoints = 0;
        weapon = false;
        door = false;
        player = SceneObject.FindWithTag(Tags.Player);
        if (InstText.Alive()) InstText!.Value = "";
        once = false;
        CountTargets();
    }

    /// <summary>Counts the active enemies (prisoners excluded) and enemy cars (2 each).</summary>
    public int CountTargets()
    {
        int count = 0;
        foreach (var enemy in SceneObject.FindAllWithTag(Tags.Enemy))
            if (enemy.Name != ObjectNames.Prisoner) count++;
        count += 2 * SceneObject.FindAllWithTag(Tags.EnemyCar).Length;
        maxTarget = count;
        return maxTarget;
    }

    /// <summary>Targets taken down so far, pick-ups left out (a boss's extra 100 is capped at the count).</summary>
    public int Kills() => Math.Clamp(targetCount - pickupPoints, 0, Math.Max(maxTarget, 0));

    /// <summary>What the selected level needs: a pick-up on top of the enemies in levels 1 to 6, a big prize in 7.</summary>
    public int GetRequireTargets() => LevelSelection.LevelSelect switch
    {
        >= 1 and <= 5 => maxTarget + 1,
        6 => maxTarget + 2,
        7 => maxTarget + 50,
        _ => maxTarget,
    };

    protected override void FixedUpdate()
    {
        if (Prefs.GetInt(PrefKeys.CurrentMode, 1) != 1 || once) return;

        if (levelDiscription != 0)
        {
            if (targetCount < maxTarget) return;
            var manager = SceneObject.Find(ObjectNames.GameManager);
            manager?.GetComponent<GameSetup>()?.LevelFinish(0f);
            once = true;
        }
        else if (targetCount >= GetRequireTargets())
        {
            Log.Info("LevelComplete");
            Controller()?.LevelFinish(0f);
            once = true;
        }
    }

    private static GameSetup? Controller() =>
        GameSetup._ins.Alive() ? GameSetup._ins : SceneObject.FindObjectOfType<GameSetup>();

    /// <summary>Hides the instruction text.</summary>
    public void OffText()
    {
        if (InstText.Alive()) InstText!.SceneObject.SetActive(false);
    }
}
