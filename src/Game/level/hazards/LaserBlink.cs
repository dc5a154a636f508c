using System.Numerics;
using Engine;

namespace Vastor.Level;

/// <summary>
/// Switches a laser gate's beams on for <see cref="OnTime"/> and off for <see cref="OffTime"/> seconds of game
/// time, starting on, so a player can time the crossing.
/// </summary>
public sealed class LaserBlink : Behaviour
{
    /// <summary>Seconds the beams stay on.</summary>
    public float OnTime = 1f;

    /// <summary>Seconds the beams stay off.</summary>
    public float OffTime = 1f;

    /// <summary>The beams switched on and off (the gate's "LaserGate" child).</summary>
    public SceneObject? Beams;

    /// <summary>Half the gate's width; the beams run along the object's forward axis through its position.</summary>
    public float HalfLength;

    /// <summary>The gate's two ends on the floor, in world space.</summary>
    public (Vector3 A, Vector3 B) Ends => (Transform.Position - Transform.Forward * HalfLength, Transform.Position + Transform.Forward * HalfLength);

    private float phase;

    /// <summary>True while the beams are on.</summary>
    public bool IsOn => phase < OnTime;

    /// <summary>Game seconds until the beams switch next.</summary>
    public float TimeToSwitch => IsOn ? OnTime - phase : OnTime + OffTime - phase;

    protected override void Update()
    {
        float cycle = OnTime + OffTime;
        if (cycle <= 0f) return;
        phase = (phase + Clock.DeltaTime) % cycle;
        if (Beams.Alive() && Beams!.ActiveSelf != IsOn) Beams.SetActive(IsOn);
    }
}
