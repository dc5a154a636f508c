using System.Numerics;

namespace Engine.Navigation;

/// <summary>A computed path: its corner points from start to end and how far it gets.</summary>
public sealed class NavMeshPath
{
    internal readonly List<Vector3> corners = new();
    private Vector3[]? cornerArray;

    /// <summary>Whether the path reaches the goal.</summary>
    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.Invalid;

    /// <summary>The corners, start first (a copy made once per computed path).</summary>
    public Vector3[] Corners => cornerArray ??= corners.ToArray();

    /// <summary>Number of corners.</summary>
    public int CornerCount => corners.Count;

    /// <summary>Copies as many corners as fit into <paramref name="results"/>; returns how many were copied.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        int n = Math.Min(results.Length, corners.Count);
        corners.CopyTo(0, results, 0, n);
        return n;
    }

    /// <summary>Removes every corner; the path becomes invalid.</summary>
    public void ClearCorners()
    {
        corners.Clear();
        cornerArray = null;
        Status = NavMeshPathStatus.Invalid;
    }

    /// <summary>Length along the corners.</summary>
    public float Length
    {
        get
        {
            float d = 0;
            for (int i = 1; i < corners.Count; i++) d += Vector3.Distance(corners[i - 1], corners[i]);
            return d;
        }
    }

    internal void Changed() => cornerArray = null;
}
