using System.Numerics;

namespace Engine.Navigation;

/// <summary>Queries on the current host's navigation grid: paths, nearest floor points, straight walks; and baking.</summary>
public static class NavMesh
{
    /// <summary>Area mask with every area.</summary>
    public const int AllAreas = -1;

    /// <summary>The grid has one area, "Walkable", bit 0 of an area mask.</summary>
    public const int WalkableAreaMask = 1;

    private static NavigationSystem System => GameHost.Current.GetSystem<NavigationSystem>();

    /// <summary>The current grid, or null before a bake.</summary>
    public static NavGrid? Grid => System.GridForQuery();

    /// <summary>Computes the shortest path; false (and fewer than two corners) when there is none.</summary>
    /// <remarks>An end off the walkable floor moves to the nearest walkable cell within the grid's snap distance; a goal
    /// that cannot be reached from the start gives no path.</remarks>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.corners.Clear();
        path.Changed();
        var grid = (areaMask & WalkableAreaMask) != 0 ? System.GridForQuery() : null;
        path.Status = grid?.CalculatePath(sourcePosition, targetPosition, path.corners) ?? NavMeshPathStatus.Invalid;
        if (path.corners.Count < 2)
        {
            path.corners.Clear();
            path.Status = NavMeshPathStatus.Invalid;
        }
        return path.Status != NavMeshPathStatus.Invalid;
    }

    /// <summary>Finds the walkable floor point nearest to <paramref name="sourcePosition"/> within <paramref name="maxDistance"/>.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask = AllAreas)
    {
        hit = default;
        var grid = (areaMask & WalkableAreaMask) != 0 ? System.GridForQuery() : null;
        return grid is not null && grid.SamplePosition(sourcePosition, maxDistance, out hit);
    }

    /// <summary>Walks a straight line on the floor; true when it is blocked, with the stop point in <paramref name="hit"/>.</summary>
    public static bool Raycast(Vector3 sourcePosition, Vector3 targetPosition, out NavMeshHit hit, int areaMask = AllAreas)
    {
        hit = default;
        var grid = (areaMask & WalkableAreaMask) != 0 ? System.GridForQuery() : null;
        if (grid is null)
        {
            hit.Position = sourcePosition;
            hit.Hit = true;
            return true;
        }
        return grid.Raycast(sourcePosition, targetPosition, out hit);
    }

    /// <summary>Bakes the grid from the scene's static colliders (see <see cref="NavigationSystem.Rebuild(NavBuildSettings)"/>); call it at the end of a level build.</summary>
    public static NavGrid Bake() => System.Rebuild();

    /// <summary>Bakes the grid from the scene's static colliders with the given settings (they become the system's settings).</summary>
    public static NavGrid Bake(NavBuildSettings settings)
    {
        var grid = System.Rebuild(settings);
        System.Settings = settings;
        return grid;
    }

    /// <summary>Bakes the grid over the given area (X and Z of the corners) from the scene's static colliders.</summary>
    public static NavGrid Bake(Vector3 areaMin, Vector3 areaMax)
    {
        var s = System.Settings.Clone();
        s.AreaMin = Vector3.Min(areaMin, areaMax);
        s.AreaMax = Vector3.Max(areaMin, areaMax);
        return Bake(s);
    }

    /// <summary>Bakes a grid from footprints and makes it current.</summary>
    public static NavGrid Bake(NavBuildSettings settings, IEnumerable<NavFootprint> footprints) => System.Rebuild(settings, footprints);
}
