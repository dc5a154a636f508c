/*
 * Builds 30 figures with mixed kinds, speeds and punches, then measures posing them alone and
 * within a whole host frame. Both benchmarks share the rigs and host made once in Setup.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Animation;
using Vastor.Content;

namespace Vastor.Benchmarks;

/// <summary>Posing a crowd of figures: a frame of the rig should cost microseconds and allocate nothing.</summary>
[MemoryDiagnoser]
public class CharacterRigBenchmarks
{
    private GameHost host = null!;
    private readonly List<HumanoidRig> rigs = new();

    [GlobalSetup]
    public void Setup()
    {
        host = GameHost.CreateHeadless();
        for (int i = 0; i < 30; i++)
        {
            var figure = CharacterModels.Build((CharacterKind)(i % 8), null, i);
            var animator = figure.GetComponent<Animator>()!;
            // Speeds cycle through 0, 0.5 and 1; figures 0, 4, up to 28 also punch, eight in all.
            animator.SetFloat(CharacterAnimation.Forward, (i % 3) * 0.5f);
            if (i % 4 == 0) animator.SetTrigger(CharacterAnimation.PunchR);
            rigs.Add(figure.GetComponent<HumanoidRig>()!);
        }
        host.RunFor(0.5f);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void PoseThirtyFigures()
    {
        // Calls the hook directly, without a host step, so only the rigs' own work is timed.
        foreach (var rig in rigs) HookDriver.LateUpdate(rig);
    }

    [Benchmark]
    public void FrameWithThirtyFigures() => host.Step();
}
