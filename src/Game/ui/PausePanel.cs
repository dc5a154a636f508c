using ZKGS;
using ZKUINew;

/// <summary>The pause panel of the panel route; its buttons are bound but the level scene's own pause dialogue does the work.</summary>
public sealed class PausePanel : UIPanel
{
    public override void Init(IStateMachine stateMachine)
    {
        base.Init(stateMachine);
        EventBinder("PauseButton", Resume);
        EventBinder("ResumeButton", Resume);
        EventBinder("HomeButton", Resume);
    }

    public void Resume() { }

    public void Restart() { }

    public void Home() { }
}
