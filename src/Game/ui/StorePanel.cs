using ZKGS;
using ZKUINew;

/// <summary>The store shell of the panel route: back to the menu or on to the settings.</summary>
public sealed class StorePanel : UIPanel
{
    public override void InitViewModel()
    {
        base.InitViewModel();
        EventBinder("BackButton", Back);
        EventBinder("SettingsButton", Setting);
        SetTransitions([new Transition(nameof(MenuPanel)), new Transition(nameof(SettingPanel))]);
    }

    public void Back() => SetTransitionCondition(nameof(MenuPanel), true);

    public void Setting() => SetTransitionCondition(nameof(SettingPanel), true);
}
