using Engine;
using static Vastor.World.IWreckableCar;

namespace Vastor.World;

/// <summary>
/// Where the hit rules look for cars to wreck: on the hit object itself, or on it and its parents. Objects
/// without a car are left alone.
/// </summary>
internal static class CarHits
{
    /// <summary>The six car checks of a probe hit, in order; a car hit on its own collider matches two of them.</summary>
    public static void Probe(SceneObject hit)
    {
        OnSelfOrParent(hit, Kinds.Traffic)?.DestroyCar();
        if (OnSelf(hit, Kinds.Traffic) is { } trafficSelf)
        {
            Log.Info("bULLET HIT with TrafficCar");
            trafficSelf.DestroyCar();
        }
        OnSelf(hit, Kinds.Parked)?.DestroyCar();
        if (OnSelfOrParent(hit, Kinds.Enemy) is { } enemyCar)
        {
            Log.Info("bULLET HIT with EnemyCar Parent");
            enemyCar.DestroyCar();
        }
        if (OnSelf(hit, Kinds.Enemy) is { } enemyCarSelf)
        {
            Log.Info("bULLET HIT with EnemyCar");
            enemyCarSelf.DestroyCar();
        }
        OnSelf(hit, Kinds.Tutorial)?.DestroyCar();
    }

    /// <summary>The first car of that kind on the object, or null.</summary>
    public static IWreckableCar? OnSelf(SceneObject? o, Kinds kind)
    {
        if (!o.Alive()) return null;
        // asked for every object a blast or a power reaches: one list per thread instead of an array each time
        var cars = scratch ??= new List<IWreckableCar>();
        o!.GetComponents(cars);
        try
        {
            foreach (var car in cars)
                if (car.Kind == kind) return car;
            return null;
        }
        finally
        {
            cars.Clear();
        }
    }

    [ThreadStatic] private static List<IWreckableCar>? scratch;

    /// <summary>The first car of that kind on the object or the nearest of its parents that has one, or null.</summary>
    public static IWreckableCar? OnSelfOrParent(SceneObject? o, Kinds kind)
    {
        for (var t = o.Alive() ? o!.Transform : null; t is not null; t = t.Parent)
            if (OnSelf(t.SceneObject, kind) is { } car) return car;
        return null;
    }
}
