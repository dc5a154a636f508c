/*
 * Runs the real menu and selection scenes and checks which panel the UIHandler holds after each
 * button press. The panel's type name shows the state of the machine, while the active flags of
 * the screen objects show what the player sees. Both are needed, because the level screen and the
 * mode screen share one panel. Leaving a scene goes through the loading panel, which takes its
 * target from LocalStorageService.
 */
using Engine;
using Vastor.Game.Tests.Level;
using Vastor.Platform;
using Xunit;
using ZKUINew;

namespace Vastor.Game.Tests.Frontend;

/// <summary>The menu and the selection screens run on the panel framework: every screen change is a panel switch.</summary>
public sealed class ScenePanelTests
{
    /// <summary>
    /// Looked up afresh on each use, because loading another scene replaces the handler and a
    /// stored reference would point at a destroyed one.
    /// </summary>
    private static UIHandler Handler => SceneObject.FindObjectOfType<UIHandler>()!;

    private static string Current => Handler.currentState!.GetType().Name;

    /// <summary>
    /// Fails with the button's name if it cannot be pressed, then runs 0.1 s because the handler
    /// switches panels in a later frame and not during the click.
    /// </summary>
    private static void Step(LevelHost h, string button)
    {
        Assert.True(h.Click(button), button);
        h.Host.RunFor(0.1f);
    }

    [Fact]
    public void The_menu_s_settings_exit_question_and_way_out_are_panel_switches()
    {
        // Marks the first-day gift as collected, so its window does not cover the menu buttons.
        using var h = new LevelHost(p => p.SetInt("Coins_Rewarded_Given", 1));
        h.Load(GameBuild.MainMenu);
        Assert.Equal(nameof(MenuPanel), Current);
        var menuScreen = SceneObject.Find("MenuScreen")!;

        Step(h, "SettingsButton");
        Assert.Equal(nameof(SettingPanel), Current);
        Assert.False(menuScreen.ActiveSelf);
        Step(h, "SettingsBackButton");
        Assert.Equal(nameof(MenuPanel), Current);
        Assert.True(menuScreen.ActiveSelf);

        Step(h, "ExitButton");
        Assert.Equal(nameof(ExitPanel), Current);
        Step(h, "ExitNoButton");
        Assert.Equal(nameof(MenuPanel), Current);
        Assert.False(h.Host.QuitRequested);

        // a link of the menu panel, bound by its name
        Step(h, "MoreGamesButton");
        Assert.Contains(h.Host.Log.Lines, l => l.Text == "Moregames Button Pressed");
        Assert.Equal(GameSettings.Current.DeveloperPage, LinkOpener.Opened[^1]);

        // the way out is the loading panel with the scene's build index
        Assert.True(h.Click("PlayButton"));
        Assert.True(h.Host.RunUntil(() => SceneManager.ActiveScene.Name == GameBuild.PlayerSelection, 2));
        // The loading data is still in storage after the scene has changed, so the test can read
        // back which index was requested.
        var data = LocalStorageService.GetService().Load<LoadingData>()!;
        Assert.Equal(GameBuild.IndexOf(GameBuild.PlayerSelection), data.sceneIndex);
    }

    [Fact]
    public void The_selection_screens_switch_as_panels_and_the_settings_return_to_the_page_they_were_opened_from()
    {
        using var h = new LevelHost(p => p.SetInt("currentMode", 1));
        h.Load(GameBuild.PlayerSelection);
        var selection = SceneObject.FindObjectOfType<PlayerSelection>()!;
        // The mode screen is still inactive while the monsters are shown, so an ordinary search
        // would miss it.
        var modeScreen = SceneObject.FindObjectOfType<ModeSelection>(includeInactive: true)!.SceneObject;
        var levelScreen = selection.levelSelectionPanel!;
        Assert.Equal(nameof(CharacterSelectionPanel), Current);

        // monsters -> settings -> monsters
        Step(h, "SettingsButton");
        Assert.Equal(nameof(SettingPanel), Current);
        Assert.False(selection.monsterSelectionPanel!.ActiveSelf);
        Step(h, "SettingsBackButton");
        Assert.Equal(nameof(CharacterSelectionPanel), Current);

        // monsters -> modes -> settings -> modes
        Step(h, "SelectButton");
        Assert.Equal(nameof(ModeSelectionPanel), Current);
        Assert.True(modeScreen.ActiveInHierarchy);
        Step(h, "SettingsButton");
        Assert.Equal(nameof(SettingPanel), Current);
        Step(h, "SettingsBackButton");
        Assert.Equal(nameof(ModeSelectionPanel), Current);
        Assert.True(modeScreen.ActiveInHierarchy);
        // Coming back from the settings must leave this static flag down.
        Assert.False(ModeSelection.IntoModeSelection);

        // the level screen sits inside the mode panel; its settings come back to it, not to the modes
        Step(h, "ModePlayButton");
        // Going from modes to levels does not change the current panel, so only the two screen
        // objects show which page is open. The return from the settings is checked the same way,
        // since the panel name alone would also pass if it fell back to the modes.
        Assert.True(levelScreen.ActiveInHierarchy);
        Assert.False(modeScreen.ActiveInHierarchy);
        Step(h, "SettingsButton");
        Assert.Equal(nameof(SettingPanel), Current);
        Step(h, "SettingsBackButton");
        Assert.Equal(nameof(ModeSelectionPanel), Current);
        Assert.True(levelScreen.ActiveInHierarchy);
        Assert.False(modeScreen.ActiveInHierarchy);

        Step(h, "LevelBackButton");
        Assert.True(modeScreen.ActiveInHierarchy);
        Step(h, "ModeBackButton");
        Assert.Equal(nameof(CharacterSelectionPanel), Current);
        // Going back is an ordinary switch as well, so the handler records the mode panel as the
        // one it left.
        Assert.Equal(nameof(ModeSelectionPanel), Handler.previousState!.GetType().Name);
        Assert.True(selection.monsterSelectionPanel!.ActiveSelf);
    }
}
