using System.Numerics;
using Engine;
using Engine.UI;

namespace Vastor.Content;

/// <summary>Opens a dialogue with a short scale-and-fade in real time, so it also plays while the game is frozen.</summary>
public sealed class DialogAppear : Behaviour
{
    public const float Duration = 0.18f;
    public const float StartScale = 0.88f;

    public Transform? panel;

    private CanvasGroup? group;
    private float elapsed;

    protected internal override void OnEnable()
    {
        group ??= GetComponent<CanvasGroup>();
        elapsed = 0;
        Apply(0);
    }

    protected internal override void Update()
    {
        if (elapsed >= Duration) return;
        elapsed += Clock.UnscaledDeltaTime;
        float t = MathX.Clamp01(elapsed / Duration);
        Apply(1 - (1 - t) * (1 - t));
    }

    private void Apply(float k)
    {
        if (group is not null) group.Alpha = k;
        if (panel is not null)
        {
            float s = StartScale + (1 - StartScale) * k;
            panel.LocalScale = new Vector3(s, s, 1);
        }
    }
}
