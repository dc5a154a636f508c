using System.Numerics;

namespace Vastor.Content;

/// <summary>A box of level geometry: centre, full size, Euler rotation in degrees and palette colour.</summary>
public readonly record struct ShapeBox(Vector3 Center, Vector3 Size, Vector3 Rotation, string Color, bool Emissive = false);

/// <summary>
/// The static boxes a layout is made of, worked out once from the data, so that drawing, the walk map and
/// the colliders all see the same walls and floors.
/// </summary>
public static class LevelShapes
{
    /// <summary>Floor slabs, level floors first, then room floors (slightly raised so they show on top).</summary>
    public static IEnumerable<ShapeBox> Floors(LevelData data)
    {
        foreach (var f in data.Floors)
            yield return new ShapeBox(f.Position - new Vector3(0, f.Thickness / 2, 0), new Vector3(f.Size.X, f.Thickness, f.Size.Y), new Vector3(0, f.Yaw, 0), f.Color);
        foreach (var r in data.Rooms.Where(r => r.Floor != null))
            yield return new ShapeBox(new Vector3(r.Center.X, 0.01f - 0.05f, r.Center.Y), new Vector3(r.Size.X, 0.1f, r.Size.Y), Vector3.Zero, r.Floor!);
    }

    /// <summary>Walls, room walls, solid boxes and buildings: what stands in the hero's way and never moves.</summary>
    public static IEnumerable<ShapeBox> Solids(LevelData data, bool buildings = true)
    {
        foreach (var w in data.Walls.Concat(data.Rooms.SelectMany(RoomLayout.Walls)))
            yield return Wall(w);
        foreach (var b in data.Boxes.Where(b => b.Solid))
            yield return new ShapeBox(b.Position + new Vector3(0, b.Size.Y / 2, 0), b.Size, b.Rotation, b.Color, b.Emissive);
        if (!buildings) yield break;
        foreach (var b in Buildings(data))
            yield return b;
    }

    /// <summary>The city buildings' blocks.</summary>
    public static IEnumerable<ShapeBox> Buildings(LevelData data) =>
        data.Buildings.Select(b => new ShapeBox(new Vector3(b.Center.X, b.Height / 2, b.Center.Y), new Vector3(b.Size.X, b.Height, b.Size.Y), Vector3.Zero, b.Color));

    /// <summary>Boxes that are only looks (solid: false): decals, rugs, overhead signs.</summary>
    public static IEnumerable<ShapeBox> Decor(LevelData data) =>
        data.Boxes.Where(b => !b.Solid).Select(b => new ShapeBox(b.Position + new Vector3(0, b.Size.Y / 2, 0), b.Size, b.Rotation, b.Color, b.Emissive));

    public static ShapeBox Wall(WallData w) => Segment(w.From, w.To, w.Base, w.Height, w.Thickness, w.Color);

    /// <summary>A box standing on the floor along a segment; its local Z runs from one end to the other.</summary>
    public static ShapeBox Segment(Vector2 from, Vector2 to, float baseHeight, float height, float thickness, string color)
    {
        var delta = to - from;
        var yaw = MathF.Atan2(delta.X, delta.Y) * 180f / MathF.PI;
        var mid = (from + to) / 2f;
        return new ShapeBox(new Vector3(mid.X, baseHeight + height / 2, mid.Y), new Vector3(thickness, height, delta.Length()), new Vector3(0, yaw, 0), color);
    }
}
