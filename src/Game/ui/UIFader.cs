/*
 * Fades an image by changing its alpha over several frames in a routine. The first living fader to
 * wake becomes the shared instance, and Fade starts Run on it, which waits out the delay and then
 * steps the alpha once per frame.
 */
using System.Collections;
using Engine;
using Engine.UI;

/// <summary>Fades a full-screen image in or out; reached through <see cref="instance"/>.</summary>
public sealed class UIFader : Behaviour
{
    public enum FADE { FadeIn = 0, FadeOut = 1 }

    public static UIFader? instance;

    public Image? img;
    public Routine? co;

    protected override void Awake()
    {
        // a fader whose scene is gone no longer holds the place
        if (!instance.Alive()) instance = this;
    }

    public void Fade(FADE fadeDir, float fadeDuration, float StartDelay)
    {
        if (img is null) return;
        if (fadeDir is not (FADE.FadeIn or FADE.FadeOut)) return;
        co = StartRoutine(Run(fadeDir, fadeDuration, StartDelay));
    }

    private IEnumerator Run(FADE dir, float duration, float delay)
    {
        if (delay > 0f) yield return new WaitSeconds(delay);
        var image = img!;
        // FadeOut takes the image's alpha from 0 to 1 and leaves it covering; FadeIn takes it from
        // 1 to 0 and then disables it.
        float from = dir == FADE.FadeOut ? 0f : 1f, to = 1f - from;
        var colour = image.Color;
        image.Enabled = true;
        image.Color = colour.WithAlpha(from);
        for (float t = 0f; t < 1f;)
        {
            image.Color = colour.WithAlpha(from + (to - from) * t);
            yield return null;
            // With a duration of 0.5 and a frame of 0.1, t grows by 0.2; a duration of zero or
            // less ends the fade after one frame.
            t = duration > 0f ? t + Clock.DeltaTime / duration : 1f;
        }
        image.Color = colour.WithAlpha(to);
        image.Enabled = dir == FADE.FadeOut;
    }

    internal static void ResetStatics() => instance = null;
}
