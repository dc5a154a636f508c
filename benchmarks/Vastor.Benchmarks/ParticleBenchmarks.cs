using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Rendering;

namespace Vastor.Benchmarks;

/// <summary>A heavy fight's worth of effects: 24 emitters, about 1,500 live particles, stepped one frame at a time.</summary>
[MemoryDiagnoser]
public class ParticleBenchmarks
{
    private GameHost host = null!;
    private ParticleEffect sparks = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = GameHost.CreateHeadless();
        for (int i = 0; i < 24; i++)
        {
            var o = new SceneObject("effect " + i);
            o.Transform.Position = new Vector3(i * 2f, 1f, 0f);
            var e = o.AddComponent<ParticleEffect>();
            e.MaxParticles = 96;
            e.Loop = true;
            e.EmissionRate = 60f;
            e.LifetimeMin = 0.8f;
            e.LifetimeMax = 1.2f;
            e.Gravity = i % 2 == 0 ? 9.81f : -1f;
            e.Drag = 1f;
            e.UseUnscaledTime = i % 3 == 0;
        }
        sparks = new SceneObject("hit sparks").AddComponent<ParticleEffect>();
        sparks.MaxParticles = 128;
        sparks.PlayOnEnable = false;
        host.RunFor(2f);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>One frame with every emitter running and a landed blow's sparks every tenth frame.</summary>
    [Benchmark]
    public int StepWithEffects()
    {
        if (++frame % 10 == 0) sparks.Emit(16, new Vector3(frame % 40, 1f, 2f));
        host.Step();
        return host.GetSystem<ParticleEffectSystem>().LiveParticles;
    }
}
