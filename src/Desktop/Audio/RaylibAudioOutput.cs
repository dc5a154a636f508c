using System.Runtime.InteropServices;
using Engine;
using Engine.Audio;
using Raylib_cs;

namespace Vastor.Desktop.Audio;

/// <summary>Mirrors the engine's voices onto raylib: one-off voices on sound aliases, looping voices on
/// music streams (they loop without a gap). With no audio device every call does nothing.</summary>
internal sealed unsafe class RaylibAudioOutput : IDisposable
{
    // music streams refill once a frame; sub-buffers this long ride out frames as slow as about 10 fps
    private const int StreamBufferFrames = 4096;

    private sealed class ClipData
    {
        public Sound Base;
        public bool HasBase;
        public readonly Stack<Sound> FreeAliases = new();
        public byte* Wav;
        public int WavSize;
    }

    private sealed class Mirror
    {
        public required AudioVoice Voice;
        public required ClipData Data;
        public Sound Sound;
        public Music Music;
        public bool IsMusic;
        public bool Paused;
        public float Volume = -1, Pitch = -1, Pan = -1;
    }

    private readonly Dictionary<AudioClip, ClipData> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<long, Mirror> mirrors = new();
    private readonly HashSet<long> seen = new();
    private readonly List<long> gone = new();
    private bool initialised;
    private bool ready;

    /// <summary>True when a device opened and sound is actually heard.</summary>
    public bool IsActive => ready;

    /// <summary>Opens the audio device; without one the output stays silent for the whole run and says so once.</summary>
    public void Init(Action<string>? warn = null)
    {
        if (initialised) return;
        initialised = true;
        // without a device the sound libraries each explain their failure at length: one line of ours is enough
        QuietAlsa();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        ready = Raylib.IsAudioDeviceReady();
        if (ready) Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
        else warn?.Invoke("no audio device could be opened: the game runs without sound");
    }

    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetAlsaErrorHandler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void IgnoreAlsaError(byte* file, int line, byte* function, int error, byte* format) { }

