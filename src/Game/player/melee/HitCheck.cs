using Engine;
using Engine.Physics;
using Vastor.Core;

/// <summary>An attack volume that notes while an enemy car is inside it.</summary>
public sealed class HitCheck : Behaviour
{
    public static bool hittingEnemy;

    internal static void ResetStatics() => hittingEnemy = false;

    protected override void OnTriggerStay(Collider other)
    {
        if (other.CompareTag(Tags.EnemyCar)) hittingEnemy = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Tags.EnemyCar)) hittingEnemy = false;
    }

    protected override void Update() => Log.Info("Hitting Enemy : " + hittingEnemy);
}
