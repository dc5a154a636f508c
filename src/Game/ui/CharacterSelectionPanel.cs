using Engine;
using Vastor.Core;
using ZKGS;
using ZKUINew;

/// <summary>The monster screen as a panel: its texts, the settings, and on to the mode screen (or, on a first run, the next scene).</summary>
public sealed class CharacterSelectionPanel : UIPanel
{
    public SceneObject? Tutorial_;
    public SceneObject? ModeSelection_;

    public override void InitViewModel()
    {
        base.InitViewModel();
        StringBinder("NameText", "S");
        StringBinder("DescriptionText", "Performes Special Attacks");
        StringBinder("AttackText", "+20%");
        StringBinder("DefenceText", "+20%");
        StringBinder("HealthText", "+10%");
        EventBinder("SettingsButton", Settings);
        // where the mode screen is a panel too, choosing a monster moves on to it
        SetTransitions([new Transition(nameof(SettingPanel)), new Transition(nameof(StorePanel)), new Transition(nameof(LoadingPanel)),
            new Transition(nameof(ModeSelectionPanel))]);
        if (Prefs.GetInt(PrefKeys.FirstTime) == 0) Tutorial_?.SetActive(true);
    }

    public void Settings() => SetTransitionCondition(nameof(SettingPanel), true);

    public void NextScene()
    {
        if (Prefs.GetInt(PrefKeys.FirstTime) != 0)
        {
            ModeSelection_?.SetActive(true);
            return;
        }
        // the opening of level 1 is still to come: its hand-over writes "OpeningCutScene"
        Prefs.SetInt(PrefKeys.FirstTime, 1);
        Prefs.SetInt(PrefKeys.CurrentMode, 1);
        SceneManager.LoadScene(SceneManager.ActiveScene.BuildIndex + 1);
    }
}
