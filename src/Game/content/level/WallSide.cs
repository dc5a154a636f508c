namespace Vastor.Content;

/// <summary>A side of a room seen from above: north is +Z, east is +X.</summary>
public enum WallSide
{
    North,
    South,
    East,
    West,
}
