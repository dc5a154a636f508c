using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Navigation;
using Engine.Physics;
using Vastor.Content;
using Vastor.Core;

namespace Vastor.World;

/// <summary>
/// Makes the cars a level layout placed work: parked cars stand solid in the way, traffic drives its paths on
/// wheels, enemy cars chase on the navigation grid with siren and spinning lights.
/// </summary>
internal static class LevelCars
{
    /// <summary>Speed of an enemy car on its way to the hero, metres per second.</summary>
    public const float ChaseSpeed = 9f;

    /// <summary>Height of a car body's underside above the road.</summary>
    public const float GroundClearance = 0.25f;

    /// <summary>Equips a car built by the level builder for its role.</summary>
    public static void Equip(SceneObject car, LevelCar info)
    {
        switch (info.Role)
        {
            case CarRole.Parked:
                Solid(car, info.Kind);
                var obstacle = car.AddComponent<NavMeshObstacle>();
                var size = CarCatalog.Size(info.Kind);
                obstacle.Center = new Vector3(0, size.Y / 2, 0);
                obstacle.Size = size;
                car.AddComponent<ParkedCars>();
                break;
            case CarRole.Traffic:
                TrafficCar.Equip(car, info);
                break;
            case CarRole.Enemy:
                EquipEnemy(car, info);
                break;
        }
    }

    /// <summary>The body box every car stands in, on its own object (where the hit rules look for it).</summary>
    public static BoxCollider Solid(SceneObject car, CarKind kind)
    {
        var size = CarCatalog.Size(kind);
        var box = car.AddComponent<BoxCollider>();
        // the body rides clear of the road on its wheels: a box down to the ground would drag along it
        box.Size = new Vector3(size.X, size.Y - GroundClearance, size.Z);
        box.Center = new Vector3(0, GroundClearance + (size.Y - GroundClearance) / 2, 0);
        return box;
    }

    private static void EquipEnemy(SceneObject car, LevelCar info)
    {
        Solid(car, info.Kind);
        // the agent drives it; as a moving body it still pushes whoever stands in its way
        var body = car.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = 2000f;
        var agent = car.AddComponent<NavAgent>();
        agent.Speed = ChaseSpeed;
        agent.AngularSpeed = 160f;
        agent.Acceleration = 10f;
        agent.StoppingDistance = 3f;
        agent.Radius = CarCatalog.Size(info.Kind).X / 2;
        agent.Separation = false;

        var audio = car.AddComponent<AudioSource>();
        audio.Clip = AudioClips.Load(info.LightBar is not null ? SoundNames.Siren : SoundNames.CarEngine);
        audio.Loop = true;
        audio.PlayOnAwake = true;
        audio.SpatialBlend = 1f;

        if (info.LightBar is { } bar)
        {
            var spin = bar.AddComponent<ObjectRotation>();
            spin.speed = 420f;
        }

        var ai = car.AddComponent<EnemyCarAI>();
        ai.agent = agent;
        ai.chaseRange = info.Enemy?.ChaseRange ?? 100f;
        ai.attackRange = info.Enemy?.AttackRange ?? 15f;
        ai.policeOfficers.AddRange(info.Crew);
    }
}
