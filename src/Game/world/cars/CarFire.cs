/*
 * Emits fire and smoke at steady rates whatever the frame length, around a point Start takes once,
 * so later movement of the car does not shift them.
 */
using System.Numerics;
using Engine;
using Vastor.Content;

namespace Vastor.World;

/// <summary>A wreck burns: flames and smoke rise from where the car stood until it is removed.</summary>
public sealed class CarFire : Behaviour
{
    private const float FlamesPerSecond = 30f;
    private const float SmokePerSecond = 12f;

    [NonSerialized] private float flames, smoke;
    [NonSerialized] private Vector3 at;

    protected override void Start() => at = Transform.Position + Vector3.UnitY * 0.6f;

    protected override void Update()
    {
        var rig = FightEffects.Rig;
        flames += FlamesPerSecond * Clock.DeltaTime;
        smoke += SmokePerSecond * Clock.DeltaTime;
        var random = GameHost.Current.EffectsRandom;
        // The fraction left over carries to the next frame: 0.05 s adds 1.5, which emits one flame
        // and keeps 0.5.
        while (flames >= 1f)
        {
            flames -= 1f;
            // Scatters flames up to 0.8 either way in X and Z.
            rig.Fire.Emit(1, at + new Vector3(random.NextSingle() - 0.5f, 0f, random.NextSingle() - 0.5f) * 1.6f);
        }
        while (smoke >= 1f)
        {
            smoke -= 1f;
            rig.Smoke.Emit(1, at + new Vector3(0f, 1.2f, 0f));
        }
    }
}
