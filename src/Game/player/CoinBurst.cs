using System.Numerics;
using Engine;

namespace Vastor.Player;

/// <summary>The little golden pop where a coin was taken: grows, then shrinks away.</summary>
public sealed class CoinBurst : Behaviour
{
    public float Duration = 0.5f;
    public float Size = 1.4f;

    private float age;

    protected override void OnEnable()
    {
        age = 0f;
        Transform.LocalScale = Vector3.Zero;
    }

    protected override void Update()
    {
        age += Clock.DeltaTime;
        float t = Duration > 0f ? MathX.Clamp01(age / Duration) : 1f;
        // up fast, down slow
        float s = t < 0.3f ? t / 0.3f : 1f - (t - 0.3f) / 0.7f;
        Transform.LocalScale = new Vector3(Size * s);
    }
}
