using System.Numerics;

namespace Vastor.Content;

/// <summary>A collectable coin.</summary>
public sealed record CoinData(Vector3 Position, int Amount);

/// <summary>A row of equal coins from one point to another, both ends included.</summary>
public sealed record CoinLineData(Vector3 From, Vector3 To, int Count, int Amount)
{
    public IEnumerable<CoinData> Expand() =>
        Enumerable.Range(0, Count).Select(i => new CoinData(Vector3.Lerp(From, To, i / (float)(Count - 1)), Amount));
}

/// <summary>An enemy spawner: open-world points, or a timed drop around one point.</summary>
public sealed record SpawnerData(
    string Id,
    SpawnerType Type,
    IReadOnlyList<Vector3> Points,
    IReadOnlyList<EnemyKind> Kinds,
    EnemyRole Role,
    float Interval,
    int Cap,
    int Radius);

/// <summary>
/// One open-world kill task; its enemies name it in their "task" field. The goal is the HUD's line while the task
/// runs, the statement the objective panel's text once it is done.
/// </summary>
public sealed record TaskData(int Number, int Kills, string Statement, string Goal = "");

/// <summary>A named spot for other systems (tutorial checkpoints, cutscene triggers); Size makes it a volume.</summary>
public sealed record MarkerData(string Name, Vector3 Position, float Yaw, Vector3? Size, string? Tag);
