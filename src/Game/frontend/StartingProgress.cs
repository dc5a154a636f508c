using System.Numerics;
using Engine;
using Engine.UI;

namespace Vastor.Frontend;

/// <summary>Keeps the consent screen's wait alive: the logo breathes and a thin bar fills over the wait.</summary>
public sealed class StartingProgress : Behaviour
{
    public UserConsentManager? consent;
    public Image? bar;
    public SceneObject? track;
    public Transform? logo;

    protected override void Update()
    {
        float progress = consent?.WaitProgress ?? -1f;
        bool waiting = progress >= 0f;
        if (track is not null && track.ActiveSelf != waiting) track.SetActive(waiting);
        if (bar is not null) bar.FillAmount = MathF.Max(progress, 0f);
        if (logo is not null)
        {
            // a slow, small pulse: alive, but never distracting
            float s = waiting ? 1f + 0.03f * MathF.Sin(Clock.UnscaledTime * 2.4f) : 1f;
            logo.LocalScale = new Vector3(s, s, 1f);
        }
    }
}
