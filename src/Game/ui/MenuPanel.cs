using Engine;
using Vastor.Core;
using Vastor.Platform;
using ZKGS;

namespace ZKUINew;

/// <summary>The main menu as a panel: play, continue, new game and the characters lead through the loading panel to the character scene.</summary>
public sealed class MenuPanel : UIPanel
{
    public override void Init(IStateMachine stateMachine)
    {
        base.Init(stateMachine);
        EventBinder("PlayButton", Play);
        EventBinder("ContinueButton", Continue);
        EventBinder("NewGameButton", StartNewGame);
        EventBinder("CharactersButton", CharacterSelection);
        EventBinder("MoreGamesButton", MoreGames);
        EventBinder("RateUsButton", RateUs);
        EventBinder("PrivacyButton", PrivacyPolicy);
        EventBinder("SettingsButton", Settings);
        EventBinder("StoreButton", Store);
        EventBinder("ExitButton", ShowExit);
        SetTransitions([new Transition(nameof(ExitPanel)), new Transition(nameof(SettingPanel)),
            new Transition(nameof(StorePanel)), new Transition(nameof(LoadingPanel))]);
    }

    // the splash scene sits between the consent and the menu, so the character scene is found by name, not as index 2
    private static int CharacterScene => GameBuild.IndexOf(GameBuild.PlayerSelection);

    public void Play()
    {
        Prefs.SetInt(PrefKeys.Continue, 0);
        Prefs.SetInt(PrefKeys.CityLevel, 0);
        LeaveSoon();
    }

    public void Continue()
    {
        Prefs.SetInt(PrefKeys.Continue, 1);
        LeaveSoon();
    }

    public void StartNewGame()
    {
        Prefs.SetInt(PrefKeys.Continue, 0);
        Prefs.SetInt(PrefKeys.CityLevel, 0);
        Prefs.SetInt(PrefKeys.MainMenuFTUCompleted, 0);
        Prefs.SetInt(PrefKeys.GameMode1, 1);
        Prefs.SetInt(PrefKeys.GameMode2, 0);
        Prefs.SetInt(PrefKeys.GameMode3, 0);
        LeaveSoon();
    }

    public void CharacterSelection()
    {
        CopyCharacter();
        storageService?.Save(new LoadingData(CharacterScene, 1));
        SetTransitionCondition(nameof(LoadingPanel), true);
    }

    public void MoreGames()
    {
        Log.Info("Moregames Button Pressed");
        LinkOpener.Open(GameSettings.Current.DeveloperPage);
    }

    public void RateUs() => LinkOpener.Open(GameSettings.Current.StorePage);

    public void PrivacyPolicy() => LinkOpener.Open(GameSettings.Current.PrivacyPolicy);

    public void Settings() => SetTransitionCondition(nameof(SettingPanel), true);

    public void Store() => SetTransitionCondition(nameof(StorePanel), true);

    // "Exit" is the base operation that leaves the panel, so the exit button's action has its own name
    public void ShowExit() => SetTransitionCondition(nameof(ExitPanel), true);

    private void LeaveSoon()
    {
        CopyCharacter();
        storageService?.Save(new LoadingData(CharacterScene, 1));
        DelayedActions.AfterWait(this, () => SetTransitionCondition(nameof(LoadingPanel), true), 1f, realTime: false);
    }

    private static void CopyCharacter() => PlayerSelection.SelectCount = Prefs.GetInt(PrefKeys.SelectedCharacter, 1);
}
