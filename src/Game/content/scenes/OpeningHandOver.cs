using System.Collections;
using Engine;
using Vastor.Core;

namespace Vastor.Content;

/// <summary>
/// Level 1 of the third-person story keeps its statement closed until the opening cutscene hands over.
/// Without that cutscene in the scene, this hands over a moment after the level starts, so the player
/// is never left without a play button.
/// </summary>
public sealed class OpeningHandOver : Behaviour
{
    public const float Delay = 1f;

    protected override void Start()
    {
        var setup = GetComponent<GameSetup>();
        if (setup is null || GameSetup.levelNo != 1 || Prefs.GetInt(PrefKeys.CameraAngle, 1) != 1 || Prefs.GetInt(PrefKeys.CurrentMode, 1) != 1)
            return;
        if (SceneObject.FindObjectOfType<StartGame>() is not null) return;
        StartRoutine(HandOver(setup));
    }

    private static IEnumerator HandOver(GameSetup setup)
    {
        yield return new WaitSeconds(Delay);
        if (!setup.GameStarted && !GameSetup.gameOver) setup.missionStatementDialogue.SetActive(true);
    }
}
