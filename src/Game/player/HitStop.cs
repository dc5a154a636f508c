using Engine;
using Engine.Animation;

namespace Vastor.Player;

/// <summary>
/// Holds one body's animation still for a moment when a blow lands, so the blow reads. It stops only this body's
/// animator, never the game clock, so pause, slow motion and the kill shot keep their time scale; it counts real
/// time, so a slowed game does not stretch the hold.
/// </summary>
public sealed class HitStop : Behaviour
{
    [NonSerialized] private Animator? animator;
    [NonSerialized] private float left;
    [NonSerialized] private float speed = 1f;

    /// <summary>True while the body is held.</summary>
    public bool Holding => left > 0f;

    /// <summary>Holds <paramref name="body"/>'s animation for <paramref name="seconds"/> of real time; a hold under way is lengthened, not stacked.</summary>
    public static void Apply(SceneObject? body, float seconds)
    {
        if (!body.Alive() || seconds <= 0f) return;
        var stop = body!.GetComponent<HitStop>() ?? body.AddComponent<HitStop>();
        stop.Hold(seconds);
    }

    private void Hold(float seconds)
    {
        animator ??= GetComponent<Animator>();
        if (animator is null) return;
        if (left <= 0f)
        {
            speed = animator.Speed;
            animator.Speed = 0f;
        }
        left = MathF.Max(left, seconds);
    }

    protected override void Update()
    {
        if (left <= 0f) return;
        left -= Clock.UnscaledDeltaTime;
        if (left <= 0f) Release();
    }

    protected override void OnDisable() => Release();

    private void Release()
    {
        bool held = left > 0f || animator.Alive() && animator!.Speed == 0f;
        left = 0f;
        if (held && animator.Alive() && animator!.Speed == 0f) animator.Speed = speed;
    }
}
