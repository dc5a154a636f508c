using Engine;

/// <summary>The level list's selected level number, which every level scene reads and writes.</summary>
public sealed class LevelSelection : Behaviour
{
    /// <summary>The level number in play (1-based).</summary>
    public static int LevelSelect;

    internal static void ResetStatics() => LevelSelect = 0;
}
