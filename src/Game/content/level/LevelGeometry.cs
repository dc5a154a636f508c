using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Vastor.Content;

/// <summary>
/// Draws the static part of a layout (floors, walls, rooms, boxes, roads, buildings) as a few merged meshes,
/// one lit and one glowing per 32 m square, so a level costs a handful of draw calls instead of hundreds. What
/// lies flat on the ground (floors, roads, markings) gets meshes of its own: it casts no shadow, and the window
/// leaves such meshes out of the sun's shadow map, which would otherwise be filled by the undersides of floors.
/// </summary>
internal static class LevelGeometry
{
    private const float ChunkSize = 32f;

    /// <summary>Name of the window panes' meshes (before their square): only buildings have them.</summary>
    internal const string GlassName = "Glass";

    /// <summary>The square of merged meshes a point's geometry goes into ("Building x,z" and so on).</summary>
    internal static (int X, int Z) SquareOf(float x, float z) => ((int)MathF.Floor(x / ChunkSize), (int)MathF.Floor(z / ChunkSize));
    // a box whose top is below this lies on the ground
    private const float FlatTop = 0.3f;
    // the surface key of building window panes: plain colour, in meshes of their own that cast no shadow (a pane
    // stands 3 cm off its wall, and the panes of a street are most of its vertices)
    private const string Panes = "|panes";

    public static void Build(LevelData data, Transform parent)
    {
        SurfaceTextures.Register();
        var chunks = new Dictionary<(int X, int Z, bool Glow, bool Flat, string Surface, bool Building), MeshBuilder>();
        // one mesh per square, kind and surface picture ("" for plain colour)
        // buildings get meshes of their own, which the top-down camera fades when they stand in its way
        MeshBuilder At(Vector3 p, bool glow, string color, bool flat = false, bool panes = false, bool building = false)
        {
            string surface = panes ? Panes : glow ? "" : SurfaceTextures.For(color) ?? "";
            var (sx, sz) = SquareOf(p.X, p.Z);
            var key = (sx, sz, glow, flat, surface, building);
            if (!chunks.TryGetValue(key, out var builder))
                chunks[key] = builder = new MeshBuilder();
            return builder;
        }

        foreach (var floor in LevelShapes.Floors(data))
            AddBox(At(floor.Center, false, floor.Color, IsFlat(floor)), floor);
        foreach (var decor in LevelShapes.Decor(data))
            AddBox(At(decor.Center, decor.Emissive, decor.Color, IsFlat(decor)), decor);

        foreach (var wall in data.Walls.Concat(data.Rooms.SelectMany(RoomLayout.Walls)))
        {
            var box = LevelShapes.Wall(wall);
            var builder = At(box.Center, false, wall.Color);
            AddBox(builder, box);
            // a lighter cap and a dark skirting make wall lines readable from the top-down camera
            var top = box.Center.Y + box.Size.Y / 2;
            var color = Palette.Get(wall.Color);
            builder.AddBox(new Vector3(box.Center.X, top + 0.02f, box.Center.Z), new Vector3(box.Size.X + 0.04f, 0.04f, box.Size.Z + 0.04f),
                Color.Lerp(color, Color.White, 0.35f), MathX.Euler(box.Rotation));
            if (wall.Base < 0.05f)
                builder.AddBox(new Vector3(box.Center.X, 0.15f, box.Center.Z), new Vector3(box.Size.X + 0.04f, 0.3f, box.Size.Z + 0.02f),
                    color.Scaled(0.7f), MathX.Euler(box.Rotation));
        }

        foreach (var box in data.Boxes.Where(b => b.Solid))
        {
            var shape = new ShapeBox(box.Position + new Vector3(0, box.Size.Y / 2, 0), box.Size, box.Rotation, box.Color, box.Emissive);
            AddBox(At(shape.Center, shape.Emissive, box.Color), shape);
        }

        foreach (var road in data.Roads)
            CityModels.AddRoad(At(new Vector3((road.From.X + road.To.X) / 2, 0, (road.From.Y + road.To.Y) / 2), false, "asphalt", true), road, data.Roads);

        var seed = data.Number * 7919 + (int)data.Kind * 104729;
        foreach (var building in data.Buildings)
        {
            var at = new Vector3(building.Center.X, 0, building.Center.Y);
            CityModels.AddBuilding(At(at, false, building.Color, building: true), building, seed++, At(at, false, "glass", panes: true, building: true));
        }

        // rows of chunks, then columns, then the kind of surface; sorted as objects so no sorting code is compiled for
        // the key's tuple on a first level load (the keys are distinct, so the order is the same as any stable sort's)
        var order = new List<Chunk>(chunks.Count);
        foreach (var (key, value) in chunks) order.Add(new Chunk(key.X, key.Z, key.Glow, key.Flat, key.Surface, key.Building, value));
        order.Sort(static (a, b) => a.CompareTo(b));
        foreach (var (x, z, glow, flat, surface, building, builder) in order)
        {
            if (builder.VertexCount == 0)
                continue;
            bool panes = surface == Panes;
            var name = (glow, flat, panes) switch { (true, _, _) => "Glow", (_, _, true) => GlassName, (false, true, _) => "Floor", _ => building ? Vastor.Core.ObjectNames.Building : "Geometry" };
            var mesh = builder.Build();
            if (!glow)
                DarkenCorners(mesh);
            var picture = panes ? "" : surface;
            if (picture.Length > 0)
                SurfaceTextures.MapToWorld(mesh, SurfaceTextures.RepeatMetres(picture));
            var part = ModelKit.MeshPart(parent, $"{name} {x},{z}", mesh, Vector3.Zero, emissive: glow);
            if (picture.Length > 0)
                part.Texture = picture;
            part.CastShadows = !panes;
        }
    }

    // Baked corner darkening: the foot of every upright face is darker, fading to its full colour over its height, as
    // if the light reaching into the corner with the floor were less.
    private static void DarkenCorners(Mesh mesh)
    {
        if (mesh.Colors is not { } colors)
            return;
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        for (int i = 0; i < positions.Length; i++)
        {
            if (MathF.Abs(normals[i].Y) < 0.5f && positions[i].Y < 0.05f)
                colors[i] = colors[i].Scaled(0.72f);
        }
        mesh.MarkChanged();
    }

    private static bool IsFlat(ShapeBox box) => box.Center.Y + box.Size.Y / 2 < FlatTop && box.Rotation == Vector3.Zero;

    private static void AddBox(MeshBuilder builder, ShapeBox box) =>
        builder.AddBox(box.Center, box.Size, Palette.Get(box.Color), MathX.Euler(box.Rotation));

    private sealed record Chunk(int X, int Z, bool Glow, bool Flat, string Surface, bool Building, MeshBuilder Builder)
    {
        public int CompareTo(Chunk other)
        {
            int c = Z.CompareTo(other.Z);
            if (c == 0) c = X.CompareTo(other.X);
            if (c == 0) c = Glow.CompareTo(other.Glow);
            if (c == 0) c = Flat.CompareTo(other.Flat);
            if (c == 0) c = Building.CompareTo(other.Building);
            return c != 0 ? c : string.CompareOrdinal(Surface, other.Surface);
        }
    }
}
