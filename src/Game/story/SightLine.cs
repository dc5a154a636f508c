using System.Numerics;
using Engine;
using Engine.Physics;
using Vastor.Core;

namespace Vastor.Story;

/// <summary>Sphere casts through the level that see past bodies (heroes, soldiers, cars) to the walls behind them.</summary>
public static class SightLine
{
    private const int MaxBodies = 6;

    /// <summary>The layers a camera looks through: everything but the hero forms and the fighters' hit spheres.</summary>
    public static int Mask => Physics.DefaultRaycastLayers
        & ~LayerMask.GetMask(LayerNames.Player) & ~LayerMask.GetMask(LayerNames.HitSphere);

    /// <summary>
    /// The first static collider a sphere of <paramref name="radius"/> meets from <paramref name="from"/> along
    /// <paramref name="direction"/> within <paramref name="length"/>; the bodies passed on the way go to <paramref name="bodies"/>,
    /// and with <paramref name="throughBuildings"/> city buildings and street props are passed like bodies (the top-down camera's way).
    /// </summary>
    public static bool Wall(Vector3 from, Vector3 direction, float length, float radius, out RaycastHit wall, List<Collider>? bodies = null,
        bool throughBuildings = false)
    {
        wall = default;
        float travelled = 0f;
        for (int i = 0; i < MaxBodies; i++)
        {
            var origin = from + direction * travelled;
            if (!Physics.SphereCast(origin, radius, direction, out var hit, length - travelled, Mask, QueryTriggerInteraction.Ignore))
                return false;
            if (!IsBody(hit.Collider!) && !(throughBuildings && InTheCityStreet(hit.Collider!)))
            {
                hit.Distance += travelled;
                wall = hit;
                return true;
            }
            bodies?.Add(hit.Collider!);
            // go on from just past the body: the bounds' far side along the line
            var b = hit.Collider!.Bounds;
            float past = Vector3.Dot(b.Center - origin, direction) + b.Extents.Length();
            travelled += MathF.Max(past, hit.Distance + 0.05f);
            if (travelled >= length) return false;
        }
        return false;
    }

    /// <summary>Something that moves about (a soldier, a car, a hero) rather than a part of the level.</summary>
    public static bool IsBody(Collider c)
    {
        if (c.AttachedRigidbody is not null) return true;
        for (var t = c.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.CompareTag(Tags.Enemy) || t.SceneObject.CompareTag(Tags.EnemyCar) || t.SceneObject.CompareTag(Tags.Player))
                return true;
        return false;
    }

    /// <summary>A city building's block.</summary>
    public static bool IsBuilding(Collider c) => c.SceneObject.Name == ObjectNames.Building;

    // shop fronts, bus stops and the rest of the street's furniture stand against the buildings: the top-down view
    // looks through them as it does through the buildings (the fade takes them as level props)
    private static readonly HashSet<string> StreetProps = Enum.GetValues<Vastor.Content.PropType>()
        .Where(t => t >= Vastor.Content.PropType.Fountain).Select(t => t.ToString()).ToHashSet();

    private static bool InTheCityStreet(Collider c) => IsBuilding(c) || StreetProps.Contains(c.SceneObject.Name);

    /// <summary>True when a wall stands on the straight line between the two points.</summary>
    public static bool Blocked(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 1e-3f) return false;
        return Wall(from, d / length, length, 0.05f, out _);
    }
}
