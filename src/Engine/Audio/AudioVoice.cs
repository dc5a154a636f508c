using System.Numerics;

namespace Engine.Audio;

/// <summary>One sounding instance of a clip, as the audio output should mirror it.</summary>
public sealed class AudioVoice
{
    internal AudioVoice(long id, AudioClip clip, AudioSource? source, bool oneShot, float volumeScale)
    {
        Id = id;
        Clip = clip;
        Source = source;
        IsOneShot = oneShot;
        VolumeScale = volumeScale;
    }

    /// <summary>Unique within the host; a restarted sound gets a new id.</summary>
    public long Id { get; }

    /// <summary>The clip being played.</summary>
    public AudioClip Clip { get; }

    /// <summary>The source that plays it.</summary>
    public AudioSource? Source { get; }

    /// <summary>Started with PlayOneShot (never loops, does not replace the source's clip).</summary>
    public bool IsOneShot { get; }

    /// <summary>Gain 0..1 after the source's volume, mute and distance (the master volume is applied by the output).</summary>
    public float Volume { get; internal set; }

    /// <summary>Playback speed (1 = normal; 2 = an octave up and twice as fast).</summary>
    public float Pitch { get; internal set; } = 1f;

    /// <summary>Stereo position, -1 left .. 1 right.</summary>
    public float Pan { get; internal set; }

    /// <summary>Starts over at the end instead of stopping.</summary>
    public bool Loop { get; internal set; }

    /// <summary>Held by Pause until UnPause.</summary>
    public bool Paused { get; internal set; }

    /// <summary>World position of the source.</summary>
    public Vector3 Position { get; internal set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; internal set; }

    /// <summary>True once the delay (if any) is over and the sound is audible.</summary>
    public bool Started { get; internal set; }

    /// <summary>True once it ended or was stopped.</summary>
    public bool Ended { get; internal set; }

    internal float VolumeScale { get; }
    internal float Delay;
    internal bool SkipAdvance;

    /// <inheritdoc/>
    public override string ToString() => $"#{Id} {Clip.Name} t={Time:0.###}{(Paused ? " paused" : "")}{(Loop ? " loop" : "")}";
}
