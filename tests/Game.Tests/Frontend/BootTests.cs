/*
 * Checks the start-up path of the game: the consent question, the splash video, the hand-over to
 * the menu, the loading scene's choice of level scene and the response to low memory. Every test
 * builds a LevelHost, loads one scene by name and then moves game time on with RunFor, RunUntil or
 * Step. Results are read from the static scene lookups, the saved prefs and the host's log. Prefs
 * that a scene reads while loading must therefore be written through the LevelHost callback,
 * before Load is called.
 */
using Engine;
using Engine.UI;
using Vastor.Game.Tests.Level;
using Vastor.Platform;
using Xunit;

namespace Vastor.Game.Tests.Frontend;

public sealed class BootTests
{
    /// <summary>
    /// Matches only the start of the log line, so it answers whether any consent was passed on,
    /// whichever answer it carried. The later-launch test compares the whole line because there the
    /// True or False matters.
    /// </summary>
    private static bool ConsentSent(LevelHost h) => h.Host.Log.Lines.Any(l => l.Text.StartsWith("*********** Consent", StringComparison.Ordinal));

    [Fact]
    public void A_first_launch_asks_before_the_ad_network_starts_then_plays_the_splash_into_the_menu_with_100_coins()
    {
        using var h = new LevelHost(pastConsent: false);
        h.Load(GameBuild.Consent);
        Assert.True(SceneObject.FindObjectOfType<UserConsentManager>()!.TermsPanel!.ActiveSelf);
        // Ten seconds is longer than the roughly 8 s the scene waits once it has an answer, so
        // still being in the consent scene afterwards shows that the wait does not run while the
        // question is open.
        h.Host.RunFor(10f);
        // the see-through question panel has nothing written behind its text
        var logo = SceneObject.Find("Logo")!.GetComponent<Text>()!;
        Assert.False(logo.IsActiveAndEnabled);
        Assert.Equal(GameBuild.Consent, SceneManager.ActiveScene.Name);
        Assert.False(ConsentSent(h));

        h.Host.RunFor(0.3f);
        Assert.True(h.Click("YesButton"));
        Assert.True(ConsentSent(h));
        Assert.Equal(1, h.Prefs.GetInt("TermsShown"));
        Assert.Equal(1, h.Prefs.GetInt("userConsent"));
        Assert.Equal(1, h.Prefs.GetInt("FirstTime"));
        h.Host.Step();
        Assert.True(logo.IsActiveAndEnabled);

        // Together with the next two checks this brackets the hand-over: still here after 7.5 s,
        // gone within one more second, so a changed delay fails on one side or the other.
        h.Host.RunFor(7.5f);
        Assert.Equal(GameBuild.Consent, SceneManager.ActiveScene.Name);
        Assert.True(h.Host.RunUntil(() => SceneManager.ActiveScene.Name == GameBuild.Splash, 1f));
        h.Host.Step();
        Assert.NotNull(h.Host.GetSystem<OverlayVideos>().Showing);
        Assert.True(h.Host.RunUntil(() => SceneManager.ActiveScene.Name == GameBuild.MainMenu, 5.5f));
        Assert.Null(h.Host.GetSystem<OverlayVideos>().Showing);
        h.Host.Step();
        Assert.Equal("100", SceneObject.Find("CoinsText")!.GetComponent<Text>()!.Value);
    }

    /// <summary>
    /// The saved answer must come out as the matching word: 0 is logged as False and 1 as True.
    /// Both rows still move on, so a declined consent does not block the game.
    /// </summary>
    [Theory]
    [InlineData(0, "False")]
    [InlineData(1, "True")]
    public void A_later_launch_skips_the_question_passes_the_saved_answer_and_moves_on_after_8_s(int saved, string consent)
    {
        using var h = new LevelHost(p => { p.SetInt("TermsShown", 1); p.SetInt("userConsent", saved); }, pastConsent: false);
        h.Load(GameBuild.Consent);
        Assert.False(SceneObject.FindObjectOfType<UserConsentManager>()!.TermsPanel!.ActiveSelf);
        Assert.Contains(h.Host.Log.Lines, l => l.Text == "*********** Consent " + consent + " *******");
        h.Host.RunFor(7.8f);
        Assert.Equal(GameBuild.Consent, SceneManager.ActiveScene.Name);
        Assert.True(h.Host.RunUntil(() => SceneManager.ActiveScene.Name == GameBuild.Splash, 0.5f));
    }

    [Fact]
    public void A_consent_component_outside_the_first_scene_is_only_a_privacy_button()
    {
        using var h = new LevelHost(pastConsent: false);
        h.Load(GameBuild.PlayerSelection);
        h.Host.RunFor(0.3f);
        Assert.True(h.Click("SettingsButton"));
        h.Host.RunFor(0.5f);
        Assert.True(SceneObject.Find("PrivacyButton")!.ActiveInHierarchy);
        Assert.True(h.Click("PrivacyButton"));
        Assert.Contains(GameSettings.Current.PrivacyPolicy, LinkOpener.Opened);
        // Nine seconds would be enough for the first scene's 8 s timer to fire, so staying in this
        // scene shows that the component runs no timer here.
        h.Host.RunFor(9f);
        Assert.Equal(GameBuild.PlayerSelection, SceneManager.ActiveScene.Name);
        Assert.False(ConsentSent(h));
    }

    /// <summary>
    /// Style 1 follows CityLevel and style 2 follows TopDownCityLevel. The third row sets CityLevel
    /// to 1 with style 2 and still expects the prison scene, so the flag of the other style must be
    /// ignored.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, "prisonLevels")]
    [InlineData(1, 1, 0, "cityLevels")]
    [InlineData(2, 1, 0, "prisonLevels")]
    [InlineData(2, 0, 1, "cityLevels")]
    public void The_loading_scene_opens_the_level_scene_the_camera_style_s_city_flag_names(int style, int city, int topDownCity, string scene)
    {
        using var h = new LevelHost(p =>
        {
            p.SetInt("currentMode", 1);
            p.SetInt("CameraAngle", style);
            p.SetInt("CityLevel", city);
            p.SetInt("TopDownCityLevel", topDownCity);
        });
        h.Load(GameBuild.LoadingScene);
        Assert.Equal(GameBuild.LoadingScene, SceneManager.ActiveScene.Name);
        var bar = SceneObject.Find("LoadingBar")!.GetComponent<Image>()!;
        Assert.True(h.Host.RunUntil(() => SceneManager.ActiveScene.Name == scene, 2f));
        // The bar belongs to the loading scene and may already be destroyed when the level scene
        // is active; its fill is only checked if it survived.
        Assert.True(bar.IsDestroyed || bar.FillAmount > 0f);
    }

    [Fact]
    public void Each_low_memory_warning_lowers_the_resolution_by_five_percent_of_the_one_in_force()
    {
        using var h = new LevelHost(pastConsent: false);
        h.Load(GameBuild.Consent);
        int w = h.Host.ScreenWidth, ht = h.Host.ScreenHeight;
        Device.RaiseLowMemory();
        Assert.Equal(((int)(0.95f * w), (int)(0.95f * ht)), LowMemory.Resolution);
        h.Load(GameBuild.MainMenu);
        Device.RaiseLowMemory();
        // The second step starts from the truncated result of the first. A width of 1001 gives 950
        // and then 902, whereas starting again from 1001 would give 950 twice.
        int w1 = (int)(0.95f * w), h1 = (int)(0.95f * ht);
        Assert.Equal(((int)(0.95f * w1), (int)(0.95f * h1)), LowMemory.Resolution);
    }
}
