using System.Numerics;
using Engine;
using Engine.Rendering;
using Vastor.Core;

namespace Vastor.Content;

/// <summary>
/// The level's shared emitters: one of each kind serves every hit, so a fight spawns no objects for its sparks,
/// dust, fire, smoke, rings, muzzle flashes and steam. It also owns the camera shake it borrows.
/// </summary>
public sealed class EffectRig : Behaviour
{
    public ParticleEffect Sparks = null!, Pop = null!, Dust = null!, Fire = null!, Smoke = null!, Ring = null!,
        Muzzle = null!, Steam = null!;

    [NonSerialized] private CameraShake? shake;
    [NonSerialized] private float restAmount = -1f;
    [NonSerialized] private bool shaking;
    [NonSerialized] private readonly Dictionary<(string, Color, int, float, float, float), SceneObject> bursts = new();

    /// <summary>The switched-off <see cref="BurstEffect"/> template of one look, made on first use and kept with the rig.</summary>
    public SceneObject BurstTemplate(string name, Color color, int sparks, float spread, float sparkSize, float duration)
    {
        var key = (name, color, sparks, spread, sparkSize, duration);
        if (bursts.TryGetValue(key, out var template) && template.Alive()) return template;
        template = BurstEffect.Template(name, color, sparks, spread, sparkSize, duration);
        template.Transform.SetParent(Transform, false);
        bursts[key] = template;
        return template;
    }

    /// <summary>Builds the emitters under a new "FightEffects" object.</summary>
    public static EffectRig Create()
    {
        var o = new SceneObject("FightEffects");
        var rig = o.AddComponent<EffectRig>();
        rig.Sparks = Emitter(o, "Sparks", 192, ParticleBlend.Additive, e =>
        {
            e.Shape = ParticleShape.Sphere;
            Range(e, life: (0.15f, 0.35f), speed: (3f, 7.5f), size: (0.07f, 0.15f));
            e.Gravity = 9f;
            e.Drag = 2f;
            e.StartColor = Color.FromHex("#FFF6D0");
            e.EndColor = Color.FromHex("#FF7A00").WithAlpha(0f);
        });
        rig.Pop = Emitter(o, "ImpactPop", 24, ParticleBlend.Additive, e =>
        {
            Range(e, life: (0.09f, 0.12f), speed: (0f, 0f), size: (0.9f, 1.1f));
            e.ShapeRadius = 0f;
            e.EndSizeFactor = 1.8f;
            e.StartColor = Color.White;
            e.EndColor = Color.FromHex("#FFE082").WithAlpha(0f);
        });
        rig.Dust = Emitter(o, "Dust", 256, ParticleBlend.Alpha, e =>
        {
            e.Shape = ParticleShape.Hemisphere;
            Range(e, life: (0.5f, 0.9f), speed: (1f, 2.6f), size: (0.3f, 0.5f));
            e.EndSizeFactor = 2.6f;
            e.Gravity = -0.3f;
            e.Drag = 2.5f;
            e.StartColor = Color.FromHex("#A89A86").WithAlpha(0.75f);
            e.EndColor = Color.FromHex("#A89A86").WithAlpha(0f);
        });
        rig.Fire = Emitter(o, "Fire", 192, ParticleBlend.Additive, e =>
        {
            Range(e, life: (0.25f, 0.6f), speed: (2f, 6f), size: (0.6f, 1.2f));
            e.EndSizeFactor = 1.8f;
            e.Gravity = -2f;
            e.Drag = 3f;
            e.StartColor = Color.FromHex("#FFE08A");
            e.EndColor = Color.FromHex("#FF3D00").WithAlpha(0f);
        });
        rig.Smoke = Emitter(o, "Smoke", 192, ParticleBlend.Alpha, e =>
        {
            Range(e, life: (1.2f, 2.2f), speed: (0.5f, 2.5f), size: (0.8f, 1.4f));
            e.EndSizeFactor = 3f;
            e.Gravity = -1.2f;
            e.Drag = 1.2f;
            e.StartColor = Color.FromHex("#3A3A3A").WithAlpha(0.8f);
            e.EndColor = Color.FromHex("#6B6B6B").WithAlpha(0f);
        });
        rig.Ring = Emitter(o, "ShockwaveRing", 256, ParticleBlend.Additive, e =>
        {
            e.Shape = ParticleShape.Ring;
            Range(e, life: (0.4f, 0.5f), speed: (9f, 11f), size: (0.5f, 0.8f));
            e.EndSizeFactor = 1.6f;
            e.Drag = 1.5f;
            e.StartColor = Color.FromHex("#E1F5FE");
            e.EndColor = Color.FromHex("#4FC3F7").WithAlpha(0f);
        });
        rig.Muzzle = Emitter(o, "MuzzleFlash", 64, ParticleBlend.Additive, e =>
        {
            e.Shape = ParticleShape.Cone;
            e.ConeAngle = 18f;
            Range(e, life: (0.05f, 0.09f), speed: (2f, 6f), size: (0.25f, 0.45f));
            e.StartColor = Color.FromHex("#FFF3B0");
            e.EndColor = Color.FromHex("#FF9800").WithAlpha(0f);
        });
        // the transformation runs with the game frozen: its steam keeps to real time
        rig.Steam = Emitter(o, "Steam", 192, ParticleBlend.Alpha, e =>
        {
            e.Shape = ParticleShape.Hemisphere;
            e.ShapeRadius = 0.6f;
            e.UseUnscaledTime = true;
            Range(e, life: (1f, 1.8f), speed: (0.8f, 2f), size: (0.5f, 0.8f));
            e.EndSizeFactor = 3f;
            e.Gravity = -1.5f;
            e.Drag = 1f;
            e.StartColor = Color.FromHex("#F2F5F7").WithAlpha(0.75f);
            e.EndColor = Color.FromHex("#F2F5F7").WithAlpha(0f);
        });
        return rig;
    }

