using ZKGS;

namespace ZKUINew;

/// <summary>The in-level panel of the panel route: pause, and the fail panel when the level is lost.</summary>
public sealed class GamePlayPanel : UIPanel
{
    public override void Init(IStateMachine stateMachine)
    {
        base.Init(stateMachine);
        EventBinder("PauseButton", PauseButton);
        SetTransitions([new Transition(nameof(PausePanel)), new Transition(nameof(CompletePanel)), new Transition(nameof(FailPanel))]);
        // once per Init; a second Init must not make one loss fire twice
        ZKGS.EventHandler.LevelFail.RemoveListener(LevelFail);
        ZKGS.EventHandler.LevelFail.AddListener(LevelFail);
    }

    protected override void OnDestroy() => ZKGS.EventHandler.LevelFail.RemoveListener(LevelFail);

    public void PauseButton() => SetTransitionCondition(nameof(PausePanel), true);

    /// <summary>The level was lost (what the level-fail channel delivers).</summary>
    public void LevelFail() => SetTransitionCondition(nameof(FailPanel), true);
}
