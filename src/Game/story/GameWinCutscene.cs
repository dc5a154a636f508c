using Engine;

/// <summary>A win cutscene: switching it on is winning the level.</summary>
public sealed class GameWinCutscene : Behaviour
{
    public GameSetup? GS;

    protected override void Awake()
    {
        GS ??= GameSetup._ins;
        if (GS.Alive()) GS!.LevelFinish(0);
    }
}