    /// <summary>Shakes the view by up to <paramref name="amount"/> units for <paramref name="seconds"/>; a stronger shake under way wins.</summary>
    public void Shake(float amount, float seconds)
    {
        if (!shake.Alive()) shake = SceneObject.Find(ObjectNames.Pivot)?.GetComponent<CameraShake>();
        if (shake is null) return;
        if (restAmount < 0f) restAmount = shake.ShakeAmount;
        bool running = shake.Enabled && shake.ShakeDuration > 0f;
        shake.ShakeAmount = running ? MathF.Max(shake.ShakeAmount, amount) : amount;
        shake.ShakeDuration = running ? MathF.Max(shake.ShakeDuration, seconds) : seconds;
        shake.Enabled = true;
        shaking = true;
    }

    protected override void Update()
    {
        // once its time is up the borrowed shake is put back as the laser and the jump expect it: off, 1 s, own strength
        if (!shaking || !shake.Alive() || shake!.ShakeDuration > 0f) return;
        shaking = false;
        shake.ShakeAmount = restAmount;
        shake.ShakeDuration = 1f;
        shake.Enabled = false;
    }

    private static ParticleEffect Emitter(SceneObject parent, string name, int max, ParticleBlend blend, Action<ParticleEffect> setUp)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        var e = o.AddComponent<ParticleEffect>();
        e.PlayOnEnable = false;
        e.MaxParticles = max;
        e.Blend = blend;
        e.WorldSpace = true;
        e.ShapeRadius = 0.1f;
        setUp(e);
        return e;
    }

    private static void Range(ParticleEffect e, (float Min, float Max) life, (float Min, float Max) speed, (float Min, float Max) size)
    {
        (e.LifetimeMin, e.LifetimeMax) = life;
        (e.SpeedMin, e.SpeedMax) = speed;
        (e.SizeMin, e.SizeMax) = size;
    }

    /// <summary>Emits from an emitter turned to face a direction (the muzzle's cone).</summary>
    internal static void EmitFacing(ParticleEffect e, int n, Vector3 at, Quaternion rotation)
    {
        e.Transform.Rotation = rotation;
        e.Emit(n, at);
    }
}
