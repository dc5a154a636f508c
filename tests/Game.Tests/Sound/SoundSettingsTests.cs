/*
 * Tests the components that tie sound and time to panels being shown, and the short-lived objects
 * that play single sounds. Panels are built inactive, given their component and then switched on,
 * so that the showing itself is what gets tested. SoundOff.gamePlayPause and Clock.TimeScale are
 * static state that the panels change. Clips are made from silent samples, so their length is the
 * sample count divided by the rate.
 */
using Engine;
using Engine.Audio;
using Engine.UI;
using Vastor.Game.Tests.Health;
using Xunit;

namespace Vastor.Game.Tests.Sound;

public sealed class SoundSettingsTests
{
    [Fact]
    public void A_pause_screen_raises_the_flag_while_shown_and_restores_time_when_closed()
    {
        using var h = HealthFixture.Bare();
        var panel = new SceneObject("PausePanel");
        panel.SetActive(false);
        panel.AddComponent<SoundOff>();

        panel.SetActive(true);
        Assert.True(SoundOff.gamePlayPause);
        // Slowed on purpose, so the return to 1 after closing has to come from the panel.
        Clock.TimeScale = 0.2f;
        panel.SetActive(false);

        Assert.False(SoundOff.gamePlayPause);
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Fact]
    public void The_complete_screen_also_runs_time_normally_while_shown()
    {
        using var h = HealthFixture.Bare();
        var panel = new SceneObject("CompletePanel");
        panel.SetActive(false);
        panel.AddComponent<GameCompleteSoundOff>();
        // Time is frozen before the panel opens and again before it closes, so each return to 1 is
        // tested by itself.
        Clock.TimeScale = 0f;

        panel.SetActive(true);
        Assert.True(SoundOff.gamePlayPause);
        Assert.Equal(1f, Clock.TimeScale);
        Clock.TimeScale = 0f;
        panel.SetActive(false);
        Assert.False(SoundOff.gamePlayPause);
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Fact]
    public void The_failure_jingle_loops_for_two_clip_lengths_of_real_time_even_when_frozen()
    {
        using var h = HealthFixture.Bare();
        // 8000 samples at 8000 a second make a clip of one second, so a LoopTime of 2 means two
        // seconds. It is registered under the name the component loads.
        AudioClips.Register(new AudioClip("levelFailed", 8000, new float[8000]));
        var panel = new SceneObject("FailPanel");
        panel.SetActive(false);
        var source = panel.AddComponent<AudioSource>();
        panel.AddComponent<PlaySoundOnStart>().LoopTime = 2;
        Clock.TimeScale = 0f;

        panel.SetActive(true);
        Assert.Equal("levelFailed", source.Clip?.Name);
        Assert.True(source.Loop);
        // The game clock stands still here, so the stop between 1.9 and 2.05 seconds has to be
        // timed in real time.
        h.Host.RunFor(1.9f);
        Assert.True(source.IsPlaying);
        h.Host.RunFor(0.15f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Shown_again_the_jingle_plays_its_full_time_again()
    {
        using var h = HealthFixture.Bare();
        AudioClips.Register(new AudioClip("levelFailed", 8000, new float[8000]));
        var panel = new SceneObject("FailPanel");
        panel.SetActive(false);
        var source = panel.AddComponent<AudioSource>();
        var jingle = panel.AddComponent<PlaySoundOnStart>();

        panel.SetActive(true);
        h.Host.RunFor(1.5f);
        // Switching the component off and on stands for hiding the panel and showing it again.
        jingle.Enabled = false;
        jingle.Enabled = true;
        // This is 2.5 seconds after the first showing but one second after the second, so a timer
        // left over from the first would have stopped the sound. The next 1.1 seconds bring the
        // second showing to 2.1, past its full time.
        h.Host.RunFor(1f);
        Assert.True(source.IsPlaying);
        h.Host.RunFor(1.1f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shot_sounds_play_on_a_temporary_object_that_goes_after_the_clip()
    {
        using var h = HealthFixture.Bare();
        // 4000 samples at 8000 a second last half a second, so the object is alive at 0.45 seconds
        // and gone at 0.55.
        var clip = new AudioClip("blip", 8000, new float[4000]);

        PlayAudio.Play(clip);
        var audio = SceneObject.Find("Audio");
        Assert.NotNull(audio);
        Assert.True(audio.GetComponent<AudioSource>()!.IsPlaying);
        h.Host.RunFor(0.45f);
        Assert.True(audio.Alive());
        h.Host.RunFor(0.1f);
        Assert.False(audio.Alive());

        // A null clip is accepted and creates no object. The search below can show this because
        // the earlier "Audio" object is already gone.
        PlayAudio.Play(null);
        Assert.Null(SceneObject.Find("Audio"));
    }

    [Fact]
    public void A_button_with_a_click_sound_plays_it_on_each_click()
    {
        using var h = HealthFixture.Bare();
        var o = new SceneObject("Ok");
        var button = o.AddComponent<Button>();
        o.AddComponent<ButtonSound>().clip = AudioClips.Load("button");
        // The new components run a frame before the click is raised.
        h.Host.Step();

        button.OnClick.Invoke();

        var audio = SceneObject.Find("Audio");
        Assert.NotNull(audio);
        Assert.Equal("button", audio.GetComponent<AudioSource>()!.Clip?.Name);
    }
}
