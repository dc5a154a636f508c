using Engine;
using Vastor.Core;

/// <summary>Developer switch that opens the level ladders of both camera styles.</summary>
public sealed class TestLevels : Behaviour
{
    /// <summary>Off in every shipped scene.</summary>
    public bool DevMode;
    public int _level;
    public int _CityLevel;

    protected override void Start()
    {
        if (!DevMode)
            return;
        Prefs.SetInt(PrefKeys.Mode1UnlockLevel, LevelCounts.Prison);
        Prefs.SetInt(PrefKeys.Mode2UnlockLevel, 19);
    }
}
