using System.Numerics;

namespace Engine.Audio;

/// <summary>The host's clip registry and the state of every playing sound, advanced in real time so
/// sounds keep going while the game is paused (time scale 0) unless paused or stopped on purpose.</summary>
public sealed class AudioSystem : EngineSystem
{
    // enough for a busy fight; beyond it the oldest one-shot gives way
    private const int MaxVoices = 64;

    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<AudioClip>> factories = new(StringComparer.Ordinal);
    private readonly List<AudioVoice> voices = new();
    private readonly List<AudioVoice> pending = new();
    private readonly List<AudioListener> listeners = new();
    private AudioVoice[] buffer = new AudioVoice[32];
    private long nextId = 1;
    private float masterVolume = 1f;
    private float musicVolume = 1f, effectsVolume = 1f;
    private readonly HashSet<string> musicClips = new(StringComparer.Ordinal);
    private bool muted;

    /// <inheritdoc/>
    public override int Order => 300;

    internal bool Disposing { get; private set; }

    private static AudioSystem CurrentSystem => GameHost.Current.GetSystem<AudioSystem>();

    /// <summary>Master volume 0..1 of the current host.</summary>
    public static float MasterVolume
    {
        get => CurrentSystem.masterVolume;
        set => CurrentSystem.masterVolume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Silences the current host's output without stopping anything.</summary>
    public static bool Muted
    {
        get => CurrentSystem.muted;
        set => CurrentSystem.muted = value;
    }

    /// <summary>The gain the output applies on top of every voice (master volume, or 0 when muted).</summary>
    public float OutputGain => muted ? 0f : masterVolume;

    /// <summary>Volume 0..1 of the clips marked as music.</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set => musicVolume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Volume 0..1 of every other clip.</summary>
    public float EffectsVolume
    {
        get => effectsVolume;
        set => effectsVolume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Puts the clip of that name in the music group (its volume follows <see cref="MusicVolume"/>).</summary>
    public void MarkAsMusic(string clipName) => musicClips.Add(clipName);

    /// <summary>True when the clip is in the music group.</summary>
    public bool IsMusic(AudioClip clip) => musicClips.Contains(clip.Name);

    /// <summary>The volume the output gives a voice: its own volume times its group's (before <see cref="OutputGain"/>).</summary>
    public float OutputVolume(AudioVoice voice) => voice.Volume * (IsMusic(voice.Clip) ? musicVolume : effectsVolume);

    /// <summary>The audible voices (delayed ones appear when their delay is over).</summary>
    public IReadOnlyList<AudioVoice> Voices => voices;

    /// <summary>A voice became audible.</summary>
    public event Action<AudioVoice>? VoiceStarted;

    /// <summary>An audible voice ended or was stopped.</summary>
    public event Action<AudioVoice>? VoiceStopped;

    /// <summary>Names of the registered clips.</summary>
    public IEnumerable<string> ClipNames => clips.Keys.Union(factories.Keys).OrderBy(n => n, StringComparer.Ordinal);

    /// <summary>Adds or replaces a clip under its name.</summary>
    public void Register(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        clips[clip.Name] = clip;
        factories.Remove(clip.Name);
    }

    /// <summary>Registers a clip made on first load (the bank synthesises lazily in tests).</summary>
    public void Register(string name, Func<AudioClip> make)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(make);
        clips.Remove(name);
        factories[name] = make;
    }

    /// <summary>True when a clip of that name is registered.</summary>
    public bool HasClip(string name) => clips.ContainsKey(name) || factories.ContainsKey(name);

    /// <summary>The clip of that name; an unknown name logs one error naming it and gives null.</summary>
    public AudioClip? Load(string name)
    {
        if (name is not null && clips.TryGetValue(name, out var clip)) return clip;
        if (name is not null && factories.TryGetValue(name, out var make))
        {
            try
            {
                clip = make();
                clips[name] = clip;
                factories.Remove(name);
                return clip;
            }
            catch (Exception e)
            {
                Host.Log.Error($"Audio clip \"{name}\" could not be made: {e.Message}");
                return null;
            }
        }
        Host.Log.Error($"Audio clip not found: \"{name}\"");
        return null;
    }

    internal AudioVoice Start(AudioSource source, AudioClip clip, bool oneShot, float volumeScale, float delay)
    {
        var v = new AudioVoice(nextId++, clip, source, oneShot, volumeScale) { Delay = Math.Max(0, delay) };
        Refresh(v, FindListener());
        if (v.Delay > 0)
        {
            pending.Add(v);
        }
        else
        {
            MakeRoom();
            Begin(v);
        }
        return v;
    }

    internal void Stop(AudioVoice v)
    {
        if (v.Ended) return;
        v.Ended = true;
        if (v.Started)
        {
            voices.Remove(v);
            VoiceStopped?.Invoke(v);
        }
        else
        {
            pending.Remove(v);
        }
        v.Source?.VoiceEnded(v);
    }

    internal void AddListener(AudioListener l)
    {
        if (!listeners.Contains(l)) listeners.Add(l);
    }

    internal void RemoveListener(AudioListener l) => listeners.Remove(l);

    /// <inheritdoc/>
    public override void PostLateUpdate()
    {
        var dt = Host.ClockState.UnscaledDeltaTime;
        var listener = FindListener();

        for (var i = 0; i < pending.Count; i++)
        {
            var v = pending[i];
            if (v.Source is { IsDestroyed: true })
            {
                Stop(v);
                i--;
                continue;
            }
            if (v.Paused) continue;
            v.Delay -= dt;
            if (v.Delay > 0) continue;
            pending.RemoveAt(i--);
            // it began part-way through this frame: only that part counts
            v.Time = Math.Min(-v.Delay * v.Pitch, v.Clip.Length);
            v.Delay = 0;
            v.SkipAdvance = true;
            MakeRoom();
            Begin(v);
        }

        var n = voices.Count;
        if (buffer.Length < n) buffer = new AudioVoice[Math.Max(n, buffer.Length * 2)];
        voices.CopyTo(buffer);
        for (var i = 0; i < n; i++)
        {
            var v = buffer[i];
            buffer[i] = null!;
            if (v.Ended) continue;
            if (v.Source is { IsDestroyed: true })
            {
                Stop(v);
                continue;
            }
            Refresh(v, listener);
            if (v.Paused) continue;
            if (v.SkipAdvance) v.SkipAdvance = false;
            else v.Time += dt * v.Pitch;
            var length = v.Clip.Length;
            // a hair of slack so a 1 s clip stepped at 1/60 ends on frame 60, not 61
            if (v.Time < length - 1e-4f) continue;
            if (v.Loop && length > 0) v.Time %= length;
            else Stop(v);
        }
    }

    /// <inheritdoc/>
    public override void Dispose()
    {
        Disposing = true;
        foreach (var v in voices.ToArray()) Stop(v);
        foreach (var v in pending.ToArray()) Stop(v);
    }

    private void Begin(AudioVoice v)
    {
        v.Started = true;
        voices.Add(v);
        VoiceStarted?.Invoke(v);
    }

    private void MakeRoom()
    {
        if (voices.Count < MaxVoices) return;
        var victim = voices.Find(v => v.IsOneShot) ?? voices[0];
        Stop(victim);
    }

    private AudioListener? FindListener()
    {
        for (var i = listeners.Count - 1; i >= 0; i--)
            if (listeners[i].IsActiveAndEnabled) return listeners[i];
        return null;
    }

    private static void Refresh(AudioVoice v, AudioListener? listener)
    {
        var s = v.Source;
        if (s is null) return;
        v.Pitch = s.Pitch;
        v.Loop = !v.IsOneShot && s.Loop;
        var position = s.IsDestroyed ? v.Position : s.Transform.Position;
        v.Position = position;
        var gain = s.Mute ? 0f : s.Volume * v.VolumeScale;
        var pan = 0f;
        var blend = s.SpatialBlend;
        if (listener is not null && blend > 0)
        {
            var offset = position - listener.Transform.Position;
            var distance = offset.Length();
            var min = MathF.Max(0.01f, s.MinDistance);
            var max = MathF.Max(min, s.MaxDistance);
            // inverse distance, held flat past the far distance so distant sounds fade but never vanish
            var attenuation = min / Math.Clamp(distance, min, max);
            gain *= 1 + (attenuation - 1) * blend;
            if (distance > 1e-4f)
                pan = Vector3.Dot(offset / distance, listener.Transform.Right) * 0.8f * blend;
        }
        v.Volume = Math.Clamp(gain, 0f, 1f);
        v.Pan = pan;
    }
}
