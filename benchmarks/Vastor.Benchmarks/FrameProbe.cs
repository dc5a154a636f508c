using System.Diagnostics;
using System.Globalization;
using Engine;

namespace Vastor.Benchmarks;

/// <summary>
/// `probe LEVEL [SECONDS]`: plays a story level headless with the autopilot, one 1/60 s frame at a time, and prints
/// what each frame allocated and cost: the mean, the slowest and the frames over the 1 KB allocation limit, leaving
/// out the frames that load a scene (a won level goes on to the next); and what the JIT and the collector's pauses
/// took, and the cost of each ten seconds. `--types` adds the runtime's allocation samples by type, `--all` lists
/// every frame over the limit.
/// </summary>
public static class FrameProbe
{
    private const long AllocationLimit = 1024;

    public static int Run(string[] args)
    {
        string level = args.Length > 1 ? args[1] : "prison 14";
        float seconds = args.Length > 2 && !args[2].StartsWith('-') ? float.Parse(args[2], CultureInfo.InvariantCulture) : 60f;
        // the window makes every sound in the background before play; headless makes each on first use, and a song
        // made then (the fail panel's) is no frame of play
        foreach (var name in Vastor.Content.SoundBank.Names) Vastor.Content.SoundBank.Synthesize(name);
        using var sampler = args.Contains("--types") ? new AllocationSampler() : null;
        using var host = AutopilotRun.Start(level);
        var jitBefore = System.Runtime.JitInfo.GetCompilationTime();
        long methodsBefore = System.Runtime.JitInfo.GetCompiledMethodCount();
        var gcBefore = GC.GetTotalPauseDuration();
        int frames = (int)(seconds * 60f);
        var bytes = new long[frames];
        var ticks = new long[frames];
        var loads = new bool[frames];
        for (int i = 0; i < frames; i++)
        {
            if (i == 60) sampler?.Start();
            var scene = SceneManager.ActiveScene;
            ProbeMarks.Log.Frame(i);
            long a = GC.GetAllocatedBytesForCurrentThread();
            long t = Stopwatch.GetTimestamp();
            host.Step(1f / 60f);
            ticks[i] = Stopwatch.GetTimestamp() - t;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - a;
            loads[i] = !ReferenceEquals(scene, SceneManager.ActiveScene);
        }
        var jit = System.Runtime.JitInfo.GetCompilationTime() - jitBefore;
        long methods = System.Runtime.JitInfo.GetCompiledMethodCount() - methodsBefore;
        var gc = GC.GetTotalPauseDuration() - gcBefore;
        // the first second holds the level's start-up (its Start calls, the play button's dialogue)
        int from = 60;
        var steady = Enumerable.Range(from, frames - from).Where(i => !loads[i] && !(i > 0 && loads[i - 1])).ToArray();
        double us(long t) => t * 1e6 / Stopwatch.Frequency;
        double total = steady.Sum(i => us(ticks[i]));
        var over = steady.Where(i => bytes[i] >= AllocationLimit).ToArray();
        Console.WriteLine($"{level}: {steady.Length} steady frames of {frames} ({frames - from - steady.Length} load frames left out)");
        Console.WriteLine($"  time: mean {total / steady.Length:F0} us a frame, {steady.Length / 60.0 / (total / 1e6):F0} times real time over these frames");
        Console.WriteLine($"  over all {frames} frames: {ticks.Sum(t => us(t)) / 1e3:F0} ms, of which the JIT {jit.TotalMilliseconds:F0} ms ({methods} methods) and GC pauses {gc.TotalMilliseconds:F0} ms");
        var blocks = Enumerable.Range(0, (frames + 599) / 600)
            .Select(b => Enumerable.Range(b * 600, Math.Min(600, frames - b * 600)).Sum(i => us(ticks[i])) / 1e3);
        Console.WriteLine($"  by ten seconds (ms): {string.Join(", ", blocks.Select(b => b.ToString("F0", CultureInfo.InvariantCulture)))}; the first second {Enumerable.Range(0, Math.Min(60, frames)).Sum(i => us(ticks[i])) / 1e3:F0} ms");
        Console.WriteLine($"  allocation: mean {steady.Average(i => bytes[i]):F0} B, most {steady.Max(i => bytes[i])} B, {over.Length} frames at or over {AllocationLimit} B (limit)");
        foreach (var i in over.Take(args.Contains("--all") ? over.Length : 10)) Console.WriteLine($"    frame {i} at {i / 60f:F2} s: {bytes[i]} B");
        if (sampler is not null)
        {
            Console.WriteLine("  sampled allocations after the first second, by type:");
            sampler.Print();
        }
        return over.Length == 0 ? 0 : 1;
    }
}
