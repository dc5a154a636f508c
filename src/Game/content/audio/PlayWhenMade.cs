using Engine;
using Engine.Audio;

namespace Vastor.Content;

/// <summary>Starts its object's source on a clip the sound bank is still making, once it is ready, then goes.</summary>
public sealed class PlayWhenMade : Behaviour
{
    /// <summary>The bank's name of the clip.</summary>
    public string Clip { get; set; } = "";

    protected override void Update()
    {
        if (!SoundBank.IsReady(Clip)) return;
        if (GetComponent<AudioSource>() is { } source && source.Clip is null)
        {
            source.Clip = AudioClips.Load(Clip);
            source.Play();
        }
        Objects.Destroy(this);
    }
}
