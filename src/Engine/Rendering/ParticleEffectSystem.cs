namespace Engine.Rendering;

/// <summary>Advances every enabled <see cref="ParticleEffect"/> once per frame, after LateUpdate, and lists them for drawing.</summary>
public sealed class ParticleEffectSystem : EngineSystem
{
    private readonly List<ParticleEffect> effects = [];

    /// <summary>Enabled effects on active objects, in no particular order.</summary>
    public IReadOnlyList<ParticleEffect> Effects => effects;

    /// <summary>Live particles over every effect (diagnostics and tests).</summary>
    public int LiveParticles
    {
        get
        {
            int n = 0;
            for (int i = 0; i < effects.Count; i++) n += effects[i].ParticleCount;
            return n;
        }
    }

    /// <summary>Just before visibility, so the particles sit where this frame left their emitters.</summary>
    public override int Order => 990;

    /// <inheritdoc/>
    public override void PostLateUpdate()
    {
        var clock = Host.ClockState;
        // backwards: an effect that ends may switch itself off or be destroyed, which removes it from the list
        for (int i = effects.Count - 1; i >= 0; i--)
        {
            if (i >= effects.Count) continue;
            effects[i].Tick(clock.DeltaTime, clock.UnscaledDeltaTime, clock.FrameCount);
        }
    }

    /// <inheritdoc/>
    public override void Dispose() => effects.Clear();

    internal void Add(ParticleEffect e)
    {
        if (e.registryIndex >= 0) return;
        e.registryIndex = effects.Count;
        effects.Add(e);
    }

    internal void Remove(ParticleEffect e)
    {
        int i = e.registryIndex;
        if (i < 0) return;
        int last = effects.Count - 1;
        var moved = effects[last];
        effects[i] = moved;
        moved.registryIndex = i;
        effects.RemoveAt(last);
        e.registryIndex = -1;
    }
}
