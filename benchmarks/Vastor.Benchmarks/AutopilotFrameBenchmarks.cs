using BenchmarkDotNet.Attributes;
using Engine;

namespace Vastor.Benchmarks;

/// <summary>
/// Headless frames of a story level while the autopilot plays it: each iteration starts the level afresh, lets the
/// autopilot press play and walk in for two seconds, then measures the next ten seconds of play (600 frames).
/// </summary>
[MemoryDiagnoser]
public class AutopilotFrameBenchmarks
{
    private const int Frames = 600;
    private GameHost? host;

    [Params("prison 14", "prison 1", "city 10")]
    public string Level { get; set; } = "prison 14";

    [IterationSetup]
    public void Setup()
    {
        host?.Dispose();
        host = AutopilotRun.Start(Level);
        host.RunFor(2f);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame()
    {
        for (int i = 0; i < Frames; i++) host!.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();
}

/// <summary>A headless host in a story level ("prison 14", "city 10") with the autopilot about to play it.</summary>
public static class AutopilotRun
{
    public static GameHost Start(string level)
    {
        var parts = level.Split(' ');
        bool city = parts[0] == "city";
        int number = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
        var host = GameBuild.CreateHeadless();
        var prefs = host.Prefs;
        prefs.SetInt("currentMode", 1);
        prefs.SetInt("CameraAngle", 1);
        prefs.SetInt("Continue", 1);
        prefs.SetInt("CityLevel", city ? 1 : 0);
        prefs.SetInt("PlayerLastLevel", number);
        SceneManager.LoadScene(city ? GameBuild.CityLevels : GameBuild.PrisonLevels);
        host.Step();
        global::Autopilot.Start();
        return host;
    }
}
