/*
 * Reads the level texts into memory once, so both benchmarks time parsing without resource access.
 * The gap between their results is the cost of what FromString does beyond LevelReader.Read.
 */
using BenchmarkDotNet.Attributes;
using Vastor.Content;

namespace Vastor.Benchmarks;

/// <summary>Reading all 31 shipped level files, alone and with the checks a level gets when it is first switched on.</summary>
[MemoryDiagnoser]
public class LevelLoadBenchmarks
{
    private (string File, string Json)[] levels = null!;

    [GlobalSetup]
    public void Setup()
    {
        var assembly = typeof(LevelLoader).Assembly;
        levels = LevelLoader.Shipped().Select(l =>
        {
            var file = LevelLoader.FileName(l.Kind, l.Number);
            using var stream = assembly.GetManifestResourceStream("levels/" + file)!;
            using var reader = new StreamReader(stream);
            // ToArray makes the lazy query run here, inside Setup, while each stream is closed
            // once its text is read.
            return (file, reader.ReadToEnd());
        }).ToArray();
    }

    [Benchmark]
    public int ReadAll()
    {
        var count = 0;
        foreach (var (file, json) in levels)
            count += LevelReader.Read(json, file).Enemies.Count;
        // Returning the enemy total keeps the parsing from being optimised away as unused.
        return count;
    }

    [Benchmark]
    public int ReadAndValidateAll()
    {
        var count = 0;
        foreach (var (file, json) in levels)
            count += LevelLoader.FromString(json, file).Enemies.Count;
        return count;
    }
}
