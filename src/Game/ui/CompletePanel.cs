using System;
using ZKGS;

namespace ZKUINew;

/// <summary>The level-complete panel of the panel route: home and restart go out through the actions the level gives it.</summary>
public sealed class CompletePanel : UIPanel
{
    public Action? OnGameToHome;
    public Action? OnGameRestart;

    public override void Init(IStateMachine stateMachine)
    {
        base.Init(stateMachine);
        EventBinder("HomeButton", HomeButton);
        EventBinder("NextButton", NextButton);
        EventBinder("RestartButton", RestartButton);
    }

    public void HomeButton() => OnGameToHome?.Invoke();

    public void NextButton() { }

    public void RestartButton() => OnGameRestart?.Invoke();
}
