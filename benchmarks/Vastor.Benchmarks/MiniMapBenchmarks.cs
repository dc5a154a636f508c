using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Vastor.Content;

namespace Vastor.Benchmarks;

/// <summary>Painting the mini-map's picture once: the open world turned round the hero, with a guide route over it.</summary>
[MemoryDiagnoser]
public class MiniMapBenchmarks
{
    private GameHost host = null!;
    private LevelMapPicture picture = null!;
    private readonly byte[] rgba = new byte[MiniMapView.Pixels * MiniMapView.Pixels * 4];
    private float yaw;

    [GlobalSetup]
    public void Setup()
    {
        host = GameBuild.CreateHeadless();
        picture = LevelMapPicture.Build(LevelLoader.Load(LevelKind.OpenWorld, 0), Vector3.Zero);
    }

    [Benchmark]
    public void Paint()
    {
        // a new heading every time, so nothing can be reused from the last picture
        yaw += 7.3f;
        MiniMapPainter.Ground(picture, rgba, MiniMapView.Pixels, new Vector2(12f, -30f), yaw, 90f);
        var centre = new Vector2(MiniMapView.Pixels / 2f);
        MiniMapPainter.Line(rgba, MiniMapView.Pixels, centre, centre + new Vector2(40f, -60f), Color.FromHex("#FF6A3D"));
        MiniMapPainter.Line(rgba, MiniMapView.Pixels, centre + new Vector2(40f, -60f), centre + new Vector2(90f, -70f), Color.FromHex("#FF6A3D"));
    }

    [Benchmark]
    public void GroundOnly()
    {
        yaw += 7.3f;
        MiniMapPainter.Ground(picture, rgba, MiniMapView.Pixels, new Vector2(12f, -30f), yaw, 90f);
    }

    [Benchmark]
    public LevelMapPicture BakeOpenWorld() => LevelMapPicture.Build(LevelLoader.Load(LevelKind.OpenWorld, 0), Vector3.Zero);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
