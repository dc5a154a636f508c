using System.Numerics;

namespace Vastor.Content;

/// <summary>A floor slab; Position is the centre of its top surface.</summary>
public sealed record FloorData(Vector3 Position, Vector2 Size, float Yaw, string Color, float Thickness);

/// <summary>A straight wall between two floor points; it stands on Base and rises Height.</summary>
public sealed record WallData(Vector2 From, Vector2 To, float Height, float Thickness, string Color, float Base);

/// <summary>A free box; Position is the centre of its bottom face, Rotation is Euler degrees.</summary>
public sealed record BoxData(Vector3 Position, Vector3 Size, Vector3 Rotation, string Color, bool Emissive, bool Solid);

/// <summary>A walled rectangle with gaps in its sides; the builder turns it into a floor and wall pieces.</summary>
public sealed record RoomData(
    string Id,
    Vector2 Center,
    Vector2 Size,
    float WallHeight,
    float Thickness,
    string? Floor,
    string Color,
    IReadOnlyList<RoomOpening> Openings);

/// <summary>A gap in one side of a room; Offset runs from the side's middle towards +X (north, south) or +Z (east, west).</summary>
public sealed record RoomOpening(WallSide Side, float Offset, float Width);

/// <summary>A piece of set dressing.</summary>
public sealed record PropData(PropType Type, Vector3 Position, float Yaw, string? Color, float Scale);

/// <summary>A straight road with lane lines and a pavement on each side.</summary>
public sealed record RoadData(Vector2 From, Vector2 To, float Width, int Lanes, float Pavement);

/// <summary>A city building on the ground, axis-aligned, with a window grid on its faces.</summary>
public sealed record BuildingData(Vector2 Center, Vector2 Size, float Height, string Color, bool Windows);
