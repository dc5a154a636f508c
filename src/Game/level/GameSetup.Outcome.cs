using System.Collections;
using System.Globalization;
using Engine;

// Win and loss. Only the first step of each is here yet: controls cleared, flag set, logged.
public sealed partial class GameSetup
{
    /// <summary>The level is won; <paramref name="timeDelay"/> is not used.</summary>
    public void LevelFinish(float timeDelay)
    {
        if (isLevelFinish) return;
        ClearUI();
        isLevelFinish = true;
        SetStick(false);
        Log.Info("LevelCompleted " + levelNo.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The level is lost; <see cref="gameOver"/> is set after <paramref name="timeDelay"/> seconds of game time.</summary>
    public void GameOver(float timeDelay)
    {
        ClearUI();
        Log.Info("LevelFailed");
        SetStick(false);
        StartRoutine(GameOverDelay(timeDelay));
    }

    public IEnumerator GameOverDelay(float time)
    {
        yield return new WaitSeconds(time);
        gameOver = true;
    }

    // Runs once per loss; the revive offer and the fail panels come with the outcome screens.
    private void FailureHandOff()
    {
        adShow = false;
        ClearUI();
    }
}
