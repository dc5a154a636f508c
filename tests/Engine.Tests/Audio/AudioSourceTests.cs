/*
 * Exercises AudioSource playback by stepping a headless host and watching two sides: what the
 * source reports (IsPlaying, Time) and the voices the host's AudioSystem holds. Clips are silent
 * sample arrays of a chosen length, so the tests measure timing, volume and pan without listening
 * to anything. RunFor moves the host on by a number of seconds, and checks fall a little before
 * and after a boundary because time advances in whole frames. The host must exist before a scene
 * object is made, which the field initialiser ensures for each test.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Xunit;

namespace Vastor.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly GameHost host = GameHost.CreateHeadless();
    private AudioSystem Audio => host.GetSystem<AudioSystem>();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// At 1000 samples per second the sample count is the length in milliseconds, so 0.5 seconds
    /// gives 500 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, 1000, new float[(int)(seconds * 1000)]);

    /// <summary>
    /// Puts the source on its own active object, so it can play at once; a null clip leaves it with
    /// nothing for Play to start.
    /// </summary>
    private static AudioSource Source(AudioClip? clip, string name = "speaker")
    {
        var source = new SceneObject(name).AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    [Fact]
    public void AClipPlaysForItsLengthInRealTimeEvenWhileTheGameIsPaused()
    {
        var source = Source(Clip("one", 1f));
        // Game time now stands still, so the clip can reach its end only if playback follows real
        // time.
        Clock.TimeScale = 0;
        source.Play();
        host.RunFor(0.9f);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0.88f, 0.92f);
        // 0.9 + 0.1 reaches the clip's full second, and the voice must leave the list as well as
        // the source falling silent.
        host.RunFor(0.1f);
        Assert.False(source.IsPlaying);
        Assert.Empty(Audio.Voices);
    }

    [Fact]
    public void PitchChangesHowFastTheClipRunsOut()
    {
        var source = Source(Clip("one", 1f));
        // At pitch 3 a one-second clip lasts 1/3 second: still sounding at 0.3, over by 0.35.
        source.Pitch = 3;
        source.Play();
        host.RunFor(0.3f);
        Assert.True(source.IsPlaying);
        host.RunFor(0.05f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ALoopingClipWrapsAroundAndKeepsPlaying()
    {
        var source = Source(Clip("loop", 1f));
        source.Loop = true;
        source.Play();
        host.RunFor(2.5f);
        Assert.True(source.IsPlaying);
        // 2.5 seconds into a one-second loop is two full rounds and a half, so Time reads about
        // 0.5 and not 2.5.
        Assert.InRange(source.Time, 0.48f, 0.52f);
        Assert.Single(Audio.Voices);
    }

    [Fact]
    public void ADelayedPlayCountsAsPlayingButIsHeardOnlyAfterTheDelay()
    {
        var source = Source(Clip("one", 1f));
        var started = new List<long>();
        Audio.VoiceStarted += v => started.Add(v.Id);
        source.PlayDelayed(0.5f);
        Assert.True(source.IsPlaying);
        // At 0.45 of the 0.5 second delay the source already counts as playing, yet no voice
        // exists and no start event has been raised.
        host.RunFor(0.45f);
        Assert.Empty(Audio.Voices);
        Assert.Empty(started);
        // The total is now 0.55, so the voice is about 0.05 seconds old; Time counts from the
        // audible start and not from the PlayDelayed call.
        host.RunFor(0.1f);
        Assert.Single(Audio.Voices);
        Assert.Single(started);
        Assert.InRange(source.Time, 0.03f, 0.07f);
        // This brings the total to 1.45, just short of the end at 0.5 + 1 = 1.5; the next 0.1
        // passes it.
        host.RunFor(0.9f);
        Assert.True(source.IsPlaying);
        host.RunFor(0.1f);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Each string selects one case of the switch in the theory below, so a new way needs both a
    /// row here and a case there.
    /// </summary>
    public static TheoryData<string> WaysToSilence => new() { "deactivate", "deactivate parent", "disable", "destroy" };

    [Theory]
    [MemberData(nameof(WaysToSilence))]
    public void TakingTheSourceAwayStopsEverythingItPlays(string how)
    {
        var parent = new SceneObject("parent");
        var source = Source(Clip("long", 5f));
        source.Transform.SetParent(parent.Transform);
        // The handler is attached before anything plays; the final count of two shows that the
        // main clip and the one-shot each raise their own stop event.
        var stopped = new List<long>();
        Audio.VoiceStopped += v => stopped.Add(v.Id);
        source.Play();
        source.PlayOneShot(Clip("shot", 5f));
        host.Step();
        Assert.Equal(2, Audio.Voices.Count);

        switch (how)
        {
            case "deactivate": source.SceneObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "disable": source.Enabled = false; break;
            case "destroy": Objects.Destroy(source.SceneObject); break;
        }
        // Destruction is carried out during a step, so the checks wait for one; the other three
        // ways share the same path.
        host.Step();

        Assert.False(source.IsPlaying);
        Assert.Empty(Audio.Voices);
        Assert.Equal(2, stopped.Count);
    }

    [Fact]
    public void PlayOnAwakeStartsTheClipEachTimeTheSourceIsEnabled()
    {
        var o = new SceneObject("siren");
        // Deactivating before the component is added holds back its first enable until Clip, Loop
        // and PlayOnAwake are set.
        o.SetActive(false);
        var source = o.AddComponent<AudioSource>();
        source.Clip = Clip("wail", 2f);
        source.Loop = true;
        source.PlayOnAwake = true;
        Assert.False(source.IsPlaying);
        o.SetActive(true);
        Assert.True(source.IsPlaying);
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        source.Enabled = true;
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void OneShotsOverlapTheMainClipAndEachOtherAndStopEndsThemAll()
    {
        var main = Clip("music", 10f);
        var hit = Clip("hit", 0.3f);
        var source = Source(main);
        source.Play();
        source.PlayOneShot(hit);
        source.PlayOneShot(hit, 0.5f);
        host.Step();
        Assert.Equal(3, Audio.Voices.Count);
        Assert.Same(main, source.Clip);
        // The main clip is no one-shot and the first hit has full volume, so this filter leaves
        // just the hit played at 0.5.
        Assert.Equal(0.5f, Audio.Voices.Single(v => v.IsOneShot && v.Volume < 1).Volume, 3);

        // Both hits last 0.3 seconds and are gone by now, while the ten-second main clip goes on.
        host.RunFor(0.4f);
        Assert.Single(Audio.Voices);
        Assert.True(source.IsPlaying);

        // A fresh one-shot is added so that Stop has both kinds of voice to end, and the list is
        // checked without a step in between.
        source.PlayOneShot(hit);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Empty(Audio.Voices);
    }

    [Fact]
    public void AOneShotAloneMakesTheSourceCountAsPlaying()
    {
        // Without a main clip, IsPlaying can become true only through the one-shot.
        var source = Source(null);
        source.PlayOneShot(Clip("hit", 0.3f));
        Assert.True(source.IsPlaying);
        host.RunFor(0.35f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PauseHoldsThePlaceAndUnPauseGoesOnFromIt()
    {
        var source = Source(Clip("one", 1f));
        source.Play();
        host.RunFor(0.5f);
        source.Pause();
        Assert.False(source.IsPlaying);
        // Two seconds is far more than the half second left, so the unchanged Time below proves
        // that a paused clip does not run on.
        host.RunFor(2f);
        Assert.InRange(source.Time, 0.48f, 0.52f);
        source.UnPause();
        // 0.5 + 0.4 = 0.9 is still inside the clip; the further 0.15 makes 1.05 and ends it.
        host.RunFor(0.4f);
        Assert.True(source.IsPlaying);
        host.RunFor(0.15f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ChangingTheClipStopsTheOldOneAndPlayRestartsFromTheBeginning()
    {
        var source = Source(Clip("a", 2f));
        source.Play();
        host.RunFor(1f);
        source.Play();
        // Playing again rewinds at once: Time reads zero before any frame has run.
        Assert.Equal(0f, source.Time);
        // Assigning another clip silences the old one immediately and does not start the new one.
        source.Clip = Clip("b", 2f);
        Assert.False(source.IsPlaying);
        Assert.Empty(Audio.Voices);
    }

    [Fact]
    public void PlayingNeedsAnActiveEnabledSourceAndAClip()
    {
        var source = Source(Clip("a", 1f));
        source.Enabled = false;
        source.Play();
        // One-shots obey the same rule as Play: a disabled source ignores the request and does not
        // queue it, as the check after re-enabling shows.
        source.PlayOneShot(Clip("b", 1f));
        Assert.False(source.IsPlaying);
        source.Enabled = true;
        source.Clip = null;
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Empty(Audio.Voices);
    }

    [Fact]
    public void PlayClipAtPointMakesATemporaryObjectThatGoesWhenTheClipEnds()
    {
        // With game time stopped, the temporary object can vanish only on real time, unlike a
        // delayed Objects.Destroy, which waits on game time.
        Clock.TimeScale = 0;
        AudioSource.PlayClipAtPoint(Clip("boom", 0.5f), new Vector3(4, 0, 2), 0.7f);
        host.Step();
        var temp = SceneObject.Find("One shot audio");
        Assert.NotNull(temp);
        Assert.Equal(new Vector3(4, 0, 2), temp.Transform.Position);
        var voice = Assert.Single(Audio.Voices);
        Assert.Equal(0.7f, voice.Volume, 3);

        host.RunFor(0.5f);
        Assert.False(temp.Alive());
        Assert.Null(SceneObject.Find("One shot audio"));
        Assert.Empty(Audio.Voices);
    }

    [Fact]
    public void ACloneOfAPlayingSourceDoesNotShareItsSound()
    {
        var source = Source(Clip("a", 2f));
        source.Play();
        var copy = Objects.Instantiate(source);
        Assert.False(copy.IsPlaying);
        // The copy holds no voice of its own yet, so stopping it must leave the original's voice
        // alone.
        copy.Stop();
        Assert.True(source.IsPlaying);
        copy.Play();
        Assert.Equal(2, Audio.Voices.Count);
    }

    [Fact]
    public void ThreeDimensionalSoundsFadeWithDistanceAndPanTowardsTheirSide()
    {
        // The listener sits at the origin without rotation, so +Z is ahead and +X is to its right.
        var ears = new SceneObject("camera").AddComponent<AudioListener>();
        ears.Transform.Position = Vector3.Zero;
        var near = Source(Clip("near", 5f), "near");
        near.SpatialBlend = 1;
        near.Transform.Position = new Vector3(0, 0, 2);
        var far = Source(Clip("far", 5f), "far");
        far.SpatialBlend = 1;
        far.Transform.Position = new Vector3(30, 0, 0);
        // Same place as the far source but with SpatialBlend left at its default, so the expected
        // full volume and centred pan show that position does not matter to it.
        var flat = Source(Clip("flat", 5f), "flat");
        flat.Transform.Position = new Vector3(30, 0, 0);
        near.Play();
        far.Play();
        flat.Play();
        host.Step();

        // The clip names are the keys, so they must differ; ToDictionary throws on a duplicate.
        var byName = Audio.Voices.ToDictionary(v => v.Clip.Name);
        Assert.Equal(1f, byName["near"].Volume, 3);
        // Two units away is still full volume, while thirty units away leaves a tenth.
        Assert.Equal(0.1f, byName["far"].Volume, 3);
        Assert.True(byName["far"].Pan > 0.5f);
        Assert.Equal(1f, byName["flat"].Volume, 3);
        Assert.Equal(0f, byName["flat"].Pan);
    }

    [Fact]
    public void MasterVolumeAndMuteShapeTheOutputGainOnly()
    {
        AudioSystem.MasterVolume = 0.4f;
        Assert.Equal(0.4f, Audio.OutputGain);
        AudioSystem.Muted = true;
        Assert.Equal(0f, Audio.OutputGain);
        // Muting takes the output gain to zero but does not keep a source from starting or
        // counting as playing.
        var source = Source(Clip("a", 1f));
        source.Play();
        Assert.True(source.IsPlaying);
        AudioSystem.Muted = false;
        // Values above 1 are cut to full gain, so 3 gives 1; clearing Muted first lets the volume
        // show again.
        AudioSystem.MasterVolume = 3f;
        Assert.Equal(1f, Audio.OutputGain);
    }
}
