using ZKGS;
using ZKUINew;

/// <summary>The mode screen as a panel: back to the monsters, or the settings.</summary>
public sealed class ModeSelectionPanel : UIPanel
{
    public override void InitViewModel()
    {
        base.InitViewModel();
        EventBinder("BackToCharacterSelection", Back);
        EventBinder("SettingsButton", Settings);
        SetTransitions([new Transition(nameof(SettingPanel)), new Transition(nameof(CharacterSelectionPanel)), new Transition(nameof(LoadingPanel))]);
    }

    public void Back() => SetTransitionCondition(nameof(CharacterSelectionPanel), true);

    public void Settings() => SetTransitionCondition(nameof(SettingPanel), true);
}
