using System.Numerics;
using Engine;
using Engine.Physics;

namespace Vastor.Content;

/// <summary>
/// Static box colliders for a layout's floors, roads, walls, solid boxes, buildings and blocking props, so
/// characters stand and collide, ray casts meet walls and the navigation grid bakes from the same shapes.
/// </summary>
internal static class LevelColliders
{
    private const float RoadThickness = 0.1f;
    private const float WatchtowerDeck = 6.1f;

    public static void Build(LevelData data, Transform parent)
    {
        foreach (var floor in LevelShapes.Floors(data))
            Box(parent, "Floor", floor.Center, floor.Size, floor.Rotation.Y);
        foreach (var road in data.Roads)
        {
            var d = road.To - road.From;
            var mid = (road.From + road.To) / 2f;
            var width = road.Width + 2f * road.Pavement;
            // a little longer than the segment so joined roads leave no gap at the crossings
            Box(parent, "Road", new Vector3(mid.X, -RoadThickness / 2f, mid.Y), new Vector3(width, RoadThickness, d.Length() + width),
                MathF.Atan2(d.X, d.Y) * MathX.Rad2Deg);
        }
        foreach (var solid in LevelShapes.Solids(data, buildings: false))
            Box(parent, "Solid", solid.Center, solid.Size, solid.Rotation.Y, solid.Rotation.X, solid.Rotation.Z);
        // buildings apart, so the top-down camera can look through them (cameras.md)
        foreach (var b in LevelShapes.Buildings(data))
            Box(parent, Vastor.Core.ObjectNames.Building, b.Center, b.Size, 0f);
        foreach (var prop in data.Props.Where(p => PropCatalog.Blocks(p.Type)))
        {
            var foot = PropCatalog.Footprint(prop.Type) * prop.Scale;
            // a watchtower is solid up to its deck, where its guard stands
            var height = (prop.Type == PropType.Watchtower ? WatchtowerDeck : PropCatalog.Size(prop.Type).Y) * prop.Scale;
            Box(parent, prop.Type.ToString(), prop.Position + new Vector3(0f, height / 2f, 0f), new Vector3(foot.X, height, foot.Y), prop.Yaw);
        }
    }

    private static void Box(Transform parent, string name, Vector3 center, Vector3 size, float yaw, float pitch = 0f, float roll = 0f)
    {
        var node = ModelKit.Node(parent, name, center);
        node.Transform.LocalRotation = MathX.Euler(pitch, yaw, roll);
        node.AddComponent<BoxCollider>().Size = size;
    }
}
