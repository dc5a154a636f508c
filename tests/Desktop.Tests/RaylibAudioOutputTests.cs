/*
 * Drives RaylibAudioOutput for 90 frames beside a headless host, through looping music, pause and
 * resume, overlapping one-shots and a sound at a point. The host steps first and the output then
 * follows its voices. Success means the music still plays and no error was logged, whether or not
 * the machine has a sound device.
 */
using Engine;
using Engine.Audio;
using Vastor.Content;
using Vastor.Desktop.Audio;
using Xunit;

namespace Vastor.Desktop.Tests;

public sealed class RaylibAudioOutputTests
{
    [Fact]
    public void TheOutputFollowsTheVoicesWithoutErrorsWithOrWithoutADevice()
    {
        using var host = GameHost.CreateHeadless();
        SoundBank.RegisterAll(host, cacheDir: null);
        AudioSystem.Muted = true; // silent even on a machine that has speakers
        var output = new RaylibAudioOutput();
        output.Init();
        try
        {
            var music = new SceneObject("music").AddComponent<AudioSource>();
            music.Clip = AudioClips.Load(SoundNames.Dancer);
            music.Loop = true;
            music.Play();
            var fists = new SceneObject("fists").AddComponent<AudioSource>();
            for (var frame = 0; frame < 90; frame++)
            {
                // Punches fall on frames 0, 15, 30, 45, 60 and 75, so some start while the music
                // is paused, from frame 30 to 45.
                if (frame % 15 == 0) fists.PlayOneShot(AudioClips.Load(SoundNames.Punch));
                if (frame == 30) music.Pause();
                if (frame == 45) music.UnPause();
                if (frame == 60) AudioSource.PlayClipAtPoint(AudioClips.Load(SoundNames.Explosion), default);
                host.Step();
                output.Update(host);
            }
            Assert.True(music.IsPlaying);
        }
        finally
        {
            // Disposed before the log is read, so an error logged while closing counts as well.
            output.Dispose();
        }
        Assert.DoesNotContain(host.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
