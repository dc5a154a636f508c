using System.Diagnostics;
using System.Text.Json;
using Engine;
using Xunit;
using Xunit.Abstractions;

namespace Vastor.Engine.Tests.Prefs;

/// <summary>
/// Kills a process that writes prefs at random moments, sometimes while it recovers from a damaged or
/// missing file, and reopens each time: always the last or the previous state, and always a file there.
/// </summary>
public sealed class PrefsKillTests(ITestOutputHelper output) : IDisposable
{
    // scripts/prefs-kill.sh asks for more runs (and another seed) through these
    private const int DefaultRuns = 240;
    private const int Workers = 6;

    private readonly string _root = Path.Combine(Path.GetTempPath(), "vastor-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void A_killed_writer_always_leaves_the_last_or_the_previous_state()
    {
        var runs = EnvInt("VASTOR_KILL_RUNS", DefaultRuns);
        var seed = EnvInt("VASTOR_KILL_SEED", 17);
        var failures = new List<string>();
        var stats = new int[Workers, 4];
        Parallel.For(0, Workers, new ParallelOptions { MaxDegreeOfParallelism = Workers }, w =>
        {
            var dir = Path.Combine(_root, "w" + w);
            Directory.CreateDirectory(dir);
            var random = new Random(seed * 1000 + w);
            var state = 0;
            for (var run = w; run < runs; run += Workers)
            {
                if (KillOnce(dir, random, ref state, out var phase) is { } failure)
                {
                    lock (failures)
                    {
                        failures.Add($"worker {w}, run {run} (seed {seed}): {failure}");
                    }

                    return;
                }

                stats[w, phase]++;
            }
        });

        int Sum(int phase) => Enumerable.Range(0, Workers).Sum(w => stats[w, phase]);
        output.WriteLine($"{runs} kills: {Sum(0)} before opening, {Sum(1)} while opening, {Sum(2)} during the first save, {Sum(3)} later");
        Assert.Empty(failures);
        // The kills must land in every phase, or the test checks less than it claims.
        Assert.True(Sum(1) > 0 && Sum(2) > 0 && Sum(3) > 0, "the kills did not spread over opening and saving");
    }

    // One run: maybe damage the files, start the writer, kill it at a random moment, reopen and check.
    private static string? KillOnce(string dir, Random random, ref int state, out int phase)
    {
        phase = 0;
        var main = Path.Combine(dir, PrefsStore.FileName);
        var bak = main + ".bak";
        foreach (var bad in Directory.GetFiles(dir, PrefsStore.FileName + "*.bad*"))
        {
            File.Delete(bad);
        }

        // Damage or remove the main file now and then, so kills land in the middle of recovery too;
        // the state to come back to is then the backup's.
        var roll = random.NextDouble();
        if (roll < 0.3 && File.Exists(main) && ReadState(bak) is int previous)
        {
            if (roll < 0.1)
            {
                File.Delete(main);
            }
            else
            {
                var bytes = File.ReadAllBytes(main);
                File.WriteAllBytes(main, bytes[..random.Next(bytes.Length)]);
            }

            state = previous;
        }

        var reported = new List<int>();
        var ready = false;
        using var opened = new ManualResetEventSlim();
        using var process = StartWriter(dir);
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } line)
            {
                return;
            }

            lock (reported)
            {
                if (line == "open")
                {
                    opened.Set();
                }
                else if (line.StartsWith("ready ", StringComparison.Ordinal))
                {
                    ready = true;
                }
                else if (int.TryParse(line, out var n))
                {
                    reported.Add(n);
                }
            }
        };
        process.BeginOutputReadLine();
        if (!opened.Wait(TimeSpan.FromSeconds(30)))
        {
            process.Kill();
            return "the writer did not start";
        }

        // Opening and recovering take about a millisecond, each save a few: most kills land early, the
        // rest anywhere in the first dozens of saves (also on a slow, busy machine).
        Spin(random.Next(2) == 0 ? random.NextDouble() * random.NextDouble() * 16 : random.NextDouble() * 60);
        process.Kill();
        process.WaitForExit();

        int[] allowed;
        lock (reported)
        {
            var last = reported.Count > 0 ? reported[^1] : state;
            allowed = [last, last + 1];
            phase = reported.Count > 0 ? 3 : ready ? 2 : 1;
        }

        if (!File.Exists(main) && !File.Exists(bak) && state != 0)
        {
            return $"neither {PrefsStore.FileName} nor its backup is there (state {state})";
        }

        var loaded = PrefsStore.OpenFile(main, _ => { }).GetInt("n");
        if (!allowed.Contains(loaded))
        {
            return $"loaded state {loaded}, expected {string.Join(" or ", allowed)}; files: {string.Join(", ", Directory.GetFiles(dir).Select(Path.GetFileName))}";
        }

        state = loaded;
        return null;
    }

    private static Process StartWriter(string dir)
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h && File.Exists(h) ? h : "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(PrefsWriterProgram).Assembly.Location);
        start.ArgumentList.Add(PrefsWriterProgram.Command);
        start.ArgumentList.Add(dir);
        return Process.Start(start)!;
    }

    // The state a file holds, read without the store (which would recover and write).
    private static int? ReadState(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            return doc.RootElement.GetProperty("values").GetProperty("n").GetProperty("i").GetInt32();
        }
        catch (Exception ex) when (ex is IOException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return null;
        }
    }

    private static void Spin(double milliseconds)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalMilliseconds < milliseconds)
        {
            Thread.SpinWait(20);
        }
    }

    private static int EnvInt(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), out var v) && v > 0 ? v : fallback;
}
