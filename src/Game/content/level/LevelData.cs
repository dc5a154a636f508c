using System.Numerics;

namespace Vastor.Content;

/// <summary>One level layout as read from its JSON file; positions are relative to the level root.</summary>
public sealed record LevelData
{
    /// <summary>The file the level came from ("prison/03.json"), used in error messages.</summary>
    public string File { get; init; } = "";
    public int Version { get; init; }
    public LevelKind Kind { get; init; }

    /// <summary>1-20 for prison, 1-10 for city, 0 for the open world.</summary>
    public int Number { get; init; }

    public string Title { get; init; } = "";
    public LevelTheme Theme { get; init; }

    /// <summary>Width (X) and depth (Z) of the play area, centred on the level origin.</summary>
    public Vector2 Area { get; init; }

    public SpawnData Spawn { get; init; } = new(Vector3.Zero, 0f);
    public CameraHint? Camera2 { get; init; }

    public IReadOnlyList<FloorData> Floors { get; init; } = [];
    public IReadOnlyList<WallData> Walls { get; init; } = [];
    public IReadOnlyList<BoxData> Boxes { get; init; } = [];
    public IReadOnlyList<RoomData> Rooms { get; init; } = [];
    public IReadOnlyList<PropData> Props { get; init; } = [];
    public IReadOnlyList<RoadData> Roads { get; init; } = [];
    public IReadOnlyList<BuildingData> Buildings { get; init; } = [];
    public IReadOnlyList<EnemyData> Enemies { get; init; } = [];
    public IReadOnlyList<PickupData> Pickups { get; init; } = [];
    public IReadOnlyList<HazardData> Hazards { get; init; } = [];
    public IReadOnlyList<TrafficPathData> Traffic { get; init; } = [];
    public IReadOnlyList<ParkedCarData> ParkedCars { get; init; } = [];
    public IReadOnlyList<EnemyCarData> EnemyCars { get; init; } = [];
    public IReadOnlyList<CoinData> Coins { get; init; } = [];
    public IReadOnlyList<CoinLineData> CoinLines { get; init; } = [];
    public IReadOnlyList<SpawnerData> Spawners { get; init; } = [];
    public IReadOnlyList<TaskData> Tasks { get; init; } = [];
    public IReadOnlyList<MarkerData> Markers { get; init; } = [];

    /// <summary>Every coin: the single ones, then the coin lines spread out.</summary>
    public IEnumerable<CoinData> AllCoins() => Coins.Concat(CoinLines.SelectMany(line => line.Expand()));
}

/// <summary>Where the hero starts: a point on the floor and the facing in degrees (0 looks along +Z).</summary>
public sealed record SpawnData(Vector3 Position, float Yaw);

/// <summary>How the top-down camera style should frame this layout, where the default does not suit it.</summary>
public sealed record CameraHint(float Height, float Pitch, float Yaw);
