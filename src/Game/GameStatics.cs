/// <summary>The game's process-wide state, reset in one place when a new host starts in the same process.</summary>
internal static class GameStatics
{
    // Every class with static fields that carry state between scenes is listed here.
    internal static void Reset()
    {
        GameSetup.ResetStatics();
        GamePlay.ResetStatics();
        LevelSelection.ResetStatics();
        PlayerSelection.ResetStatics();
    }
}
