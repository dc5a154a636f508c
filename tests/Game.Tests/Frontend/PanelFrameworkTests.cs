/*
 * Tests the UI panel state machine on small screens built in code, apart from the game's own menu
 * scenes. A UIHandler on the root object holds the current and previous panel; a panel asks for a
 * change by raising a transition condition under the target's type name, and the handler acts on
 * it in a later frame. That is why the tests step the host between raising a flag and checking the
 * state. Message boxes get their content through LocalStorageService, which must be filled before
 * the transition. The remaining tests cover tab views and screen faders.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Vastor.Content;
using Vastor.Game.Tests.Level;
using Xunit;
using ZKGS;
using ZKUINew;

namespace Vastor.Game.Tests.Frontend;

public sealed class PanelFrameworkTests
{
    // a menu panel, its settings, exit and message panels under one handler, built as a scene would
    private sealed class Screen : IDisposable
    {
        public LevelHost H { get; } = new();
        public UIHandler Handler { get; }
        public MenuPanel Menu { get; }
        public SettingPanel Settings { get; }
        public GenericPanel Message { get; }

        public Screen()
        {
            var canvas = UiKit.Canvas("Canvas");
            var root = UiKit.Fill(canvas.Transform, "Panels");
            Menu = Panel<MenuPanel>(root, "MenuPanel", "SettingsButton", "ExitButton");
            Settings = Panel<SettingPanel>(root, "SettingPanel", "BackButton");
            Panel<ExitPanel>(root, "ExitPanel", "NoButton");
            Message = Panel<GenericPanel>(root, "GenericPanel", "NegativeButton", "PositiveButton");
            UiKit.Label(Message.Transform, "TitleText", "", UiKit.TopCenter, new Vector2(400, 60)).SceneObject.AddComponent<TextView>();
            Panel<LoadingPanel>(root, "LoadingPanel");
            // The handler is added after all the panels exist, and entryState is set before the
            // first Step, so the first frame already finds the menu panel by its type name.
            Handler = root.AddComponent<UIHandler>();
            Handler.entryState = nameof(MenuPanel);
            H.Host.Step();
        }

        /// <summary>
        /// Builds the buttons before adding the panel component, so they are already children when
        /// it starts. Each name serves as both object name and caption, since actions are bound by
        /// name. The offset i * 80 - 100 puts the first two at -100 and -20, leaving 20 units
        /// between buttons 60 high.
        /// </summary>
        private static T Panel<T>(SceneObject root, string name, params string[] buttons) where T : UIPanel, new()
        {
            var o = UiKit.Fill(root.Transform, name);
            for (int i = 0; i < buttons.Length; i++)
                UiKit.Button(o.Transform, buttons[i], buttons[i], UiKit.Primary, static () => { }, UiKit.Center, new Vector2(200, 60), new Vector2(0, i * 80 - 100))
                    .SceneObject.AddComponent<ButtonBinder>();
            return o.AddComponent<T>();
        }

        public void Dispose() => H.Dispose();
    }

    [Fact]
    public void A_transition_to_a_name_that_is_no_panel_keeps_the_current_panel_and_clears_the_flag()
    {
        using var s = new Screen();
        // Replaces the menu's transitions with one name that matches no panel and one that does.
        // The bad one must not leave the handler stuck in isTransiting, or the later switch to the
        // settings would not happen.
        s.Menu.SetTransitions([new Transition("ModeSelection"), new Transition(nameof(SettingPanel))]);
        s.Menu.SetTransitionCondition("ModeSelection", true);
        s.H.Host.Step();
        s.H.Host.Step();
        Assert.Same(s.Menu, s.Handler.currentState);
        Assert.False(s.Handler.isTransiting);
        Assert.All(s.Menu.GetTransitions(), t => Assert.False(t.condition));
        Assert.True(s.Menu.SceneObject.ActiveSelf);
        // the screen still answers afterwards
        s.Menu.SetTransitionCondition(nameof(SettingPanel), true);
        s.H.Host.Step();
        Assert.Same(s.Settings, s.Handler.currentState);
    }

    [Fact]
    public void Of_two_flags_the_first_declared_wins_the_left_panel_is_cleared_and_the_new_one_drawn_on_top()
    {
        using var s = new Screen();
        // The store flag is raised first and the settings panel still becomes current, so the
        // order of raising does not decide. Both flags must be down afterwards; one left up would
        // trigger another switch when the menu is next shown.
        s.Menu.SetTransitionCondition(nameof(StorePanel), true);
        s.Menu.SetTransitionCondition(nameof(SettingPanel), true);
        s.H.Host.Step();
        s.H.Host.Step();
        Assert.Same(s.Settings, s.Handler.currentState);
        Assert.Same(s.Menu, s.Handler.previousState);
        Assert.False(s.Menu.SceneObject.ActiveSelf);
        Assert.All(s.Menu.GetTransitions(), t => Assert.False(t.condition));
        // The last child is drawn over its siblings, so the new panel has to be moved to the end
        // of the parent's list.
        var siblings = s.Settings.Transform.Parent!;
        Assert.Same(s.Settings.Transform, siblings.GetChild(siblings.ChildCount - 1));
    }

    private sealed class TestPanel : UIPanel
    {
        /// <summary>
        /// Gives the test a public way to the inherited EventBinder, so it can bind actions from
        /// outside the panel.
        /// </summary>
        public void Bind(string id, Action action) => EventBinder(id, action);
    }

    [Fact]
    public void A_button_that_got_two_actions_for_its_name_runs_only_the_second()
    {
        using var h = new LevelHost();
        var root = UiKit.Fill(UiKit.Canvas("Canvas").Transform, "Panels");
        var o = UiKit.Fill(root.Transform, "TestPanel");
        UiKit.Button(o.Transform, "OkButton", "OK", UiKit.Primary, static () => { }, UiKit.Center, new Vector2(200, 60)).SceneObject.AddComponent<ButtonBinder>();
        var panel = o.AddComponent<TestPanel>();
        root.AddComponent<UIHandler>().entryState = nameof(TestPanel);
        h.Host.Step();
        // The counters tell the bindings apart: a run of the first action would show as 1, and the
        // action of the absent OtherButton would add 10. The expected (0, 1) therefore rules out
        // both.
        int first = 0, second = 0;
        panel.Bind("OkButton", () => first++);
        panel.Bind("OkButton", () => second++);
        panel.Bind("OtherButton", () => first += 10);
        Assert.True(h.Click("OkButton"));
        Assert.Equal((0, 1), (first, second));
    }

    [Fact]
    public void A_message_box_without_a_positive_button_shows_its_texts_and_hides_that_button()
    {
        using var s = new Screen();
        // The box reads its content from storage when it opens, so the data is saved before the
        // flag is raised. The false argument is what hides the positive button; the next test
        // passes true and expects to see it.
        LocalStorageService.GetService().Save(new GenericPanelData("Hello", "text", "Close", null, false, null, ""));
        s.Menu.SetTransitions([new Transition(nameof(GenericPanel))]);
        s.Menu.SetTransitionCondition(nameof(GenericPanel), true);
        s.H.Host.Step();
        s.H.Host.Step();
        Assert.Same(s.Message, s.Handler.currentState);
        Assert.Equal("Hello", SceneObject.Find("TitleText")!.GetComponent<Text>()!.Value);
        Assert.False(s.Message.Transform.Find("PositiveButton")!.SceneObject.ActiveSelf);
        Assert.Null(s.Message.positive);
    }

    [Fact]
    public void The_negative_button_closes_the_box_while_the_machine_still_holds_it_as_current()
    {
        using var s = new Screen();
        int closed = 0;
        // The negative action only counts its calls, so the test can show that it ran once and
        // that the panel closed itself without any help from that action.
        LocalStorageService.GetService().Save(new GenericPanelData("T", "M", "No", () => closed++, true, null, "Yes"));
        s.Menu.SetTransitions([new Transition(nameof(GenericPanel))]);
        s.Menu.SetTransitionCondition(nameof(GenericPanel), true);
        s.H.Host.RunFor(0.1f);
        Assert.True(s.Message.Transform.Find("PositiveButton")!.SceneObject.ActiveSelf);
        Assert.True(s.H.Click("NegativeButton"));
        Assert.Equal(1, closed);
        Assert.False(s.Message.SceneObject.ActiveSelf);
        // Closing only switches the panel object off. The handler is not told, so currentState
        // must not be taken as proof that a panel is visible.
        Assert.Same(s.Message, s.Handler.currentState);
    }

    [Fact]
    public void The_menu_panel_loads_the_character_scene_through_the_loading_panel()
    {
        using var s = new Screen();
        s.Menu.CharacterSelection();
        // The method only starts the change; the scene switches after the loading panel has run,
        // so the test waits up to 2 s.
        Assert.True(s.H.Host.RunUntil(() => SceneManager.ActiveScene.Name == GameBuild.PlayerSelection, 2f));
    }

    [Fact]
    public void A_second_launch_with_consent_declined_passes_false_and_moves_on()
    {
        using var h = new LevelHost(p => { p.SetInt("TermsShown", 1); p.SetInt("userConsent", 0); }, pastConsent: false);
        var root = UiKit.Fill(UiKit.Canvas("Canvas").Transform, "Panels");
        var splash = UiKit.Fill(root.Transform, "SplashPanel").AddComponent<SplashPanel>();
        UiKit.Fill(root.Transform, "LoadingPanel").AddComponent<LoadingPanel>();
        // No entryState is set here, and the splash panel still runs first. One step is enough for
        // it to read the saved answer and log it, the next brings the loading panel.
        root.AddComponent<UIHandler>();
        h.Host.Step();
        Assert.False(splash.userConsent);
        Assert.Contains(h.Host.Log.Lines, l => l.Text == "*********** Consent False *******");
        h.Host.Step();
        Assert.IsType<LoadingPanel>(root.GetComponent<UIHandler>()!.currentState);
        // Compares the build index and not a name: the loading panel is expected to end in scene
        // 1.
        Assert.True(h.Host.RunUntil(() => SceneManager.ActiveScene.BuildIndex == 1, 6f));
    }

    [Fact]
    public void A_tab_view_shows_only_the_chosen_tab_and_disables_only_its_button()
    {
        using var h = new LevelHost();
        var root = UiKit.Fill(UiKit.Canvas("Canvas").Transform, "Tabs");
        var tabs = Enumerable.Range(0, 3).Select(i => new TabEntity
        {
            tabPanel = UiKit.Fill(root.Transform, "Tab" + i),
            triggerButton = UiKit.Button(root.Transform, "TabButton" + i, "T", UiKit.Neutral, static () => { }, UiKit.TopLeft, new Vector2(80, 40)),
        }).ToArray();
        var view = root.AddComponent<TabView>();
        view.tabEntities = tabs;
        // The result is checked without stepping the host, so ActivateTab must apply the change at
        // once. The chosen tab's button is the disabled one, which makes the two expected arrays
        // exact opposites.
        view.ActivateTab(1);
        Assert.Equal([false, true, false], tabs.Select(t => t.tabPanel!.ActiveSelf));
        Assert.Equal([true, false, true], tabs.Select(t => t.triggerButton!.Interactable));
    }

    /// <summary>
    /// FadeIn uncovers the screen: the black image ends at alpha 0 and is disabled. FadeOut covers
    /// it: the image ends at alpha 1 and must stay enabled, or the screen would show through again.
    /// </summary>
    [Theory]
    [InlineData(UIFader.FADE.FadeIn, 3f, 0f, false)]
    [InlineData(UIFader.FADE.FadeOut, 1f, 1f, true)]
    public void A_fade_ends_at_its_alpha_and_only_a_fade_in_switches_the_image_off(UIFader.FADE dir, float duration, float alpha, bool enabled)
    {
        using var h = new LevelHost();
        var image = UiKit.Fill(UiKit.Canvas("Canvas").Transform, "Black").AddComponent<Image>();
        image.Color = Color.Black;
        var fader = image.SceneObject.AddComponent<UIFader>();
        fader.img = image;
        h.Host.Step();
        Assert.Same(fader, UIFader.instance);
        fader.Fade(dir, duration, 0f);
        // The extra 0.1 s carries the run past the last frame of the fade, so the final alpha is
        // checked and not one just short of it.
        h.Host.RunFor(duration + 0.1f);
        Assert.Equal(alpha, image.Color.A, 3);
        Assert.Equal(enabled, image.Enabled);
    }

    [Fact]
    public void A_second_fader_does_not_take_the_place_of_a_living_one_but_does_after_its_scene_went()
    {
        using var h = new LevelHost();
        // Loading a scene first makes both faders belong to it, so the later load of the menu
        // destroys them and frees the static instance for the third.
        h.Load(GameBuild.LevelSelection);
        var first = new SceneObject("Fader1").AddComponent<UIFader>();
        var second = new SceneObject("Fader2").AddComponent<UIFader>();
        h.Host.Step();
        Assert.Same(first, UIFader.instance);
        _ = second;
        h.Load(GameBuild.MainMenu);
        var third = new SceneObject("Fader3").AddComponent<UIFader>();
        h.Host.Step();
        Assert.Same(third, UIFader.instance);
    }
}
