using Engine;

namespace Vastor.Content;

/// <summary>Opens the scene out of black with the screen fader on the same object.</summary>
public sealed class FadeInOnStart : Behaviour
{
    /// <summary>Seconds of game time the fade takes.</summary>
    public float duration = 0.6f;

    protected override void Start()
    {
        if (GetComponent<UIFader>() is { } fader) fader.Fade(UIFader.FADE.FadeIn, duration, 0f);
    }
}
