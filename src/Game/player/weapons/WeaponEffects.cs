using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Vastor.Content;

namespace Vastor.Player;

/// <summary>
/// The look of shots and blasts, each behind one call so a richer effect can take its place: a muzzle flash, a
/// spark where a shot lands, an explosion of fire and smoke, and the streak behind a projectile.
/// </summary>
public static class WeaponEffects
{
    private static readonly Color Core = Color.FromHex("#FFF3B0");
    private static readonly Color Blood = Color.FromHex("#C62828");

    /// <summary>A short bright burst at the muzzle, pointing along the shot.</summary>
    public static void MuzzleFlash(Vector3 position, Vector3 direction) =>
        FightEffects.MuzzleFlash(position, MathX.LookRotation(direction));

    /// <summary>Where a shot lands: blood on a body, dust on anything else.</summary>
    public static void Impact(Vector3 position, bool body)
    {
        if (body)
        {
            Burst("ShotImpact", Blood, 7, 0.18f, 0.1f, 0.3f, position, Quaternion.Identity);
            FightEffects.Impact(position, 0.8f);
        }
        else
        {
            FightEffects.Rig.Sparks.Emit(8, position);
            FightEffects.LandingDust(position, 0.4f);
        }
    }

    /// <summary>A blast: a white-hot core, a ring of fire and a slower cloud of smoke, sized to its reach.</summary>
    public static SceneObject Explosion(Vector3 position, float radius)
    {
        float scale = Math.Clamp(radius / 2.5f, 0.6f, 3f);
        var root = new SceneObject("Explosion");
        root.Transform.Position = position;
        // the white-hot core stays a solid flash; fire, smoke, sparks and the shake come from the shared emitters
        Burst("ExplosionCore", Core, 8, 0.25f * scale, 0.6f * scale, 0.3f, position + new Vector3(0, 0.4f, 0), Quaternion.Identity);
        FightEffects.Explosion(position, radius);
        PlayAudio.Play(AudioClips.Load(SoundNames.Explosion), position);
        Objects.Destroy(root, 2f);
        return root;
    }

    /// <summary>Gives a projectile the glowing streak it draws behind it.</summary>
    public static void Trail(SceneObject projectile, Color color, float width)
    {
        var line = projectile.GetComponent<LineRenderer>() ?? projectile.AddComponent<LineRenderer>();
        line.Color = color;
        line.Width = width;
        if (projectile.GetComponent<ProjectileTrail>() is null) projectile.AddComponent<ProjectileTrail>();
    }

    // one template for each look, kept by the level's effect rig; the copies are reused (BurstEffect.Spawn)
    private static SceneObject Burst(string name, Color color, int sparks, float spread, float size, float duration, Vector3 position, Quaternion rotation) =>
        BurstEffect.Spawn(FightEffects.Rig.BurstTemplate(name, color, sparks, spread, size, duration), position, rotation);
}
