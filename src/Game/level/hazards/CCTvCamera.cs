using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Tweening;
using Vastor.Core;

/// <summary>
/// A surveillance camera sweeping <see cref="rotateAngle"/> degrees back and forth; a hero inside its cone and
/// <see cref="range"/> sounds the alarm.
/// </summary>
public sealed class CCTvCamera : Behaviour
{
    /// <summary>Sweep width and field of view, degrees.</summary>
    public float rotateAngle = 60f;

    public float range = 10f;

    /// <summary>The colliders looked at in one physics step: the nearest two on the "player" layer.</summary>
    public Collider[] cacheColliders = new Collider[2];

    /// <summary>The alarm on this object.</summary>
    public AudioSource? Source;

    /// <summary>Seconds per sweep from one end to the other.</summary>
    public const float SweepTime = 3f;

    private Tween? sweep;

    protected override void Start()
    {
        Source ??= GetComponent<AudioSource>();
        var from = Transform.LocalEulerAngles;
        var to = from + new Vector3(0f, rotateAngle, 0f);
        sweep = Tween.To(() => 0f, t => Transform.LocalRotation = MathX.Euler(from.X, from.Y + (to.Y - from.Y) * t, from.Z), 1f, SweepTime)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetTarget(this);
    }

    protected override void OnDestroy() => sweep?.Kill();

    protected override void FixedUpdate()
    {
        int found = Physics.OverlapSphereNonAlloc(Transform.Position, range, cacheColliders, LayerMask.GetMask(LayerNames.Player),
            QueryTriggerInteraction.Ignore);
        for (int i = 0; i < found; i++)
        {
            Collider? c = cacheColliders[i];
            if (c is null) continue;
            var to = c.Bounds.Center - Transform.Position;
            if (to.LengthSquared() < 1e-6f || Angle(Transform.Forward, to) >= rotateAngle / 2f) continue;
            if (Source.Alive() && !Source!.IsPlaying) Source.Play();
        }
    }

    private static float Angle(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * MathX.Rad2Deg;
}
