using System.Numerics;
using Engine;
using Vastor.Player;

namespace Vastor.Content;

/// <summary>
/// One call per effect a fight needs: sparks at a point of impact, a flash on the struck body, a hit-stop, a shake
/// scaled to the blow, a readable knock-back, muzzle flashes, explosions with fire and smoke, the shockwave ring,
/// landing dust and the transformation's steam. All of them share the level's <see cref="EffectRig"/>, made on
/// first use, so a hit creates no objects.
/// </summary>
public static class FightEffects
{
    private static EffectRig? rig;

    internal static void ResetStatics() => rig = null;

    /// <summary>The level's shared emitters (made in the active scene when there are none).</summary>
    public static EffectRig Rig
    {
        get
        {
            if (!rig.Alive()) rig = SceneObject.FindObjectOfType<EffectRig>() ?? EffectRig.Create();
            return rig!;
        }
    }

    /// <summary>A landed blow: sparks and a pop at the point, the struck body lit, both bodies held a moment, the view shaken; a killing blow throws the body back.</summary>
    public static void Blow(SceneObject? attacker, SceneObject? struck, Vector3 point, BlowKind kind, bool heavy = false, bool killing = false)
    {
        float k = heavy ? 1.5f : 1f;
        Impact(point, k * (kind == BlowKind.Kick ? 1.25f : 1f));
        HitFlash.Apply(struck);
        float hold = HoldOf(kind) * (killing ? 1.6f : 1f);
        HitStop.Apply(attacker, hold);
        HitStop.Apply(struck, hold);
        Shake(kind, k);
        if (killing && attacker.Alive() && struck.Alive())
            KnockBack.Apply(struck, struck!.Transform.Position - attacker!.Transform.Position, PushOf(kind) * k);
    }

    /// <summary>A blow that meets armour: sparks and a small shake, no flash, no hold; it plainly did nothing.</summary>
    public static void Blocked(Vector3 point)
    {
        Rig.Sparks.Emit(10, point);
        Shake(0.03f, 0.08f);
    }

    /// <summary>Sparks and a bright pop at a point of impact, sized by <paramref name="strength"/> (1 is a punch).</summary>
    public static void Impact(Vector3 point, float strength = 1f)
    {
        var r = Rig;
        r.Sparks.Emit((int)(14 * strength), point);
        r.Pop.Emit(1, point);
        r.Dust.Emit((int)(3 * strength), point);
    }

    /// <summary>Shakes the view as hard as a kind of blow lands (times <paramref name="scale"/>).</summary>
    public static void Shake(BlowKind kind, float scale = 1f)
    {
        var (amount, seconds) = kind switch
        {
            BlowKind.Punch => (0.06f, 0.12f),
            BlowKind.Kick => (0.09f, 0.16f),
            BlowKind.Weapon => (0.1f, 0.18f),
            BlowKind.Clap => (0.25f, 0.5f),
            BlowKind.Grenade => (0.32f, 0.6f),
            BlowKind.Landing => (0.4f, 0.7f),
            _ => (0.05f, 0.1f),
        };
        Shake(amount * scale, seconds);
    }

    /// <summary>Shakes the view by up to <paramref name="amount"/> units for <paramref name="seconds"/> of game time.</summary>
    public static void Shake(float amount, float seconds) => Rig.Shake(amount, seconds);

    /// <summary>The flash at a gun's muzzle, pointing the way it fires.</summary>
    public static void MuzzleFlash(Vector3 at, Quaternion rotation)
    {
        var r = Rig;
        EffectRig.EmitFacing(r.Muzzle, 10, at, rotation);
        r.Pop.Emit(1, at);
    }

    /// <summary>An explosion: a fireball, smoke that rises after it, sparks, dust and a strong shake, scaled to its <paramref name="radius"/>.</summary>
    public static void Explosion(Vector3 at, float radius = 5f)
    {
        var r = Rig;
        float k = MathF.Max(0.5f, radius / 5f);
        r.Fire.Emit((int)(40 * k), at + Vector3.UnitY * 0.5f);
        r.Smoke.Emit((int)(24 * k), at + Vector3.UnitY * 0.8f);
        r.Sparks.Emit((int)(30 * k), at + Vector3.UnitY * 0.3f);
        r.Pop.Emit(2, at + Vector3.UnitY * 0.6f);
        LandingDust(at, radius * 0.4f);
        Shake(BlowKind.Grenade, k);
    }

    /// <summary>The clap's shockwave: a bright ring that races out over the ground from <paramref name="at"/>.</summary>
    public static void ShockwaveRing(Vector3 at)
    {
        var r = Rig;
        var ground = new Vector3(at.X, at.Y, at.Z);
        r.Ring.Transform.Rotation = Quaternion.Identity;
        r.Ring.Emit(140, ground);
        r.Pop.Emit(2, ground + Vector3.UnitY * 0.5f);
        r.Dust.Emit(20, ground);
    }

    /// <summary>Dust kicked up where something lands, spread over <paramref name="radius"/>.</summary>
    public static void LandingDust(Vector3 at, float radius = 1f)
    {
        var r = Rig;
        int n = (int)Math.Clamp(12f * radius, 6f, 90f);
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            r.Dust.Emit(1, at + new Vector3(MathF.Cos(a), 0.1f, MathF.Sin(a)) * radius * 0.5f);
        }
    }

    /// <summary>The monster's ground-pound landing: a ring, a wide cloud of dust and the heaviest shake.</summary>
    public static void GroundPound(Vector3 at, float radius)
    {
        ShockwaveRing(at + Vector3.UnitY * 0.2f);
        LandingDust(at, radius);
        Shake(BlowKind.Landing);
    }

    /// <summary>Steam pouring off a body that changes form; real time, so it plays while the game is frozen.</summary>
    public static void Steam(Vector3 at, int amount = 40) => Rig.Steam.Emit(amount, at);

    private static float HoldOf(BlowKind kind) => kind switch
    {
        BlowKind.Punch => 0.06f,
        BlowKind.Kick => 0.08f,
        BlowKind.Weapon => 0.09f,
        _ => 0.05f,
    };

    private static float PushOf(BlowKind kind) => kind switch
    {
        BlowKind.Punch => 1.1f,
        BlowKind.Kick => 1.6f,
        BlowKind.Weapon => 1.8f,
        _ => 2.5f,
    };
}
