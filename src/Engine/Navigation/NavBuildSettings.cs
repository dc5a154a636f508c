using System.Numerics;

namespace Engine.Navigation;

/// <summary>How a navigation grid is laid out and which geometry counts as floor or obstacle.</summary>
public sealed class NavBuildSettings
{
    /// <summary>Side of one grid cell in metres.</summary>
    public float CellSize { get; set; } = 0.5f;

    /// <summary>Radius of the walking character: obstacles grow by this much (at least half a cell, so thin walls always block).</summary>
    public float AgentRadius { get; set; } = 0.4f;

    /// <summary>Height of the walking character: geometry whose bottom is at least this far above the floor is overhead and does not block.</summary>
    public float AgentHeight { get; set; } = 1.8f;

    /// <summary>Geometry whose top is at most this far above the floor is walkable ground (kerbs, mats, floor slabs).</summary>
    public float StepHeight { get; set; } = 0.3f;

    /// <summary>Height of the level's floor.</summary>
    public float FloorY { get; set; }

    /// <summary>Corner of the covered area with the lowest X and Z (Y unused); null: the bounds of the geometry plus <see cref="Margin"/>.</summary>
    public Vector3? AreaMin { get; set; }

    /// <summary>Corner of the covered area with the highest X and Z (Y unused).</summary>
    public Vector3? AreaMax { get; set; }

    /// <summary>Space added around the geometry when the area is not given.</summary>
    public float Margin { get; set; } = 1f;

    /// <summary>How far (horizontally) a query point off the walkable floor is moved to the nearest walkable cell.</summary>
    public float SnapDistance { get; set; } = 3f;

    /// <summary>How far above or below the floor a query point may be and still count as on it.</summary>
    public float SnapHeight { get; set; } = 2.5f;

    /// <summary>Layers whose colliders a scene bake uses (all by default).</summary>
    public int LayerMask { get; set; } = -1;

    /// <summary>A grid larger than this many cells is refused (a wrong area or cell size, not a level).</summary>
    public const int MaxCells = 4_000_000;

    internal NavBuildSettings Clone() => (NavBuildSettings)MemberwiseClone();

    internal void Validate()
    {
        static void Check(bool ok, string what)
        {
            if (!ok) throw new ArgumentException($"Navigation build settings: {what}");
        }
        Check(float.IsFinite(CellSize) && CellSize >= 0.05f, $"CellSize must be at least 0.05 m (is {CellSize})");
        Check(float.IsFinite(AgentRadius) && AgentRadius >= 0, $"AgentRadius must be 0 or more (is {AgentRadius})");
        Check(float.IsFinite(AgentHeight) && AgentHeight > 0, $"AgentHeight must be above 0 (is {AgentHeight})");
        Check(float.IsFinite(StepHeight) && StepHeight >= 0, $"StepHeight must be 0 or more (is {StepHeight})");
        Check(float.IsFinite(FloorY), "FloorY must be a number");
        Check(float.IsFinite(Margin) && Margin >= 0, $"Margin must be 0 or more (is {Margin})");
        Check(float.IsFinite(SnapDistance) && SnapDistance >= 0, $"SnapDistance must be 0 or more (is {SnapDistance})");
        Check(float.IsFinite(SnapHeight) && SnapHeight >= 0, $"SnapHeight must be 0 or more (is {SnapHeight})");
        Check(AreaMin.HasValue == AreaMax.HasValue, "give both AreaMin and AreaMax or neither");
        if (AreaMin is { } a && AreaMax is { } b)
            Check(float.IsFinite(a.X) && float.IsFinite(a.Z) && float.IsFinite(b.X) && float.IsFinite(b.Z) && b.X > a.X && b.Z > a.Z,
                $"the area from {a} to {b} is empty (AreaMax must exceed AreaMin in X and Z)");
    }
}
