using Engine;

/// <summary>The mission list's selected mission, which the level outcome reads and raises.</summary>
public sealed class MissionSelection : Behaviour
{
    /// <summary>The chosen mission (1 to 5; 0 before the mission list was used).</summary>
    public static int MissionSelect;

    internal static void ResetStatics() => MissionSelect = 0;
}
