using System.Numerics;

namespace Vastor.Content;

/// <summary>A traffic path: waypoints in driving order, the paths a car may take next, and cars placed on it.</summary>
public sealed record TrafficPathData(string Id, IReadOnlyList<Vector3> Points, IReadOnlyList<string> Next, int Cars);

/// <summary>A car standing at the roadside.</summary>
public sealed record ParkedCarData(CarKind Kind, Vector3 Position, float Yaw, string Color);

/// <summary>A police or army car that chases the hero and drops its crew when close.</summary>
public sealed record EnemyCarData
{
    public string Id { get; init; } = "";
    public CarKind Kind { get; init; }
    public Vector3 Position { get; init; }
    public float Yaw { get; init; }
    public int Crew { get; init; }
    public EnemyKind CrewKind { get; init; }
    public EnemyRole CrewRole { get; init; }
    public float ChaseRange { get; init; }
    public float AttackRange { get; init; }
    public int Task { get; init; }
}
