/*
 * Gives one spelling to the strings that game code and the controllers exchange. The first groups
 * are parameter names, which CharacterControllers declares in its builder's Parameters and tests
 * in transition conditions; the last group names the operations that clips call at set points.
 * CommonStates lists the states the builder's constructor creates, so the two must change
 * together. Names that differ only in case or underscores are separate names.
 */
namespace Vastor.Content;

/// <summary>The animator parameter, state and event names the character controllers define and the game sets.</summary>
public static class CharacterAnimation
{
    // movement, written by the character controller
    public const string Forward = "Forward";
    public const string Turn = "Turn";
    public const string Crouch = "Crouch";
    public const string OnGround = "OnGround";
    public const string Jump = "Jump";
    public const string JumpLeg = "JumpLeg";
    /// <summary>
    /// Drives the gait just as Forward does: either one above 0.1 starts a walk, and both must drop
    /// before the figure slows.
    /// </summary>
    public const string Speed = "speed";

    // melee, reactions and death
    public const string FightMode = "fightMode";
    public const string PunchL = "punchL";
    public const string PunchR = "punchR";
    public const string KickL = "kickL";
    public const string KickR = "kickR";
    public const string HitReactTrig = "hitReactTrig";
    /// <summary>
    /// Read together with the hitReactTrig trigger: 2 selects HitBody, any other value Hit.
    /// </summary>
    public const string HitReaction = "hitReaction";
    /// <summary>
    /// A bool, unlike the hitReactTrig trigger: LaserHit loops for as long as it stays set.
    /// </summary>
    public const string HitReact = "hit_react";
    public const string Dead = "dead";
    public const string Revive = "revive";
    /// <summary>
    /// Chooses the fall when dead fires: 2 gives DeathHeavy, other values Death.
    /// </summary>
    public const string DeathMode = "deathMode";

    // guns and thrown things
    public const string Shoot = "shoot";
    public const string IsShooting = "isShooting";
    public const string ShootMode = "shootMode";
    public const string GunCarry = "gunCarry";
    /// <summary>
    /// Separate from isShooting: this bool holds the Prisoner's Firing loop, while isShooting keeps
    /// the Shoot state from ending.
    /// </summary>
    public const string IsShootingGun = "is_shooting";
    public const string GrenadeThrow = "gernade_throw";
    public const string KnifeAttack = "knife_Attack";
    public const string ActivateTimeBomb = "ActivateTimeBomb";

    // monster powers
    public const string DestroyJump = "destroy_jump";
    public const string Clap = "Clap";
    public const string FireballThrow = "fireball_throw";
    public const string IsFlying = "isFlying";
    public const string AxeAttack = "AxeAttack";
    public const string BaseBallAttack = "BaseBallAttack";

    // showcase figures
    public const string Animation = "Animation";
    public const string Index = "Index";

    /// <summary>States every character controller has.</summary>
    public static readonly IReadOnlyList<string> CommonStates =
    [
        "Idle", "Walk", "Run", "Crouch", "Airborne", "Land", "FightIdle", "PunchLeft", "PunchRight", "KickLeft", "KickRight",
        "Hit", "HitBody", "LaserHit", "Death", "DeathHeavy", "Revive", "Roar", "Dance",
        "Showcase0", "Showcase1", "Showcase2", "Showcase3", "Showcase4", "Showcase5", "Showcase6",
    ];

    /// <summary>Operations the clips call on the figure's behaviours (animation events).</summary>
    public const string EnableDamage = "EnableDamage";
    public const string EnableHit = "EnableHit";
    public const string EnableShooting = "EnableShooting";
    public const string ShootEvent = "Shoot";
    public const string JumpEffect = "jump_effect";
    public const string FiringCanonBall = "firing_canon_ball";
    public const string ThrowGrenade = "throwgrenade";
    public const string EnableCollider = "EnableCollider";
    public const string DisableCollider = "DisableCollider";
    public const string TriggerBomb = "TriggerBomb";
}
