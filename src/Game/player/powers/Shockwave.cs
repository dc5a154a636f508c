using System.Numerics;
using Engine;
using Engine.Animation;
using Vastor.Content;
using Vastor.Player;

/// <summary>
/// The monster's clap: a wind-up of 1.5 seconds, then a shockwave that kills every enemy and wrecks every car within
/// 5 units, as long as more than the monster is there. Time runs at normal speed once it lands.
/// </summary>
public sealed class Shockwave : Behaviour, IClapPower
{
    public const float Radius = 5f;
    private const float WindUp = 1.5f;

    public SceneObject? ShockwaveParticle;
    public Animator? VizeAnim;

    /// <summary>A clap is in its animation window and cannot start again.</summary>
    public bool isClapping;

    /// <summary>Set during the wind-up.</summary>
    public bool ReduceTimeScale;

    public Transform? VizeHand;
    public Transform? VizeHand_1;

    protected override void Start() => VizeAnim ??= GetComponent<Animator>();

    /// <summary>The clap selector: the effect above the monster, the clap animation, and the blow after the wind-up.</summary>
    public void ClapActionVize()
    {
        if (isClapping) return;
        if (ShockwaveParticle.Alive())
            Objects.Instantiate(ShockwaveParticle!, Transform.Position + Vector3.UnitY, Quaternion.Identity).SetActive(true);
        isClapping = true;
        VizeAnim?.SetBool(CharacterAnimation.Clap, true);
        Invoke(nameof(ClapActionVizeComplete), 0.1f);
        ReduceTimeScale = true;
        Invoke(nameof(ResetTime), WindUp);
    }

    public void ClapActionVizeComplete()
    {
        isClapping = false;
        VizeAnim?.SetBool(CharacterAnimation.Clap, false);
    }

    /// <summary>The blow: normal time, then everything within reach struck (the rock attack's rule).</summary>
    public void ResetTime()
    {
        ReduceTimeScale = false;
        Clock.TimeScale = 1f;
        var at = Transform.Position;
        FightEffects.ShockwaveRing(at + Vector3.UnitY * 0.3f);
        FightEffects.Shake(BlowKind.Clap);
        PowerHits.Strike(at, Radius);
    }
}
