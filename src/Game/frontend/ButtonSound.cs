using Engine;
using Engine.Audio;
using Engine.UI;

/// <summary>Plays a click sound whenever the button on the same object is clicked.</summary>
public sealed class ButtonSound : Behaviour
{
    public AudioClip? clip;

    protected override void Start()
    {
        var button = GetComponent<Button>();
        if (button is null) return;
        // A positional sound would be placed at the button's UI coordinates, far from the listener, and be barely
        // audible; the click is played flat instead.
        button.OnClick.AddListener(() => PlayAudio.Play(clip, Transform.Position));
    }
}
