using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Vastor.Core;
using Vastor.Player;

namespace Vastor.World;

/// <summary>
/// The wreck every car kind shares: its own colliders go, each part flies off on a body of its own, burnt, the
/// explosion plays, the wreck burns and smokes, and the car is removed after its time.
/// </summary>
internal static class CarWreck
{
    /// <summary>How hard the parts are thrown, and from how far the push reaches.</summary>
    public const float Force = 1000f;
    public const float Radius = 50f;

    // a part's weight: the push sends it a few metres up, not out of the city
    private const float PartMass = 3f;

    /// <summary>The car's renderers, without those of the crew riding in it.</summary>
    public static List<MeshRenderer> Meshes(SceneObject car)
    {
        var list = new List<MeshRenderer>();
        foreach (var r in car.GetComponentsInChildren<MeshRenderer>(true))
        {
            bool crew = false;
            for (var t = r.Transform; t is not null && t != car.Transform; t = t.Parent)
                if (t.SceneObject.GetComponent<HealthManager>() is not null) { crew = true; break; }
            if (!crew) list.Add(r);
        }
        return list;
    }

    /// <summary>Wrecks <paramref name="car"/> and removes it <paramref name="removeAfter"/> seconds of game time later.</summary>
    public static void Wreck(SceneObject car, IReadOnlyList<MeshRenderer> meshes, Color burnt, float removeAfter)
    {
        foreach (var c in car.GetComponents<Collider>())
            Objects.Destroy(c);
        // the way past a parked car opens with it
        foreach (var o in car.GetComponents<NavMeshObstacle>())
            Objects.Destroy(o);
        foreach (var spin in car.GetComponentsInChildren<ObjectRotation>(true))
            spin.canMove = false;
        // a wreck is nothing to drive to or avoid: its mark goes now, not when the wreck is cleared away
        foreach (var marker in MiniMapMarker.Own(car))
            marker.SceneObject.SetActive(false);
        var random = GameHost.Current.Random;
        var at = car.Transform.Position;
        foreach (var mesh in meshes)
        {
            if (!mesh.Alive()) continue;
            var part = mesh.SceneObject;
            var body = part.GetComponent<Rigidbody>() ?? part.AddComponent<Rigidbody>();
            body.Mass = PartMass;
            if (part.GetComponent<Collider>() is null) part.AddComponent<BoxCollider>();
            body.AddExplosionForce(Force, at, Radius, 5f + random.NextSingle() * 10.2f);
            mesh.Color = burnt;
            mesh.Emissive = false;
            mesh.Texture = null;
            Log.Info("Force Added : " + part.Name);
        }
        var shared = DestroyedMat.Shared();
        if (shared.Explsoion.Alive())
        {
            var blast = Objects.Instantiate(shared.Explsoion!, at, car.Transform.Rotation);
            blast.SetActive(true);
            Objects.Destroy(blast, 3f);
        }
        else
        {
            WeaponEffects.Explosion(at + Vector3.UnitY * 0.8f, 4f);
        }
        if (car.GetComponent<CarFire>() is null) car.AddComponent<CarFire>();
        Objects.Destroy(car, removeAfter);
    }

    /// <summary>True once the car has been wrecked.</summary>
    public static bool IsWrecked(SceneObject car) => car.GetComponent<CarFire>() is not null;
}
