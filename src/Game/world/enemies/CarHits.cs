using Engine;

/// <summary>
/// What a bullet does to the cars it meets. Cars come with the traffic and chase code; until a kind of car is part
/// of the game its checks find nothing.
/// </summary>
internal static class CarHits
{
    /// <summary>The six car checks of a probe hit, in order; a car hit on its own collider matches two of them.</summary>
    public static void Probe(SceneObject hit)
    {
        if (OnSelfOrParent(hit, "TrafficCar") is { } traffic) LateBound.Call(traffic, "DestroyCar");
        if (OnSelf(hit, "TrafficCar") is { } trafficSelf)
        {
            Log.Info("bULLET HIT with TrafficCar");
            LateBound.Call(trafficSelf, "DestroyCar");
        }
        if (OnSelf(hit, "ParkedCars") is { } parked) LateBound.Call(parked, "DestroyCar");
        if (OnSelfOrParent(hit, "EnemyCarAI") is { } enemyCar)
        {
            Log.Info("bULLET HIT with EnemyCar Parent");
            LateBound.Call(enemyCar, "DestroyCar");
        }
        if (OnSelf(hit, "EnemyCarAI") is { } enemyCarSelf)
        {
            Log.Info("bULLET HIT with EnemyCar");
            LateBound.Call(enemyCarSelf, "DestroyCar");
        }
        if (OnSelf(hit, "TutorialCarDestroy") is { } tutorial) LateBound.Call(tutorial, "DestroyCar");
    }

    /// <summary>The enemy car carried by an object, if any.</summary>
    public static Component? EnemyCar(SceneObject o) => OnSelf(o, "EnemyCarAI");

    private static Component? OnSelf(SceneObject o, string type) => LateBound.Components(o, type).FirstOrDefault();

    private static Component? OnSelfOrParent(SceneObject o, string type)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (OnSelf(t.SceneObject, type) is { } c) return c;
        return null;
    }
}
