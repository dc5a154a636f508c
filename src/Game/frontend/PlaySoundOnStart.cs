using System.Collections;
using Engine;
using Engine.Audio;
using Vastor.Content;

/// <summary>On the fail panel: loops the failure jingle a few times each time the panel is shown, in real time.</summary>
public sealed class PlaySoundOnStart : Behaviour
{
    /// <summary>How many clip lengths the jingle plays for.</summary>
    public int LoopTime = 2;

    public AudioSource? source;

    [NonSerialized] private Routine? stopping;

    protected override void OnEnable()
    {
        source = GetComponent<AudioSource>();
        var clip = AudioClips.Load(SoundNames.LevelFailed);
        if (source is null || clip is null) return;
        source.Clip = clip;
        source.Loop = true;
        source.Play();
        // shown again before the last run ended: the old stop must not cut the new run short
        StopRoutine(stopping);
        stopping = StartRoutine(StopAfter(source, clip.Length * LoopTime));
    }

    // The fail panel shows while the game is frozen, so the wait is in real time.
    private static IEnumerator StopAfter(AudioSource playing, float seconds)
    {
        yield return new WaitRealSeconds(seconds);
        if (playing.Alive()) playing.Stop();
    }
}
