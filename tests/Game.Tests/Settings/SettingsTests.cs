/*
 * Checks that player settings are saved, brought back into range and applied, and that Escape and
 * a loss of focus act on the dialogue in front. Tests drive a LevelHost through clicks, key taps
 * and steps, then read the result from PlayerSettings, the audio system or the scene.
 * PlayerSettings, Clock and SceneObject are reached statically, so they speak for the host now
 * running. Where a test needs two starts, it disposes the first host before it builds the second.
 * Dialog and Press are the shared helpers for finding a panel and for clicking at a point along a
 * slider.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Input;
using Engine.UI;
using Vastor.Content;
using Vastor.Core;
using Vastor.Game.Tests.Level;
using Vastor.Platform;
using Xunit;
using static Vastor.Game.Tests.Outcome.OutcomeSteps;

namespace Vastor.Game.Tests.Settings;

public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the Guid gives each case its
    /// own folder and no saved settings leak between them.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vastor-settings-" + Guid.NewGuid().ToString("N"));

    public SettingsTests() => Directory.CreateDirectory(dir);

    /// <summary>
    /// The delete is recursive because a host given the File path may leave its preferences in the
    /// folder. Hosts are disposed inside the test methods, before xUnit calls this.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Two hosts given this same path act as one install started twice. Inside this class the name
    /// hides System.IO.File.
    /// </summary>
    private string File => Path.Combine(dir, PrefsStore.FileName);

    [Fact]
    public void Settings_made_in_the_menu_survive_a_restart_and_apply_at_the_next_start()
    {
        // The block disposes the first host before the second one opens the same path, so the
        // second start has to load what the first one stored.
        using (var h = new LevelHost(File))
        {
            h.Load(GameBuild.MainMenu);
            Assert.True(h.Click("SettingsButton"));
            Assert.True(Dialog(SettingsRows.DialogName).ActiveSelf);

            // the left end of the music slider, the right end of the sensitivity one; both switches flipped
            Press(h, SettingsRows.MusicVolumeName, 0f);
            Press(h, SettingsRows.LookSensitivityName, 1f);
            Assert.True(h.Click(SettingsRows.FullscreenName));
            Assert.True(h.Click(SettingsRows.PauseOnFocusLossName));
            // The volume is checked before the dialogue is closed: the slider acts on the audio
            // system as soon as it is pressed, not when Back is clicked.
            Assert.Equal(0f, h.Host.GetSystem<AudioSystem>().MusicVolume);
            Assert.Equal("0%", SceneObject.Find(SettingsRows.MusicVolumeName + "Value")!.GetComponent<Text>()!.Value);

            Assert.True(h.Click("SettingsBackButton"));
            Assert.False(Dialog(SettingsRows.DialogName).ActiveSelf);
            h.Host.Quit();
        }

        using (var h = new LevelHost(File))
        {
            // Read before this test loads the menu, so the saved volume has to be applied by the
            // start itself and not by opening the settings.
            Assert.Equal(0f, h.Host.GetSystem<AudioSystem>().MusicVolume);
            // The effects slider was not touched, so its default shows that saving the other
            // settings leaves it alone.
            Assert.Equal(PlayerSettings.DefaultEffectsVolume, h.Host.GetSystem<AudioSystem>().EffectsVolume);
            Assert.Equal(PlayerSettings.MaxLookSensitivity, PlayerSettings.LookSensitivity);
            Assert.True(PlayerSettings.Fullscreen);
            Assert.False(PlayerSettings.PauseOnFocusLoss);
            // the menu shows what was saved
            h.Load(GameBuild.MainMenu);
            Assert.True(h.Click("SettingsButton"));
            Assert.Equal(0f, SceneObject.Find(SettingsRows.MusicVolumeName)!.GetComponent<Slider>()!.Value);
            Assert.Equal("ON", SceneObject.Find(SettingsRows.FullscreenName)!.Transform.Find("Caption")!.SceneObject.GetComponent<Text>()!.Value);
        }
    }

    /// <summary>
    /// A finite value out of range moves to the nearest end: 2.5 becomes 1, -1 becomes 0, and a
    /// sensitivity of 0 becomes the minimum. NaN and Infinity have no useful nearest end and give
    /// the default, so Infinity does not turn into the maximum.
    /// </summary>
    [Theory]
    [InlineData("MusicVolume", "2.5", 1f)]
    [InlineData("MusicVolume", "-1", 0f)]
    [InlineData("MusicVolume", "NaN", PlayerSettings.DefaultMusicVolume)]
    [InlineData("LookSensitivity", "0", PlayerSettings.MinLookSensitivity)]
    [InlineData("LookSensitivity", "Infinity", PlayerSettings.DefaultLookSensitivity)]
    public void A_hand_edited_value_comes_back_into_range(string key, string saved, float expected)
    {
        // The value goes straight into the preferences, past the PlayerSettings setters, as an
        // edit of the file would. The invariant culture makes "2.5" parse alike on machines that
        // write decimals with a comma.
        using var h = new LevelHost(p => p.SetFloat(key, float.Parse(saved, System.Globalization.CultureInfo.InvariantCulture)));
        float read = key == "MusicVolume" ? PlayerSettings.MusicVolume : PlayerSettings.LookSensitivity;
        Assert.Equal(expected, read);
    }

    [Fact]
    public void Music_and_effects_have_their_own_volume()
    {
        using var h = new LevelHost();
        var audio = h.Host.GetSystem<AudioSystem>();
        PlayerSettings.MusicVolume = 0.5f;
        PlayerSettings.EffectsVolume = 0.25f;
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        // Both clips play from one source, so the right volume has to be chosen by clip and cannot
        // hang on the source.
        source.PlayOneShot(AudioClips.Load(SoundNames.MenuMusic));
        source.PlayOneShot(AudioClips.Load(SoundNames.Punch));
        h.Host.Step();
        var music = Assert.Single(audio.Voices, v => v.Clip.Name == SoundNames.MenuMusic);
        var punch = Assert.Single(audio.Voices, v => v.Clip.Name == SoundNames.Punch);
        // Compared with the voice's own volume, so only the factor added by the setting is tested:
        // 0.5 for music here, 0.25 for the punch below.
        Assert.Equal(0.5f * music.Volume, audio.OutputVolume(music), 4);
        Assert.Equal(0.25f * punch.Volume, audio.OutputVolume(punch), 4);
    }

    [Fact]
    public void Look_sensitivity_scales_the_camera_look()
    {
        // The sensitivity is written before the host starts, so each call needs a host of its own;
        // it is disposed on return, before the next call builds another. The stick is held fully
        // right, which leaves the setting as the only difference between calls.
        float Look(float sensitivity)
        {
            using var h = LevelHost.Story(3, more: p => p.SetFloat("LookSensitivity", sensitivity));
            h.Click("PlayButton");
            h.Input.SetGamepad(new GamepadState { Connected = true, RightX = 1f });
            h.Host.Step();
            h.Host.Step();
            return SceneObject.FindObjectOfType<TouchPad>()!.Look.X;
        }
        float normal = Look(1f), fast = Look(2f);
        // Without this check two looks of zero would pass the doubling test below.
        Assert.True(normal > 0);
        Assert.Equal(2 * normal, fast, 3);
    }

    [Fact]
    public void Escape_on_the_menu_asks_to_quit_and_Escape_again_stays()
    {
        using var h = new LevelHost();
        h.Load(GameBuild.MainMenu);
        var exit = Dialog("ExitPanel");

        h.Input.Tap(KeyCode.Escape);
        Assert.True(exit.ActiveSelf);
        h.Input.Tap(KeyCode.Escape);
        Assert.False(exit.ActiveSelf);
        Assert.False(h.Host.QuitRequested);

        // settings open: Escape closes them, not the game
        Assert.True(h.Click("SettingsButton"));
        h.Input.Tap(KeyCode.Escape);
        Assert.False(Dialog(SettingsRows.DialogName).ActiveSelf);
        // One press closes one dialogue: if the same Escape also reached the menu, the exit panel
        // would be open now.
        Assert.False(exit.ActiveSelf);

        Assert.True(h.Click("ExitButton"));
        Assert.True(h.Click("ExitYesButton"));
        Assert.True(h.Host.QuitRequested);
    }

    [Fact]
    public void Escape_on_the_selection_screens_goes_back_a_page_and_then_to_the_menu()
    {
        using var h = new LevelHost();
        h.Load(GameBuild.PlayerSelection);
        var selection = SceneObject.FindObjectOfType<PlayerSelection>()!;
        Assert.True(h.Click("SelectButton"));
        // Panels need not change within the frame of the click, so the test runs until the
        // condition holds, up to a limit.
        Assert.True(h.Host.RunUntil(() => selection.modeSelectionPanel!.ActiveSelf, 2));

        h.Input.Tap(KeyCode.Escape);
        // Both halves matter: the earlier page has to be back and the later one gone, so a moment
        // with both showing does not count.
        Assert.True(h.Host.RunUntil(() => selection.monsterSelectionPanel!.ActiveSelf && !selection.modeSelectionPanel!.ActiveSelf, 2));
        h.Input.Tap(KeyCode.Escape);
        Assert.True(h.Host.RunUntil(() => SceneManager.ActiveScene.Name == GameBuild.MainMenu, 3));
    }

    [Fact]
    public void Escape_in_a_level_backs_out_of_the_dialogue_in_front()
    {
        using var h = LevelHost.Story(3);
        h.Click("PlayButton");
        h.Click("PauseButton");
        Assert.True(h.Click("SettingsButton"));
        // Settings lie over the pause dialogue here, so the first Escape takes the settings and
        // the second takes the pause.
        h.Input.Tap(KeyCode.Escape);
        // the settings close and the game stays paused
        Assert.False(Dialog(SettingsRows.DialogName).ActiveSelf);
        Assert.True(h.Setup.pauseDialogue.ActiveSelf);
        h.Input.Tap(KeyCode.Escape);
        Assert.False(h.Setup.pauseDialogue.ActiveSelf);
        // Hiding the pause dialogue is not enough; time has to run again as well.
        Assert.Equal(1f, Clock.TimeScale);

        // the double-reward offer: Escape is "No Thanks" once it is shown
        Win(h);
        // Escape counts as a refusal once the offer is up, so the test waits for it before tapping
        // the key.
        WaitForOffer(h);
        var offer = h.Setup.rewardHandler!.SceneObject;
        h.Input.Tap(KeyCode.Escape);
        h.Host.Step();
        Assert.False(offer.ActiveSelf);
        Assert.True(h.Setup.successDialogue.ActiveSelf);
    }

    [Fact]
    public void A_window_losing_focus_pauses_play_unless_the_player_turned_that_off()
    {
        using (var h = LevelHost.Story(3))
        {
            h.Click("PlayButton");
            h.Host.SetApplicationPaused(true);
            Assert.True(h.Setup.pauseDialogue.ActiveSelf);
        }
        // The same steps with one stored value changed, so the missing pause dialogue can be put
        // down to the setting.
        using (var h = LevelHost.Story(3, more: p => p.SetInt("PauseOnFocusLoss", 0)))
        {
            h.Click("PlayButton");
            h.Host.SetApplicationPaused(true);
            Assert.False(h.Setup.pauseDialogue.ActiveSelf);
        }
    }

    // dialogues are found closed too
    private static SceneObject Dialog(string name) =>
        SceneObject.FindObjectsOfType<BackKey>(includeInactive: true).Single(k => k.SceneObject.Name == name).SceneObject;

    /// <summary>
    /// Clicks at mid height, at a fraction of the slider's width: on a slider starting at x 100 and
    /// 200 wide, 0 gives 100 and 1 gives 300. Going through pointer input also tests how the slider
    /// turns a position into a value.
    /// </summary>
    private static void Press(LevelHost h, string slider, float along)
    {
        var rect = SceneObject.Find(slider)!.GetComponent<RectTransform>()!.GetScreenRect();
        h.Input.ClickAt(new Vector2(rect.X + rect.Width * along, rect.Center.Y));
    }
}
