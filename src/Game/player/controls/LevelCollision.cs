using Engine;
using Engine.Navigation;
using Engine.Physics;
using Vastor.Content;

/// <summary>
/// Until the level builder gives its geometry colliders, the played level gets static boxes for its floors and
/// solids from the same shapes that draw it, so the hero stands on the floor and walls stop him, and the
/// navigation grid is baked from them. A level that already has colliders under its root is left alone.
/// </summary>
internal static class LevelCollision
{
    public const string ObjectName = "Collision";

    public static void EnsureFor(LevelContent? level)
    {
        if (level?.Data is not { } data) return;
        if (level.SceneObject.GetComponentsInChildren<Collider>(true).Any(IsGeometry)) return;

        var root = new SceneObject(ObjectName);
        root.Transform.SetParent(level.Transform, false);
        foreach (var shape in LevelShapes.Floors(data).Concat(LevelShapes.Solids(data)))
        {
            var o = new SceneObject("Box");
            o.Transform.SetParent(root.Transform, false);
            o.Transform.LocalPosition = shape.Center;
            o.Transform.LocalRotation = MathX.Euler(shape.Rotation);
            o.AddComponent<BoxCollider>().Size = shape.Size;
        }
        NavMesh.Bake();
    }

    // a solid collider of the place itself, not of a character, car, pick-up or coin standing in it
    private static bool IsGeometry(Collider c)
    {
        if (c.IsTrigger) return false;
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (o.GetComponent<Rigidbody>() is not null || o.GetComponent<LevelEnemy>() is not null || o.GetComponent<LevelCar>() is not null
                || o.GetComponent<LevelPickup>() is not null || o.GetComponent<LevelCoin>() is not null)
                return false;
        }
        return true;
    }
}
