using System.Numerics;
using Engine;
using Engine.Audio;

/// <summary>Fire-and-forget sounds for gameplay: each plays on a temporary object that removes itself.</summary>
public static class PlayAudio
{
    /// <summary>Plays <paramref name="clip"/> once on a temporary object named "Audio", removed after the clip's length.</summary>
    public static void Play(AudioClip? clip) => Play(clip, Vector3.Zero);

    // Flat (not positional): these are interface and feedback sounds that must be heard wherever the camera is.
    internal static void Play(AudioClip? clip, Vector3 position)
    {
        if (clip is null) return;
        var audio = new SceneObject("Audio");
        audio.Transform.Position = position;
        var source = audio.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Play();
        Objects.Destroy(audio, clip.Length);
    }
}
