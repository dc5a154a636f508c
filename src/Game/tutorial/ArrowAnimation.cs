using Engine;
using Engine.Tweening;
using Engine.UI;

/// <summary>The pulsing arrow hint: its images light up green one after another, from the last to the first, for ever.</summary>
public sealed class ArrowAnimation : Behaviour
{
    private static readonly Color Lit = Color.FromHex("#38C172");

    public List<Image> arrows = new();

    private Sequence? run;

    protected override void Start()
    {
        arrows = [.. GetComponentsInChildren<Image>(includeInactive: true)];
        var seq = Tween.Sequence();
        for (int i = arrows.Count - 1; i >= 0; i--) seq.Append(arrows[i].DoColor(Lit, 0.2f));
        // each loop starts again from the colours the images had
        seq.SetLoops(-1, LoopType.Restart).SetEase(Ease.Linear).SetTarget(this).SetIgnoreTimeScale();
        run = seq;
    }

    protected override void OnDestroy() => run?.Kill();
}
