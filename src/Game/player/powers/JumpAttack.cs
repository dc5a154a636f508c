using Engine;
using Vastor.World;

/// <summary>Wrecks the cars around its object (the monster's landing, other attackers' blows).</summary>
public sealed class JumpAttack : Behaviour
{
    /// <summary>A car closer than this (strictly) is wrecked.</summary>
    public float radius = 5f;

    /// <summary>Wrecks every traffic, parked, enemy and tutorial car whose position is less than <see cref="radius"/> away.</summary>
    public void DoAction()
    {
        var cars = SceneObject.FindObjectsOfType<IWreckableCar>();
        foreach (var kind in Kinds)
            foreach (var car in cars)
            {
                if (car.Kind != kind || car is not Component c || c.IsDestroyed) continue;
                if (System.Numerics.Vector3.Distance(c.Transform.Position, Transform.Position) < radius) car.DestroyCar();
            }
    }

    private static readonly IWreckableCar.Kinds[] Kinds =
        [IWreckableCar.Kinds.Traffic, IWreckableCar.Kinds.Parked, IWreckableCar.Kinds.Enemy, IWreckableCar.Kinds.Tutorial];
}
