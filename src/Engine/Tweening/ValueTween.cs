namespace Engine.Tweening;

/// <summary>Tweens one value from what it is when the tween starts to a target value.</summary>
internal sealed class ValueTween<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly T to;
    private readonly Func<T, T, float, T> lerp;
    private T from = default!;

    public ValueTween(Func<T> getter, Action<T> setter, T to, float duration, Func<T, T, float, T> lerp, object? target)
        : base(duration, Ease.OutQuad)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        this.getter = getter;
        this.setter = setter;
        this.to = to;
        this.lerp = lerp;
        Target = target;
    }

    private protected override bool OnFirstStart()
    {
        if (Target is not null && !TweenTargets.IsAlive(Target)) return false;
        from = getter();
        return true;
    }

    private protected override void ApplyLoop(int loop, float progress)
    {
        // a tween inside a sequence is not watched by the system: stop touching a destroyed target here
        if (Target is not null && !TweenTargets.IsAlive(Target))
        {
            killed = true;
            return;
        }
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) progress = 1 - progress;
        setter(lerp(from, to, Eval(progress)));
    }
}
