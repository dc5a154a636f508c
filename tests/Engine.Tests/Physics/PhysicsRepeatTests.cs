/*
 * Drops a grid of boxes on a floor, blasts it and folds the landing positions into one 64-bit
 * hash, so any difference between two runs shows up as unequal numbers. The test takes the hash of
 * a run with no earlier world as the reference. It compares this with runs made after other
 * worlds, then with the text printed by child processes started on this same assembly. RunChild
 * passes the command word and a body count, and RunInChild is the receiving end that prints the
 * hash.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Physics;
using Xunit;

namespace Vastor.Engine.Tests.Physics;

/// <summary>
/// A heap of boxes blown apart (what a car's wreck does) must come down the same way in every run: in this process
/// after other worlds have made their bodies, and in a fresh process, whose hash seeds differ from this one's.
/// </summary>
public sealed class PhysicsRepeatTests
{
    public const string Command = "physics-repeat";

    [Fact]
    public void A_blown_apart_heap_lands_the_same_after_other_worlds_and_in_another_process()
    {
        ulong first = Heap(bodiesBefore: 0);
        Assert.Equal(first, Heap(bodiesBefore: 7));
        Assert.Equal(first, Heap(bodiesBefore: 31));

        foreach (int before in new[] { 0, 13 })
            Assert.Equal(first.ToString("x16"), RunChild(before));
    }

    internal static int RunInChild(string[] args)
    {
        // The count is the second argument, after the command word. A missing or unparsable one
        // gives 0, a run with no earlier world.
        int before = args.Length > 1 && int.TryParse(args[1], out int n) ? n : 0;
        Console.WriteLine(Heap(before).ToString("x16"));
        return 0;
    }

    private static ulong Heap(int bodiesBefore)
    {
        if (bodiesBefore > 0)
        {
            // Disposed at the end of this block, so the earlier world is gone before the measured
            // host is created.
            using var other = GameHost.CreateHeadless();
            for (int i = 0; i < bodiesBefore; i++) PhysicsScene.DynamicBox("other" + i, new Vector3(i * 2f, 1f, 0f));
            other.Steps(2);
        }
        using var host = GameHost.CreateHeadless();
        PhysicsScene.Floor();
        var boxes = new List<Rigidbody>();
        // Unit boxes spaced 0.8 apart overlap their neighbours by 0.2 from the start, so many
        // contacts are in play even before the blast. The lowest layer starts 0.1 above the floor.
        for (int x = 0; x < 4; x++)
            for (int y = 0; y < 3; y++)
                for (int z = 0; z < 4; z++)
                    boxes.Add(PhysicsScene.DynamicBox($"b{x}{y}{z}", new Vector3(x * 0.8f, 0.6f + y * 0.8f, z * 0.8f)));
        host.Steps(1);
        foreach (var b in boxes) b.AddExplosionForce(3000f, new Vector3(1.2f, 0f, 1.2f), 20f, 3f);
        host.Steps(90);
        ulong h = 14695981039346656037;
        foreach (var b in boxes)
        {
            var p = b.Transform.Position;
            // Hashes the raw bits, not rounded values, so a difference in the last bit counts.
            // Multiplying after each xor makes the order matter too, hence the fixed creation
            // order of the list.
            foreach (float v in new[] { p.X, p.Y, p.Z })
                h = (h ^ BitConverter.SingleToUInt32Bits(v)) * 1099511628211;
        }
        return h;
    }

    private static string RunChild(int bodiesBefore)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } d && File.Exists(d) ? d : "dotnet";
        var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(PhysicsRepeatTests).Assembly.Location);
        start.ArgumentList.Add(Command);
        start.ArgumentList.Add(bodiesBefore.ToString());
        using var child = Process.Start(start)!;
        // Read to the end before waiting: a child blocked on a full output pipe would never exit.
        string output = child.StandardOutput.ReadToEnd().Trim();
        Assert.True(child.WaitForExit(60_000), "the child run did not end");
        Assert.Equal(0, child.ExitCode);
        return output;
    }
}
