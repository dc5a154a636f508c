using Engine;
using Vastor.DevTools;

/// <summary>How the level the autopilot is playing has ended so far.</summary>
public enum AutopilotOutcome { None, Won, Lost }

/// <summary>
/// Plays whatever level or screen is current through the player's own controls: the stick (fed as a gamepad
/// stick), the action keys and the dialogue buttons, clicked with the pointer. It walks to the nearest target
/// along the navigation grid, fights, picks up what the level needs and answers dialogues (play, next level,
/// declining offers) until the level is won or lost. Used by tests and by the desktop's --autoplay.
/// </summary>
public static class Autopilot
{
    private static AutopilotSystem S => GameHost.Current.GetSystem<AutopilotSystem>();

    /// <summary>Starts playing in the current host from the next frame.</summary>
    public static void Start() => S.Begin();

    /// <summary>Stops playing and lets go of every key, the stick and the pointer.</summary>
    public static void Stop() => S.End();

    /// <summary>True while the autopilot plays.</summary>
    public static bool IsRunning => GameHost.CurrentOrNull is { } h && h.GetSystem<AutopilotSystem>().Running;

    /// <summary>How the current level has ended, as far as the autopilot saw.</summary>
    public static AutopilotOutcome Outcome => S.Outcome;

    /// <summary>Levels won since it started.</summary>
    public static int LevelsWon => S.LevelsWon;

    /// <summary>After a win, press the next-level button (true) or stay on the result (false).</summary>
    public static bool ContinueAfterWin
    {
        get => S.ContinueAfterWin;
        set => S.ContinueAfterWin = value;
    }

    /// <summary>After a loss, press retry (true) or stay on the result (false).</summary>
    public static bool RetryAfterLoss
    {
        get => S.RetryAfterLoss;
        set => S.RetryAfterLoss = value;
    }
}
