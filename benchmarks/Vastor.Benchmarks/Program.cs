/*
 * Hands a first argument of probe, latency, fight or loads to its own runner, whose result becomes
 * the exit code; anything else goes to BenchmarkDotNet and returns 0.
 */
using BenchmarkDotNet.Running;

namespace Vastor.Benchmarks;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "probe") return FrameProbe.Run(args);
        if (args.Length > 0 && args[0] == "latency") return InputLatencyProbe.Run(args);
        if (args.Length > 0 && args[0] == "fight") return FightScaling.Run(args);
        if (args.Length > 0 && args[0] == "loads") return LevelLoadProbe.Run(args);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
