using System.Numerics;
using Engine;

namespace Vastor.Content;

/// <summary>Bobs the objective beacon's arrow up and down and turns it, so it catches the eye.</summary>
public sealed class BeaconBob : Behaviour
{
    private Vector3 rest;

    protected override void Awake() => rest = Transform.LocalPosition;

    protected override void Update()
    {
        Transform.LocalPosition = rest + new Vector3(0f, 0.35f * MathF.Sin(Clock.Time * 3f), 0f);
        Transform.LocalRotation = MathX.Euler(0f, Clock.Time * 90f % 360f, 0f);
    }
}
