using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Navigation;

namespace Vastor.Benchmarks;

/// <summary>Path queries on a 120 m city-like grid (240 x 240 cells) and agents chasing a moving target.</summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private const float Half = 60f;
    private NavGrid grid = null!;
    private readonly List<Vector3> corners = new();
    private (Vector3 From, Vector3 To)[] pairs = null!;
    private GameHost host = null!;
    private NavAgent[] agents = null!;
    private float angle;

    [Params(10, 20, 40)]
    public int Agents { get; set; }

    /// <summary>City blocks of 12 m on a 20 m pitch, each with a doorway into a courtyard, some turned kiosks, and a closed vault.</summary>
    internal static List<NavFootprint> City()
    {
        var list = new List<NavFootprint>();
        var rng = new Random(7);
        for (int bx = 0; bx < 6; bx++)
        for (int bz = 0; bz < 6; bz++)
        {
            float cx = -50 + bx * 20, cz = -50 + bz * 20;
            // four walls of a hollow block, the south one with a 3 m doorway
            list.Add(Wall(cx - 6, cz + 5.5f, cx + 6, cz + 6));
            list.Add(Wall(cx - 6, cz - 6, cx - 5.5f, cz + 6));
            list.Add(Wall(cx + 5.5f, cz - 6, cx + 6, cz + 6));
            list.Add(Wall(cx - 6, cz - 6, cx - 1.5f, cz - 5.5f));
            list.Add(Wall(cx + 1.5f, cz - 6, cx + 6, cz - 5.5f));
            // a pillar in the courtyard and a turned kiosk in the street
            list.Add(Wall(cx - 1, cz - 1, cx + 1, cz + 1));
            float yaw = rng.Next(0, 90);
            list.Add(NavFootprint.Box(new Vector3(cx + 10, 1, cz + 10), new Vector3(3, 2, 1.5f), MathX.Euler(0, yaw, 0)));
        }
        // a vault nobody can enter
        list.Add(Wall(54, 54, 58, 54.5f));
        list.Add(Wall(54, 57.5f, 58, 58));
        list.Add(Wall(54, 54, 54.5f, 58));
        list.Add(Wall(57.5f, 54, 58, 58));
        return list;
    }

    private static NavFootprint Wall(float x0, float z0, float x1, float z1) =>
        NavFootprint.FromMinMax(new Vector3(MathF.Min(x0, x1), 0, MathF.Min(z0, z1)), new Vector3(MathF.Max(x0, x1), 3, MathF.Max(z0, z1)));

    private static NavBuildSettings Settings => new() { AreaMin = new Vector3(-Half, 0, -Half), AreaMax = new Vector3(Half, 0, Half) };

    [GlobalSetup]
    public void Setup()
    {
        grid = NavGrid.Build(Settings, City());
        var rng = new Random(11);
        var list = new List<(Vector3, Vector3)>();
        while (list.Count < 64)
        {
            var a = new Vector3(rng.NextSingle() * 116 - 58, 0, rng.NextSingle() * 116 - 58);
            var b = new Vector3(rng.NextSingle() * 116 - 58, 0, rng.NextSingle() * 116 - 58);
            if (grid.IsWalkable(a) && grid.IsWalkable(b) && grid.AreConnected(a, b)) list.Add((a, b));
        }
        pairs = list.ToArray();

        host = GameHost.CreateHeadless();
        var nav = host.GetSystem<NavigationSystem>();
        nav.Rebuild(Settings, City());
        agents = new NavAgent[Agents];
        for (int i = 0; i < Agents; i++)
        {
            var o = new SceneObject($"soldier {i}");
            o.Transform.Position = new Vector3(-58 + (i % 10) * 1.5f, 0, -58 + (i / 10) * 1.5f);
            agents[i] = o.AddComponent<NavAgent>();
        }
        for (int i = 0; i < 120; i++) StepChase();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>Corner to corner of the map, through the streets.</summary>
    [Benchmark]
    public int PathAcrossTheMap() => (int)grid.CalculatePath(new Vector3(-58, 0, -58), new Vector3(58, 0, 52), corners) + corners.Count;

    /// <summary>Random reachable pairs (some into courtyards), per path.</summary>
    [Benchmark(OperationsPerInvoke = 64)]
    public int RandomPaths()
    {
        int n = 0;
        foreach (var (a, b) in pairs) n += corners.Count + (int)grid.CalculatePath(a, b, corners);
        return n;
    }

    /// <summary>A goal inside the closed vault: answered from the connected areas, without a search.</summary>
    [Benchmark]
    public int UnreachableGoal() => (int)grid.CalculatePath(new Vector3(-58, 0, -58), new Vector3(56, 0, 56), corners);

    /// <summary>Bakes the city grid from its footprints.</summary>
    [Benchmark]
    public int BakeTheCity() => NavGrid.Build(Settings, City()).Width;

    /// <summary>One frame of the host with every agent re-targeted on a target circling the map at 8 m/s (a chase).</summary>
    [Benchmark]
    public void AgentsChasing() => StepChase();

    private void StepChase()
    {
        angle += 8f / 60f / 52f;
        var target = new Vector3(MathF.Cos(angle) * 52, 0, MathF.Sin(angle) * 52);
        foreach (var a in agents) a.SetDestination(target);
        host.Step(1f / 60f);
    }
}
