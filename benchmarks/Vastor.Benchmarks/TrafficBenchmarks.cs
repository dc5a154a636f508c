using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Vastor.Content;

namespace Vastor.Benchmarks;

/// <summary>One headless frame of city level 5 (its soldiers, brigade vans and parked cars) with so many traffic cars driving.</summary>
[MemoryDiagnoser]
public class TrafficBenchmarks
{
    private GameHost host = null!;

    [Params(0, 10, 20, 30)]
    public int Cars { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = GameBuild.CreateHeadless();
        var prefs = host.Prefs;
        prefs.SetInt("currentMode", 1);
        prefs.SetInt("CameraAngle", 1);
        prefs.SetInt("Continue", 1);
        prefs.SetInt("CityLevel", 1);
        prefs.SetInt("PlayerLastLevel", 5);
        SceneManager.LoadScene(GameBuild.CityLevels);
        host.Step();
        GameSetup._ins!.btn_Play();
        host.Step();

        var cars = SceneObject.FindObjectsOfType<TrafficCar>().ToList();
        while (cars.Count > Cars)
        {
            Objects.Destroy(cars[^1].SceneObject);
            cars.RemoveAt(cars.Count - 1);
        }
        var paths = SceneObject.FindObjectsOfType<TrafficPath>();
        for (int i = 0; cars.Count < Cars; i++)
        {
            // more cars on the same roads, a waypoint further on than the ones already there
            var path = paths[i % paths.Length];
            var points = path.Waypoints.ToList();
            var at = points[(i / paths.Length + 1) % points.Count].Position + new Vector3(0, 0.05f, 0);
            var copy = Objects.Instantiate(cars[i % cars.Count].SceneObject, at, Quaternion.Identity);
            cars.Add(copy.GetComponent<TrafficCar>()!);
        }
        host.RunFor(2f);
    }

    [Benchmark]
    public void Frame() => host.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
