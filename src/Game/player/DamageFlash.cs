using Engine;
using Engine.UI;

namespace Vastor.Player;

/// <summary>A red edge over the view that fades out after the hero is hit; the health component switches it on.</summary>
public sealed class DamageFlash : Behaviour
{
    public float PeakAlpha = 0.55f;

    /// <summary>Real seconds from full strength to gone.</summary>
    public float FadeTime = 0.6f;

    private Image? image;
    private float age;

    protected override void OnEnable()
    {
        image ??= GetComponent<Image>();
        age = 0f;
        Apply();
    }

    protected override void Update()
    {
        age += Clock.UnscaledDeltaTime;
        Apply();
    }

    private void Apply()
    {
        if (image is null) return;
        float k = FadeTime > 0f ? MathX.Clamp01(1f - age / FadeTime) : 0f;
        image.Color = image.Color.WithAlpha(PeakAlpha * k);
    }
}