    private static void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            SetAlsaErrorHandler(&IgnoreAlsaError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // no ALSA on this machine: nothing of it to quiet
        }
    }

    /// <summary>Brings the device in line with the host's voices; call once a frame after Step.</summary>
    public void Update(GameHost host)
    {
        if (!ready) return;
        var audio = host.FindSystem<AudioSystem>();
        seen.Clear();
        if (audio is not null)
        {
            Raylib.SetMasterVolume(audio.OutputGain);
            foreach (var v in audio.Voices)
            {
                seen.Add(v.Id);
                if (mirrors.TryGetValue(v.Id, out var m) && m.IsMusic != v.Loop)
                {
                    // Loop was switched while playing: carry on in the other kind of player
                    Release(m);
                    mirrors.Remove(v.Id);
                    m = null;
                }
                if (m is null)
                {
                    m = Begin(v);
                    if (m is null) continue;
                    mirrors[v.Id] = m;
                }
                Apply(m, v, audio.OutputVolume(v));
            }
        }
        gone.Clear();
        foreach (var id in mirrors.Keys)
            if (!seen.Contains(id)) gone.Add(id);
        foreach (var id in gone)
        {
            Release(mirrors[id]);
            mirrors.Remove(id);
        }
    }

    public void Dispose()
    {
        if (!ready)
        {
            initialised = false;
            return;
        }
        foreach (var m in mirrors.Values) Release(m);
        mirrors.Clear();
        foreach (var d in clips.Values)
        {
            while (d.FreeAliases.TryPop(out var alias)) Raylib.UnloadSoundAlias(alias);
            if (d.HasBase) Raylib.UnloadSound(d.Base);
            if (d.Wav is not null) NativeMemory.Free(d.Wav);
        }
        clips.Clear();
        Raylib.CloseAudioDevice();
        ready = false;
        initialised = false;
    }

    private Mirror? Begin(AudioVoice v)
    {
        var data = DataFor(v.Clip);
        var m = new Mirror { Voice = v, Data = data };
        if (v.Loop)
        {
            if (!EnsureWav(data, v.Clip)) return null;
            var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
            m.Music = Raylib.LoadMusicStreamFromMemory(type, data.Wav, data.WavSize);
            if (!Raylib.IsMusicValid(m.Music)) return null;
            m.Music.Looping = true;
            m.IsMusic = true;
            Raylib.PlayMusicStream(m.Music);
            if (v.Time > 0.05f) Raylib.SeekMusicStream(m.Music, v.Time);
        }
        else
        {
            if (!EnsureBase(data, v.Clip)) return null;
            // aliases share the clip's samples, so one clip can sound many times at once
            if (!data.FreeAliases.TryPop(out var alias)) alias = Raylib.LoadSoundAlias(data.Base);
            if (!Raylib.IsSoundValid(alias)) return null;
            m.Sound = alias;
            Raylib.PlaySound(alias);
        }
        return m;
    }

    private void Apply(Mirror m, AudioVoice v, float volume)
    {
        if (m.IsMusic) Raylib.UpdateMusicStream(m.Music);
        if (v.Paused != m.Paused)
        {
            m.Paused = v.Paused;
            if (m.IsMusic)
            {
                if (v.Paused) Raylib.PauseMusicStream(m.Music);
                else Raylib.ResumeMusicStream(m.Music);
            }
            else if (v.Paused) Raylib.PauseSound(m.Sound);
            else Raylib.ResumeSound(m.Sound);
        }
        // raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right)
        var pan = 0.5f - v.Pan * 0.5f;
        if (volume != m.Volume || v.Pitch != m.Pitch || pan != m.Pan)
        {
            m.Volume = volume;
            m.Pitch = v.Pitch;
            m.Pan = pan;
            if (m.IsMusic)
            {
                Raylib.SetMusicVolume(m.Music, volume);
                Raylib.SetMusicPitch(m.Music, v.Pitch);
                Raylib.SetMusicPan(m.Music, pan);
            }
            else
            {
                Raylib.SetSoundVolume(m.Sound, volume);
                Raylib.SetSoundPitch(m.Sound, v.Pitch);
                Raylib.SetSoundPan(m.Sound, pan);
            }
        }
    }

    private void Release(Mirror m)
    {
        if (m.IsMusic)
        {
            Raylib.StopMusicStream(m.Music);
            Raylib.UnloadMusicStream(m.Music);
        }
        else
        {
            Raylib.StopSound(m.Sound);
            m.Data.FreeAliases.Push(m.Sound);
        }
    }

    private ClipData DataFor(AudioClip clip)
    {
        if (!clips.TryGetValue(clip, out var d))
        {
            d = new ClipData();
            clips[clip] = d;
        }
        return d;
    }

    private static bool EnsureBase(ClipData d, AudioClip clip)
    {
        if (d.HasBase) return Raylib.IsSoundValid(d.Base);
        var pcm = new short[clip.SampleCount];
        var samples = clip.Samples;
        for (var i = 0; i < pcm.Length; i++) pcm[i] = (short)Math.Clamp(MathF.Round(samples[i] * 32767f), -32768f, 32767f);
        fixed (short* p = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = p,
            };
            // raylib copies the samples into its own buffer here
            d.Base = Raylib.LoadSoundFromWave(wave);
        }
        d.HasBase = true;
        return Raylib.IsSoundValid(d.Base);
    }

    // a music stream decodes straight from this memory for as long as it plays, so it lives in native memory
    private static bool EnsureWav(ClipData d, AudioClip clip)
    {
        if (d.Wav is not null) return true;
        if (clip.SampleCount == 0) return false;
        var bytes = WavCodec.Encode(clip);
        d.Wav = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(d.Wav, bytes.Length));
        d.WavSize = bytes.Length;
        return true;
    }
}
