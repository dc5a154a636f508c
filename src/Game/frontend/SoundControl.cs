using Engine;
using Engine.Audio;
using Engine.UI;

/// <summary>Holds a sound source and the slider next to it; the scene wires the slider itself.</summary>
public sealed class SoundControl : Behaviour
{
    public AudioSource? Source;
    public Slider? slider;
}
