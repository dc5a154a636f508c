using Engine;
using Engine.Input;
using Vastor.Core;

namespace Vastor.Content;

/// <summary>
/// Keyboard for the level's dialogues: Escape is the phone's back key (the dialogue in front takes it; in play it
/// pauses), Return presses play. A window that loses the focus pauses the level when the player wants that.
/// </summary>
public sealed class LevelKeys : Behaviour
{
    private GameSetup? setup;

    protected override void Awake() => setup = GetComponent<GameSetup>();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && setup is not null && PlayerSettings.PauseOnFocusLoss && CanPause) setup.Pause();
    }

    private bool CanPause => setup!.pauseButton.Alive() && setup.pauseButton!.ActiveInHierarchy && !setup.pauseDialogue.ActiveSelf;

    protected override void Update()
    {
        if (setup is null) return;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            if (BackKey.Front() is { } front) front.Press();
            else if (CanPause) setup.Pause();
        }
        else if (Input.GetKeyDown(KeyCode.Return) && setup.missionStatementDialogue.ActiveSelf)
        {
            setup.btn_Play();
        }
    }
}
