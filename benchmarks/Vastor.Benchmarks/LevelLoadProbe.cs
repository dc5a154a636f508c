using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine;

namespace Vastor.Benchmarks;

/// <summary>
/// `loads [--menu]`: in this fresh process (with `--menu` after a second of the main menu), loads story levels one after the other as the level buttons do (prison 1, prison
/// 14, prison 20, city 10, prison 14 again) and times each from the request to the end of the frame that builds it
/// and the next (its start); the first load pays for everything a process does once. The sounds are made first,
/// as the window's background work has made them by the time a player picks a level. Against the 200 ms limit.
/// Beside the time it prints the CPU time of the loading thread (Linux), which a loaded machine stretches less, and
/// the part of it the JIT took.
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
        if (args.Contains("--menu"))
        {
            // a player reaches the first level from the main menu, which has been up a second or more (60 frames
            // of the window's pace)
            SceneManager.LoadScene(GameBuild.MainMenu);
            for (int i = 0; i < 60; i++)
            {
                host.Step();
                Thread.Sleep(16);
            }
        }
        double worst = 0;
        foreach (var (city, number) in new[] { (false, 1), (false, 14), (false, 20), (true, 10), (false, 14) })
        {
            prefs.SetInt("CityLevel", city ? 1 : 0);
            prefs.SetInt("PlayerLastLevel", number);
            double cpu = ThreadCpuMs();
            var jit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            long jitted = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            long t = Stopwatch.GetTimestamp();
            SceneManager.LoadScene(city ? GameBuild.CityLevels : GameBuild.PrisonLevels);
            host.Step();
            host.Step();
            double ms = (Stopwatch.GetTimestamp() - t) * 1000.0 / Stopwatch.Frequency;
            cpu = ThreadCpuMs() - cpu;
            jit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jit;
            jitted = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - jitted;
            worst = Math.Max(worst, ms);
            Console.WriteLine($"{(city ? "city" : "prison")} {number}: {ms:F0} ms ({ms / Limit:F2} of the {Limit} ms limit), thread CPU {cpu:F0} ms, of it {jit.TotalMilliseconds:F0} ms compiling {jitted} methods");
        }
        return worst <= Limit ? 0 : 1;
    }

    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    private const int ThreadCpuClock = 3;

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private static double ThreadCpuMs()
    {
        if (!OperatingSystem.IsLinux() || ClockGetTime(ThreadCpuClock, out var t) != 0) return double.NaN;
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }
}
