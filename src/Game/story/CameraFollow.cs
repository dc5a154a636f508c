using System.Numerics;
using Engine;

/// <summary>A damped chase view: the camera swings round behind its target and eases to its height.</summary>
public sealed class CameraFollow : Behaviour
{
    public Transform? target;
    public float distance = 6.4f;
    public float height = 1.4f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;

    /// <summary>Degrees added to the target's yaw.</summary>
    public int angle;

    protected override void LateUpdate()
    {
        if (target is null) return;
        float wantedYaw = target.EulerAngles.Y + angle;
        float wantedHeight = target.Position.Y + height;
        float yaw = MathX.LerpAngle(Transform.EulerAngles.Y, wantedYaw, rotationDamping * Clock.DeltaTime);
        float y = MathX.Lerp(Transform.Position.Y, wantedHeight, heightDamping * Clock.DeltaTime);
        var back = Vector3.Transform(Vector3.UnitZ, MathX.Euler(0f, yaw, 0f)) * distance;
        Transform.Position = (target.Position - back) with { Y = y };
        Transform.LookAt(target.Position);
    }
}
