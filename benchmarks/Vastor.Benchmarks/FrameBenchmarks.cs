/*
 * Loads the chosen level, presses play and runs two seconds before measuring. Setup runs once per
 * level, so each measured frame continues from the state the last one left.
 */
using BenchmarkDotNet.Attributes;
using Engine;

namespace Vastor.Benchmarks;

/// <summary>One headless frame of a level scene, after the level was set up and play started.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private GameHost host = null!;

    [Params("prison 4", "prison 20", "city 2", "open world")]
    public string Level { get; set; } = "prison 4";

    [GlobalSetup]
    public void Setup()
    {
        host = GameBuild.CreateHeadless();
        var parts = Level.Split(' ');
        bool openWorld = Level == "open world";
        bool city = parts[0] == "city";
        var prefs = host.Prefs;
        prefs.SetInt("currentMode", openWorld ? 2 : 1);
        prefs.SetInt("CameraAngle", 1);
        prefs.SetInt("Continue", 1);
        prefs.SetInt("CityLevel", city ? 1 : 0);
        // "prison 20" gives 20, but "open world" has no number in its second word and parsing it
        // would throw.
        if (!openWorld) prefs.SetInt("PlayerLastLevel", int.Parse(parts[1]));
        SceneManager.LoadScene(openWorld || city ? GameBuild.CityLevels : GameBuild.PrisonLevels);
        // The scene needs a frame before GameSetup._ins is used on the next line.
        host.Step();
        GameSetup._ins!.btn_Play();
        host.RunFor(2f);
    }

    [Benchmark]
    public void Frame() => host.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
