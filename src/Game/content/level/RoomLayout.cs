using System.Numerics;

namespace Vastor.Content;

/// <summary>Cuts a room's four sides into wall pieces around its openings.</summary>
public static class RoomLayout
{
    /// <summary>The wall pieces of a room; the outer faces of the walls match the room's size.</summary>
    public static IReadOnlyList<WallData> Walls(RoomData room)
    {
        var walls = new List<WallData>();
        var half = room.Size / 2f;
        var t = room.Thickness;
        var c = room.Center;
        // north and south run the full width; east and west fit between them so corners do not overlap
        AddSide(walls, room, WallSide.North, new Vector2(c.X - half.X, c.Y + half.Y - t / 2), Vector2.UnitX, room.Size.X);
        AddSide(walls, room, WallSide.South, new Vector2(c.X - half.X, c.Y - half.Y + t / 2), Vector2.UnitX, room.Size.X);
        AddSide(walls, room, WallSide.East, new Vector2(c.X + half.X - t / 2, c.Y - half.Y + t), Vector2.UnitY, room.Size.Y - 2 * t);
        AddSide(walls, room, WallSide.West, new Vector2(c.X - half.X + t / 2, c.Y - half.Y + t), Vector2.UnitY, room.Size.Y - 2 * t);
        return walls;
    }

    /// <summary>Start and end of an opening along its side, as distances from the side's start.</summary>
    public static (float Start, float End) Gap(RoomData room, RoomOpening opening)
    {
        var along = opening.Side is WallSide.North or WallSide.South ? room.Size.X : room.Size.Y - 2 * room.Thickness;
        var middle = along / 2 + opening.Offset;
        return (middle - opening.Width / 2, middle + opening.Width / 2);
    }

    // the side's openings by where they start (ties keep the file's order), without LINQ over tuples, which a first
    // level load would compile
    private static (float Start, float End)[] Gaps(RoomData room, WallSide side)
    {
        int n = 0;
        foreach (var o in room.Openings)
            if (o.Side == side) n++;
        var gaps = new (float Start, float End)[n];
        n = 0;
        foreach (var o in room.Openings)
        {
            if (o.Side != side) continue;
            var g = Gap(room, o);
            int i = n++;
            for (; i > 0 && gaps[i - 1].Start > g.Start; i--) gaps[i] = gaps[i - 1];
            gaps[i] = g;
        }
        return gaps;
    }

    /// <summary>Length of a side that openings may use.</summary>
    public static float SideLength(RoomData room, WallSide side) =>
        side is WallSide.North or WallSide.South ? room.Size.X : room.Size.Y - 2 * room.Thickness;

    private static void AddSide(List<WallData> walls, RoomData room, WallSide side, Vector2 start, Vector2 dir, float length)
    {
        var gaps = Gaps(room, side);
        var cursor = 0f;
        foreach (var (gapStart, gapEnd) in gaps)
        {
            if (gapStart - cursor > 0.05f)
                walls.Add(Piece(room, start + dir * cursor, start + dir * gapStart));
            cursor = Math.Max(cursor, gapEnd);
        }
        if (length - cursor > 0.05f)
            walls.Add(Piece(room, start + dir * cursor, start + dir * length));
    }

    private static WallData Piece(RoomData room, Vector2 from, Vector2 to) =>
        new(from, to, room.WallHeight, room.Thickness, room.Color, 0f);
}
