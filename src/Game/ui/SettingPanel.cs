using Vastor.Platform;
using ZKGS;
using ZKUINew;

/// <summary>The settings panel of the panel route: links, and back to where it was opened from.</summary>
public sealed class SettingPanel : UIPanel
{
    public override void InitViewModel()
    {
        base.InitViewModel();
        EventBinder("MoreGamesButton", MoreGames);
        EventBinder("PrivacyButton", PrivacyPolicy);
        EventBinder("BackButton", Back);
        EventBinder("BackToSelection", BackToPlayerSelection);
        // "ModeSelection" and "LevelSelectionCoins" are screens, not panels; the mode panel stands for both
        SetTransitions([new Transition(nameof(MenuPanel)), new Transition(nameof(CharacterSelectionPanel)),
            new Transition("ModeSelection"), new Transition("LevelSelectionCoins"), new Transition(nameof(ModeSelectionPanel))]);
    }

    public void MoreGames() => LinkOpener.Open(GameSettings.Current.DeveloperPage);

    public void PrivacyPolicy() => LinkOpener.Open(GameSettings.Current.PrivacyPolicy);

    public void Back() => SetTransitionCondition(nameof(MenuPanel), true);

    public void BackToPlayerSelection()
    {
        if (ModeSelection.IntoModeSelection || LevelSelectionCoins.IntoLevelSelection)
            SetTransitionCondition(nameof(ModeSelectionPanel), true);
        else
            SetTransitionCondition(nameof(CharacterSelectionPanel), true);
    }
}
