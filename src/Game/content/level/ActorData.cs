using System.Numerics;

namespace Vastor.Content;

/// <summary>One enemy standing in the level at start (or hidden until its open-world task starts).</summary>
public sealed record EnemyData
{
    public string Id { get; init; } = "";
    public EnemyKind Kind { get; init; }
    public EnemyRole Role { get; init; }
    public EnemyMode Mode { get; init; }
    public Vector3 Position { get; init; }
    public float Yaw { get; init; }

    /// <summary>Patrol points in walking order; empty for an enemy that stands its ground.</summary>
    public IReadOnlyList<Vector3> Patrol { get; init; } = [];

    /// <summary>The object name ("Guard", "BOSS", "Prisoner" ...); the rules key off some of these.</summary>
    public string Name { get; init; } = "";

    public float? Health { get; init; }
    public EnemyDamage? Damage { get; init; }
    public EnemyRanges? Ranges { get; init; }

    /// <summary>A dormant enemy does nothing until it is hit or woken.</summary>
    public bool Dormant { get; init; }

    /// <summary>Open-world task (1-based) that shows this enemy; 0 when it stands from the start.</summary>
    public int Task { get; init; }
}

/// <summary>Range overrides in metres; null keeps the enemy's default.</summary>
public sealed record EnemyRanges(float? LookAt, float? Chase, float? Attack);

/// <summary>Melee damage of this enemy's hands and feet, used where the level number does not fix it.</summary>
public sealed record EnemyDamage(float Hand, float Foot);

/// <summary>A collectable; Tag and Name are what the pick-up rules compare.</summary>
public sealed record PickupData(string Id, PickupType Type, Vector3 Position, string Name, string Tag, string? DropPoint);
