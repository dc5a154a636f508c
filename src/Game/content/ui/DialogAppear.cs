using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Vastor.Content;

/// <summary>Opens a dialogue with a short scale-and-fade in real time, so it also plays while the game is frozen.</summary>
public sealed class DialogAppear : Behaviour
{
    public const float Duration = 0.18f;
    public const float StartScale = 0.88f;

    public Transform? panel;

    private CanvasGroup? group;

    protected override void OnEnable()
    {
        group ??= GetComponent<CanvasGroup>();
        if (group is not null)
        {
            Tween.Kill(group);
            group.Alpha = 0;
            group.DoFade(1, Duration).SetEase(Ease.OutQuad).SetIgnoreTimeScale();
        }
        if (panel is not null)
        {
            Tween.Kill(panel);
            panel.LocalScale = new Vector3(StartScale, StartScale, 1);
            panel.DoScale(Vector3.One, Duration).SetEase(Ease.OutBack).SetIgnoreTimeScale();
        }
    }
}
