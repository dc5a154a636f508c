using System.Numerics;
using Engine;

namespace Vastor.Frontend;

/// <summary>Turns the monster stand slowly, in real time so a frozen game still shows it turning.</summary>
public sealed class Turntable : Behaviour
{
    public float degreesPerSecond = 18f;

    protected override void Update() => Transform.Rotate(new Vector3(0f, degreesPerSecond * Clock.UnscaledDeltaTime, 0f), Space.Self);
}
