using System.Diagnostics;
using Engine;

namespace Vastor.Benchmarks;

/// <summary>
/// `loads`: in this fresh process, loads story levels one after the other as the level buttons do (prison 1, prison
/// 14, prison 20, city 10, prison 14 again) and times each from the request to the end of the frame that builds it
/// and the next (its start); the first load pays for everything a process does once. The sounds are made first,
/// as the window's background work has made them by the time a player picks a level. Against the 200 ms limit.
/// </summary>
public static class LevelLoadProbe
{
    private const double Limit = 200;

    public static int Run(string[] args)
    {
        foreach (var name in Vastor.Content.SoundBank.Names) Vastor.Content.SoundBank.Synthesize(name);
        using var host = GameBuild.CreateHeadless();
        var prefs = host.Prefs;
        prefs.SetInt("currentMode", 1);
        prefs.SetInt("CameraAngle", 1);
        prefs.SetInt("Continue", 1);
        double worst = 0;
        foreach (var (city, number) in new[] { (false, 1), (false, 14), (false, 20), (true, 10), (false, 14) })
        {
            prefs.SetInt("CityLevel", city ? 1 : 0);
            prefs.SetInt("PlayerLastLevel", number);
            long t = Stopwatch.GetTimestamp();
            SceneManager.LoadScene(city ? GameBuild.CityLevels : GameBuild.PrisonLevels);
            host.Step();
            host.Step();
            double ms = (Stopwatch.GetTimestamp() - t) * 1000.0 / Stopwatch.Frequency;
            worst = Math.Max(worst, ms);
            Console.WriteLine($"{(city ? "city" : "prison")} {number}: {ms:F0} ms ({ms / Limit:F2} of the {Limit} ms limit)");
        }
        return worst <= Limit ? 0 : 1;
    }
}
