using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Vastor.Player;

/// <summary>The streak behind a flying projectile: its line runs from where it was a moment ago to where it is.</summary>
public sealed class ProjectileTrail : Behaviour
{
    /// <summary>Points kept; one is added every frame.</summary>
    public int Length = 6;

    [NonSerialized] private Vector3[] points = [];
    [NonSerialized] private int count;

    protected override void OnEnable()
    {
        points = new Vector3[Math.Max(2, Length)];
        count = 0;
    }

    protected override void LateUpdate()
    {
        var line = GetComponent<LineRenderer>();
        if (line is null) return;
        if (count < points.Length) count++;
        for (int i = count - 1; i > 0; i--) points[i] = points[i - 1];
        points[0] = Transform.Position;
        line.SetPositions(points.AsSpan(0, count));
    }
}
