using System;
using ZKGS;

namespace ZKUINew;

/// <summary>The level-complete panel of the panel route: home and restart go out on the event bus.</summary>
public sealed class CompletePanel : UIPanel
{
    public override void Init(IStateMachine stateMachine)
    {
        base.Init(stateMachine);
        EventBinder("HomeButton", HomeButton);
        EventBinder("NextButton", NextButton);
        EventBinder("RestartButton", RestartButton);
    }

    public void HomeButton() => ZKGS.EventHandler.OnGameToHome.Send();

    public void NextButton() { }

    public void RestartButton() => ZKGS.EventHandler.OnGameRestart.Send();
}
