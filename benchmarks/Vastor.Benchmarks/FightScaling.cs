using System.Diagnostics;
using System.Globalization;

namespace Vastor.Benchmarks;

/// <summary>
/// `fight [FRAMES]`: the yard of <see cref="FightBenchmarks"/> with 10, 20, 40, 80 and 160 fighters, one after the
/// other in this process (after a first yard of 10 that only warms up), each run for its three seconds of play and
/// two more, then timed over FRAMES frames (default 600); prints each mean frame and what it allocated, and the
/// cost of 160 against 10 fighters (goal: at most 17). `fight FRAMES N` times only a yard of N (for a profile).
/// </summary>
public static class FightScaling
{
    private const double Goal = 17.0;

    public static int Run(string[] args)
    {
        int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 600;
        var means = new Dictionary<int, double>();
        // a first yard of 10 that is not counted: the code the yards share is compiled and warm for all of them
        int[] sizes = args.Length > 2 ? [int.Parse(args[2], CultureInfo.InvariantCulture)] : [10, 10, 20, 40, 80, 160];
        bool first = sizes.Length > 1;
        foreach (int n in sizes)
        {
            var bench = new FightBenchmarks { Enemies = n };
            bench.Setup();
            for (int i = 0; i < 120; i++) bench.Frame();
            long a = GC.GetAllocatedBytesForCurrentThread();
            long t = Stopwatch.GetTimestamp();
            for (int i = 0; i < frames; i++) bench.Frame();
            double us = (Stopwatch.GetTimestamp() - t) * 1e6 / Stopwatch.Frequency / frames;
            long bytes = (GC.GetAllocatedBytesForCurrentThread() - a) / frames;
            bench.Cleanup();
            if (first)
            {
                first = false;
                continue;
            }
            means[n] = us;
            Console.WriteLine($"{n,4} fighters: {us,8:F0} us a frame ({us / n:F1} us each), {bytes} B a frame");
        }
        if (!means.ContainsKey(10) || !means.ContainsKey(160)) return 0;
        double ratio = means[160] / means[10];
        Console.WriteLine($"160 against 10 fighters: {ratio:F1} times the cost (linear is 16, goal at most {Goal})");
        return ratio <= Goal ? 0 : 1;
    }
}
