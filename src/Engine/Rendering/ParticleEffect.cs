using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A pooled emitter of camera-facing particles (sparks, dust, smoke, fire). The engine advances it each frame in
/// game time, or in real time when <see cref="UseUnscaledTime"/> is set; the backend draws what is alive. The pool
/// is sized once by <see cref="MaxParticles"/>: emitting and dying never allocate.
/// </summary>
public sealed class ParticleEffect : Behaviour
{
    // a long fast-forward is cut into steps so gravity and drag stay close to what frame-by-frame play gives
    private const float MaxStep = 1f / 30f;

    [NonSerialized] internal int registryIndex = -1;
    [NonSerialized] private Particle[] pool = [];
    [NonSerialized] private int count;
    [NonSerialized] private float time;
    [NonSerialized] private float emitDebt;
    [NonSerialized] private bool playing;
    [NonSerialized] private bool emitting;
    [NonSerialized] private bool fading;
    [NonSerialized] private bool playPending;
    [NonSerialized] private int simulatedFrame = -1;
    private int maxParticles = 64;

    /// <summary>Size of the pool: no more particles than this live at once. Changing it clears the effect.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value == maxParticles) return;
            maxParticles = value;
            pool = [];
            count = 0;
        }
    }

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Starts a new cycle (with its burst) when one ends, until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>Plays when the effect or its object is switched on.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Particles born per second while a cycle runs.</summary>
    public float EmissionRate { get; set; }

    /// <summary>Particles born at once at the start of every cycle.</summary>
    public int BurstCount { get; set; }

    /// <summary>Shortest life of a particle in seconds.</summary>
    public float LifetimeMin { get; set; } = 0.5f;

    /// <summary>Longest life of a particle in seconds.</summary>
    public float LifetimeMax { get; set; } = 1f;

    /// <summary>Slowest birth speed along the shape's direction.</summary>
    public float SpeedMin { get; set; } = 1f;

    /// <summary>Fastest birth speed along the shape's direction.</summary>
    public float SpeedMax { get; set; } = 2f;

    /// <summary>Smallest birth size (the side of the quad) in units.</summary>
    public float SizeMin { get; set; } = 0.2f;

    /// <summary>Largest birth size in units.</summary>
    public float SizeMax { get; set; } = 0.3f;

    /// <summary>Size at death as a multiple of the birth size (above 1 grows, like smoke).</summary>
    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>Colour at birth.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at death; the alpha fades along with it.</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Downward pull in units per second squared; negative rises (smoke, steam).</summary>
    public float Gravity { get; set; }

    /// <summary>Share of its speed a particle loses per second.</summary>
    public float Drag { get; set; }

    /// <summary>Where particles are born and which way they fly.</summary>
    public ParticleShape Shape { get; set; } = ParticleShape.Sphere;

    /// <summary>Radius of the birth shape.</summary>
    public float ShapeRadius { get; set; } = 0.1f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Particles stay where they were born when the object moves; false carries them along.</summary>
    public bool WorldSpace { get; set; } = true;

    /// <summary>How the particles mix with the scene behind them.</summary>
    public ParticleBlend Blend { get; set; } = ParticleBlend.Alpha;

    /// <summary>Advances in real time, so it keeps playing while the game is frozen.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>What happens to the object once the effect has finished.</summary>
    public ParticleStopAction StopAction { get; set; }

    /// <summary>True from <see cref="Play"/> until the last cycle has ended and its last particle died, or until stopped.</summary>
    public bool IsPlaying => playing;

    /// <summary>True while it plays or any particle still lives.</summary>
    public bool IsAlive => playing || count > 0;

    /// <summary>Number of live particles.</summary>
    public int ParticleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => time;

    /// <summary>The live particles, in no particular order.</summary>
    public ReadOnlySpan<Particle> Particles => pool.AsSpan(0, count);

    /// <summary>A particle's colour now.</summary>
    public Color ColorOf(in Particle p) => Color.Lerp(StartColor, EndColor, p.Life);

    /// <summary>A particle's size now.</summary>
    public float SizeOf(in Particle p) => p.Size * (1f + (EndSizeFactor - 1f) * p.Life);

    /// <summary>A particle's position in world space.</summary>
    public Vector3 WorldPositionOf(in Particle p) => WorldSpace ? p.Position : Transform.TransformPoint(p.Position);

    /// <summary>Starts a new cycle from its beginning (with its burst); a playing effect carries on as it is.</summary>
    public void Play(bool withChildren = true)
    {
        if (!playing) Begin();
        if (withChildren) ForChildren(Transform, ChildOp.Play, 0f, false);
    }

    /// <summary>Ends emission; live particles fade out unless <paramref name="clear"/> removes them at once.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        bool wasAlive = IsAlive;
        playing = false;
        emitting = false;
        if (clear) count = 0;
        if (withChildren) ForChildren(Transform, ChildOp.Stop, 0f, clear);
        if (!wasAlive) return;
        if (count == 0) Finish();
        else fading = true;
    }

    /// <summary>Removes every live particle; emission goes on if it plays.</summary>
    public void Clear(bool withChildren = true)
    {
        count = 0;
        if (withChildren) ForChildren(Transform, ChildOp.Clear, 0f, false);
    }

    /// <summary>
    /// Advances the effect by <paramref name="seconds"/> at once, whatever its clock says; with
    /// <paramref name="restart"/> it first starts again from the beginning. The engine does not advance it again
    /// in the same frame.
    /// </summary>
    public void Simulate(float seconds, bool withChildren = true, bool restart = true)
    {
        if (restart)
        {
            count = 0;
            Begin();
        }
        Advance(seconds);
        simulatedFrame = sceneObject.host.ClockState.FrameCount;
        if (withChildren) ForChildren(Transform, ChildOp.Simulate, seconds, restart);
    }

    /// <summary>Gives birth to particles now at the effect's place, playing or not.</summary>
    public void Emit(int particles)
    {
        for (int i = 0; i < particles; i++) Spawn(null);
    }

    /// <summary>Gives birth to particles now at a world position, with the effect's rotation (one emitter serves many places).</summary>
    public void Emit(int particles, Vector3 worldPosition)
    {
        for (int i = 0; i < particles; i++) Spawn(worldPosition);
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        sceneObject.host.GetSystem<ParticleEffectSystem>().Add(this);
        // played on the engine's next step, so settings made right after switching it on apply to the first burst
        playPending = PlayOnEnable;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        sceneObject.host.GetSystem<ParticleEffectSystem>().Remove(this);
        playing = false;
        emitting = false;
        playPending = false;
        count = 0;
    }

    /// <summary>The engine's step: the effect's own clock, unless it was simulated by hand this frame.</summary>
    internal void Tick(float scaledDt, float unscaledDt, int frame)
    {
        if (playPending)
        {
            playPending = false;
            if (!playing && PlayOnEnable) Begin();
        }
        if (simulatedFrame == frame) return;
        if (!IsAlive) return;
        Advance(UseUnscaledTime ? unscaledDt : scaledDt);
    }

    private void Begin()
    {
        playPending = false;
        fading = false;
        playing = true;
        emitting = true;
        time = 0f;
        emitDebt = 0f;
        Emit(BurstCount);
    }

    private void Advance(float seconds)
    {
        if (seconds <= 0f) return;
        while (seconds > 0f)
        {
            float dt = MathF.Min(seconds, MaxStep);
            seconds -= dt;
            Step(dt);
        }
    }

    private void Step(float dt)
    {
        for (int i = 0; i < count;)
        {
            ref Particle p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // swap the last one in: order does not matter and nothing moves in memory
                pool[i] = pool[--count];
                continue;
            }
            p.Velocity.Y -= Gravity * dt;
            if (Drag > 0f) p.Velocity *= MathF.Max(0f, 1f - Drag * dt);
            p.Position += p.Velocity * dt;
            i++;
        }

        if (emitting)
        {
            float left = Duration - time;
            float run = Loop ? dt : MathF.Min(dt, MathF.Max(0f, left));
            emitDebt += EmissionRate * run;
            int due = (int)emitDebt;
            emitDebt -= due;
            Emit(due);
            time += dt;
            if (time >= Duration)
            {
                if (Loop)
                {
                    time -= Duration;
                    Emit(BurstCount);
                }
                else
                {
                    emitting = false;
                }
            }
        }

        if (!emitting && count == 0 && (playing || fading))
        {
            playing = false;
            fading = false;
            Finish();
        }
    }

    private void Finish()
    {
        switch (StopAction)
        {
            case ParticleStopAction.Disable:
                sceneObject.SetActive(false);
                break;
            case ParticleStopAction.Destroy:
                Objects.Destroy(sceneObject);
                break;
        }
    }

    private void Spawn(Vector3? worldPosition)
    {
        if (maxParticles == 0) return;
        if (pool.Length != maxParticles) pool = new Particle[maxParticles];
        // a full pool gives the slot of the oldest-born to the newcomer: the freshest burst always shows
        int slot = count < pool.Length ? count++ : OldestSlot();
        var random = sceneObject.host.EffectsRandom;
        Vector3 direction = Direction(random, out Vector3 offset);

        Vector3 origin;
        Quaternion rotation = Transform.Rotation;
        if (WorldSpace)
        {
            origin = worldPosition ?? Transform.Position;
            offset = Vector3.Transform(offset, rotation);
            direction = Vector3.Transform(direction, rotation);
        }
        else
        {
            origin = worldPosition is { } w ? Transform.InverseTransformPoint(w) : Vector3.Zero;
        }

        pool[slot] = new Particle
        {
            Position = origin + offset,
            Velocity = direction * Lerp(SpeedMin, SpeedMax, random.NextSingle()),
            Age = 0f,
            Lifetime = MathF.Max(0.01f, Lerp(LifetimeMin, LifetimeMax, random.NextSingle())),
            Size = Lerp(SizeMin, SizeMax, random.NextSingle()),
        };
    }

    private int OldestSlot()
    {
        int oldest = 0;
        for (int i = 1; i < count; i++)
            if (pool[i].Age > pool[oldest].Age) oldest = i;
        return oldest;
    }

    // A unit direction of flight and a birth offset from the centre, both in the effect's own axes.
    private Vector3 Direction(Random random, out Vector3 offset)
    {
        switch (Shape)
        {
            case ParticleShape.Cone:
            {
                float spread = MathF.Tan(ConeAngle * MathF.PI / 180f) * MathF.Sqrt(random.NextSingle());
                float a = random.NextSingle() * MathF.Tau;
                var d = Vector3.Normalize(new Vector3(MathF.Cos(a) * spread, MathF.Sin(a) * spread, 1f));
                offset = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * ShapeRadius * random.NextSingle();
                return d;
            }
            case ParticleShape.Ring:
            {
                float a = random.NextSingle() * MathF.Tau;
                var d = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                offset = d * ShapeRadius;
                return d;
            }
            default:
            {
                Vector3 d = UnitVector(random);
                if (Shape == ParticleShape.Hemisphere) d.Y = MathF.Abs(d.Y);
                offset = d * ShapeRadius * MathF.Cbrt(random.NextSingle());
                return d;
            }
        }
    }

    private static Vector3 UnitVector(Random random)
    {
        float z = random.NextSingle() * 2f - 1f;
        float a = random.NextSingle() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private enum ChildOp { Play, Stop, Clear, Simulate }

    // explicit rather than a callback: Simulate runs every paused frame and must not allocate
    private static void ForChildren(Transform parent, ChildOp op, float seconds, bool flag)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            var effect = child.SceneObject.GetComponent<ParticleEffect>();
            if (effect is not null && effect.IsActiveAndEnabled)
            {
                switch (op)
                {
                    case ChildOp.Play: effect.Play(false); break;
                    case ChildOp.Stop: effect.Stop(false, flag); break;
                    case ChildOp.Clear: effect.Clear(false); break;
                    case ChildOp.Simulate: effect.Simulate(seconds, false, flag); break;
                }
            }
            ForChildren(child, op, seconds, flag);
        }
    }
}
