using System.Numerics;

namespace Engine.Audio;

/// <summary>Plays clips from its object: one main clip (Play, loop, pause) plus any number of
/// overlapping one-shots. Deactivating, disabling or destroying it stops everything it plays.</summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private float spatialBlend;

    [NonSerialized] private AudioVoice? main;
    [NonSerialized] private List<AudioVoice>? oneShots;
    [NonSerialized] private bool destroyWhenDone;

    /// <summary>The main clip; changing it stops the main clip if it was playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            clip = value;
            if (main is not null) StopVoice(main);
        }
    }

    /// <summary>Loudness 0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed 0.01..4 (pitch 2 plays an octave up in half the time).</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsNaN(value) ? 1 : Math.Clamp(value, 0.01f, 4f);
    }

    /// <summary>Start over at the end of the main clip.</summary>
    public bool Loop { get; set; }

    /// <summary>Play the main clip each time the source is enabled. Off by default: a scene asks for it.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Keeps playing, silently.</summary>
    public bool Mute { get; set; }

    /// <summary>0 = heard the same everywhere (menus, music), 1 = fades with distance from the listener and pans.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Within this distance a 3D sound is at full volume.</summary>
    public float MinDistance { get; set; } = 3f;

    /// <summary>Past this distance a 3D sound gets no quieter.</summary>
    public float MaxDistance { get; set; } = 60f;

    /// <summary>True while the main clip or any one-shot plays (a delayed Play counts); false while paused.</summary>
    public bool IsPlaying
    {
        get
        {
            if (IsDestroyed) return false;
            if (main is { Ended: false, Paused: false }) return true;
            if (oneShots is null) return false;
            foreach (var v in oneShots)
                if (!v.Ended && !v.Paused) return true;
            return false;
        }
    }

    /// <summary>Seconds into the main clip (0 when it is not playing).</summary>
    public float Time
    {
        get => main is { Ended: false } ? main.Time : 0f;
        set
        {
            if (main is { Ended: false }) main.Time = Math.Clamp(value, 0f, main.Clip.Length);
        }
    }

    /// <summary>Plays the main clip from the start (restarting it if it plays).</summary>
    public void Play() => PlayDelayed(0f);

    /// <summary>Plays the main clip after a delay in real seconds.</summary>
    public void PlayDelayed(float seconds)
    {
        if (clip is null || !CanPlay()) return;
        if (main is not null) StopVoice(main);
        main = System.Start(this, clip, oneShot: false, 1f, seconds);
    }

    /// <summary>Plays a clip once on top of whatever this source plays.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !CanPlay()) return;
        var v = System.Start(this, oneShot, oneShot: true, Math.Clamp(volumeScale, 0f, 1f), 0f);
        if (!v.Ended) (oneShots ??= new List<AudioVoice>()).Add(v);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        if (main is not null) StopVoice(main);
        if (oneShots is null) return;
        foreach (var v in oneShots.ToArray()) StopVoice(v);
        oneShots.Clear();
    }

    /// <summary>Holds everything this source plays where it is.</summary>
    public void Pause() => SetPaused(true);

    /// <summary>Resumes after Pause.</summary>
    public void UnPause() => SetPaused(false);

    /// <summary>Plays a clip at a world position on a temporary object that removes itself when the clip ends.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null) return;
        var o = new SceneObject("One shot audio");
        o.Transform.Position = position;
        var source = o.AddComponent<AudioSource>();
        source.clip = clip;
        source.Volume = volume;
        source.SpatialBlend = 1f;
        source.destroyWhenDone = true;
        source.main = source.System.Start(source, clip, oneShot: false, 1f, 0f);
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (PlayOnAwake && clip is not null) Play();
    }

    /// <inheritdoc/>
    protected override void OnDisable() => Stop();

    /// <inheritdoc/>
    protected override void OnDestroy() => Stop();

    internal void VoiceEnded(AudioVoice v)
    {
        if (ReferenceEquals(main, v)) main = null;
        else oneShots?.Remove(v);
        if (destroyWhenDone && main is null && oneShots is not { Count: > 0 } && !IsDestroyed && !System.Disposing)
            Objects.Destroy(SceneObject);
    }

    private AudioSystem System => sceneObject.host.GetSystem<AudioSystem>();

    // playing needs an active object and an enabled source; the build scope has not run OnEnable yet,
    // so the switches themselves are asked, not the lifecycle state
    private bool CanPlay() => !IsDestroyed && Enabled && SceneObject.ActiveInHierarchy;

    private void StopVoice(AudioVoice v) => System.Stop(v);

    private void SetPaused(bool paused)
    {
        if (main is not null) main.Paused = paused;
        if (oneShots is null) return;
        foreach (var v in oneShots) v.Paused = paused;
    }
}
