using System.Numerics;
using Engine;

/// <summary>
/// A laser gate that stays on for <see cref="onTime"/> and off for <see cref="offTime"/> seconds of game time,
/// starting from whatever state its gate was placed in, so a player can time the crossing.
/// </summary>
public sealed class DoneLaserBlinking : Behaviour
{
    public float onTime = 1f;
    public float offTime = 1f;

    /// <summary>The beams switched on and off (the gate's "LaserGate" child).</summary>
    public SceneObject? LaserGate;

    /// <summary>Game seconds since the beams last switched.</summary>
    public float timer;

    /// <summary>Half the gate's width; the beams run along the object's forward axis through its position.</summary>
    public float HalfLength;

    /// <summary>The gate's two ends on the floor, in world space.</summary>
    public (Vector3 A, Vector3 B) Ends => (Transform.Position - Transform.Forward * HalfLength, Transform.Position + Transform.Forward * HalfLength);

    /// <summary>True while the beams are on.</summary>
    public bool IsOn => LaserGate.Alive() && LaserGate!.ActiveSelf;

    /// <summary>Game seconds until the beams switch next; never, once stopped.</summary>
    public float TimeToSwitch => !Enabled ? float.PositiveInfinity : MathF.Max(0f, (IsOn ? onTime : offTime) - timer);

    protected override void Update()
    {
        if (!LaserGate.Alive()) return;
        timer += Clock.DeltaTime;
        if (LaserGate!.ActiveSelf && timer >= onTime) Switch();
        else if (!LaserGate.ActiveSelf && timer >= offTime) Switch();
    }

    /// <summary>Switches the beams off for good (the disable-lasers reward).</summary>
    public void StopLaser()
    {
        if (LaserGate.Alive()) LaserGate!.SetActive(false);
        Enabled = false;
    }

    private void Switch()
    {
        timer = 0f;
        LaserGate!.SetActive(!LaserGate.ActiveSelf);
    }
}
