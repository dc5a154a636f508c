using Engine;
using Engine.Input;

namespace Vastor.Content;

/// <summary>Keyboard for the level's dialogues: Escape pauses and resumes (the phone's back key), Return presses play.</summary>
public sealed class LevelKeys : Behaviour
{
    private GameSetup? setup;

    protected override void Awake() => setup = GetComponent<GameSetup>();

    protected override void Update()
    {
        if (setup is null) return;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            if (setup.pauseDialogue.ActiveSelf) setup.Resume();
            else if (setup.pauseButton.Alive() && setup.pauseButton!.ActiveInHierarchy) setup.Pause();
        }
        else if (Input.GetKeyDown(KeyCode.Return) && setup.missionStatementDialogue.ActiveSelf)
        {
            setup.btn_Play();
        }
    }
}
