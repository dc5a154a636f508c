using System.Numerics;
using Engine;
using Engine.Tweening;

/// <summary>The sliding cell door: each time it is switched on it slides to <see cref="MoveVector"/>.</summary>
public sealed class Level1CloseDoor : Behaviour
{
    /// <summary>Local position the door slides to.</summary>
    public Vector3 MoveVector;

    public const float SlideTime = 1.5f;

    protected override void OnEnable() => Transform.DoLocalMove(MoveVector, SlideTime);
}
